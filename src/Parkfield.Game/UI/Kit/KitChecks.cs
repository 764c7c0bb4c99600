using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Authoring mistakes in the kit's arrays are reported, never thrown: the screen keeps working
/// and the line names the component, its object and the field to fix.
/// </summary>
internal static class KitChecks
{
    public static bool NotEmpty<T>(Component owner, string field, T[]? array)
    {
        if (array != null && array.Length > 0) return true;
        Log.Error($"{owner.GetType().Name} on {owner.name}: {field} is empty, there is nothing to pick.");
        return false;
    }

    public static bool InRange<T>(Component owner, string field, T[]? array, int index)
    {
        var length = array?.Length ?? 0;
        if (index >= 0 && index < length) return true;
        Log.Error($"{owner.GetType().Name} on {owner.name}: index {index} is outside {field} (length {length}).");
        return false;
    }

    /// <summary>Switches every listed object that still exists; empty slots are skipped.</summary>
    public static void SetAllActive(SceneObject?[]? objects, bool active)
    {
        if (objects == null) return;
        for (var i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            if (o) o!.SetActive(active);
        }
    }
}
