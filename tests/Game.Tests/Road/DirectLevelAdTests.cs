using Quillamar.Game.Ads;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Road;

/// <summary>A level opened directly reads no device profile, so its ads come from the low tier's native test ads.</summary>
public sealed class DirectLevelAdTests : RoadFixture
{
    [Fact]
    public void A_chain_locks_ad_plays_the_native_test_ad_and_breaks_the_lock_when_it_closes()
    {
        // as in a fresh run: no device measured before
        DeviceU.ResetForTests();
        OpenWith("--scene", "GameScene", "--level", "30");
        // the test ads answer on the wall clock, which stands nearly still against the fast fake clock
        AdServices.TestService.LatencySeconds = 0;
        AdServices.TestService.FillRate = 1;
        RunUntil(() => UIManager.UI?.allWindows.OfType<ConsentView>().Any() == true, "the consent dialog");
        UIManager.UI!.allWindows.OfType<ConsentView>().Single().Answer(true);
        RunUntilAnswered(() => Ads_Native_Low.Instance!.CanShowRewardAd_All(), "a native test ad loading");
        Assert.Equal(ADType.Low, AdsManager.Instance!.curADType);
        var board = World.FindObjectOfType<GameLogic>()!;
        var chain = board.goodsLocks.First();
        bool? heard = null;

        board.Rules!.BreakLock(chain, earned => heard = earned);
        RunFrames(2);
        var ad = UIManager.UI.allWindows.OfType<TestAdView>().Single();
        Assert.True(ad.show!.NativeStyle);
        RunUntil(() => ad.canClose, "the close button");
        Assert.Equal(chain.lockNum, board.goodsLocks.First().lockNum);
        ad.closeBtn.Button.Click();
        // the window reports the close once it is hidden, and the test ads pass it on from a worker of their own: a
        // mark queued there after that reaches the game thread behind the close, however busy the machine
        RunUntil(() => ad.isClose, "the ad's window going");
        bool marked = false;
        var dispatcher = GameThreadDispatcher.Current!;
        AdServices.TestService.Raise(() => dispatcher.Post(() => marked = true, "after the ad's close"));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!marked)
        {
            Assert.True(waited.Elapsed < RealTime.Bound, "the ad's close did not reach the game");
            World.RunFrame();
        }
        RunUntil(() => heard != null, "the ad's outcome", frames: 120);

        Assert.True(heard);
        Assert.Equal(0, chain.lockNum);
        Assert.DoesNotContain(chain, board.goodsLocks);
    }

    public override void Dispose()
    {
        base.Dispose();
        DeviceU.ResetForTests();
    }
}
