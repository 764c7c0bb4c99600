/*
 * Checks the total line on the real main menu: with no level done, caption and percentage are both
 * hidden, and after one completion both appear, with the figure shown once.
 */
using Parkfield.Tests.Game.Profile;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.Levels;

/// <summary>The shipped modes panel's total line under its "All series" caption.</summary>
public sealed class ModesTotalTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TotalLine_KeepsItsCaption_AndShowsThePercentageOnce(bool oneLevelDone)
    {
        using var host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, ReturningPlayer.Store());
        if (oneLevelDone)
        {
            var db = GameContent.Catalogue("TractorParking")!;
            // Saved before the panel is opened, so the total already has progress to show when it
            // appears.
            db._SaveTemplate(JsonRecord.DeepCopy(db.levelItemList[0].itemData));
        }
        host.Click("Button_Start");
        host.RunFrames(2);

        // Inactive texts are included because the hidden case still has to find both objects.
        var texts = SceneObject.FindObjectsOfType<Text>(includeInactive: true);
        var caption = texts.Single(t => t.sceneObject.name == "TotalCaption").sceneObject;
        var total = texts.Single(t => t.sceneObject.name == "TotalPercent").sceneObject;
        Assert.Equal("All series", caption.GetComponent<Text>()!.text);
        Assert.Equal(oneLevelDone, caption.activeInHierarchy);
        Assert.Equal(oneLevelDone, total.activeInHierarchy);
        if (!oneLevelDone) return;
        var percent = total.GetComponent<Text>()!.text;
        Assert.StartsWith("% ", percent);
        var showing = texts.Where(t => t.sceneObject.activeInHierarchy && t.text == percent).Select(t => t.sceneObject.name);
        // Only names starting with "Total" are counted, since a series label elsewhere on the
        // panel may show the same percentage.
        Assert.Equal(1, showing.Count(n => n.StartsWith("Total")));
    }
}
