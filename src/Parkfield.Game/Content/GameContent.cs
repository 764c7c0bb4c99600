using Parkfield.Engine.Core;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Money;
using Parkfield.Game.UI.Kit;
using Parkfield.Game.Vehicle;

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
    private static readonly Dictionary<string, LevelLayout> _layouts = new();

    static GameContent()
    {
        RunStatics.Register("GameContent.catalogues", () => _catalogues = new List<CatalogueDefinition>());
        RunStatics.Register("GameContent.layouts", () => _layouts.Clear());
    }

    /// <summary>The catalogues in menu order, as read at registration.</summary>
    public static IReadOnlyList<CatalogueDefinition> Catalogues => _catalogues;

    /// <summary>The level read from <paramref name="templatePath"/> (title, goal, par), or null when it was left out.</summary>
    public static LevelLayout? LayoutOf(string templatePath) => _layouts.GetValueOrDefault(templatePath);

    public static string CataloguePath(string catalogueName) => "Catalogues/" + catalogueName;

    public static LevelSystemDB? Catalogue(string catalogueName) => Resources.Load<LevelSystemDB>(CataloguePath(catalogueName));

    public static void Register() => Register(ContentFiles.ReadText);

    /// <summary>The same, reading the data files through <paramref name="readText"/> (tests hand in broken files).</summary>
    internal static void Register(Func<string, string> readText)
    {
        Scenes.Register(Loading.LoadingSceneName, LoadingScene.Build);
        Scenes.Register(MainMenuScene, SceneBuilders.MainMenuScene.Build);
        Scenes.Register(PlayScene, FarmyardScene.Build);
        Scenes.Register(SceneBuilders.MoreGamesScene.Name, SceneBuilders.MoreGamesScene.Build);
        Scenes.Register(GarageScene.SceneName, GarageScene.Build);
        Parkfield.Engine.Equipment.VehicleDrive.speedShown = UISpeedTractor.ShowSpeed;
        Resources.RegisterRecord(VehicleTransitionAB_Data.ResourceName, () => new VehicleTransitionAB_Data { id_List = new List<string>(VehicleEquipment.Ids) });

        Resources.RegisterRecord(SceneOpenner.ResourceName, () => new SceneOpenner());
        Resources.RegisterRecord(LevelSystemDBFocuser.ResourceName, () => new LevelSystemDBFocuser());
        Resources.RegisterRecord(Focusser.ResourceName, () => new Focusser());
        Resources.RegisterTemplate(Park_CarArrowAndCollider.ArrowResource, ParkingArrow.Build);

        MoneyContent.Register();
        OutlineContent.Register();
        UiKitContent.Register();
        Ads.AdsContent.Register();
        Promo.PromoContent.Register();
        Notifications.ReminderContent.Register();
        RegisterCatalogues(readText);
        Settings.GameSettings.ApplyStored();
    }

    private static void RegisterCatalogues(Func<string, string> readText)
    {
        try
        {
            _catalogues = CatalogueReader.Read(CatalogueFile, readText(CatalogueFile),
                e => Log.Error("A level catalogue could not be read: " + e.Message + " That catalogue is left out."));
        }
        catch (Exception e) when (IsReadProblem(e))
        {
            Log.Error("Level catalogues could not be read: " + Describe(CatalogueFile, e));
            _catalogues = new List<CatalogueDefinition>();
            return;
        }

        foreach (var def in _catalogues)
        {
            var captured = def;
            Resources.RegisterRecord(CataloguePath(def.name), () => MakeCatalogue(captured));
            foreach (var level in def.levels) RegisterLevelTemplate(def, level, readText);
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

    private static void RegisterLevelTemplate(CatalogueDefinition def, LevelItem level, Func<string, string> readText)
    {
        var path = level.templateResourcesURL;
        var file = path + ".json";
        LevelLayout layout;
        try
        {
            layout = LevelLayoutReader.Read(file, readText(file));
        }
        catch (Exception e) when (IsReadProblem(e))
        {
            // The level stays unregistered: the play scene reports it and nothing is placed.
            Log.Error(Describe(file, e) + " The level is left out.");
            return;
        }
        _layouts[path] = layout;
        var catalogueName = def.name;
        Resources.RegisterTemplate(path, layout.mission == MissionKind.Cargo
            ? () => CargoTemplate.Build(layout, Catalogue(catalogueName))
            : () => ParkingTemplate.Build(layout, Catalogue(catalogueName)));
    }

    // Whatever goes wrong inside one file costs that file only, never the start of the game;
    // running out of memory is not a file's fault and is left to end the run.
    private static bool IsReadProblem(Exception e) => e is not (OutOfMemoryException or StackOverflowException);

    private static string Describe(string file, Exception e) =>
        e is LevelDataException ? e.Message : $"{file}: could not be read ({e.GetType().Name}: {e.Message}).";
}
