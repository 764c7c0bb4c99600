using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Engine.UI;

using Input = Parkfield.Engine.Input.Input;

/// <summary>
/// Lets the keyboard and the gamepad work a screen without the mouse: arrow keys or the left stick
/// move a focus frame between the usable buttons under this object (spatially, towards the pressed
/// direction), Tab and Shift+Tab go through them all in reading order, and Return, Space or the
/// gamepad's A press the focused one. On a focused
/// slider the arrows along it (or the stick) move its value instead of the focus, until it is at
/// that end of its range, when they move the focus on; Tab always moves the focus. It wakes on the
/// first such key, so mouse players never see the frame. Once the keys are in use (until the next
/// mouse click) the frame never goes missing: when the focused control is hidden or covered (the
/// screen it opened, a dialog coming up) or a screen with its own navigation opens, the focus moves
/// at once to the screen now showing, and back to the control it left when that shows again.
/// Put it on menus and modal panels only:
/// while it is active it takes the arrow keys. It stands aside while a text field has the focus.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    private const float StickThreshold = 0.6f;
    private const float FrameThickness = 6f;

    public Color frameColor = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>
    /// For screens where the arrows, the stick, Space and the gamepad's A drive a vehicle: only Tab
    /// and Shift+Tab move the focus (in reading order, round from the last to the first) and only
    /// Return presses.
    /// </summary>
    public bool tabOnly;

    /// <summary>
    /// Where the focus wakes: the first of these that can be used now (a screen's main action,
    /// such as Start), before the usual top-left reading start.
    /// </summary>
    public readonly List<Selectable> preferred = new();

    private readonly List<Selectable> _candidates = new();
    private Selectable? _focus;
    private SceneObject? _frame;
    private bool _stickHeld;
    private bool _tabbed;
    // The controls the focus had to leave, latest last, to return to when their screen shows again
    // (a screen opening can pass the focus through a control or two while it settles).
    private readonly List<Selectable> _left = new();
    private const int LeftKept = 8;

    /// <summary>True from a key or stick working any navigation until the next mouse click.</summary>
    private static bool s_keysInUse;

    static KeyboardNavigation()
    {
        RunStatics.Register("KeyboardNavigation.keysInUse", () => s_keysInUse = false);
    }

    /// <summary>
    /// The player works the game from the keys elsewhere (driving): the next screen that comes up
    /// shows its frame at once, as after a navigation key. The next mouse click puts it away.
    /// </summary>
    public static void KeysUsed() => s_keysInUse = true;

    /// <summary>The control that has the focus frame, or null.</summary>
    public Selectable? focus => _focus;

    protected internal override void OnDisable()
    {
        Leave(_focus);
        _focus = null;
        if (_frame != null && _frame) _frame.SetActive(false);
    }

    protected internal override void Update()
    {
        // Arrows, Tab, Return and Space belong to the text being typed.
        if (Input.GetMouseButtonDown(0)) s_keysInUse = false;
        // Back (Escape or B) is a key too: the dialog it may open shows the frame at once.
        if (BackPressed()) s_keysInUse = true;
        // Return that ends typing (a name confirmed from the keys) is the keys in use too: the
        // screen under the field shows its frame at once, and the next Return presses.
        if (InputField.keyboardTaken && Input.GetKeyDown(KeyCode.Return)) s_keysInUse = true;
        if (InputField.keyboardTaken || Covered()) return;
        var move = ReadMove();
        var press = Input.GetKeyDown(KeyCode.Return) ||
                    (!tabOnly && (Input.GetKeyDown(KeyCode.JoystickButton0) || (_focus != null && Input.GetKeyDown(KeyCode.Space))));
        if (move == Vector2.Zero && !press) return;
        s_keysInUse = true;

        Collect();
        if (_focus != null && !_candidates.Contains(_focus)) _focus = null;
        if (_focus == null)
        {
            _focus = First();
            return;
        }
        if (press)
        {
            Press(_focus);
            return;
        }
        if (_focus is Slider slider && !_tabbed && SlidesWith(slider, move))
        {
            var step = slider.isHorizontal ? (int)move.X : -(int)move.Y;
            if (slider.CanStep(step))
            {
                slider.Step(step);
                return;
            }
        }
        // Tab walks every control in reading order, round at the ends, so it reaches them all; the
        // arrows go by where things are on the screen.
        _focus = (tabOnly || _tabbed ? Round(_focus, move.X > 0f) : Next(_focus, move)) ?? _focus;
    }

    /// <summary>The next (or previous) candidate in reading order, rows top to bottom, round at the ends.</summary>
    private Selectable? Round(Selectable from, bool forward)
    {
        _candidates.Sort(static (a, b) =>
        {
            var ra = ScreenRect(a);
            var rb = ScreenRect(b);
            var ya = ra.y + ra.height * 0.5f;
            var yb = rb.y + rb.height * 0.5f;
            // Controls whose middles lie within each other's height share a row.
            if (MathF.Abs(ya - yb) * 2f > MathF.Min(ra.height, rb.height)) return ya.CompareTo(yb);
            return ra.x.CompareTo(rb.x);
        });
        var i = _candidates.IndexOf(from);
        if (i < 0 || _candidates.Count == 0) return null;
        return _candidates[(i + (forward ? 1 : -1) + _candidates.Count) % _candidates.Count];
    }

    private static bool BackPressed() => Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1);

    // A screen that Back itself just opened (the pause card over a level) was not there to see the
    // key in its update: it shows the frame at once all the same.
    protected internal override void OnEnable()
    {
        if (BackPressed()) s_keysInUse = true;
    }

    protected internal override void LateUpdate()
    {
        if (Covered())
        {
            // Behind another screen's dialog (a pause card over a level's question): hands off, no frame.
            if (_frame != null && _frame) _frame.SetActive(false);
            return;
        }
        if (s_keysInUse && !InputField.keyboardTaken && !Usable(_focus)) Refocus();
        PlaceFrame();
    }

    /// <summary>A dialog is up that neither belongs to this screen nor holds it.</summary>
    private bool Covered()
    {
        var dialog = ScreenDimmer.DialogOver(transform);
        return dialog != null && !ScreenDimmer.IsUnder(dialog, transform);
    }

    /// <summary>
    /// Still there for the frame: shown, on screen and not behind a dialog it is not part of. A
    /// button locked for a moment after its press keeps the focus.
    /// </summary>
    private bool Usable(Selectable? s)
    {
        if (s == null || !s || !s.isActiveAndEnabled) return false;
        if (UiSystem.Current == null || !UiSystem.Current.TryGetScreenRect(s.sceneObject, out _)) return false;
        var dialog = ScreenDimmer.TopDialogUnder(transform);
        return dialog == null || ScreenDimmer.IsUnder(s.transform, dialog);
    }

    private void Refocus()
    {
        var lost = _focus;
        Collect();
        Selectable? back = null;
        for (var i = _left.Count - 1; i >= 0 && back == null; i--)
            if (_left[i] != lost && _candidates.Contains(_left[i])) back = _left[i];
        _focus = back ?? First();
        Leave(lost);
    }

    /// <summary>
    /// The screen opens anew (a pause card called up from play): the focus wakes where it does the
    /// first time, not on what it was left on, so Return straight away is the screen's main choice.
    /// </summary>
    public void StartAfresh()
    {
        _left.Clear();
        _focus = null;
    }

    /// <summary>
    /// A question under <paramref name="root"/> is asked anew: it opens on its own first choice (No),
    /// never on the answer the focus was on when it last went away, so Return straight after asking
    /// again cannot answer Yes.
    /// </summary>
    public void ForgetUnder(Transform root)
    {
        _left.RemoveAll(s => s == null || !s || ScreenDimmer.IsUnder(s.transform, root));
        if (_focus != null && (!_focus || ScreenDimmer.IsUnder(_focus.transform, root))) _focus = null;
    }

    private void Leave(Selectable? control)
    {
        if (control == null) return;
        _left.Remove(control);
        _left.Add(control);
        if (_left.Count > LeftKept) _left.RemoveAt(0);
    }

    private Vector2 ReadMove()
    {
        _tabbed = false;
        if (tabOnly)
        {
            _tabbed = Input.GetKeyDown(KeyCode.Tab);
            if (!_tabbed) return Vector2.Zero;
            return Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        }
        // The stick moves one step per flick: it must come back to the middle before the next.
        var pad = Input.gamepad;
        var stick = new Vector2(pad.leftX, pad.leftY);
        if (stick.Length() < StickThreshold * 0.5f) _stickHeld = false;
        else if (!_stickHeld && stick.Length() > StickThreshold)
        {
            _stickHeld = true;
            return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }
        if (Input.GetKeyDown(KeyCode.UpArrow)) return new Vector2(0f, -1f);
        if (Input.GetKeyDown(KeyCode.DownArrow)) return new Vector2(0f, 1f);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return new Vector2(-1f, 0f);
        if (Input.GetKeyDown(KeyCode.RightArrow)) return new Vector2(1f, 0f);
        _tabbed = Input.GetKeyDown(KeyCode.Tab);
        if (_tabbed)
            return Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        return Vector2.Zero;
    }

    private static bool SlidesWith(Slider slider, Vector2 move) =>
        slider.IsInteractable() && (slider.isHorizontal ? move.X != 0f : move.Y != 0f);

    private void Collect()
    {
        _candidates.Clear();
        var ui = UiSystem.Current;
        if (ui == null) return;
        // A dialog up on this screen keeps the focus: what lies dimmed behind it cannot be reached.
        var dialog = ScreenDimmer.TopDialogUnder(transform);
        foreach (var s in GetComponentsInChildren<Selectable>())
            if (s.isActiveAndEnabled && s.IsInteractable() && ui.TryGetScreenRect(s.sceneObject, out _) &&
                (dialog == null || ScreenDimmer.IsUnder(s.transform, dialog)))
                _candidates.Add(s);
    }

    /// <summary>The first preferred one that can be used, else the one nearest the top-left: where a reader starts.</summary>
    private Selectable? First()
    {
        foreach (var p in preferred)
            if (p != null && _candidates.Contains(p)) return p;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            var c = Centre(s);
            var score = c.Y * 2f + c.X;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>
    /// The nearest candidate in the pressed direction. Those in line with the focused one (their
    /// rects share some of its height for left/right, of its width for up/down) come first, so the
    /// next control in a row wins over a nearer one below it; among them the nearest row or column
    /// wins, so Down from a wide button reaches the pair of buttons under it and never skips their
    /// row for one further down that happens to sit straight below.
    /// </summary>
    private Selectable? Next(Selectable from, Vector2 direction)
    {
        var origin = Centre(from);
        var fromRect = ScreenRect(from);
        Selectable? best = null, bestInLine = null;
        float bestScore = float.MaxValue, bestInLineScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (s == from) continue;
            var d = Centre(s) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
            var inLineScore = along + across * InLineAcrossWeight;
            if (InLine(fromRect, ScreenRect(s), direction) && inLineScore < bestInLineScore) { bestInLineScore = inLineScore; bestInLine = s; }
        }
        return bestInLine ?? best;
    }

    /// <summary>How much sideways distance counts against a candidate in line, next to the distance along.</summary>
    private const float InLineAcrossWeight = 0.25f;

    private static bool InLine(Rect a, Rect b, Vector2 direction) =>
        direction.X != 0f ? a.yMin < b.yMax && b.yMin < a.yMax : a.xMin < b.xMax && b.xMin < a.xMax;

    private static Rect ScreenRect(Selectable s) =>
        UiSystem.Current != null && UiSystem.Current.TryGetScreenRect(s.sceneObject, out var r) ? r : default;

    private static Vector2 Centre(Selectable s) =>
        UiSystem.Current != null && UiSystem.Current.TryGetScreenCenter(s.sceneObject, out var p) ? p : Vector2.Zero;

    private static void Press(Selectable target) => PointerClick.Send(target.sceneObject);

    /// <summary>An outline over the focused button, drawn on top of the canvas.</summary>
    private void PlaceFrame()
    {
        if (_focus == null || !_focus || UiSystem.Current == null || !UiSystem.Current.TryGetScreenRect(_focus.sceneObject, out var r))
        {
            if (_frame != null && _frame) _frame.SetActive(false);
            return;
        }
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var frame = _frame != null && _frame ? _frame : (_frame = BuildFrame(canvas.transform));
        frame.SetActive(true);
        frame.transform.SetAsLastSibling();
        var s = canvas.scaleFactor;
        var rt = frame.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(r.x / s - FrameThickness, -r.y / s + FrameThickness);
        rt.sizeDelta = new Vector2(r.width / s + FrameThickness * 2f, r.height / s + FrameThickness * 2f);
    }

    private SceneObject BuildFrame(Transform canvas)
    {
        var root = RectTransform.Create("FocusFrame", canvas);
        root.anchorMin = root.anchorMax = root.pivot = UiAnchor.TopLeft;
        void Edge(string name, Vector2 min, Vector2 max, Vector2 size)
        {
            var e = RectTransform.Create(name, root.transform);
            e.anchorMin = min;
            e.anchorMax = max;
            e.pivot = (min + max) * 0.5f;
            e.sizeDelta = size;
            var image = e.AddComponent<Image>();
            image.color = frameColor;
            image.raycastTarget = false;
        }
        Edge("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, FrameThickness));
        Edge("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, FrameThickness));
        Edge("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(FrameThickness, 0f));
        Edge("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(FrameThickness, 0f));
        return root.sceneObject;
    }
}
