/*
 * Plays a real level with the autopilot until the vehicle stands in its bay in neutral, then
 * changes the gear by hand to see the prompt return and vanish. Being active and being visible are
 * separate: the prompt object stays active in the bay while NeutralPromptGate decides whether it
 * can be seen.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.UI;

namespace Parkfield.Tests.Game.Levels;

/// <summary>The neutral prompt of a bay that asks for neutral, against the gear the vehicle is in.</summary>
public sealed class NeutralPromptTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void ThePrompt_IsOutOfSightInNeutral_AndBackWhenTheVehicleLeavesNeutralInTheBay()
    {
        using var host = new TestHost(new HostOptions
        {
            RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene, 
        });
        // The fourth tractor level's bay wants neutral.
        GameContent.Catalogue("TractorParking")!.LoadLevel(3, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => Scenes.activeSceneName == GameContent.PlayScene, 5f, Dt));
        // Guards the choice of level: without a bay that asks for neutral, the rest would prove
        // nothing.
        Assert.True(ParkGamaManager.Instance!.nGear);
        var autopilot = new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
        var prompt = ParkUIManager.Instance!.gearArrow!;
        var gate = prompt.GetComponent<NeutralPromptGate>()!;

        // Records that the prompt was seen in gear, since the per-frame check alone would also
        // pass if it first appeared in neutral.
        var seenAskingInGear = false;
        Assert.True(host.RunUntil(() =>
        {
            var v = PlayerVehicles.activePlayerVehicle!;
            if (prompt.activeInHierarchy)
            {
                // Up and readable while the gearbox is in gear; never readable once in neutral.
                Assert.Equal(!v.neutralGear, gate.visible);
                seenAskingInGear |= !v.neutralGear;
            }
            return prompt.activeInHierarchy && v.neutralGear;
        }, 90f, Dt), "the autopilot never reached the bay in neutral");
        Assert.True(seenAskingInGear, "the prompt never asked while the vehicle was still in gear");

        // Stops the autopilot from driving the gearbox, so the values set below hold.
        autopilot.sceneObject.SetActive(false);
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        vehicle.neutralGear = false;
        host.Frame(Dt);
        Assert.True(prompt.activeInHierarchy && gate.visible, "out of neutral in the bay, the prompt should ask again");

        vehicle.neutralGear = true;
        host.Frame(Dt);
        Assert.False(gate.visible);
    }
}
