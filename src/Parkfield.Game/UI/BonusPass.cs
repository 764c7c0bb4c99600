using Parkfield.Engine.Core;

namespace Parkfield.Game.UI;

/// <summary>
/// The bonus series opens when every other series is complete, or at once for a price. A bought
/// pass is stored, so the bonus stays open in later runs.
/// </summary>
public sealed class BonusPass : Component
{
    public const string PrefKey = "BonusPass";

    public SceneObject? openPanel;
    public SceneObject? lookPanel;

    public static bool Owned => Prefs.GetInt(PrefKey) == 1;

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
}
