/*
 * Inspects the raw samples of the two money clips, so that a change to their data which makes them
 * silent, overdriven or clicking is noticed without listening.
 */
using Parkfield.Engine.Audio;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Money;

namespace Parkfield.Tests.Game.Money;

public sealed class MoneySoundsTests : IDisposable
{
    /// <summary>
    /// Both limits are fractions of full scale, where 1 is the largest allowed peak.
    /// </summary>
    private const float AudiblePeak = 0.1f;
    private const float SeamLimit = 0.01f;

    private readonly TestHost _host = MoneyFixture.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Names are passed instead of clips, so the clips are first requested inside the test, once
    /// its host is running.
    /// </summary>
    public static TheoryData<string> Clips => new() { nameof(MoneySounds.CoinLoop), nameof(MoneySounds.FinishChime) };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_IsAudible_NeverClips_AndStartsAndEndsAtRest(string which)
    {
        var clip = which == nameof(MoneySounds.CoinLoop) ? MoneySounds.CoinLoop : MoneySounds.FinishChime;
        var data = clip.data;

        var peak = 0f;
        foreach (var s in data)
        {
            // Checked per sample, since a NaN would make the peak comparison meaningless.
            Assert.True(float.IsFinite(s));
            peak = Math.Max(peak, Math.Abs(s));
        }
        Assert.InRange(peak, AudiblePeak, 1f);
        // Either end off zero would click, and for the loop once every pass.
        Assert.InRange(Math.Abs(data[0]), 0f, SeamLimit);
        Assert.InRange(Math.Abs(data[^1]), 0f, SeamLimit);
    }
}
