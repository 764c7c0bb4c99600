/*
 * Checks the rotation conventions, parenting, cached matrices and active state of scene objects.
 * Each test builds a small hierarchy under its own host and compares vectors through Near, or
 * rotations by the angle between them, because float results are seldom exactly equal.
 * TransformPoint serves as the reference for the cached localToWorldMatrix.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Core;

[Collection("GameHost")]
public sealed class TransformTests : IDisposable
{
    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Passes when the points lie less than the tolerance apart, measured as a distance and not per
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw turns forward (+Z) towards +X
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]   // negative pitch lifts the nose
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_FollowsYawAboutYPitchAboutX(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("T").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 0f, 200f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.ToEuler(q);
        // Compares the rotations, not the three numbers, because different angles can describe the
        // same turn: a pitch of 350 may come back as -10.
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.01f, $"{back}");
    }

    [Fact]
    public void EulerRotation_AppliesRollThenPitchThenYaw()
    {
        var combined = Rotation.Euler(30f, 60f, 45f);
        // In a quaternion product the rightmost factor acts first, so this rolls by 45 about Z,
        // pitches by 30 about X and then yaws by 60 about Y. Swapping the factors would give
        // another rotation.
        var composed = Rotation.Euler(0f, 60f, 0f) * Rotation.Euler(30f, 0f, 0f) * Rotation.Euler(0f, 0f, 45f);
        Assert.True(Rotation.Angle(combined, composed) < 0.01f);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalValues_AsAsked()
    {
        var parent = new SceneObject("P").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.eulerAngles = new Vector3(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);

        var kept = new SceneObject("Kept").transform;
        kept.position = new Vector3(0f, 1f, 5f);
        // Keeping the world pose means new local values: under this moved, turned and doubled
        // parent, world (0, 1, 5) becomes local (-2.5, 0.5, -5).
        kept.SetParent(parent, true);
        Near(new Vector3(0f, 1f, 5f), kept.position);

        var local = new SceneObject("Local").transform;
        local.localPosition = new Vector3(0f, 0f, 1f);
        local.SetParent(parent, false);
        Near(new Vector3(0f, 0f, 1f), local.localPosition);
        // One unit forward of a parent turned to +X and scaled 2 lands 2 units along +X.
        Near(new Vector3(12f, 0f, 0f), local.position);
        // The two conversions must agree with the stored positions in both directions, local to
        // world and back.
        Near(local.position, parent.TransformPoint(local.localPosition));
        Near(local.localPosition, parent.InverseTransformPoint(local.position));
    }

    /// <summary>
    /// The cached world matrix is read first (so it is fresh), then something above or at the leaf
    /// changes; the matrix must follow, as TransformPoint (which caches nothing) does.
    /// </summary>
    [Theory]
    [InlineData("move root")]
    [InlineData("turn middle")]
    [InlineData("scale root")]
    [InlineData("move leaf")]
    [InlineData("reparent middle")]
    [InlineData("unparent leaf keeping locals")]
    [InlineData("move root twice")]
    public void LocalToWorldMatrix_FollowsEveryChangeAboveIt(string change)
    {
        var root = new SceneObject("Root").transform;
        var middle = new SceneObject("Middle", root).transform;
        var leaf = new SceneObject("Leaf", middle).transform;
        var other = new SceneObject("Other").transform;
        root.localPosition = new Vector3(1f, 2f, 3f);
        root.localEulerAngles = new Vector3(0f, 30f, 0f);
        middle.localPosition = new Vector3(0f, 1f, 2f);
        // Uneven scale above a turned leaf produces shear, which one position, rotation and scale
        // cannot express, so the matrix has to be combined level by level.
        middle.localScale = new Vector3(2f, 1f, 1f);
        leaf.localPosition = new Vector3(0.5f, 0f, -1f);
        leaf.localEulerAngles = new Vector3(10f, 0f, 5f);
        other.localPosition = new Vector3(-4f, 0f, 7f);
        other.localEulerAngles = new Vector3(0f, -60f, 0f);
        var point = new Vector3(0.3f, -0.7f, 1.1f);
        Near(leaf.TransformPoint(point), Vector3.Transform(point, leaf.localToWorldMatrix));
        // The middle's matrix is read as well, so that its own cached value is fresh before the
        // change and is tested at the end.
        _ = middle.localToWorldMatrix;

        switch (change)
        {
            case "move root": root.position += new Vector3(5f, 0f, 0f); break;
            case "turn middle": middle.localRotation = Rotation.Euler(0f, 0f, 45f); break;
            case "scale root": root.localScale = new Vector3(1f, 3f, 0.5f); break;
            case "move leaf": leaf.localPosition = new Vector3(2f, 2f, 2f); break;
            // Nothing on the leaf itself is touched here, yet its matrix must now follow the other
            // parent.
            case "reparent middle": middle.SetParent(other); break;
            // With false the local values stay and the world pose changes, so a matrix that still
            // includes the old parents would be wrong.
            case "unparent leaf keeping locals": leaf.SetParent(null, false); break;
            case "move root twice":
                root.localPosition = Vector3.Zero;
                // Reading between the moves makes the cache fresh again, so the second move has to
                // invalidate it once more.
                _ = leaf.localToWorldMatrix;
                root.localPosition = new Vector3(0f, -3f, 9f);
                break;
        }

        Near(leaf.TransformPoint(point), Vector3.Transform(point, leaf.localToWorldMatrix));
        // For changes at the leaf this checks the opposite: the middle's matrix must still be
        // right.
        Near(middle.TransformPoint(point), Vector3.Transform(point, middle.localToWorldMatrix));
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var t = new SceneObject("T").transform;
        t.position = new Vector3(1f, 2f, 3f);
        t.LookAt(new Vector3(4f, 2f, 7f));
        // The target lies (3, 0, 4) away, a distance of 5, so forward is (0.6, 0, 0.8). There is
        // no height difference, which is why up stays on the Y axis.
        Near(Vector3.Normalize(new Vector3(3f, 0f, 4f)), t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void DeactivatingAParent_DeactivatesTheSubtree_AndFindFollowsPaths()
    {
        var root = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", root.transform);
        var button = new SceneObject("Button_Start", panel.transform);

        Assert.Same(button, SceneObject.Find("Canvas/Panel/Button_Start"));
        // Find accepts a full path or a bare name, even for an object deep in the tree.
        Assert.Same(button, SceneObject.Find("Button_Start"));
        panel.SetActive(false);
        Assert.False(button.activeInHierarchy);
        // The button's own flag stays on. Only the state it takes from its parents changes, and
        // Find goes by that one.
        Assert.True(button.activeSelf);
        Assert.Null(SceneObject.Find("Button_Start"));
    }
}
