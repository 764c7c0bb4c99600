using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Xunit.Abstractions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// The level check: the autopilot plays every shipped parking level through real physics and real
/// bay volumes and must win it, so a level that cannot be won never ships.
/// </summary>
public sealed class LevelCheckTests
{
    private const float Dt = 0.02f;
    private const float MaxSeconds = 240f;
    private readonly ITestOutputHelper _output;

    public LevelCheckTests(ITestOutputHelper output) => _output = output;

    public static IEnumerable<object[]> ShippedLevels()
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register });
        foreach (var def in GameContent.Catalogues)
            for (var i = 0; i < def.levels.Count; i++)
                yield return new object[] { def.name, i };
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Autopilot_WinsTheLevel(string catalogue, int index)
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt), "the level was not placed");
        host.AssertCleanLog();

        var layout = SceneManager_LS.Instance!.template!.GetComponent<LevelInfo>()!.layout!;
        if (layout.mission == MissionKind.Cargo)
        {
            WinCargo(host, catalogue, index, layout);
            return;
        }
        new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
        var manager = ParkGamaManager.Instance!;
        var start = Time.time;
        // Gates that close behind the vehicle: each one it opened must have dropped again by the win.
        var closingGates = SceneObject.FindObjectsOfType<DoorPark>().Where(d => !d.workOneTime).ToArray();
        var opened = new HashSet<DoorPark>();
        var won = host.RunUntil(() =>
        {
            foreach (var gate in closingGates)
                if (gate.doorStatus) opened.Add(gate);
            return manager.finish || manager.currentGameOverCrashCount >= manager.gameOverCrashCount;
        }, MaxSeconds, Dt);
        var seconds = Time.time - start;
        var vehicle = PlayerVehicles.activePlayerVehicle;
        _output.WriteLine($"{catalogue} level {index + 1}: {(manager.finish ? "won" : "NOT won")} in {seconds:0.0} s " +
                          $"(par {layout.parTime:0} s), {manager.currentGameOverCrashCount} crash(es), bay {manager.currentPark + 1}/{manager.parksDesk.Length}, " +
                          $"vehicle at {vehicle?.transform.position}");
        Assert.True(won && manager.finish, $"{catalogue} level {index + 1} was not won within {MaxSeconds} s " +
                                           $"(bay {manager.currentPark + 1}, crashes {manager.currentGameOverCrashCount})");
        // A level the autopilot only gets through by bumping into things is too tight for a player.
        Assert.True(manager.currentGameOverCrashCount <= 1,
            $"{catalogue} level {index + 1} took {manager.currentGameOverCrashCount} crashes to win: at most one is allowed");
        // The par time leaves a player room: the autopilot, on its short clean line, needs two thirds of it at most.
        var par = SceneManager_LS.Instance!.template!.GetComponent<LevelInfo>()!.layout!.parTime;
        Assert.True(seconds <= par / 1.5f, $"{catalogue} level {index + 1} took the autopilot {seconds:0.0} s: a par of {par} s is too tight");
        if (closingGates.Length > 0) _output.WriteLine($"  gates opened on the way: {opened.Count}/{closingGates.Length}");
        Assert.All(opened, gate => Assert.False(gate.doorStatus, $"{catalogue} level {index + 1}: {gate.sceneObject.name} stayed open behind the vehicle"));
        // The win went through the level spine: progress is stored.
        Assert.Contains("\"completed\":true", Prefs.GetString("LevelSystemDB_" + catalogue));
        // Nothing went wrong on the way: the drive, the win panel and the reward log no error.
        host.AssertCleanLog();
    }

    /// <summary>A cargo level: the autopilot pushes every item into its box and the last one wins through the level spine.</summary>
    private void WinCargo(TestHost host, string catalogue, int index, LevelLayout layout)
    {
        var pilot = new SceneObject("Autopilot").AddComponent<CargoAutopilot>();
        var manager = Cargo_Manager.Instance!;
        var start = Time.time;
        var frame = 0;
        var won = host.RunUntil(() =>
        {
            if (Environment.GetEnvironmentVariable("CARGO_TRACE") != null && frame++ % 50 == 0)
                _output.WriteLine($"t={Time.time - start:0} {pilot.phase} item {pilot.itemIndex} wp {pilot.waypoint} car {PlayerVehicles.activePlayerVehicle?.transform.position} fwd {PlayerVehicles.activePlayerVehicle?.transform.forward} items {string.Join(" ", manager.cargoItemList.Select(i => i.transform.position.ToString("0.0", null)))}");
            return manager.finish;
        }, MaxSeconds, Dt);
        var seconds = Time.time - start;
        _output.WriteLine($"{catalogue} level {index + 1}: {(won ? "won" : "NOT won")} in {seconds:0.0} s, " +
                          $"{manager.completedCount}/{manager.cargoItemList.Length} delivered, item {pilot.itemIndex} in {pilot.phase}, " +
                          $"{pilot.restages} restage(s), vehicle at {PlayerVehicles.activePlayerVehicle?.transform.position}");
        Assert.True(won, $"{catalogue} level {index + 1} was not won within {MaxSeconds} s ({manager.completedCount} delivered)");
        Assert.Equal(layout.items.Count, manager.completedCount);
        Assert.True(seconds <= layout.parTime / 1.5f, $"{catalogue} level {index + 1} took the autopilot {seconds:0.0} s: a par of {layout.parTime} s is too tight");
        host.RunFrames(2, Dt);
        Assert.Contains("\"completed\":true", Prefs.GetString("LevelSystemDB_" + catalogue));
        host.AssertCleanLog();
    }
}
