namespace Parkfield.Engine.Core;

/// <summary>
/// Copy-on-write arrays of callbacks for the event lists: a change makes a new array, so an invoke
/// that holds the old one walks a list nobody can change under it, and invoking allocates nothing.
/// </summary>
internal static class CallArray
{
    public static T[] Append<T>(T[] calls, T call) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new T[calls.Length + 1];
        Array.Copy(calls, next, calls.Length);
        next[^1] = call;
        return next;
    }

    /// <summary>Without the first binding equal to <paramref name="call"/> (same method, same target).</summary>
    public static T[] Without<T>(T[] calls, T? call) where T : Delegate
    {
        if (call == null) return calls;
        var index = Array.IndexOf(calls, call);
        if (index < 0) return calls;
        if (calls.Length == 1) return Array.Empty<T>();
        var next = new T[calls.Length - 1];
        Array.Copy(calls, 0, next, 0, index);
        Array.Copy(calls, index + 1, next, index, calls.Length - index - 1);
        return next;
    }

    /// <summary>The binding as a log line names it: its method, and the object it belongs to when it is a component's.</summary>
    public static string Describe(Delegate call)
    {
        var method = $"{call.Method.DeclaringType?.Name}.{call.Method.Name}";
        return call.Target is Component c && c.name.Length > 0 ? $"{method} on {c.name}" : method;
    }
}
