using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

// The balloon climb's start and finish popups. The finish leaves the run's end time alone: the balloon window clears
// it when it pays, so a finish whose window played its first-opening guide instead is offered again next visit.
public sealed partial class HomeScene
{
    public const string BalloonViewKey = "BalloonView";

    private static bool BalloonEndPassed(DateTime utcNow) =>
        LocalData.BalloonEndTime.Length > 0 && utcNow > DateUtil.GetDateTimeFromStr(LocalData.BalloonEndTime, '/');

    private static bool BalloonFinishDue() => LocalData.BalloonEnable && BalloonEndPassed(UtcNow);

    private static bool BalloonStartDue() =>
        Neighbours.CollectionEvents.BallonCanOpen() && !LocalData.BalloonEnable && Neighbours.CollectionEvents.GetBalloonRewardCanGet() <= 0;

    /// <summary>Offers the balloon climb's popups; an offered run whose time has passed unseen is reset without one.</summary>
    private void CollectBalloonPopups(bool noPopUpPages, DateTime now)
    {
        var balloon = Neighbours.CollectionEvents;
        if (!balloon.BallonCanOpen()) return;
        if (LocalData.BalloonEnable)
        {
            if (BalloonEndPassed(now))
                SchedulePopup(HomePopupId.BalloonFinish, validate: BalloonFinishDue,
                    execute: () => UIManager.UI?.OpenViewQueue(BalloonViewKey, UIlayer.Layer3, openAnimation: true, blackMask: true));
            return;
        }
        if (balloon.GetBalloonRewardCanGet() >= 1) return;
        if (BalloonEndPassed(now))
        {
            LocalData.BalloonEndTime = "";
            balloon.StartBalloon();
            LocalData.BalloonEnable = false;
        }
        else if (noPopUpPages)
        {
            LocalData.BalloonEnable = true;
            balloon.StartBalloon();
        }
        else
        {
            SchedulePopup(HomePopupId.BalloonStart, validate: BalloonStartDue, execute: () =>
            {
                LocalData.BalloonEnable = true;
                Neighbours.CollectionEvents.StartBalloon();
                UIManager.UI?.OpenViewQueue(BalloonViewKey, UIlayer.Layer3, openAnimation: true, blackMask: true);
            });
        }
    }

    /// <summary>The probe's view of the balloon climb's popups: the same conditions, nothing written.</summary>
    public static bool HasBalloonPopup(bool noPopUpPages, DateTime utcNow)
    {
        var balloon = Neighbours.CollectionEvents;
        if (!balloon.BallonCanOpen()) return false;
        if (LocalData.BalloonEnable) return ProbePopup(HomePopupId.BalloonFinish, BalloonEndPassed(utcNow));
        if (balloon.GetBalloonRewardCanGet() >= 1 || BalloonEndPassed(utcNow) || noPopUpPages) return false;
        return ProbePopup(HomePopupId.BalloonStart, true);
    }
}
