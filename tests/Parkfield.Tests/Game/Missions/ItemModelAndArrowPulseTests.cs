/*
 * Steps two mission components through frames in a test host and checks what they leave in the
 * scene: a cargo item's model that eases after its body from under a shared parent, and an arrow
 * sprite that swings between two colours. Item builds a body with its model and returns the
 * follower and the model; the cargo tests then run frames or toggle the follower and read the
 * model's place and active flag. The shared parent is reached through a static member of the
 * follower's type, so two items, and a rebuilt parent, can be compared by reference.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

public sealed class ItemModelAndArrowPulseTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An item body at x = 10 turned a quarter round, its model drawn at the origin.</summary>
    private (Cargo_Item_MeshLerp follow, SceneObject model) Item(string name = "Bale")
    {
        Cargo_Item_MeshLerp follow = null!;
        SceneObject model = null!;
        _host.Runtime.Build(() =>
        {
            var body = new SceneObject(name);
            body.transform.position = new Vector3(10f, 0f, 0f);
            body.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            model = new SceneObject(name + "Model", body.transform);
            model.transform.position = Vector3.Zero;
            model.transform.rotation = Quaternion.Identity;
            // Starts switched off, so that an active model after Item shows the follower turned it
            // on.
            model.SetActive(false);
            follow = body.AddComponent<Cargo_Item_MeshLerp>();
            follow.meshTransform = model.transform;
        });
        return (follow, model);
    }

    // t = lerpSpeed × frame time × multiplier, at most 1: with the defaults any frame of 0.01 s or
    // more puts the model on the body; a shorter one goes that share of the way.
    [Theory]
    [InlineData(0.02f, 1f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.005f, 0.5f)]
    [InlineData(0.002f, 0.2f)]
    public void Model_LivesUnderTheSharedParent_AndEasesOntoTheBodyByTheClampedShare(float dt, float share)
    {
        var (follow, model) = Item();

        var parent = Cargo_Item_MeshLerp.parentTransform;
        Assert.NotNull(parent);
        Assert.Equal("[Cargo_Item_MeshLerp]:Parent", parent!.sceneObject.name);
        Assert.Same(parent, model.transform.parent);
        Assert.True(model.transform.position.Length() < 1e-4f, "the model keeps its world place");
        Assert.True(model.activeSelf);

        _host.Frame(dt);
        // The model starts at x = 0. A frame of 0.005 s gives a share of 0.5 and x = 5; at 0.02 s
        // the product is 2, and the clamp to 1 stops the model at 10 instead of overshooting to
        // 20.
        Assert.Equal(10f * share, model.transform.position.X, 4);
        // The same normalised lerp is used for the expected turn because it is not linear in
        // angle: a share of 0.2 of the quarter turn gives about 17 degrees, not 18.
        var expected = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, follow.transform.rotation, share));
        Assert.True(Rotation.Angle(expected, model.transform.rotation) < 0.01f);
    }

    [Fact]
    public void Model_IsHiddenWithItsItem_GoesWithIt_AndASecondItemSharesTheParent()
    {
        var (first, firstModel) = Item("First");
        var (_, secondModel) = Item("Second");
        Assert.Same(firstModel.transform.parent, secondModel.transform.parent);

        first.enabled = false;
        Assert.False(firstModel.activeSelf);
        first.enabled = true;
        Assert.True(firstModel.activeSelf);

        SceneObject.Destroy(first.sceneObject);
        _host.Frame(0.02f);
        // A destroyed object reads as false here although the reference itself is not null; a null
        // check would not notice the loss.
        Assert.False(firstModel);
        Assert.True(secondModel);
    }

    [Fact]
    public void ASharedParentThatWasDestroyed_IsMadeAgain()
    {
        Item("First");
        // Kept so that the parent made for the second item can be told apart from the destroyed
        // one.
        var gone = Cargo_Item_MeshLerp.parentTransform!;
        SceneObject.Destroy(gone.sceneObject);
        _host.Frame(0.02f);

        var (_, model) = Item("Second");
        Assert.NotSame(gone, Cargo_Item_MeshLerp.parentTransform);
        Assert.True(Cargo_Item_MeshLerp.parentTransform!.sceneObject);
        Assert.Same(Cargo_Item_MeshLerp.parentTransform, model.transform.parent);
    }

    [Fact]
    public void ArrowPulse_GoesToB_BackToA_AndAgain_AndStopsWhereItIsWhenDisabled()
    {
        ArrowColorAB pulse = null!;
        SpriteRenderer sprite = null!;
        _host.Runtime.Build(() =>
        {
            var arrow = new SceneObject("Arrow");
            sprite = arrow.AddComponent<SpriteRenderer>();
            sprite.color = Color.white;
            pulse = arrow.AddComponent<ArrowColorAB>();
            pulse.spriteRenderer = sprite;
        });
        Assert.Equal(new Color(1f, 1f, 1f, 1f), pulse.a);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), pulse.b);

        const float dt = 0.05f;
        _host.RunFrames(10, dt);
        // After 0.5 s red must lie strictly between white's 1 and green's 0, which rules out a
        // jump from one colour to the other.
        Assert.InRange(sprite.color.r, 0.01f, 0.99f);
        Assert.True(_host.RunUntil(() => sprite.color == pulse.b, 1.2f, dt), "never reached b");
        Assert.True(_host.RunUntil(() => sprite.color == pulse.a, 1.2f, dt), "never came back to a");
        Assert.True(_host.RunUntil(() => sprite.color == pulse.b, 1.2f, dt), "did not pulse again");

        // Moves on 0.3 s from b before the switch-off. The 2 s that follow are longer than the 1.2
        // s allowed for a whole leg, so a pulse still running would have time to show.
        _host.RunFrames(6, dt);
        pulse.enabled = false;
        var held = sprite.color;
        _host.RunFrames(40, dt);
        Assert.Equal(held, sprite.color);
    }
}
