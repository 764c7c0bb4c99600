using System.Collections;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.CrossPromo;

/// <summary>One game to advertise: its name, the image shown (and its name), and the page a tap on the image opens.</summary>
public sealed record Promotion(string title, string imageName, Texture2D image, string link);

/// <summary>Where the package finds what to advertise; the game supplies it.</summary>
public interface IPromotionSource
{
    /// <summary>A timed routine that fills <paramref name="result"/>: a promotion, or an error text.</summary>
    IEnumerator Fetch(PromotionResult result);
}

public sealed class PromotionResult
{
    public Promotion? promotion;
    public string error = "";
}
