using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// An on/off switch: a click (or Return/A through keyboard navigation) flips <see cref="isOn"/>
/// while it is interactable. The graphic, when set, is shown only while it is on (a tick or a knob).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown while on, hidden while off.</summary>
    public SceneObject? graphic;

    /// <summary>Runs with the new state whenever a change (from code or a click) flips it.</summary>
    public readonly EventList<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    // The graphic may be given after the toggle was switched on; every layout puts it right.
    internal override void BeforeLayout() => UpdateVisuals();

    private void Set(bool value, bool notify)
    {
        var changed = value != _isOn;
        _isOn = value;
        UpdateVisuals();
        if (notify && changed) onValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (graphic != null && graphic) graphic.SetActive(_isOn);
    }
}
