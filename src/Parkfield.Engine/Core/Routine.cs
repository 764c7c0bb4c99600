using System.Collections;

namespace Parkfield.Engine.Core;

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine : IRoutineWait
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal IRoutineWait? CurrentWait;
    internal int ResumeFrame = -1;

    internal Routine(Component owner, IEnumerator body, string name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The name of the iterator method that made it ("Delay" for Delay()).</summary>
    public string Name { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;

    void IRoutineWait.Begin() { }
    bool IRoutineWait.KeepWaiting => IsRunning;

    /// <summary>Recovers the method name from a compiler-generated iterator type ("&lt;Delay&gt;d__3").</summary>
    internal static string NameOf(IEnumerator body)
    {
        var typeName = body.GetType().Name;
        var open = typeName.IndexOf('<');
        var close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }
}
