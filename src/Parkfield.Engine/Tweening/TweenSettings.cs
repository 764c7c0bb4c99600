using Parkfield.Engine.Core;

namespace Parkfield.Engine.Tweening;

/// <summary>Library-wide tween defaults; put back to their defaults when a new game run starts.</summary>
public static class TweenSettings
{
    public const Ease LibraryDefaultEase = Ease.OutQuad;

    static TweenSettings()
    {
        RunStatics.Register("Parkfield.Engine.Tweening.TweenSettings.DefaultEase", () => DefaultEase = LibraryDefaultEase);
    }

    /// <summary>The curve used by tweens whose ease is <see cref="Ease.Unset"/>.</summary>
    public static Ease DefaultEase { get; set; } = LibraryDefaultEase;

    // Setting the default to Unset would make it point at itself.
    internal static Ease ResolvedDefaultEase => DefaultEase == Ease.Unset ? LibraryDefaultEase : DefaultEase;
}
