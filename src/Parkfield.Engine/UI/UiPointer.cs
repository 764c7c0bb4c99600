using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Engine.UI;

/// <summary>
/// Turns the latched mouse (or the first touch) into pointer events. Each event goes to the first
/// object, from the hit object up its parents, that has an enabled handler for it. Per frame:
/// exit then enter when the hovered handler changes, down on press, drag while held and moving,
/// up on release to the object that took the press, then click if the release is over the same
/// click handler that was pressed.
/// </summary>
internal sealed class UiPointer
{
    private readonly UiSystem _ui;
    private readonly PointerEventData _data = new();
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _touchHeld;
    private bool _hasPosition;

    /// <summary>Screen pixels the pointer may move between press and release for it to stay a click.</summary>
    public const float DragThreshold = 12f;

    public UiPointer(UiSystem ui) => _ui = ui;

    public SceneObject? hovered { get; private set; }
    public SceneObject? pressed { get; private set; }

    public void Process()
    {
        ReadPointer(out var position, out var down, out var up, out var held, out var touch);
        var hit = _ui.HitTest(position);
        _data.delta = _hasPosition ? position - _data.position : Vector2.Zero;
        _data.position = position;
        _data.hitObject = hit;
        _data.button = 0;
        _data.isTouch = touch;
        _hasPosition = true;

        UpdateHover(FindHoverTarget(hit));

        if (down)
        {
            _data.pressPosition = position;
            var downTarget = FindTarget<IPointerDownHandler>(hit);
            _clickTarget = FindTarget<IPointerClickHandler>(hit);
            _dragTarget = FindTarget<IDragHandler>(hit);
            pressed = downTarget ?? _clickTarget;
            _data.pointerPress = pressed;
            Send<IPointerDownHandler>(downTarget, static (h, d) => h.OnPointerDown(d), nameof(IPointerDownHandler.OnPointerDown));
        }
        else if (held && _dragTarget != null && _data.delta != Vector2.Zero)
        {
            Send<IDragHandler>(_dragTarget, static (h, d) => h.OnDrag(d), nameof(IDragHandler.OnDrag));
        }

        if (up)
        {
            var dragTarget = _dragTarget;
            var wasPressed = pressed;
            var clickTarget = _clickTarget;
            pressed = null;
            _clickTarget = null;
            _dragTarget = null;
            Send<IPointerUpHandler>(wasPressed, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
            // A press that turned into a drag (scrolling a list) is not also a click on the item under it.
            var dragged = dragTarget != null && Vector2.Distance(position, _data.pressPosition) > DragThreshold;
            if (!dragged && clickTarget != null && FindTarget<IPointerClickHandler>(hit) == clickTarget)
                PointerClick.Send(clickTarget, _data);
            _data.pointerPress = null;
        }
    }

    private void ReadPointer(out Vector2 position, out bool down, out bool up, out bool held, out bool touch)
    {
        var touches = Input.Input.touches;
        if (touches.Count > 0)
        {
            var t = touches[0];
            touch = true;
            position = t.position;
            up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A finger first seen in a later phase (a source that skipped Began) still presses.
            down = !up && (t.phase == TouchPhase.Began || !_touchHeld);
            held = !up;
            _touchHeld = held;
            return;
        }
        if (_touchHeld)
        {
            // The finger vanished without an Ended phase: release where it was last seen.
            touch = true;
            position = _data.position;
            down = false;
            up = true;
            held = false;
            _touchHeld = false;
            return;
        }
        touch = false;
        position = Input.Input.mousePosition;
        down = Input.Input.GetMouseButtonDown(0);
        up = Input.Input.GetMouseButtonUp(0);
        held = Input.Input.GetMouseButton(0);
    }

    private void UpdateHover(SceneObject? target)
    {
        if (target == hovered) return;
        var old = hovered;
        hovered = target;
        Send<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d), nameof(IPointerExitHandler.OnPointerExit));
        _data.pointerEnter = target;
        Send<IPointerEnterHandler>(target, static (h, d) => h.OnPointerEnter(d), nameof(IPointerEnterHandler.OnPointerEnter));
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

    private void Send<T>(SceneObject? target, Action<T, PointerEventData> call, string hookName) where T : class
    {
        if (target == null || !EngineObject.Exists(target) || !target.activeInHierarchy) return;
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            try
            {
                call(handler, _data);
            }
            catch (Exception e) when (e is not HookException)
            {
                SceneRuntime.Current.ReportHookException(c, hookName, e);
            }
        }
    }
}
