/*
 * Builds the boxes the physics tests share and gives access to what they logged. Ground is a
 * StaticBox, a collider without a Rigidbody, while Body adds one so that the object can move.
 * Positions are box centres and sizes are full edge lengths. Nothing is stepped here: a test needs
 * a live TestHost and runs the frames itself.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Tests.Engine.Physics;

/// <summary>Small fixture objects for physics tests; every one carries a ContactLog.</summary>
public static class PhysicsScene
{
    /// <summary>One fixed step per frame.</summary>
    public const float Dt = 0.02f;

    /// <summary>A static 40 × 1 × 40 slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0)
    {
        // A centre at -0.5 with a height of 1 puts the top at 0, so a unit box rests with its
        // centre at 0.5.
        var box = StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        box.sceneObject.layer = layer;
        return box;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        so.AddComponent<ContactLog>();
        var box = so.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(string name, Vector3 position, Vector3 size, bool kinematic = false, float mass = 1f)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        so.AddComponent<ContactLog>();
        so.AddComponent<BoxCollider>().size = size;
        var rb = so.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// The live list, not a copy: it grows as frames run, so copy it to keep an earlier state. The
    /// ContactLog must be on the component's own object; parents and children are not searched.
    /// </summary>
    public static List<string> Log(Component c) => c.sceneObject.GetComponent<ContactLog>()!.events;
}
