namespace Parkfield.Game.Levels;

/// <summary>
/// Stars for a won level, from the time taken against the level's par time and the crashes:
/// 3 — within par and no crash; 2 — within one and a half times par and at most one crash;
/// 1 — any other win. A level without a par time rates by crashes alone (0 → 3, 1 → 2, more → 1).
/// </summary>
public static class StarRating
{
    public const int MaxStars = 3;

    /// <summary>How far past par a run may go and still earn two stars.</summary>
    public const float TwoStarParFactor = 1.5f;

    public static int Rate(float seconds, int crashes, float parTime)
    {
        var hasPar = parTime > 0f && float.IsFinite(parTime);
        // Comparisons with an unreadable (NaN) clock are false, so it rates like the slowest run.
        var withinPar = !hasPar || seconds <= parTime;
        var withinSlack = !hasPar || seconds <= parTime * TwoStarParFactor;
        if (crashes <= 0 && withinPar) return 3;
        if (crashes <= 1 && withinSlack) return 2;
        return 1;
    }
}
