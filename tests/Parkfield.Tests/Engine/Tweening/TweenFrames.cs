using Parkfield.Engine.Tweening;

namespace Parkfield.Tests.Engine.Tweening;

/// <summary>
/// A private tween engine driven the way the host drives it: a frame begins, game code runs
/// (the Update part), then the tween step. Each test gets its own, so tests can run in parallel.
/// </summary>
internal sealed class TweenFrames
{
    public TweenFrames(float dt = 0.25f)
    {
        Dt = dt;
        Engine = new TweenEngine(() => Frame);
    }

    public TweenEngine Engine { get; }
    public int Frame { get; private set; }
    public float Dt { get; }

    public void Run(Action? update = null) => Run(Dt, Dt, update);

    public void Run(float scaledDt, float unscaledDt, Action? update = null)
    {
        Frame++;
        update?.Invoke();
        Engine.Step(scaledDt, unscaledDt);
    }

    /// <summary>Runs <paramref name="frames"/> frames and returns what <paramref name="read"/> shows after each.</summary>
    public List<T> Record<T>(int frames, Func<T> read)
    {
        var seen = new List<T>();
        for (var i = 0; i < frames; i++)
        {
            Run();
            seen.Add(read());
        }
        return seen;
    }
}
