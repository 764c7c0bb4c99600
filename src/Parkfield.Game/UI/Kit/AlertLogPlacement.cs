using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// While its screen shows, the message log stands at <see cref="bottom"/> instead of its usual
/// place: for screens whose own text (the series cards' goal lines) lies where the log would.
/// </summary>
public sealed class AlertLogPlacement : Component
{
    /// <summary>Reference pixels from the screen's bottom edge to the log's lowest line.</summary>
    public float bottom;

    protected override void OnEnable() => Alert.logBottom = bottom;

    protected override void OnDisable()
    {
        if (Alert.logBottom == bottom) Alert.logBottom = null;
    }
}
