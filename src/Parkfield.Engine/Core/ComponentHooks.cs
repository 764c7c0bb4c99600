using System.Reflection;

namespace Parkfield.Engine.Core;

/// <summary>
/// Which per-frame hooks a component type overrides, read once per type by reflection and kept:
/// the frame loops visit a component only for the hooks it really has, so a yard of props that
/// never override Update costs nothing in the Update pass.
/// </summary>
internal static class ComponentHooks
{
    [Flags]
    internal enum Mask
    {
        None = 0,
        Start = 1,
        FixedUpdate = 2,
        Update = 4,
        LateUpdate = 8,
    }

    // Types never change within a process, so the cache outlives runs and needs no reset.
    private static readonly Dictionary<Type, Mask> Cache = new();

    public static Mask Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var mask)) return mask;
            mask = Mask.None;
            if (Overrides(type, "Start")) mask |= Mask.Start;
            if (Overrides(type, "FixedUpdate")) mask |= Mask.FixedUpdate;
            if (Overrides(type, "Update")) mask |= Mask.Update;
            if (Overrides(type, "LateUpdate")) mask |= Mask.LateUpdate;
            Cache[type] = mask;
            return mask;
        }
    }

    /// <summary>An override of Component's own virtual hook somewhere below Component (a hiding "new" method is not called, so it does not count).</summary>
    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != hook || m.GetParameters().Length != 0 || !m.IsVirtual) continue;
                if (m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
            }
        }
        return false;
    }
}
