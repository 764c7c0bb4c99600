using System.Collections.Concurrent;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Hosting;

/// <summary>Callbacks posted by background work; delivered on the main thread in frame step 2.</summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    static MainThreadQueue()
    {
        RunStatics.Register("MainThreadQueue", () => Pending.Clear());
    }

    public static void Post(Action callback) => Pending.Enqueue(callback);

    internal static void RunPending()
    {
        // Only what was queued before this frame began; new posts wait for the next frame.
        var count = Pending.Count;
        for (var i = 0; i < count && Pending.TryDequeue(out var callback); i++)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                SceneRuntime.Current.ReportCallbackException("Background callback", e);
            }
        }
    }
}
