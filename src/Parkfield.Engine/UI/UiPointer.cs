using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Engine.UI;

/// <summary>
/// Turns the latched mouse and every touch into pointer events, one pointer each, so two fingers
/// can hold two controls at once. Each event goes to the first object, from the hit object up its
/// parents, that has an enabled handler for it. Per pointer and frame: down on press, drag while
/// held and moving, up on release to the object that took the press, then click if the release
/// is over the same click handler that was pressed. Enter and exit follow the primary pointer (the
/// first finger, else the mouse). While fingers are on the screen the mouse is not read: a
/// touchscreen moves the mouse along with the first finger and would press twice.
/// A window that loses focus, or a mouse drag that leaves the window, lets go of every held
/// pointer (up without a click), so nothing stays held that the player no longer holds.
/// </summary>
internal sealed class UiPointer
{
    public const int MousePointerId = -1;

    /// <summary>Screen pixels the pointer may move between press and release for it to stay a click.</summary>
    public const float DragThreshold = 12f;

    private sealed class PointerState
    {
        public readonly PointerEventData data = new();
        public SceneObject? clickTarget;
        public SceneObject? dragTarget;
        public SceneObject? pressed;
        public bool held;
        public bool hasPosition;
        public bool seen;
    }

    private readonly UiSystem _ui;
    private readonly PointerState _mouse = new();
    private readonly Dictionary<int, PointerState> _touches = new();
    private readonly List<int> _gone = new();
    private readonly PointerEventData _hoverData = new();

    public UiPointer(UiSystem ui)
    {
        _ui = ui;
        _mouse.data.pointerId = MousePointerId;
    }

    public SceneObject? hovered { get; private set; }

    /// <summary>The object the primary pointer pressed (the first held finger, else the mouse).</summary>
    public SceneObject? pressed
    {
        get
        {
            foreach (var s in _touches.Values)
                if (s.held && s.pressed != null) return s.pressed;
            return _mouse.pressed;
        }
    }

    /// <summary>How many pointers (the mouse and fingers) hold a press now.</summary>
    public int heldCount
    {
        get
        {
            var n = _mouse.held ? 1 : 0;
            foreach (var s in _touches.Values)
                if (s.held) n++;
            return n;
        }
    }

    public void Process()
    {
        if (!Input.Input.hasFocus)
        {
            CancelAll();
            return;
        }

        var touches = Input.Input.touches;
        foreach (var s in _touches.Values) s.seen = false;
        Vector2? primary = null;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (!_touches.TryGetValue(t.fingerId, out var state))
            {
                // A finger that ends before it was ever seen held has nothing to release.
                if (up) continue;
                state = new PointerState();
                state.data.pointerId = t.fingerId;
                _touches[t.fingerId] = state;
            }
            state.seen = true;
            // A finger first seen in a later phase (a source that skipped Began) still presses.
            var down = !up && (t.phase == TouchPhase.Began || !state.held);
            primary ??= t.position;
            Step(state, t.position, down, up, !up, true);
        }
        _gone.Clear();
        foreach (var (id, s) in _touches)
        {
            if (s.seen && s.held) continue;
            // The finger vanished without an Ended phase: release where it was last seen.
            if (s.held) Step(s, s.data.position, false, true, false, true);
            _gone.Add(id);
        }
        foreach (var id in _gone) _touches.Remove(id);

        if (touches.Count == 0)
        {
            var position = Input.Input.mousePosition;
            if (_mouse.held && !Input.Input.mouseInWindow)
            {
                // A drag that leaves the window is let go: the release may never come back to us.
                Cancel(_mouse);
            }
            else if (Input.Input.mouseInWindow || _mouse.held)
            {
                Step(_mouse, position, Input.Input.GetMouseButtonDown(0), Input.Input.GetMouseButtonUp(0),
                    Input.Input.GetMouseButton(0), false);
            }
            primary ??= position;
        }

        if (primary is { } p)
        {
            _hoverData.position = p;
            _hoverData.hitObject = _ui.HitTest(p);
            UpdateHover(FindHoverTarget(_hoverData.hitObject));
        }
    }

    private void Step(PointerState s, Vector2 position, bool down, bool up, bool held, bool touch)
    {
        var data = s.data;
        var hit = _ui.HitTest(position);
        data.delta = s.hasPosition ? position - data.position : Vector2.Zero;
        data.position = position;
        data.hitObject = hit;
        data.button = 0;
        data.isTouch = touch;
        s.hasPosition = true;

        if (down)
        {
            data.pressPosition = position;
            var downTarget = FindTarget<IPointerDownHandler>(hit);
            s.clickTarget = FindTarget<IPointerClickHandler>(hit);
            s.dragTarget = FindTarget<IDragHandler>(hit);
            s.pressed = downTarget ?? s.clickTarget;
            s.held = true;
            data.pointerPress = s.pressed;
            Send<IPointerDownHandler>(downTarget, data, static (h, d) => h.OnPointerDown(d), nameof(IPointerDownHandler.OnPointerDown));
        }
        else if (held && s.dragTarget != null && data.delta != Vector2.Zero)
        {
            Send<IDragHandler>(s.dragTarget, data, static (h, d) => h.OnDrag(d), nameof(IDragHandler.OnDrag));
        }

        if (up)
        {
            var dragTarget = s.dragTarget;
            var wasPressed = s.pressed;
            var clickTarget = s.clickTarget;
            Clear(s);
            Send<IPointerUpHandler>(wasPressed, data, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
            // A press that turned into a drag (scrolling a list) is not also a click on the item under it.
            var dragged = dragTarget != null && Vector2.Distance(position, data.pressPosition) > DragThreshold;
            if (!dragged && clickTarget != null && FindTarget<IPointerClickHandler>(hit) == clickTarget)
                PointerClick.Send(clickTarget, data);
            data.pointerPress = null;
        }
        else if (!held && !down)
        {
            // Up and not held, without a release this frame: the press was taken from us.
            s.held = false;
        }
    }

    /// <summary>Lets go of every held pointer without a click (focus lost).</summary>
    private void CancelAll()
    {
        Cancel(_mouse);
        foreach (var s in _touches.Values) Cancel(s);
        _touches.Clear();
        UpdateHover(null);
    }

    private void Cancel(PointerState s)
    {
        if (!s.held) return;
        var wasPressed = s.pressed;
        Clear(s);
        Send<IPointerUpHandler>(wasPressed, s.data, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
        s.data.pointerPress = null;
    }

    private static void Clear(PointerState s)
    {
        s.pressed = null;
        s.clickTarget = null;
        s.dragTarget = null;
        s.held = false;
    }

    private void UpdateHover(SceneObject? target)
    {
        if (target == hovered) return;
        var old = hovered;
        hovered = target;
        Send<IPointerExitHandler>(old, _hoverData, static (h, d) => h.OnPointerExit(d), nameof(IPointerExitHandler.OnPointerExit));
        _hoverData.pointerEnter = target;
        Send<IPointerEnterHandler>(target, _hoverData, static (h, d) => h.OnPointerEnter(d), nameof(IPointerEnterHandler.OnPointerEnter));
    }

    private static SceneObject? FindTarget<T>(SceneObject? hit) where T : class
    {
        for (var t = hit?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    private static SceneObject? FindHoverTarget(SceneObject? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
            if (HasHandler<IPointerEnterHandler>(t.sceneObject) || HasHandler<IPointerExitHandler>(t.sceneObject))
                return t.sceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject so) where T : class
    {
        var comps = so.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    private static void Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call, string hookName) where T : class
    {
        if (target == null || !EngineObject.Exists(target) || !target.activeInHierarchy) return;
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e) when (e is not HookException)
            {
                SceneRuntime.Current.ReportHookException(c, hookName, e);
            }
        }
    }
}
