namespace Parkfield.Engine.Core;

/// <summary>
/// Transforms whose own pose or parent changed since physics last looked, each listed once. Physics
/// checks only the colliders at or below these, so a yard of props that stand still costs nothing
/// per step. The list never holds a transform twice, so it is bounded by the transforms there are.
/// </summary>
internal static class MovedTransforms
{
    public static readonly List<Transform> pending = new();

    static MovedTransforms()
    {
        RunStatics.Register("MovedTransforms.pending", Clear);
    }

    /// <summary>Forgets the list, so every transform listed reports its next change again.</summary>
    public static void Clear()
    {
        for (var i = 0; i < pending.Count; i++) pending[i].queuedAsMoved = false;
        pending.Clear();
    }
}
