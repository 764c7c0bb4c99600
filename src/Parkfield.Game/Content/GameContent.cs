using Parkfield.Engine.Core;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Money;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Game.Content;

/// <summary>
/// Everything the game is made of, registered when a run starts: scenes, level catalogues read
/// from Content/Levels/catalogues.json, one level template per level file, and the asset records.
/// </summary>
public static class GameContent
{
    public const string MainMenuScene = "MainMenu";
    public const string PlayScene = "Farmyard";
    public const string CatalogueFile = "Levels/catalogues.json";

    private static List<CatalogueDefinition> _catalogues = new();

    static GameContent()
    {
        RunStatics.Register("GameContent.catalogues", () => _catalogues = new List<CatalogueDefinition>());
    }

    /// <summary>The catalogues in menu order, as read at registration.</summary>
    public static IReadOnlyList<CatalogueDefinition> Catalogues => _catalogues;

    public static string CataloguePath(string catalogueName) => "Catalogues/" + catalogueName;

    public static LevelSystemDB? Catalogue(string catalogueName) => Resources.Load<LevelSystemDB>(CataloguePath(catalogueName));

    public static void Register()
    {
        Scenes.Register(Loading.LoadingSceneName, LoadingScene.Build);
        Scenes.Register(MainMenuScene, SceneBuilders.MainMenuScene.Build);
        Scenes.Register(PlayScene, FarmyardScene.Build);

        Resources.RegisterRecord(SceneOpenner.ResourceName, () => new SceneOpenner());
        Resources.RegisterRecord(LevelSystemDBFocuser.ResourceName, () => new LevelSystemDBFocuser());
        Resources.RegisterRecord(Focusser.ResourceName, () => new Focusser());
        Resources.RegisterTemplate(Park_CarArrowAndCollider.ArrowResource, ParkingArrow.Build);

        MoneyContent.Register();
        UiKitContent.Register();
        RegisterCatalogues();
        Settings.GameSettings.ApplyStored();
    }


    private static void RegisterCatalogues()
    {
        try
        {
            _catalogues = CatalogueReader.Read(CatalogueFile, ContentFiles.ReadText(CatalogueFile));
        }
        catch (LevelDataException e)
        {
            Log.Error("Level catalogues could not be read: " + e.Message);
            _catalogues = new List<CatalogueDefinition>();
            return;
        }

        foreach (var def in _catalogues)
        {
            var captured = def;
            Resources.RegisterRecord(CataloguePath(def.name), () => MakeCatalogue(captured));
            foreach (var level in def.levels) RegisterLevelTemplate(def, level);
        }
    }

    private static LevelSystemDB MakeCatalogue(CatalogueDefinition def)
    {
        var db = new LevelSystemDB { name = def.name };
        foreach (var level in def.levels)
        {
            db.levelItemList.Add(new LevelItem
            {
                scene = new SceneField(level.scene.SceneName),
                templateResourcesURL = level.templateResourcesURL,
                itemData = JsonRecord.DeepCopy(level.itemData),
            });
        }
        return db;
    }

    private static void RegisterLevelTemplate(CatalogueDefinition def, LevelItem level)
    {
        var path = level.templateResourcesURL;
        var file = path + ".json";
        LevelLayout layout;
        try
        {
            layout = LevelLayoutReader.Read(file, ContentFiles.ReadText(file));
        }
        catch (LevelDataException e)
        {
            // The level stays unregistered: the play scene reports it and nothing is placed.
            Log.Error(e.Message);
            return;
        }
        var catalogueName = def.name;
        Resources.RegisterTemplate(path, () => ParkingTemplate.Build(layout, Catalogue(catalogueName)));
    }
}
