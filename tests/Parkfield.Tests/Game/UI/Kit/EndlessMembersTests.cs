/*
 * Checks components that animate without end while enabled: movers, colour swings, a random colour
 * and a growing text. Build creates any of them by type name and wraps it in a Member, so one
 * theory can disable and re-enable them all and compare their state as text. Two further tests
 * look at the options for a smooth or jumping return and for looping. A leg is ten frames long,
 * and the tests place their checks by counting legs.
 */
using System.Globalization;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class EndlessMembersTests : IDisposable
{
    // Legs of 0.2 s are ten frames of 0.02 s.
    private const float Dt = 0.02f;
    private const float Leg = 0.2f;
    private const int LegFrames = 10;

    private static readonly Color ColorA = new(1f, 0f, 0f);
    private static readonly Color ColorB = new(0f, 0f, 1f);
    private static readonly Vector3 PointB = new(100f, 50f, 0f);
    private static readonly Vector3 TurnB = new(0f, 0f, 90f);

    private readonly TestHost _host = KitFixture.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pairs a component with a function that reads its visible state as text at the time of the
    /// call. atBAfterOneLeg is the text expected one leg after enabling, or null where no fixed end
    /// state is known.
    /// </summary>
    private sealed record Member(Component component, Func<string> read, string? atBAfterOneLeg);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on any machine, and rounding to two
    /// places hides small float errors, so poses can be compared as strings.
    /// </summary>
    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.00},{v.Y:0.00},{v.Z:0.00}");

    private static string Show(Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.r:0.000},{c.g:0.000},{c.b:0.000}");

    /// <summary>
    /// Only the Z angle is read, in signed form, because the poses here turn about that axis alone.
    /// </summary>
    private static string Pose(Transform t) => Show(t.position) + "|" + Show(new Vector3(0f, 0f, KitFixture.Signed(t.localEulerAngles.Z)));

    private static Member Build(string name)
    {
        var canvas = KitFixture.Canvas();
        switch (name)
        {
            case nameof(UI_TW_Move):
            {
                var a = new SceneObject("A").transform;
                var b = new SceneObject("B").transform;
                b.position = PointB;
                b.localEulerAngles = TurnB;
                var mover = new SceneObject("Arrow");
                var c = mover.AddComponent<UI_TW_Move>();
                c.timem = Leg;
                c.A = a;
                c.B = b;
                return new Member(c, () => Pose(mover.transform), Pose(b));
            }
            // B serves as both target position and target angles, so the expected pose shows (0,
            // 0, 90) twice.
            case nameof(UI_TW_MoveVector):
            {
                var mover = new SceneObject("Arrow");
                var c = mover.AddComponent<UI_TW_MoveVector>();
                c.timem = Leg;
                c.B = TurnB;
                return new Member(c, () => Pose(mover.transform), Show(TurnB) + "|" + Show(TurnB));
            }
            case nameof(UI_TW_ColorAB):
            {
                var image = KitFixture.Box(canvas, "Glow");
                image.color = ColorA;
                var c = image.sceneObject.AddComponent<UI_TW_ColorAB>();
                c.timem = Leg;
                c.A = ColorA;
                c.B = ColorB;
                return new Member(c, () => Show(image.color), Show(ColorB));
            }
            case nameof(S_SpriteRendererColorMove):
            {
                var so = new SceneObject("Marker");
                var sprite = so.AddComponent<SpriteRenderer>();
                var c = so.AddComponent<S_SpriteRendererColorMove>();
                c.spriteRenderer = sprite;
                c.time = Leg;
                c.defaultColor = ColorA;
                c.targetColor = ColorB;
                return new Member(c, () => Show(sprite.color), Show(ColorB));
            }
            // The colours are random, so there is no end state to expect; the theory then checks
            // only that a tween is running again.
            case nameof(UI_RandomColor):
            {
                var image = KitFixture.Box(canvas, "Disco");
                var c = image.sceneObject.AddComponent<UI_RandomColor>();
                c.TimeColor = Leg;
                return new Member(c, () => Show(image.color), null);
            }
            case nameof(UI_TextOpenner):
            {
                var rt = RectTransform.Create("Loading", canvas.transform);
                var text = rt.AddComponent<Text>();
                var c = rt.AddComponent<UI_TextOpenner>();
                c.text = "Loading";
                c.AppendText = "...";
                c.Timem = Leg;
                return new Member(c, () => text.text, null);
            }
            default:
                throw new ArgumentException(name);
        }
    }

    [Theory]
    [InlineData(nameof(UI_TW_Move))]
    [InlineData(nameof(UI_TW_MoveVector))]
    [InlineData(nameof(UI_TW_ColorAB))]
    [InlineData(nameof(S_SpriteRendererColorMove))]
    [InlineData(nameof(UI_RandomColor))]
    [InlineData(nameof(UI_TextOpenner))]
    public void DisabledHalfwayThroughALeg_StopsWhereItStands_AndOnReenablingHeadsForBFirst(string name)
    {
        Member? built = null;
        // Authored fields are in place before the members wake, as in a built scene.
        _host.Runtime.Build(() => built = Build(name));
        var member = built!;
        // 35 frames are three and a half legs. A member that swings between A and B is then on its
        // way back to A, so standing at B one leg after re-enabling proves a fresh start and not a
        // resumed leg.
        _host.RunFrames(LegFrames * 3 + LegFrames / 2, Dt);
        var before = member.read();

        member.component.sceneObject.SetActive(false);
        _host.RunFrames(LegFrames * 3, Dt);
        Assert.Equal(before, member.read());
        // Tweens are looked up by the component's instance id. A disabled member must leave none
        // behind, or its state could change while it is off.
        Assert.False(Tweens.IsTweening(member.component.instanceId));

        member.component.sceneObject.SetActive(true);
        _host.RunFrames(LegFrames, Dt);
        if (member.atBAfterOneLeg != null) Assert.Equal(member.atBAfterOneLeg, member.read());
        else Assert.True(Tweens.IsTweening(member.component.instanceId));
    }

    /// <summary>
    /// After one leg the smooth mover stands at B, while the jumping one has already been put back
    /// at A. Their second legs therefore run in opposite directions, which the last column states.
    /// </summary>
    [Theory]
    [InlineData(true, "100.00,50.00,0.00", false)]
    [InlineData(false, "0.00,0.00,0.00", true)]
    public void UI_TW_Move_GoesToBThenBackToA_SmoothlyOrWithAJump(bool smooth, string afterOneLeg, bool secondLegTowardsB)
    {
        UI_TW_Move mover = null!;
        _host.Runtime.Build(() =>
        {
            var b = new SceneObject("B").transform;
            b.position = PointB;
            mover = new SceneObject("Arrow").AddComponent<UI_TW_Move>();
            mover.timem = Leg;
            mover.A = new SceneObject("A").transform;
            mover.B = b;
            mover.Rotate = false;
            mover.A_Smoot = smooth;
        });

        _host.RunFrames(LegFrames, Dt);
        Assert.Equal(afterOneLeg, Show(mover.transform.position));
        // A frame before the second leg ends: a smooth mover is nearly back at A, a jumping one nearly at B again.
        _host.RunFrames(LegFrames - 1, Dt);
        // Nine of the ten frames have run. The first check asks for X above 90, the second for X
        // below 10, and exactly one must hold, so a mover stuck halfway fails in both modes.
        Assert.Equal(secondLegTowardsB, mover.transform.position.X > PointB.X * 0.9f);
        Assert.Equal(!secondLegTowardsB, mover.transform.position.X < PointB.X * 0.1f);
    }

    [Theory]
    [InlineData(true, "1.000,0.000,0.000")]
    [InlineData(false, "0.000,0.000,1.000")]
    public void S_SpriteRendererColorMove_SwingsBackWithLoop_AndStopsOnTheTargetWithout(bool loop, string afterTwoLegs)
    {
        var so = new SceneObject("Marker");
        var sprite = so.AddComponent<SpriteRenderer>();
        // The object is inactive while the component is added and filled in, so it first becomes
        // enabled with its colours, time and loop flag in place.
        so.SetActive(false);
        var c = so.AddComponent<S_SpriteRendererColorMove>();
        c.spriteRenderer = sprite;
        c.time = Leg;
        c.defaultColor = ColorA;
        c.targetColor = ColorB;
        c.loop = loop;
        so.SetActive(true);
        // Read before any frame has run: enabling alone must set the default colour.
        Assert.Equal(Show(ColorA), Show(sprite.color));

        // Two legs bring a looping marker back to its default colour with the tween still running;
        // without the loop it has rested on the target since the first leg and no tween is left.
        _host.RunFrames(LegFrames * 2, Dt);
        Assert.Equal(afterTwoLegs, Show(sprite.color));
        Assert.Equal(loop, Tweens.IsTweening(c.instanceId));
    }
}
