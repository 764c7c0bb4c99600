/*
 * Checks who is paid, and how often, when a rewarded ad's callbacks come in an unusual order. Each
 * test starts a host on a RecordingAdsSdk, shows an ad through a ButtonRewarded, then raises
 * callbacks by name from another thread. A frame is run after each one, so work that the handlers
 * leave to the frame loop is done before the next callback arrives.
 */
using Parkfield.Engine.Core;
using Parkfield.Game.Ads;

namespace Parkfield.Tests.Game.Ads;

/// <summary>The callbacks of a shown rewarded ad in the orders networks really send them: twice, or the reward after the close.</summary>
public sealed class RewardedCallbackOrderTests
{
    /// <summary>
    /// Each row lists callbacks in order of arrival and the payments expected. Two rewards still
    /// pay once, a close alone pays nothing, and a reward that follows a failed show pays nothing.
    /// </summary>
    [Theory]
    [InlineData("OnUserEarnedReward,OnAdClosed", 1)]
    [InlineData("OnAdClosed,OnUserEarnedReward", 1)]
    [InlineData("OnUserEarnedReward,OnUserEarnedReward,OnAdClosed", 1)]
    [InlineData("OnAdClosed,OnUserEarnedReward,OnUserEarnedReward", 1)]
    [InlineData("OnAdClosed,OnAdClosed,OnUserEarnedReward", 1)]
    [InlineData("OnAdClosed", 0)]
    [InlineData("OnAdClosed,OnAdClosed", 0)]
    [InlineData("OnAdFailedToShow,OnUserEarnedReward", 0)]
    public void AShownAd_PaysItsButtonOnceForAReward_WhereverTheRewardFallsAroundTheClose(string callbacks, int payments)
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var paid = 0;
        var button = new SceneObject("Coins").AddComponent<ButtonRewarded>();
        button.onUserEarnedReward.Add(() => paid++);
        var shown = sdk.Last("rewarded");
        shown.Ready = true;
        button.Show();
        Assert.Equal(1, shown.Shows);
        // From here IsLoaded answers false for the ad already shown.
        shown.Ready = false;

        foreach (var callback in callbacks.Split(','))
        {
            shown.Raise(callback, otherThread: true);
            host.RunFrames(1);
        }

        Assert.Equal(payments, paid);
        // One new ad is asked for, whatever the old one sent after it ended.
        Assert.Equal(2, sdk.OfKind("rewarded").Count);
        Assert.Equal(1, sdk.Last("rewarded").Loads);
    }

    /// <summary>
    /// A reward belongs to the button that showed that very ad. If it went to the latest button
    /// instead, the list would begin with "second".
    /// </summary>
    [Fact]
    public void ALateRewardOfAnEarlierAd_DoesNotPayForTheAdShownSinceOrTakeItsReward()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var paid = new List<string>();
        var first = new SceneObject("First").AddComponent<ButtonRewarded>();
        first.eventIndex = 1;
        first.onUserEarnedReward.Add(() => paid.Add("first"));
        var second = new SceneObject("Second").AddComponent<ButtonRewarded>();
        second.eventIndex = 2;
        second.onUserEarnedReward.Add(() => paid.Add("second"));

        var earlier = sdk.Last("rewarded");
        earlier.Ready = true;
        first.Show();
        earlier.Raise("OnAdClosed", otherThread: true);
        host.RunFrames(1);
        // Read after the close and its frame, when Last returns the replacement; before the close
        // it would still be the earlier ad.
        var later = sdk.Last("rewarded");
        later.Ready = true;
        second.Show();
        earlier.Raise("OnUserEarnedReward", otherThread: true);
        host.RunFrames(1);
        later.Raise("OnUserEarnedReward", otherThread: true);
        host.RunFrames(1);

        Assert.Equal(new[] { "first", "second" }, paid);
    }
}
