/*
 * Fills the spawner with scattered copies of a template, kept as its children so that All_Clear
 * can find and delete them.
 */
using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>Authoring aid: scatters copies of a template at random inside a sphere round the spawner.</summary>
public sealed class SpawnerBox : Component
{
    public Transform? template;
    public int instances = 500;
    public float radius = 50f;

    public void Create()
    {
        if (template == null) return;
        for (var i = 0; i < instances; i++)
        {
            var copy = Instantiate(template.sceneObject);
            if (copy == null) continue;
            copy.transform.position = transform.position + InsideSphere() * radius;
            copy.transform.SetParent(transform, true);
        }
    }

    public void All_Clear()
    {
        // Counts down because an immediate destroy shortens the child list, which would make a
        // rising index skip children; children not made by Create go too.
        for (var i = transform.childCount - 1; i >= 0; i--) DestroyImmediate(transform.GetChild(i).sceneObject);
    }

    /// <summary>
    /// Redraws points from the surrounding cube until one lies in the unit sphere, which keeps the
    /// density even.
    /// </summary>
    private static Vector3 InsideSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
