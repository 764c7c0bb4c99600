/*
 * Walks the runtime's flat lists of objects and components, so a search costs time in proportion
 * to their length and a single-result search returns the first match in list order. Destroyed
 * entries are skipped because they stay listed until the end-of-frame sweep. With includeInactive
 * set, IsInTemplateOrStaged filters the candidates; without it, a result must be active in the
 * hierarchy.
 */
namespace Parkfield.Engine.Core;

/// <summary>Finding objects and components of the running scene (templates and staged scenes are not in it).</summary>
public sealed partial class SceneRuntime
{
    internal SceneObject? FindObject(string nameOrPath, bool includeInactive)
    {
        var slash = nameOrPath.IndexOf('/');
        // A leading slash gives index 0 and falls through to the plain search, where the whole
        // string must equal a name.
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            // The path may start at any object, not only a root: "WinPanel/Card/Title".
            foreach (var o in _objects)
            {
                if (o == null || o.destroyed || o.name != rootName || IsInTemplateOrStaged(o)) continue;
                // For "WinPanel/Card/Title" this looks up "Card/Title"; if that is missing or
                // rejected as inactive, the search moves on to the next object named WinPanel.
                var t = o.transform.Find(nameOrPath[(slash + 1)..]);
                if (t != null && (includeInactive || t.sceneObject.activeInHierarchy)) return t.sceneObject;
            }
            return null;
        }
        foreach (var o in _objects)
        {
            if (o == null || o.destroyed || o.name != nameOrPath) continue;
            if (includeInactive ? !IsInTemplateOrStaged(o) : o.activeInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Every live object (including inactive ones) of the running scene and persistent roots.</summary>
    public List<SceneObject> AllObjects(bool includeInactive)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o == null || o.destroyed) continue;
            if (includeInactive ? !IsInTemplateOrStaged(o) : o.activeInHierarchy) list.Add(o);
        }
        return list;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && Matches(c, includeInactive)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && Matches(c, includeInactive)) list.Add(t);
        return list;
    }

    private static bool Matches(Component? c, bool includeInactive)
    {
        if (c == null || c.destroyed) return false;
        return includeInactive ? !IsInTemplateOrStaged(c.sceneObject) : c.sceneObject.activeInHierarchy;
    }

    /// <summary>
    /// Climbs to the root because a background load sets staged on parentless objects only, so a
    /// child's state has to be read from its ancestors.
    /// </summary>
    private static bool IsInTemplateOrStaged(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject.isAsset || t.sceneObject.staged) return true;
        return false;
    }
}
