using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Xunit.Abstractions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// The first cargo level won the way a player wins it: only W, S, A, D, Space (and E for the
/// engine) held and let go on the scripted keyboard. The driver looks at where the tractor, the
/// bales and the stalls are and chooses keys: back off, swing onto the line through the next bale
/// and its stall, and drive along it until the stall has counted the bale in.
/// </summary>
public sealed class CargoKeyboardWinTests
{
    private const float Dt = 0.02f;
    private const float MaxSeconds = 200f;
    private const float SteerDeadBand = 2f;
    private const float LineLookahead = 5f;
    // How far behind the next bale the driver backs before swinging onto its line.
    private const float BackOffBehind = 22f;

    private readonly ITestOutputHelper _output;

    public CargoKeyboardWinTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// A careful driver creeps the bales in; a hurried one pushes at nearly three times the pace,
    /// where a bale on a flat nose slides aside at the first correction of the wheel.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 3f)]
    [InlineData(4.5f, 6f)]
    public void FirstCargoLevel_IsWonWithTheKeyboardAlone(float pushSpeed, float cruise)
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        GameContent.Catalogue("CargoYard")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt), "the level was not placed");
        var template = SceneManager_LS.Instance!.template!;
        var layout = template.GetComponent<LevelInfo>()!.layout!;
        var items = template.GetComponentsInChildren<Cargo_Item>(includeInactive: true);
        var boxes = template.GetComponentsInChildren<Cargo_Box>(includeInactive: true);
        var manager = Cargo_Manager.Instance!;
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        var keyboard = vehicle.GetComponent<VehicleKeyboardInput>()!;
        var keys = host.Script!;

        // The bale nearest the tractor's nose first, then the others from the middle out.
        var order = Enumerable.Range(0, items.Count)
            .OrderBy(i => MathF.Abs(items[i].transform.position.X - vehicle.transform.position.X)).ToList();
        var frames = 0;
        var next = 0;
        var backingOff = false;
        var stuckFor = 0f;
        var retreatTo = 0f;
        while (!manager.finish && frames < MaxSeconds / Dt)
        {
            frames++;
            if (!vehicle.engineRunning)
            {
                if (!vehicle.engineStarting && frames % 10 == 0) keys.Tap(KeyCode.E);
                host.Frame(Dt);
                continue;
            }
            while (next < order.Count && items[order[next]].completed) { next++; backingOff = true; }
            if (next >= order.Count) { Let(keys, KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D); keys.Press(KeyCode.Space); host.Frame(Dt); continue; }
            var item = items[order[next]];
            var box = boxes[layout.BoxFor(order[next])];
            var itemPos = Flat(item.transform.position);
            var axis = Vector2.Normalize(Flat(box.transform.position) - itemPos);
            var pos = Flat(vehicle.transform.position);
            var behind = Vector2.Dot(itemPos - pos, axis);
            // Pedalling and not moving: the bale is jammed; back off a few metres and come again, as a player would.
            stuckFor = keys.IsHeld(KeyCode.W) && MathF.Abs(vehicle.forwardSpeed) < 0.1f ? stuckFor + Dt : 0f;
            if (stuckFor > 2f) { stuckFor = 0f; retreatTo = behind + 5f; }
            if (retreatTo > 0f)
            {
                Let(keys, KeyCode.W, KeyCode.A, KeyCode.D);
                if (behind < retreatTo) Speed(keys, vehicle, -cruise);
                else retreatTo = 0f;
            }
            else if (backingOff)
            {
                // Straight back from the stall until there is room to swing onto the next line.
                Let(keys, KeyCode.W, KeyCode.A, KeyCode.D);
                if (behind < BackOffBehind) Speed(keys, vehicle, -cruise);
                else if (MathF.Abs(vehicle.forwardSpeed) > 0.1f) { keys.Release(KeyCode.S); keys.Press(KeyCode.Space); }
                else backingOff = false;
            }
            else if (box.finishTrigger && !item.completed)
            {
                // The bale is in: stand still while the stall counts.
                Let(keys, KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D);
                keys.Press(KeyCode.Space);
            }
            else
            {
                Speed(keys, vehicle, behind < 6f ? pushSpeed : cruise);
                if (behind < 6f)
                {
                    // On the nose: aim at the stall's own centre line a little ahead of the bale, so a
                    // bale that slid aside is worked back in front of the mouth.
                    var stall = Flat(box.transform.position);
                    var stallAxis = Vector2.Normalize(Flat(box.transform.forward));
                    var aim = stall + stallAxis * (Vector2.Dot(itemPos - stall, stallAxis) + 3f);
                    SteerAt(keys, vehicle.transform, aim);
                }
                else Steer(keys, vehicle.transform, itemPos, axis);
            }
            if (Environment.GetEnvironmentVariable("CARGO_TRACE") != null && frames % 100 == 0)
                _output.WriteLine($"t={frames * Dt:0} next {next} back {backingOff} behind {behind:0.0} car {vehicle.transform.position} fwd {vehicle.transform.forward} steer {vehicle.steerInput:0.00} v {vehicle.forwardSpeed:0.0} bale {item.transform.position} {item.transform.forward} in {box.finishTrigger}");
            host.Frame(Dt);
            Assert.True(keyboard.isDriving, "the keyboard input was not the one driving");
        }

        _output.WriteLine($"won: {manager.finish} after {frames * Dt:0.0} s, {manager.completedCount}/{items.Count} delivered, " +
                          $"tractor at {vehicle.transform.position}, bales {string.Join(" ", items.Select(i => i.transform.position.ToString("0.0", null)))}");
        Assert.True(manager.finish, $"not won within {MaxSeconds} s: {manager.completedCount} delivered");
        Assert.Equal(items.Count, manager.completedCount);
        Assert.Null(SceneObject.FindObjectOfType<CargoAutopilot>());
        host.RunFrames(2, Dt);
        Assert.Contains("\"completed\":true", Prefs.GetString("LevelSystemDB_CargoYard"));
    }

    /// <summary>Pedal, let go or brake for a speed; negative means backing up.</summary>
    private static void Speed(ScriptedInput keys, VehicleController vehicle, float wanted)
    {
        var way = wanted >= 0f ? 1f : -1f;
        var pedal = way > 0f ? KeyCode.W : KeyCode.S;
        keys.Release(way > 0f ? KeyCode.S : KeyCode.W);
        var going = vehicle.forwardSpeed * way;
        if (going < MathF.Abs(wanted) - 0.3f) { keys.Press(pedal); keys.Release(KeyCode.Space); }
        else if (going > MathF.Abs(wanted) + 0.5f) { keys.Release(pedal); keys.Press(KeyCode.Space); }
        else { keys.Release(pedal); keys.Release(KeyCode.Space); }
    }

    /// <summary>Aim at a point a little ahead on the line through the bale towards its stall.</summary>
    private static void Steer(ScriptedInput keys, Transform t, Vector2 through, Vector2 axis)
    {
        var pos = Flat(t.position);
        var along = Vector2.Dot(pos - through, axis);
        SteerAt(keys, t, through + axis * (along + LineLookahead));
    }

    private static void SteerAt(ScriptedInput keys, Transform t, Vector2 onLine)
    {
        var local = t.InverseTransformPoint(new Vector3(onLine.X, t.position.Y, onLine.Y));
        var angle = MathF.Atan2(local.X, MathF.Max(local.Z, 0.01f)) * Mathf.Rad2Deg;
        // Only the key for the other way is let go: a held key keeps the wheel turning.
        if (angle > SteerDeadBand) { keys.Release(KeyCode.A); keys.Press(KeyCode.D); }
        else if (angle < -SteerDeadBand) { keys.Release(KeyCode.D); keys.Press(KeyCode.A); }
        else Let(keys, KeyCode.A, KeyCode.D);
    }

    private static void Let(ScriptedInput keys, params KeyCode[] codes)
    {
        foreach (var k in codes) keys.Release(k);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
