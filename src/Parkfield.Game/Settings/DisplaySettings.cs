using Parkfield.Engine.Core;
using Parkfield.Game.Effects;

namespace Parkfield.Game.Settings;

/// <summary>
/// The player's display settings: the frame-rate target, the frame-time readout and the render
/// scale. Each setter stores the value and applies it at once, like the rest of the settings.
/// </summary>
public static class DisplaySettings
{
    public const string FrameRateKey = "Parkfield_FrameRate";
    public const string FpsReadoutKey = "Parkfield_FpsReadout";
    public const string RenderScaleKey = "Parkfield_RenderScale";

    /// <summary>The stored value that means no cap.</summary>
    public const int Unlimited = 0;

    /// <summary>The targets the panel offers, in the order its button steps through them.</summary>
    public static readonly int[] FrameRates = { 30, 60, Unlimited };

    public const int DefaultFrameRate = 60;
    public const bool DefaultFpsReadout = false;
    public const float DefaultRenderScale = 1f;

    /// <summary>The render scale is kept in steps of this much (5% of the window: twentieths).</summary>
    public const float RenderScaleStep = 0.05f;

    /// <summary>The persistent object that carries the readout while it is switched on.</summary>
    public const string ReadoutObjectName = "FpsReadout";

    /// <summary>The readout's text size in percent of the screen height.</summary>
    public const int ReadoutFontSize = 2;

    /// <summary>30, 60 or <see cref="Unlimited"/>; anything else stored reads as the default.</summary>
    public static int frameRate
    {
        get
        {
            var v = Prefs.GetInt(FrameRateKey, DefaultFrameRate);
            return Array.IndexOf(FrameRates, v) >= 0 ? v : DefaultFrameRate;
        }
        set
        {
            Prefs.SetInt(FrameRateKey, Array.IndexOf(FrameRates, value) >= 0 ? value : DefaultFrameRate);
            Application.targetFrameRate = frameRate == Unlimited ? Application.UnlimitedFrameRate : frameRate;
        }
    }

    public static bool fpsReadout
    {
        get => Prefs.GetInt(FpsReadoutKey, DefaultFpsReadout ? 1 : 0) != 0;
        set
        {
            Prefs.SetInt(FpsReadoutKey, value ? 1 : 0);
            ShowReadout(value);
        }
    }

    /// <summary>0.25..1 in steps of 0.05; a damaged stored value falls back to full size.</summary>
    public static float renderScale
    {
        get => Scale(Prefs.GetFloat(RenderScaleKey, DefaultRenderScale));
        set
        {
            Prefs.SetFloat(RenderScaleKey, Scale(value));
            Screen.renderScale = renderScale;
        }
    }

    /// <summary>The next target after <paramref name="current"/>, wrapping round.</summary>
    public static int NextFrameRate(int current)
    {
        var i = Array.IndexOf(FrameRates, current);
        return FrameRates[(i + 1) % FrameRates.Length];
    }

    public static string FrameRateText(int rate) => rate == Unlimited ? "Unlimited" : rate + " fps";

    public static void ApplyStored()
    {
        Application.targetFrameRate = frameRate == Unlimited ? Application.UnlimitedFrameRate : frameRate;
        Screen.renderScale = renderScale;
        ShowReadout(fpsReadout);
    }

    private static void ShowReadout(bool on)
    {
        var existing = SceneObject.Find(ReadoutObjectName);
        if (on && existing == null)
        {
            var so = new SceneObject(ReadoutObjectName);
            // Small enough to sit in the strip above the menus' and the HUD's top bars.
            so.AddComponent<FpsInfo>().fontSize = ReadoutFontSize;
            EngineObject.DontDestroyOnLoad(so);
        }
        else if (!on && existing != null)
        {
            EngineObject.Destroy(existing);
        }
    }

    private static float Scale(float v) =>
        float.IsFinite(v) ? MathF.Round(Math.Clamp(v, Screen.MinRenderScale, Screen.MaxRenderScale) * 20f) / 20f : DefaultRenderScale;
}
