/*
 * Checks the sweep of UiGradient's offset by UIGradientAnim and the colours the gradient gives an
 * image. The colours are read from the host's draw list, so a frame must run after each change
 * before Drawn is asked.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class GradientTests : IDisposable
{
    private static readonly Color Start = new(1f, 0f, 0f);
    private static readonly Color End = new(0f, 0f, 1f);

    private readonly TestHost _host = KitFixture.Host();

    public void Dispose() => _host.Dispose();

    private UiDrawCommand Drawn(Image image)
    {
        // Throws when the image has no draw command, so a null gradientRight cannot be mistaken
        // for an image that was not drawn.
        for (var i = 0; i < _host.Ui.DrawList.Count; i++)
            if (_host.Ui.DrawList[i].source == image.sceneObject) return _host.Ui.DrawList[i];
        throw new Xunit.Sdk.XunitException($"{image.name} was not drawn.");
    }

    [Fact]
    public void UIGradientAnim_RunsTheOffsetUpToOne_TurnsDownToMinusOne_AndTurnsAgain()
    {
        var image = KitFixture.Box(KitFixture.Canvas(), "Banner");
        var gradient = image.sceneObject.AddComponent<UiGradient>();
        var anim = image.sceneObject.AddComponent<UIGradientAnim>();
        anim.Reset();
        anim.speed = 0.25f;

        var offsets = new List<float>();
        // The offset moves by the whole speed of 0.25 per frame, not scaled by the 0.02 s.
        // Fourteen frames cover four steps up to 1, eight down to -1 and two up again.
        for (var frame = 0; frame < 14; frame++)
        {
            _host.Frame(0.02f);
            offsets.Add(gradient.offset);
        }
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, -0.25f, -0.5f, -0.75f, -1f, -0.75f, -0.5f },
            offsets);
    }

    /// <summary>
    /// The last two columns are shares of the way from start to end colour. At offset 0.5 the right
    /// edge is halfway, (0.5, 0, 0.5); at -1 both edges have the end colour, and -3 changes nothing
    /// more.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(-3f, 1f, 1f)]
    public void UiGradient_TintsTheImagesEdges_ByWhereItsOffsetSlidesTheSweep(float offset, float leftToEnd, float rightToEnd)
    {
        var image = KitFixture.Box(KitFixture.Canvas(), "Banner");
        // Half transparent, to show that the tint keeps the image's own alpha.
        image.color = new Color(1f, 1f, 1f, 0.5f);
        var gradient = image.sceneObject.AddComponent<UiGradient>();
        gradient.startColor = Start;
        gradient.endColor = End;
        gradient.offset = offset;
        _host.Frame(0.02f);

        var command = Drawn(image);
        KitFixture.AssertClose(Color.Lerp(Start, End, leftToEnd).WithAlpha(0.5f), command.color);
        KitFixture.AssertClose(Color.Lerp(Start, End, rightToEnd).WithAlpha(0.5f), command.gradientRight!.Value);

        gradient.enabled = false;
        _host.Frame(0.02f);
        Assert.Null(Drawn(image).gradientRight);
    }
}
