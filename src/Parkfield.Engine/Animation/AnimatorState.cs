namespace Parkfield.Engine.Animation;

/// <summary>A state's time line: how long it runs, whether it loops, and the events along it.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly List<AnimationEvent> events = new();

    public AnimatorState(string name, float length, bool loop)
    {
        this.name = name;
        this.length = float.IsFinite(length) && length > 0f ? length : 0f;
        this.loop = loop;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds; kept in time order.</summary>
    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent { time = float.IsFinite(time) ? Math.Max(0f, time) : 0f, functionName = functionName };
        var at = events.Count;
        while (at > 0 && events[at - 1].time > e.time) at--;
        events.Insert(at, e);
        return e;
    }
}

/// <summary>
/// A point on a state's time line that calls a method by name on the animated object's components,
/// with one of the parameters when the method takes one.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public int intParameter;
    public float floatParameter;
    public object? objectReferenceParameter;
}
