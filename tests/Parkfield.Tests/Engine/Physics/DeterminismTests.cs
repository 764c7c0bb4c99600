/*
 * Runs one busy scene twice, each time in a new host, and requires the final poses to match to the
 * last bit. RunScene builds a stack of crates and a cart driven at it by Pusher, steps a fixed
 * number of frames and returns the raw bits of the poses. Creation order, start values and step
 * length are the same in both runs, so a difference can come only from the simulation or from
 * state left over by the first run.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using static Parkfield.Tests.Engine.Physics.PhysicsScene;

namespace Parkfield.Tests.Engine.Physics;

[Collection("GameHost")]
public sealed class DeterminismTests
{
    /// <summary>
    /// 200 steps of 0.02 s are 4 s of simulated time.
    /// </summary>
    private const int Frames = 200;

    /// <summary>Pushes its body with a force that depends on where the body is, so any drift compounds.</summary>
    private sealed class Pusher : Component
    {
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // The sideways part follows the cart's Z: at the start, Z = -4, it is sin(-4) · 60 ≈
            // 45. The offset point of attack makes the push turn the cart as well.
            body.AddForceAtPosition(new Vector3(MathF.Sin(body.position.Z) * 60f, 0f, 150f),
                body.position + new Vector3(0.3f, 0.2f, 0f));
        }
    }

    [Fact]
    public void SameScriptedScene_EndsInTheSamePoses_BitForBit()
    {
        var first = RunScene(out var cartTravel);
        var second = RunScene(out _);

        // Guards against an empty pass: two scenes in which nothing moved would also be equal.
        Assert.True(cartTravel > 3f, $"the cart only moved {cartTravel} m");
        Assert.Equal(first, second);
    }

    private static int[] RunScene(out float cartTravel)
    {
        // Disposed when the method returns, so the first host is gone before the second run makes
        // its own.
        using var host = new TestHost();
        Ground();
        StaticBox("Fence", new Vector3(0f, 1f, 6f), new Vector3(8f, 2f, 0.5f));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            // Three columns and four layers, with i / 3 an integer division: i = 7 gives x = 0, y
            // = 0.5 + 2 · 1.05 = 2.6 and a yaw of 49°. The 1.05 spacing leaves a small gap between
            // layers of unit boxes.
            var crate = Body($"Crate{i}", new Vector3(i % 3 - 1f, 0.5f + i / 3 * 1.05f, 2f), Vector3.One);
            crate.transform.rotation = Rotation.Euler(new Vector3(0f, i * 7f, 0f));
            bodies.Add(crate);
        }
        var cart = Body("Cart", new Vector3(0f, 0.6f, -4f), new Vector3(1.5f, 1f, 2.5f), mass: 20f);
        cart.sceneObject.AddComponent<Pusher>();
        bodies.Add(cart);

        var start = cart.transform.position;
        host.RunFrames(Frames, Dt);
        cartTravel = Vector3.Distance(start, cart.transform.position);

        var poses = new List<int>();
        foreach (var b in bodies)
        {
            var p = b.transform.position;
            var q = b.transform.rotation;
            // Bits, not floats, so there is no tolerance and even 0 and -0 differ. Thirteen bodies
            // with seven numbers each give 91 entries.
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) poses.Add(BitConverter.SingleToInt32Bits(f));
        }
        return poses.ToArray();
    }
}
