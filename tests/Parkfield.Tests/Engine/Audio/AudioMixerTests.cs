/*
 * Checks how a source's own volume, its group's volume and the master volume multiply into what is
 * heard, first through effectiveVolume and then through the volumes recorded by the silent
 * backend. The mixer's knobs are static, so they are shared by all sources, and starting a new
 * host puts them back to 1.
 */
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    [Theory]
    // source volume, its group, master, music knob, effects knob, what it sounds at
    [InlineData(1f, AudioGroup.Music, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(0.8f, AudioGroup.Effects, 0.5f, 0.2f, 0.5f, 0.2f)]
    [InlineData(0.8f, AudioGroup.Music, 0.5f, 0.25f, 1f, 0.1f)]
    [InlineData(1.5f, AudioGroup.Effects, 1f, 1f, 0.6f, 0.6f)]
    [InlineData(1f, AudioGroup.Effects, 2f, 1f, -3f, 0f)]
    [InlineData(1f, AudioGroup.Music, 2f, 1f, 0f, 1f)]
    public void ASourceSounds_AtItsVolumeTimesItsGroupTimesTheMaster_EachKeptIn0To1(float volume, AudioGroup group,
        float master, float music, float effects, float heard)
    {
        // Factors are clamped before multiplying: a source at 1.5 with effects at 0.6 gives 1 x
        // 0.6 = 0.6, not 0.9. The knob of the other group plays no part: 0.8 x 0.5 x 0.5 = 0.2
        // ignores music at 0.2.
        AudioMixer.masterVolume = master;
        AudioMixer.SetGroupVolume(AudioGroup.Music, music);
        AudioMixer.SetGroupVolume(AudioGroup.Effects, effects);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.volume = volume;
        source.group = group;

        Assert.Equal(heard, source.effectiveVolume, 4);
    }

    [Fact]
    public void WhatIsPlayed_IsAskedAtTheMixedVolume_AndANewRunStartsWithEveryKnobUp()
    {
        var backend = Assert.IsType<SilentAudioBackend>(AudioBackend.Current);
        AudioMixer.masterVolume = 0.5f;
        AudioMixer.SetGroupVolume(AudioGroup.Music, 0.4f);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.group = AudioGroup.Music;
        source.clip = AudioClip.Create("tone", 1000, new float[500]);

        source.Play();
        source.PlayOneShot(source.clip, 0.5f);

        // Play asks for 0.4 x 0.5 = 0.2, and the one-shot's own scale of 0.5 halves that to 0.1.
        Assert.Equal(0.2f, backend.History[^2].Volume, 4);
        Assert.Equal(0.1f, backend.History[^1].Volume, 4);
        // Starting a second host is what resets the static knobs set above.
        using var next = new TestHost();
        Assert.Equal(1f, AudioMixer.masterVolume);
        Assert.Equal(1f, AudioMixer.GetGroupVolume(AudioGroup.Music));
    }
}
