namespace Parkfield.Engine.Tweening;

/// <summary>What a looping tween does when one pass ends.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart = 0,

    /// <summary>Play back towards the start value, then forward again, and so on.</summary>
    Yoyo = 1,

    /// <summary>Start the next pass where this one ended, adding the same change again (numeric values).</summary>
    Incremental = 2,
}
