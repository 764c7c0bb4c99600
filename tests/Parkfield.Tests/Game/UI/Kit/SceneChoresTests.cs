/*
 * Checks three scene helpers: two that add copies of a template under themselves, and one that
 * sets the pointer flag of images. The host registers a cone under TemplatePath when it starts,
 * and the copy tests load it from there through Resources.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class SceneChoresTests : IDisposable
{
    private const string TemplatePath = "Prototypes/Cone";
    private static readonly Vector3 TemplatePosition = new(1f, 2f, 3f);

    private readonly TestHost _host = KitFixture.Host(() => Resources.RegisterTemplate(TemplatePath, () =>
    {
        var cone = new SceneObject("Cone");
        cone.transform.localPosition = TemplatePosition;
        return cone;
    }));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TemplateInstancer_OnItsFirstFrame_PlacesEachCopyUnderItself_WhereTheTemplateStands()
    {
        var holder = new SceneObject("Props");
        holder.transform.position = new Vector3(5f, 0f, 0f);
        var template = Resources.Load<SceneObject>(TemplatePath)!;
        holder.AddComponent<S_TemplateInstancer>().templateList = new SceneObject?[] { template, template };
        // Still empty here, so the copying waits for the first frame, and the list can be assigned
        // after the component is added.
        Assert.Equal(0, holder.transform.childCount);

        _host.Frame(0.02f);
        Assert.Equal(2, holder.transform.childCount);
        // The copy stands at the template's own (1, 2, 3) in the world. Treating that as an offset
        // from the holder at x 5 would give (6, 2, 3).
        KitFixture.AssertClose(TemplatePosition, holder.transform.GetChild(1).position);
    }

    [Fact]
    public void ScrollEkle_AddsOneCopyOfItsItemPerSpacePress()
    {
        var list = new SceneObject("Content");
        list.AddComponent<ScrollEkle>().Item = Resources.Load<SceneObject>(TemplatePath);
        _host.RunFrames(2);
        _host.PressKey(KeyCode.Space);
        // Frames between the presses keep them apart, so they count as two.
        _host.RunFrames(2);
        _host.PressKey(KeyCode.Space);
        Assert.Equal(2, list.transform.childCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RaycastTargetFalse_SetsThePointerFlagOfEveryActiveImage_ToItsValue(bool value)
    {
        var canvas = KitFixture.Canvas();
        var shown = KitFixture.Box(canvas, "Shown");
        var hidden = KitFixture.Box(canvas, "Hidden");
        // Both images start at the opposite value, so the shown one has to change, and the hidden
        // one, switched off before the call, has to keep its flag.
        shown.raycastTarget = !value;
        hidden.raycastTarget = !value;
        hidden.sceneObject.SetActive(false);
        var c = new SceneObject("Blocker").AddComponent<RaycastTargetFalse>();
        c.Value = value;

        c.EnabledAllImage();
        Assert.Equal(value, shown.raycastTarget);
        Assert.Equal(!value, hidden.raycastTarget);
    }
}
