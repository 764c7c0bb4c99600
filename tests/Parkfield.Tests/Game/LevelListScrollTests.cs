using Parkfield.Tests.Game.Profile;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game;

/// <summary>The level grids sit in scrolling views that clip: every level must be reachable unclipped.</summary>
public sealed class LevelListScrollTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "parkfield-scroll-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _host;

    public LevelListScrollTests()
    {
        _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register,
            ReturningPlayer.Store(new PreferenceStore(new FilePreferenceBackend(_dataDir))));
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void EveryLevelButton_ScrolledTo_LiesWhollyInsideItsView()
    {
        _host.Click("Button_Start");
        _host.RunFrames(2);
        var views = SceneObject.FindObjectsOfType<ScrollView>(includeInactive: true)
            .Where(v => v.sceneObject.name == "LevelsView").ToArray();
        Assert.Equal(GameContent.Catalogues.Count, views.Length);
        var shown = views.Where(v => v.sceneObject.activeInHierarchy).ToArray();
        // The four open series at least; the bonus list shows only once the bonus yard is open.
        Assert.True(shown.Length >= views.Length - 1, $"only {shown.Length} level lists are shown");
        foreach (var view in shown)
        {
            var content = view.content!;
            var slots = content.transform.children.Where(c => c.sceneObject.activeSelf).ToArray();
            Assert.NotEmpty(slots);
            // Last first, then back to the top: the view has to move both ways when the grid overflows.
            foreach (var slot in slots.Reverse().Concat(slots))
            {
                var button = slot.Find("Button")!.sceneObject.GetComponent<RectTransform>()!;
                view.ScrollIntoView(button);
                _host.RunFrames(1);
                var own = view.GetComponent<RectTransform>()!;
                Assert.True(own.TryGetScreenRect(out var box));
                Assert.True(button.TryGetScreenRect(out var b));
                Assert.True(b.x >= box.x - 0.5f && b.y >= box.y - 0.5f &&
                            b.x + b.width <= box.x + box.width + 0.5f && b.y + b.height <= box.y + box.height + 0.5f,
                    $"{view.transform.parent!.sceneObject.name}/{slot.sceneObject.name} is clipped by its view");
            }
        }
    }
}
