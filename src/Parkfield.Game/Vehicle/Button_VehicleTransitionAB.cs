using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Vehicle;

public enum ButtonType_VTAB
{
    Click = 0,
    Down_Up = 1,
}

public enum ButtonActionType_VTAB
{
    Open = 0,
    Close = 1,
    Stop = 2,
}

/// <summary>
/// An on-screen button for a two-position part, found by id among the enabled parts, so a button
/// on the HUD can work a door of a vehicle made later. A click button toggles the part (or stops
/// it); a down-up button moves it while held.
/// </summary>
public sealed class Button_VehicleTransitionAB : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public int idIndex;
    public string id = "";
    public VehicleTransitionAB? _target;
    public ButtonActionType_VTAB actionType;
    public ButtonType_VTAB buttonType;

    public VehicleTransitionAB? target
    {
        get
        {
            // A cached part that was destroyed tests false and reads as none.
            if (_target != null && !_target) _target = null;
            if (_target != null && _target.enabled && _target.sceneObject.activeSelf) return _target;
            foreach (var part in VehicleTransitionAB.list)
            {
                if (!string.Equals(part.id, id, StringComparison.Ordinal)) continue;
                _target = part;
                return part;
            }
            return _target;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var t = target;
        if (t == null) return;
        Log.Info("OnPointerDown = " + id);
        if (buttonType != ButtonType_VTAB.Down_Up) return;
        switch (actionType)
        {
            case ButtonActionType_VTAB.Open:
                t.SetDoor(true);
                break;
            case ButtonActionType_VTAB.Close:
                t.SetDoor(false);
                break;
            default:
                t.Stop();
                break;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var t = target;
        if (t == null) return;
        if (buttonType == ButtonType_VTAB.Down_Up) t.Stop();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var t = target;
        if (t == null) return;
        if (actionType == ButtonActionType_VTAB.Stop) t.Stop();
        else if (buttonType == ButtonType_VTAB.Click) t.RevenseDoor();
    }
}
