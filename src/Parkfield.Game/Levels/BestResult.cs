using System.Globalization;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>One level's best win: its stars, the time taken (game seconds) and the crashes.</summary>
public sealed class BestResult
{
    public int stars;
    public float seconds;
    public int crashes;

    /// <summary>More stars beat fewer; with the same stars the quicker run is better.</summary>
    public bool IsBetterThan(BestResult? other) =>
        other == null || stars > other.stars || (stars == other.stars && seconds < other.seconds);
}

/// <summary>
/// The best result of every level, each as a small JSON record under "Parkfield_Best_" +
/// catalogue + "_" + level index: a store of the game's own, beside the catalogues' progress
/// records, never inside them.
/// </summary>
public static class BestResults
{
    public const string KeyPrefix = "Parkfield_Best_";

    public static string KeyOf(string catalogue, int index) =>
        KeyPrefix + catalogue + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored best, or null when there is none or the stored text does not read as one.</summary>
    public static BestResult? Get(string catalogue, int index)
    {
        var text = Prefs.GetString(KeyOf(catalogue, index));
        if (string.IsNullOrEmpty(text)) return null;
        var best = JsonRecord.FromJson<BestResult>(text);
        if (best == null || best.stars < 1 || best.stars > StarRating.MaxStars || !float.IsFinite(best.seconds) || best.seconds < 0f)
        {
            Log.Warning($"{KeyOf(catalogue, index)}: the stored best result \"{text}\" does not read; it is shown as none.");
            return null;
        }
        return best;
    }

    /// <summary>Stores <paramref name="result"/> if it beats the stored best; true when it did (a new best).</summary>
    public static bool Record(string catalogue, int index, BestResult result)
    {
        var stored = Get(catalogue, index);
        if (!result.IsBetterThan(stored)) return false;
        Prefs.SetString(KeyOf(catalogue, index), JsonRecord.ToJson(result));
        return true;
    }
}
