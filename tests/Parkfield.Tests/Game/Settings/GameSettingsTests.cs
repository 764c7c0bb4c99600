/*
 * Checks how GameSettings reads preferences that an earlier run left in odd states. Each test
 * writes straight to the store, past the setters, and then creates the host on it, so the cleaning
 * up has to happen on reading.
 */
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Settings;

namespace Parkfield.Tests.Game.Settings;

public sealed class GameSettingsTests
{
    [Theory]
    // what an earlier run (or a hand-edited file) left under the master key, and what the game uses
    [InlineData(0.35f, 0.35f)]
    [InlineData(0.20930247f, 0.21f)]
    [InlineData(7f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, GameSettings.DefaultMasterVolume)]
    [InlineData(float.PositiveInfinity, GameSettings.DefaultMasterVolume)]
    public void AStoredVolume_IsKeptInRange_AndApplied(float stored, float used)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetFloat(GameSettings.MasterVolumeKey, stored);
        using var host = new TestHost(new HostOptions { Store = store });

        GameSettings.ApplyStored();

        // Compared without a tolerance, so 0.20930247 must come out as 0.21, rounded to
        // hundredths, and not merely close to it. The mixer must receive the same cleaned value.
        Assert.Equal(used, GameSettings.masterVolume);
        Assert.Equal(used, AudioMixer.masterVolume);
    }

    [Fact]
    public void AVolumeStoredAsAnotherKind_ReadsAsTheDefault()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetString(GameSettings.MusicVolumeKey, "loud");
        using var host = new TestHost(new HostOptions { Store = store });

        Assert.Equal(GameSettings.DefaultMusicVolume, GameSettings.musicVolume);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void TheSensorBeepKey_IsOnWhenMissing_AndOffOnlyAtZero(int? stored, bool on)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        // Null leaves the key out altogether. The key is spelled out here, so renaming it in the
        // game, which would lose players' stored choice, fails this test.
        if (stored.HasValue) store.SetInt("Parkfield_SensorBeeps", stored.Value);
        using var host = new TestHost(new HostOptions { Store = store });

        Assert.Equal(on, GameSettings.sensorBeeps);
    }
}
