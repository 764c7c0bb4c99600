/*
 * Checks in a loaded level that the HUD buttons work the level's vehicle and that the cursor
 * follows the camera view and the pause menu. Both tests go through Play, which leaves the main
 * menu for the play scene, and then step the host frame by frame. Cursor, time scale and part list
 * are static, so the shared collection keeps the tests from running in parallel.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

/// <summary>In a level the HUD's part buttons work the level's own vehicle.</summary>
[Collection("GameHost")]
public sealed class LevelPartsTests : IDisposable
{
    private readonly TestHost _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register);

    public void Dispose() => _host.Dispose();

    private void Play(string catalogue)
    {
        _host.RunFrames(5);
        GameContent.Catalogue(catalogue)!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.PlayScene, 5f));
        _host.RunFrames(30);
    }

    [Theory]
    [InlineData("TractorParking", VehicleEquipment.TractorDoor, false)]
    [InlineData("TruckParking", VehicleEquipment.TruckDoor, true)]
    public void TheDoorButtonOpensThisVehiclesDoor_AndTheTipperButtonShowsOnlyForTheTruck(string catalogue, string door, bool tipper)
    {
        Play(catalogue);
        var tipperButton = SceneObject.Find("Button_Tipper")!;
        // The button is found in both levels and hidden through its graphics, so false means at
        // least one of them is off.
        Assert.Equal(tipper, tipperButton.GetComponentsInChildren<Graphic>().All(g => g.enabled));

        _host.Click("Button_Door");
        // Single also fails if two parts carry this id.
        var part = VehicleTransitionAB.list.Single(p => p.id == door);
        Assert.True(part.run && part.doorStatus);
        // Three seconds must be enough for the door to finish turning and clear run.
        _host.RunSeconds(3f);
        Assert.False(part.run);
        Assert.True(VehicleTransitionAB.RotationMatches(part.transform.localRotation, part.openRotate));
    }

    [Fact]
    public void TheOrbitView_CapturesTheCursorWhileDriving_AndGivesItBackForThePauseMenu()
    {
        Play("TractorParking");
        var switcher = SceneObject.FindObjectOfType<CameraSwitcher>()!;
        switcher.Show(CameraRig.Orbit);
        _host.RunFrames(3);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        _host.PressKey(KeyCode.Escape);
        _host.RunFrames(3);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
    }
}
