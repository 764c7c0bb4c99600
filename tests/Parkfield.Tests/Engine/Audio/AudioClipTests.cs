/*
 * Checks clips whose samples come from a fill callback: length and sample count are known without
 * running it, and the first read of data runs it once, even when several threads read together.
 * Each test counts callback runs in a captured local. The host is created and disposed around
 * every test.
 */
using Parkfield.Engine.Audio;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ASynthesisedClip_KnowsItsLengthAtOnce_AndWritesItsSamplesOnceWhenFirstRead()
    {
        var calls = 0;
        var clip = AudioClip.Synthesised("ramp", 1000, 500, s =>
        {
            calls++;
            for (var i = 0; i < s.Length; i++) s[i] = i / 1000f;
        });

        Assert.Equal(0.5f, clip.length);
        Assert.Equal(500, clip.samples);
        Assert.False(clip.hasSamples);
        Assert.Equal(0, calls);

        // Index 250 was filled with 250 / 1000 = 0.25. The later reads of data must leave calls at
        // 1.
        Assert.Equal(0.25f, clip.data[250]);
        Assert.Equal(500, clip.data.Length);
        Assert.True(clip.hasSamples);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ReadersOnManyThreads_SeeOneSetOfSamples()
    {
        var calls = 0;
        var clip = AudioClip.Synthesised("hum", 8000, 4000, s =>
        {
            // A plain increment could lose a count if two threads filled at once, hiding the very
            // thing tested.
            Interlocked.Increment(ref calls);
            Array.Fill(s, 0.5f);
        });

        var sums = new float[8];
        Parallel.For(0, sums.Length, i =>
        {
            var sum = 0f;
            foreach (var v in clip.data) sum += v;
            sums[i] = sum;
        });

        Assert.Equal(1, calls);
        // 4000 samples of 0.5 add up to exactly 2000; a reader that saw a half-filled array would
        // get less.
        Assert.All(sums, s => Assert.Equal(2000f, s));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1000, -1)]
    public void ASynthesisedClip_RefusesANonPositiveRateOrANegativeLength(int rate, int samples) =>
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => AudioClip.Synthesised("bad", rate, samples, _ => { }));
}
