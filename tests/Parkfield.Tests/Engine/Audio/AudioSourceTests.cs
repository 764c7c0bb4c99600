/*
 * Checks when a source counts as playing on the silent backend, which has no sound to wait for and
 * so goes by the frame time it is given. Source builds a speaker with a clip of known length; the
 * tests start it, step frames of Dt seconds or switch its object off and on, then read isPlaying
 * or the backend's history.
 */
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Dt = 0.05f;
    private const int SampleRate = 1000;

    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    private static AudioSource Source(float seconds, bool loop, float pitch)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // The sample count is seconds times the rate, so 0.5 s at 1000 gives 500 samples.
        source.clip = AudioClip.Create("tone", SampleRate, new float[(int)(seconds * SampleRate)]);
        source.loop = loop;
        source.pitch = pitch;
        return source;
    }

    [Theory]
    [InlineData(false, 1f, 10)]
    [InlineData(false, 2f, 5)]
    [InlineData(true, 1f, 0)]
    public void SilentBackend_PlaysForTheClipLengthAtItsPitch_OrOnWhenLooping(bool loop, float pitch, int silentAtFrame)
    {
        // A 0.5 s clip takes 10 frames of 0.05 s, or 5 at pitch 2. The looping row's 0 is not
        // used.
        var source = Source(0.5f, loop, pitch);
        source.Play();

        if (loop)
        {
            // 40 frames are 2 s, four times the clip's length.
            _host.RunFrames(40, Dt);
            Assert.True(source.isPlaying);
            return;
        }
        // Checking one frame early as well pins the end to exactly that frame.
        _host.RunFrames(silentAtFrame - 1, Dt);
        Assert.True(source.isPlaying);
        _host.Frame(Dt);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Source_SwitchedOff_Stops_AndStaysSilentUntilOnAgain()
    {
        var source = Source(1f, loop: true, pitch: 1f);
        source.Play();

        source.sceneObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play();
        source.PlayOneShot(source.clip);
        Assert.False(source.isPlaying);

        source.sceneObject.SetActive(true);
        Assert.True(source.isPlaying, "playOnAwake starts it again on enabling");
        var history = ((SilentAudioBackend)AudioBackend.Current).History;
        // The two calls made while the object was off leave no entry; the second Play comes from
        // enabling.
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play }, history.Select(e => e.Kind));
    }
}
