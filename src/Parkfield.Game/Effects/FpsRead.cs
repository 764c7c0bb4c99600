using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Effects;

/// <summary>
/// A frame-rate label: the average of the per-frame rates over each <see cref="updateInterval"/>,
/// written as a whole number of at least two digits.
/// </summary>
public sealed class FpsRead : Component
{
    public Text? fpsLabel;
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        // A paused game has frames of zero game time; counting them would write NaN or Infinity.
        if (!(dt > 0f)) return;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        if (fpsLabel != null && fpsLabel) fpsLabel.text = (accum / frames).ToString("00", CultureInfo.InvariantCulture);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    /// <summary>Authoring aid: takes the label on the same object.</summary>
    public void Reset() => fpsLabel = GetComponent<Text>();
}
