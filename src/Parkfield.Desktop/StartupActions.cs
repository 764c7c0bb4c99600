using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;

namespace Parkfield.Desktop;

/// <summary>
/// What the command line asks the game to do once it runs: open a level directly, or press named
/// buttons one after another (so a check can take a screenshot of any screen).
/// </summary>
public sealed class StartupActions
{
    private readonly DesktopOptions _options;
    private int _pressed;

    public StartupActions(DesktopOptions options) => _options = options;

    /// <summary>Every placed level gets an autopilot (a replay or the next level places a new one).</summary>
    private static void KeepAutopilot()
    {
        var controller = SceneManager_LS.Instance;
        if (!controller || !controller!.template) return;
        if (SceneObject.FindObjectOfType<Parkfield.Game.Missions.ParkingAutopilot>() != null) return;
        if (SceneObject.FindObjectOfType<Parkfield.Game.Missions.CargoAutopilot>() != null) return;
        var layout = controller.template!.GetComponent<Parkfield.Game.Levels.LevelInfo>()?.layout;
        if (layout?.mission == Parkfield.Game.Content.MissionKind.Cargo)
            new SceneObject("Autopilot").AddComponent<Parkfield.Game.Missions.CargoAutopilot>();
        else
            new SceneObject("Autopilot").AddComponent<Parkfield.Game.Missions.ParkingAutopilot>();
    }

    /// <summary>
    /// The play scene on its own has nothing to play: asked for it without a level, the player
    /// gets the first level of the first series, opened the usual way from the menu.
    /// </summary>
    public static DesktopOptions Normalise(DesktopOptions options)
    {
        if (options.Level != null || !string.Equals(options.Scene, GameContent.PlayScene, StringComparison.OrdinalIgnoreCase))
            return options;
        return options with { Scene = DesktopOptions.DefaultScene, Level = (null, 1) };
    }

    /// <summary>Runs right after the host started; false (with a log line) when the level does not exist.</summary>
    /// <summary>Opens the level asked for on the command line; the usage mistake when there is no such level, else null.</summary>
    public string? OpenLevel()
    {
        if (_options.Level is not { } level) return null;
        var catalogues = GameContent.Catalogues;
        var def = level.catalogue == null
            ? catalogues.FirstOrDefault()
            : catalogues.FirstOrDefault(c => string.Equals(c.name, level.catalogue, StringComparison.OrdinalIgnoreCase));
        if (def == null) return $"There is no catalogue \"{level.catalogue}\"; known: {string.Join(", ", catalogues.Select(c => c.name))}.";
        if (level.number > def.levels.Count) return $"Catalogue {def.name} has {def.levels.Count} levels; there is no level {level.number}.";
        GameContent.Catalogue(def.name)!.LoadLevel(level.number - 1, LoadSceneMode_LS.LoadLevel);
        return null;
    }

    /// <summary>Called after every frame: presses the next named button when its turn comes.</summary>
    public void AfterFrame(int frame)
    {
        if (_options.Autopilot) KeepAutopilot();
        if (_pressed >= _options.Press.Count || frame != (_pressed + 1) * DesktopOptions.PressInterval) return;
        var name = _options.Press[_pressed++];
        var target = SceneObject.Find(name);
        if (target == null)
        {
            Log.Warning($"--press: nothing named \"{name}\" is showing.");
            return;
        }
        PointerClick.Send(target);
    }
}
