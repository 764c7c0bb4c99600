/*
 * Checks the transform extension methods and the small components that place, turn, show or hide
 * objects. The operations are looked up by name in one table, run on a child under a moved and
 * turned parent, and compared through AssertClose, while a second test uses reflection to hold the
 * table to the published methods. The component tests set up their objects, step the host by a
 * frame and read the transforms back. Several of them change the scene and step again, to tell
 * behaviour that follows from behaviour that happens once.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Effects;

namespace Parkfield.Tests.Game.Effects;

public sealed class TransformUtilityTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows below name an operation and this table
    /// supplies the delegate. A new operation needs an entry here and a row there.
    /// </summary>
    private static readonly Dictionary<string, Action<Transform, float>> Operations = new()
    {
        ["_SetPosX"] = TransformExtensions2._SetPosX, ["_SetPosY"] = TransformExtensions2._SetPosY,
        ["_SetPosZ"] = TransformExtensions2._SetPosZ,
        ["_SetLocalPosX"] = TransformExtensions2._SetLocalPosX, ["_SetLocalPosY"] = TransformExtensions2._SetLocalPosY,
        ["_SetLocalPosZ"] = TransformExtensions2._SetLocalPosZ,
        ["_SetEulerX"] = TransformExtensions2._SetEulerX, ["_SetEulerY"] = TransformExtensions2._SetEulerY,
        ["_SetEulerZ"] = TransformExtensions2._SetEulerZ,
        ["_SetLocalEulerX"] = TransformExtensions2._SetLocalEulerX, ["_SetLocalEulerY"] = TransformExtensions2._SetLocalEulerY,
        ["_SetLocalEulerZ"] = TransformExtensions2._SetLocalEulerZ,
        ["_AddPosX"] = TransformExtensions2._AddPosX, ["_AddPosY"] = TransformExtensions2._AddPosY,
        ["_AddPosZ"] = TransformExtensions2._AddPosZ,
        ["_AddLocalPosX"] = TransformExtensions2._AddLocalPosX, ["_AddLocalPosY"] = TransformExtensions2._AddLocalPosY,
        ["_AddLocalPosZ"] = TransformExtensions2._AddLocalPosZ,
        ["_AddEulerX"] = TransformExtensions2._AddEulerX, ["_AddEulerY"] = TransformExtensions2._AddEulerY,
        ["_AddEulerZ"] = TransformExtensions2._AddEulerZ,
        ["_AddLocalEulerAnglesX"] = TransformExtensions2._AddLocalEulerAnglesX,
        ["_AddLocalEulerAnglesY"] = TransformExtensions2._AddLocalEulerAnglesY,
        ["_AddLocalEulerAnglesZ"] = TransformExtensions2._AddLocalEulerAnglesZ,
    };

    // The child sits under a parent moved to (10, 0, 0) and turned 90° about Y, so world and local
    // values differ and an operation on the wrong one shows. Local position (1, 2, 3) is world
    // (13, 2, -1); local angles (10, 20, 5) are world (10, 110, 5).
    [Theory]
    [InlineData("_SetPosX", 7f, "pos", 7f, 2f, -1f)]
    [InlineData("_SetPosY", 7f, "pos", 13f, 7f, -1f)]
    [InlineData("_SetPosZ", 7f, "pos", 13f, 2f, 7f)]
    [InlineData("_AddPosX", 2f, "pos", 15f, 2f, -1f)]
    [InlineData("_AddPosY", 2f, "pos", 13f, 4f, -1f)]
    [InlineData("_AddPosZ", 2f, "pos", 13f, 2f, 1f)]
    [InlineData("_SetLocalPosX", 7f, "local", 7f, 2f, 3f)]
    [InlineData("_SetLocalPosY", 7f, "local", 1f, 7f, 3f)]
    [InlineData("_SetLocalPosZ", 7f, "local", 1f, 2f, 7f)]
    [InlineData("_AddLocalPosX", 2f, "local", 3f, 2f, 3f)]
    [InlineData("_AddLocalPosY", 2f, "local", 1f, 4f, 3f)]
    [InlineData("_AddLocalPosZ", 2f, "local", 1f, 2f, 5f)]
    [InlineData("_SetEulerX", 30f, "euler", 30f, 110f, 5f)]
    [InlineData("_SetEulerY", 30f, "euler", 10f, 30f, 5f)]
    [InlineData("_SetEulerZ", 30f, "euler", 10f, 110f, 30f)]
    [InlineData("_AddEulerX", 15f, "euler", 25f, 110f, 5f)]
    [InlineData("_AddEulerY", 15f, "euler", 10f, 125f, 5f)]
    [InlineData("_AddEulerZ", 15f, "euler", 10f, 110f, 20f)]
    [InlineData("_SetLocalEulerX", 30f, "localEuler", 30f, 20f, 5f)]
    [InlineData("_SetLocalEulerY", 30f, "localEuler", 10f, 30f, 5f)]
    [InlineData("_SetLocalEulerZ", 30f, "localEuler", 10f, 20f, 30f)]
    [InlineData("_AddLocalEulerAnglesX", 15f, "localEuler", 25f, 20f, 5f)]
    [InlineData("_AddLocalEulerAnglesY", 90f, "localEuler", 10f, 110f, 5f)]
    [InlineData("_AddLocalEulerAnglesZ", 15f, "localEuler", 10f, 20f, 20f)]
    public void EachOperation_ChangesOneCoordinate_AndLeavesTheOtherTwo(string operation, float value, string space,
        float x, float y, float z)
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var child = new SceneObject("Child", parent.transform).transform;
        child.localPosition = new Vector3(1f, 2f, 3f);
        child.localEulerAngles = new Vector3(10f, 20f, 5f);
        // Taken after the setup and before the operation, for the check that the other half of the
        // transform stayed put.
        var before = (child.localPosition, child.localEulerAngles);

        // The parent's turn swaps the axes: _AddPosX with 2 takes world x from 13 to 15, which
        // moves local z from 3 to 5. Written to local x by mistake, it would change world z
        // instead.
        Operations[operation](child, value);

        // Reads the result in the space the row names; anything other than the first three names
        // means local angles.
        var got = space switch
        {
            "pos" => child.position,
            "local" => child.localPosition,
            "euler" => child.eulerAngles,
            _ => child.localEulerAngles,
        };
        AssertClose(new Vector3(x, y, z), got, operation);
        // A move leaves the turn alone and a turn leaves the place alone.
        if (space is "pos" or "local") AssertClose(before.localEulerAngles, child.localEulerAngles, operation + " turned it");
        else AssertClose(before.localPosition, child.localPosition, operation + " moved it");
    }

    [Fact]
    public void TheTableCoversAllTwentyFourOperations()
    {
        // GetMethods returns public methods only, and the underscore leaves out the other
        // extensions and those inherited from object.
        var published = typeof(TransformExtensions2).GetMethods().Where(m => m.IsStatic && m.Name.StartsWith('_')).Select(m => m.Name);
        // Both sides are sorted because reflection promises no order.
        Assert.Equal(published.OrderBy(n => n), Operations.Keys.OrderBy(n => n));
        // The comparison above would still pass if an operation vanished from both sides, so the
        // count is fixed as well.
        Assert.Equal(24, Operations.Count);
    }

    [Fact]
    public void RandomPick_IsEmptyForNoStrings_TheOnlyOneForOne_AndReachesEveryOneOfSeveral()
    {
        using var host = new TestHost();
        Assert.Equal("", Array.Empty<string>().Random());
        // An extension method is a static call, so it can be invoked on null and has to handle
        // that itself.
        Assert.Equal("", ((string[]?)null).Random());
        for (var i = 0; i < 20; i++) Assert.Equal("only", new[] { "only" }.Random());
        var three = new[] { "a", "b", "c" };
        var seen = new HashSet<string>();
        // With even draws, the chance that 200 picks from three strings miss one of them is below
        // 1 in 10^34, so the test will not fail by bad luck.
        for (var i = 0; i < 200; i++) seen.Add(three.Random());
        Assert.Equal(three.ToHashSet(), seen);
    }

    [Fact]
    public void GetOrAddComponent_ReturnsTheOneThere_OrAddsOne()
    {
        using var host = new TestHost();
        var so = new SceneObject("Thing");
        var added = so.GetOrAddComponent<PaperClip>();
        // The second call must hand back the component the first one added, leaving just one on
        // the object.
        Assert.Same(added, so.GetOrAddComponent<PaperClip>());
        Assert.Single(so.GetComponents<PaperClip>());
    }

    [Fact]
    public void PaperClip_ShowsHidesAndDestroysItsTargetWithItsObject()
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        // Target and holder both start inactive, so the target turning active can only come from
        // the holder waking with its target already set.
        target.SetActive(false);
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        holder.AddComponent<PaperClip>().target = target;

        holder.SetActive(true);
        Assert.True(target.activeSelf);
        // No frame is stepped before the next check: hiding must happen within this call, whereas
        // the destruction below is given a frame.
        holder.SetActive(false);
        Assert.False(target.activeSelf, "hidden in the same moment");
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        host.Frame(0.02f);
        Assert.False(EngineObject.Exists(target));
    }

    [Fact]
    public void PaperClipTransform_CarriesPlaceAndTurn_AndScaleOnlyWhenAsked()
    {
        using var host = new TestHost();
        var lead = new SceneObject("Lead");
        var follower = new SceneObject("Follower");
        // The clip sits on the object that leads and pushes its transform onto the target; the
        // follower has no component of its own.
        var clip = lead.AddComponent<PaperClipTransform>();
        clip.target = follower.transform;
        lead.transform.position = new Vector3(3f, 1f, -2f);
        lead.transform.eulerAngles = new Vector3(0f, 45f, 0f);
        lead.transform.localScale = new Vector3(2f, 2f, 2f);
        host.Frame(0.02f);
        AssertClose(lead.transform.position, follower.transform.position, "position");
        AssertClose(new Vector3(0f, 45f, 0f), follower.transform.eulerAngles, "rotation");
        // The lead is already scaled to 2, so a follower still at 1 shows that scale is left out
        // until the flag is set.
        Assert.Equal(Vector3.One, follower.transform.localScale);
        clip.localScale = true;
        host.Frame(0.02f);
        Assert.Equal(new Vector3(2f, 2f, 2f), follower.transform.localScale);
    }

    /// <summary>
    /// The second row leaves only y on, so the looker must turn sideways without tipping.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void LookAt_TurnsOnlyAboutTheAxesLeftOn(bool x, bool y, bool z)
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        // Seen from the origin, the target lies 45° round and about 35° up, since atan(10 / 14.14)
        // ≈ 35.3°. That accounts for the exact yaw and for the looser 20° limit on the tilt.
        target.transform.position = new Vector3(10f, 10f, 10f);
        var looker = new SceneObject("Looker").AddComponent<LookAt>();
        looker.target = target.transform;
        looker.x = x;
        looker.y = y;
        looker.z = z;
        host.Frame(0.02f);
        var e = looker.transform.eulerAngles;
        Assert.Equal(45f, e.Y, 2);
        // DeltaAngle brings the reading into -180..180, because the same tilt may be reported as
        // -35° or as 325°.
        if (x) Assert.True(Math.Abs(Mathf.DeltaAngle(0f, e.X)) > 20f, $"tips towards a target above ({e.X})");
        else Assert.Equal(0f, Mathf.DeltaAngle(0f, e.X), 2);
    }

    /// <summary>
    /// A camera not given is the main one; told to look only once, the object keeps the turn of its
    /// first frame after the camera moves on, otherwise it follows.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0f, 1f)]
    public void LookAtCamera_FacesTheMainCamera_EveryFrameOrOnlyOnItsFirst(bool once, float fx, float fz)
    {
        using var host = new TestHost();
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, 10f);
        var looker = new SceneObject("Sign").AddComponent<LookAtCamera>();
        // Set after the component is added but before the first frame, which is when the single
        // look takes place.
        looker.lookOnlyOnAwake = once;
        host.Frame(0.02f);
        // The test assigns no camera, so the component has to fill this field with the main one.
        Assert.Same(camera, looker.lookAtCamera);
        Assert.True(Vector3.Distance(Vector3.UnitZ, looker.transform.forward) < 1e-3f, $"first frame: {looker.transform.forward}");

        // From straight ahead to the side: a looker that follows now faces (1, 0, 0), while one
        // that looks once still faces (0, 0, 1).
        camera.transform.position = new Vector3(10f, 0f, 0f);
        host.Frame(0.02f);

        Assert.True(Vector3.Distance(new Vector3(fx, 0f, fz), looker.transform.forward) < 1e-3f, $"after the move: {looker.transform.forward}");
    }

    [Fact]
    public void LookAtCameraMain_TurnsToWhicheverCameraIsMainNow()
    {
        using var host = new TestHost();
        var chase = new SceneObject("Chase") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        chase.transform.position = new Vector3(0f, 0f, 10f);
        var top = new SceneObject("Top") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        top.transform.position = new Vector3(10f, 0f, 0f);
        // Both cameras carry the main tag, so being enabled decides which of them is the main one.
        top.enabled = false;
        var tag = new SceneObject("Tag").AddComponent<LookAtCameraMain>();
        host.Frame(0.02f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, tag.transform.forward) < 1e-3f, $"chase view: {tag.transform.forward}");

        // Swaps the two without touching the looker, which would still face the chase camera if it
        // had kept the one from its first frame.
        chase.enabled = false;
        top.enabled = true;
        host.Frame(0.02f);

        Assert.True(Vector3.Distance(Vector3.UnitX, tag.transform.forward) < 1e-3f, $"top view: {tag.transform.forward}");
    }

    /// <summary>
    /// Compares each axis both as an angle and as a plain number and accepts the closer match, so
    /// one helper serves positions and rotations: 359.995 and 0 are 0.005 apart as angles. Keep
    /// expected positions well below 360, since values a whole turn apart count as equal.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what)
    {
        for (var i = 0; i < 3; i++)
        {
            var d = Math.Abs(Mathf.DeltaAngle(expected[i], actual[i]));
            var plain = Math.Abs(expected[i] - actual[i]);
            Assert.True(Math.Min(d, plain) < 0.01f, $"{what}: expected {expected}, got {actual}");
        }
    }
}
