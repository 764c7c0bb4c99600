using System.Reflection;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Animation;

/// <summary>
/// Delivers an animation event: every component on the object with a public method of the event's
/// name (no parameter, or one of string, int, float, an object the reference fits, or the event
/// itself) is called. An event nobody receives is an authoring slip: logged, never thrown.
/// </summary>
public static class AnimationEventDispatch
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    public static int Send(SceneObject target, AnimationEvent e)
    {
        var received = 0;
        foreach (var c in target.GetComponents<Component>())
        {
            if (!c) continue;
            var method = Find(c.GetType(), e.functionName);
            if (method == null) continue;
            var p = method.GetParameters();
            object?[] args;
            if (p.Length == 0) args = Array.Empty<object?>();
            else
            {
                var type = p[0].ParameterType;
                if (type == typeof(string)) args = new object?[] { e.stringParameter };
                else if (type == typeof(int)) args = new object?[] { e.intParameter };
                else if (type == typeof(float)) args = new object?[] { e.floatParameter };
                else if (type == typeof(AnimationEvent)) args = new object?[] { e };
                else if (e.objectReferenceParameter == null || type.IsInstanceOfType(e.objectReferenceParameter))
                    args = new object?[] { e.objectReferenceParameter };
                else continue;
            }
            received++;
            method.Invoke(c, BindingFlags.DoNotWrapExceptions, null, args, null);
        }
        if (received == 0) Log.Warning($"Animation event \"{e.functionName}\" on {target.name} has no receiver.");
        return received;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
            var n = m.GetParameters().Length;
            if (n > 1) continue;
            // The plain one wins when there are both.
            if (found == null || n == 0) found = m;
        }
        Cache[(type, name)] = found;
        return found;
    }
}
