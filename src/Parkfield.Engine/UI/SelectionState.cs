namespace Parkfield.Engine.UI;

/// <summary>What a Selectable shows: which of its tint colours is applied.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}
