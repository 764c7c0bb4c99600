/*
 * Runs command lines through DesktopOptionsParser and then StartupActions.Normalise, and checks
 * the scene and level that come out. The play scene's name matches in either case, and a level
 * given explicitly is kept.
 */
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class StartupActionsTests
{
    // The play scene alone has nothing to play, so asking for it opens the first level instead.
    [Theory]
    [InlineData("--scene Farmyard", "MainMenu", "first:1")]
    [InlineData("--scene farmyard", "MainMenu", "first:1")]
    [InlineData("--scene Farmyard --level TruckParking:2", "Farmyard", "TruckParking:2")]
    [InlineData("--scene MainMenu", "MainMenu", "none")]
    [InlineData("--scene Loading", "Loading", "none")]
    public void Normalise_TurnsABarePlaySceneIntoTheFirstLevel(string args, string scene, string level)
    {
        Assert.True(DesktopOptionsParser.TryParse(args.Split(' '), out var options, out var error), error);
        var result = StartupActions.Normalise(options);
        Assert.Equal(scene, result.Scene);
        // A level without a catalogue is shown as "first", so "first:1" stands for a null
        // catalogue with number 1.
        var shown = result.Level is { } l ? $"{l.catalogue ?? "first"}:{l.number}" : "none";
        Assert.Equal(level, shown);
    }
}
