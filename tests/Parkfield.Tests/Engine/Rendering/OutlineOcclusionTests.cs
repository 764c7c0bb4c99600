/*
 * Checks when a vehicle counts as partly hidden from the eye, the question
 * OutlineOcclusion.AnyPartHidden answers. The constructor builds a ground and a kinematic vehicle
 * for each test case, and the case then adds one obstacle or passes extra mesh bounds. Two kinds
 * of obstacle are covered: colliders in the physics scene, and plain boxes handed in for meshes.
 * The named body's own colliders must be ignored, and so must triggers.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using static Parkfield.Tests.Engine.Physics.PhysicsScene;

namespace Parkfield.Tests.Engine.Rendering;

[Collection("GameHost")]
public sealed class OutlineOcclusionTests : IDisposable
{
    /// <summary>Above and behind a 2 × 2 × 4 vehicle standing on the ground 10 m ahead, as the chase camera sits.</summary>
    private static readonly Vector3 Eye = new(0f, 3f, 0f);

    private readonly TestHost _host = new();
    private readonly Rigidbody _vehicle;
    /// <summary>
    /// Spans x -1 to 1, y 0 to 2 and z 8 to 12; the obstacle positions below are chosen against
    /// these limits and Eye.
    /// </summary>
    private readonly Bounds _box = new(new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 4f));

    public OutlineOcclusionTests()
    {
        // The host must exist before these calls, which the field initialiser of _host ensures
        // since it runs ahead of the constructor body.
        Ground();
        _vehicle = Body("Vehicle", _box.center, _box.size, kinematic: true);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("open yard", false)]
    [InlineData("barn wall between", true)]
    [InlineData("low wall hiding the lower half", true)]
    [InlineData("post hiding one top corner", true)]
    [InlineData("shed off to the side", false)]
    [InlineData("trigger between", false)]
    [InlineData("own trailer hitch between", false)]
    public void AnyPartHidden_SeesWhatStandsBetweenTheEyeAndAnyPartOfTheBox(string scene, bool hidden)
    {
        switch (scene)
        {
            case "barn wall between":
                StaticBox("Barn", new Vector3(0f, 2f, 5f), new Vector3(10f, 4f, 0.5f));
                break;
            case "low wall hiding the lower half":
                // The wall's top is at 1.6. At z = 6 the line to the bottom front edge is at 0.75
                // and is blocked, while the line to the top front edge is at 2.25 and passes over:
                // a part is enough.
                StaticBox("Wall", new Vector3(0f, 0.8f, 6f), new Vector3(10f, 1.6f, 0.3f));
                break;
            case "post hiding one top corner":
                // On the line from the eye to the front top right corner only.
                StaticBox("Post", Vector3.Lerp(Eye, new Vector3(0.85f, 1.85f, 8.3f), 0.6f), new Vector3(0.1f, 0.1f, 0.1f));
                break;
            case "shed off to the side":
                StaticBox("Shed", new Vector3(8f, 1.5f, 6f), new Vector3(3f, 3f, 3f));
                break;
            case "trigger between":
                // Same place and size as the barn wall, so only the trigger flag can account for
                // the different answer.
                StaticBox("Gate", new Vector3(0f, 2f, 5f), new Vector3(10f, 4f, 0.5f), trigger: true);
                break;
            case "own trailer hitch between":
                var hitch = new SceneObject("Hitch");
                // Parenting puts the collider under the vehicle's body at about z = 7, squarely in
                // the line of sight, yet it must count as part of the vehicle.
                hitch.transform.SetParent(_vehicle.transform, false);
                hitch.transform.localPosition = new Vector3(0f, 0.5f, -3f);
                hitch.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.5f);
                break;
        }

        Assert.Equal(hidden, OutlineOcclusion.AnyPartHidden(Eye, _box, _vehicle));
    }

    [Fact]
    public void AnyPartHidden_CountsTheObjectsOwnColliders_WhenNoBodyIsNamed_AndAnEyeInsideTheBox()
    {
        // The vehicle's own body is between an eye beyond it and its far corners.
        var beyond = new Vector3(0f, 1f, 20f);
        Assert.False(OutlineOcclusion.AnyPartHidden(beyond, _box, _vehicle));
        Assert.True(OutlineOcclusion.AnyPartHidden(beyond, _box, null));
        // With the eye inside the box, or a box whose centre is not a number, the answer is hidden
        // although nothing stands between.
        Assert.True(OutlineOcclusion.AnyPartHidden(_box.center, _box, _vehicle));
        Assert.True(OutlineOcclusion.AnyPartHidden(Eye, new Bounds(new Vector3(float.NaN, 0f, 0f), Vector3.One), _vehicle));
    }

    [Theory]
    [InlineData("tree crown between", true)]
    [InlineData("crown off to the side", false)]
    [InlineData("yard-wide ground slab", false)]
    [InlineData("fence round the yard, lower than the vehicle", false)]
    [InlineData("hedge the eye stands in", false)]
    public void AnyPartHidden_CountsOtherMeshesBoxes_ButNotOnesHoldingTheEyeOrOverlappingTheObject(string scene, bool hidden)
    {
        // The slab and the fence stay below the eye but overlap the vehicle's box, so overlap is
        // what rules them out. The hedge holds the eye and ends at z = 1.5, well short of the
        // vehicle.
        var box = scene switch
        {
            "tree crown between" => new Bounds(new Vector3(0.5f, 2.2f, 6f), new Vector3(2f, 1.5f, 2f)),
            "crown off to the side" => new Bounds(new Vector3(6f, 2.2f, 6f), new Vector3(2f, 1.5f, 2f)),
            "yard-wide ground slab" => new Bounds(new Vector3(0f, 0f, 0f), new Vector3(100f, 4f, 100f)),
            "fence round the yard, lower than the vehicle" => new Bounds(new Vector3(0f, 0.7f, 0f), new Vector3(50f, 1.4f, 70f)),
            _ => new Bounds(Eye, new Vector3(3f, 3f, 3f)),
        };

        Assert.Equal(hidden, OutlineOcclusion.AnyPartHidden(Eye, _box, _vehicle, new[] { box }));
    }
}
