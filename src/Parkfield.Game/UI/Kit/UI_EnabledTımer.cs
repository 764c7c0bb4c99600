using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// A stopwatch text that starts from zero each time the element is enabled and shows whole
/// seconds (rounded, halves up): "00:07", "01:15" in <see cref="LongMod"/>, the bare number
/// otherwise. Without <see cref="TextTime"/> it keeps counting and shows nothing.
/// </summary>
public sealed class UI_EnabledTımer : Component
{
    private const int SecondsPerMinute = 60;

    /// <summary>Seconds of game time since the element was enabled.</summary>
    public float timem;
    public Text? TextTime;
    public bool LongMod = true;

    // The label only changes once a second; build its string only then.
    private int _shownSeconds = -1;
    private bool _shownLong;
    private Text? _shownOn;

    protected override void OnEnable()
    {
        timem = 0f;
        _shownSeconds = -1;
    }

    protected override void Update()
    {
        timem += Time.deltaTime;
        if (TextTime == null) return;
        var seconds = (int)Math.Round(timem, MidpointRounding.AwayFromZero);
        if (seconds == _shownSeconds && LongMod == _shownLong && TextTime == _shownOn) return;
        _shownSeconds = seconds;
        _shownLong = LongMod;
        _shownOn = TextTime;
        TextTime.text = LongMod ? Format(seconds) : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes and seconds, two digits each: past a minute the clock reads 01:15, not 00:75.</summary>
    public static string Format(int seconds)
    {
        var minutes = seconds / SecondsPerMinute;
        var rest = seconds % SecondsPerMinute;
        return minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" +
               rest.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
