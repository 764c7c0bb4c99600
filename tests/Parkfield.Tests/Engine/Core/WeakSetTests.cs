/*
 * Checks that WeakSet refuses duplicates and does not keep its items alive. The item meant to
 * vanish is added in a separate method, so no local of the test still refers to it when the
 * collector runs.
 */
using System.Runtime.CompilerServices;
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Engine.Core;

public sealed class WeakSetTests
{
    [Fact]
    public void AddsOnce_Counts_Removes_AndLetsGoOfWhatNothingElseHolds()
    {
        var set = new WeakSet<object>();
        var kept = new object();
        Assert.True(set.Add(kept));
        Assert.False(set.Add(kept));
        var gone = AddUnreferenced(set);
        Assert.Equal(2, set.Count);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _));
        Assert.Equal(new[] { kept }, set.ToArray());
        Assert.True(set.Remove(kept));
        Assert.False(set.Contains(kept));
        Assert.Equal(0, set.Count);
    }

    /// <summary>
    /// Inlining would put the local into the caller's frame, where it could keep the object alive
    /// through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<object> AddUnreferenced(WeakSet<object> set)
    {
        var o = new object();
        set.Add(o);
        return new WeakReference<object>(o);
    }
}
