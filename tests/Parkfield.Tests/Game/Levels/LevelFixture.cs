/*
 * Builds a small game around the level classes, so tests can request, load and complete levels
 * without the shipped content. Start registers the scenes, catalogues and templates on a new host;
 * Play then requests a level and runs frames until the play scene is ready. Completion events end
 * up in the static Heard list, which Start clears, so tests that use it must not run at the same
 * time.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Levels;

/// <summary>
/// A tiny game for the level spine: a loading scene, an empty main menu, one play scene with a
/// play controller and a listener, and catalogues whose templates are bare roots.
/// </summary>
public static class LevelFixture
{
    public const string PlayScene = "Play";

    /// <summary>Journal of completion events heard by the play scene's listeners.</summary>
    public static readonly List<string> Heard = new();

    /// <summary>
    /// With no catalogues given, a single "Cat" of three levels is registered. The moreContent
    /// callback runs last, after the fixture's own scenes and catalogues.
    /// </summary>
    public static TestHost Start(string firstScene = "MainMenu", PreferenceStore? store = null,
        Action? moreContent = null, params (string name, int levels)[] catalogues)
    {
        Heard.Clear();
        if (catalogues.Length == 0) catalogues = new[] { ("Cat", 3) };
        return new TestHost(new HostOptions
        {
            FirstScene = firstScene,
            Store = store,
            
            RegisterContent = () =>
            {
                Scenes.Register(Loading.LoadingSceneName, () => new SceneObject("Loading").AddComponent<Loading>());
                Scenes.Register("MainMenu", () => new SceneObject("Menu"));
                Scenes.Register(PlayScene, BuildPlayScene);
                foreach (var (name, levels) in catalogues) RegisterCatalogue(name, levels);
                moreContent?.Invoke();
            },
        });
    }

    public static LevelSystemDB Catalogue(string name = "Cat") => Resources.Load<LevelSystemDB>("Catalogues/" + name)!;

    private static void RegisterCatalogue(string name, int levels)
    {
        Resources.RegisterRecord("Catalogues/" + name, () =>
        {
            var db = new LevelSystemDB { name = name };
            for (var i = 0; i < levels; i++)
            {
                // The URL must match the key the template is registered under below. Only level 0
                // starts unlocked: of three levels, 1 and 2 are locked.
                db.levelItemList.Add(new LevelItem
                {
                    scene = new SceneField(PlayScene),
                    templateResourcesURL = $"Templates/{name}/{i}",
                    itemData = new ItemData { indexId = i, lockStatus = i > 0 },
                });
            }
            return db;
        });
        for (var i = 0; i < levels; i++)
        {
            // A for loop's variable is shared by the lambdas made in it; without this copy, each
            // template of a three-level catalogue would be named with 3.
            var index = i;
            Resources.RegisterTemplate($"Templates/{name}/{i}", () =>
            {
                var root = new SceneObject($"Level_{name}_{index}");
                // Looked up when the template is built, not when it is registered.
                root.AddComponent<Template_LS>().levelSystemDB = Catalogue(name);
                return root;
            });
        }
    }

    /// <summary>
    /// Two listeners let a test see that an event reaches both, and in which order.
    /// </summary>
    private static void BuildPlayScene()
    {
        new SceneObject("Controller").AddComponent<SceneManager_LS>();
        AddListener("first");
        AddListener("second");
    }

    /// <summary>
    /// The tag tells the entries in Heard apart, as in "first.completed" or "second.total".
    /// </summary>
    public static Event_SceneManager_LS AddListener(string tag)
    {
        var listener = new SceneObject("Listener_" + tag).AddComponent<Event_SceneManager_LS>();
        listener.onLevelCompleted.Add(() => Heard.Add(tag + ".completed"));
        listener.onTotalLevelCompleted.Add(() => Heard.Add(tag + ".total"));
        return listener;
    }

    /// <summary>Requests a level and runs frames until the play scene is up.</summary>
    public static void Play(GameHost host, int index, string catalogue = "Cat", bool expectPlaced = true)
    {
        // With expectPlaced false, the scene and its manager are enough, which suits a level whose
        // template can't be placed.
        Catalogue(catalogue).LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => Scenes.activeSceneName == PlayScene && SceneManager_LS.Instance &&
                                        (!expectPlaced || SceneManager_LS.Instance!.template), 5f),
            "the play scene did not open with its level placed");
    }
}
