using System.Globalization;
using Parkfield.Engine.Core;

namespace Parkfield.Game.UI;

/// <summary>
/// The bonus series opens when every other series is complete, or at once for a price. A bought
/// pass is stored, so the bonus stays open in later runs.
/// </summary>
public sealed class BonusPass : Component
{
    public const string PrefKey = "BonusPass";

    private static bool _warned;

    static BonusPass()
    {
        RunStatics.Register("BonusPass._warned", () => _warned = false);
    }

    public SceneObject? openPanel;
    public SceneObject? lookPanel;

    public static bool Owned => Read(out _);

    // Runs after the group has decided in its own OnEnable (it sits earlier on the same object).
    protected override void OnEnable() => Apply();

    /// <summary>Bound to the purchase's completion list.</summary>
    public void Grant()
    {
        Prefs.SetInt(PrefKey, 1);
        Apply();
    }

    private void Apply()
    {
        if (!Owned) return;
        openPanel?.SetActive(true);
        lookPanel?.SetActive(false);
    }

    /// <summary>
    /// The game writes the integer 1. A pass stored by hand or by an older build may be the text
    /// "1" or "true", or the float 1.0; those read as bought too. Anything else is read by its sign
    /// (2 is bought, -1 or "maybe" is not) and said once in the log, as it was not the game's doing.
    /// </summary>
    internal static bool Read(out string? oddForm)
    {
        oddForm = null;
        if (!Prefs.Store.TryGet(PrefKey, out var value)) return false;
        bool owned;
        switch (value.Kind)
        {
            case PrefKind.Int:
                owned = value.IntValue > 0;
                if (value.IntValue is not (0 or 1)) oddForm = "the number " + value.IntValue.ToString(CultureInfo.InvariantCulture);
                break;
            case PrefKind.Float:
                owned = value.FloatValue > 0f;
                if (value.FloatValue is not (0f or 1f)) oddForm = "the number " + value.FloatValue.ToString("R", CultureInfo.InvariantCulture);
                break;
            default:
                owned = ReadText(value.StringValue.Trim(), ref oddForm);
                break;
        }
        if (oddForm != null && !_warned)
        {
            _warned = true;
            Log.Warning($"BonusPass: \"{PrefKey}\" is stored as {oddForm}; read as {(owned ? "bought" : "not bought")}.");
        }
        return owned;
    }

    private static bool ReadText(string text, ref string? oddForm)
    {
        if (text is "1" || text.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (text is "0" or "" || text.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        oddForm = $"the text \"{text}\"";
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0;
    }
}
