using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's daily windows, on a save in memory at level 30: the lucky wheel before the day's first spin ("spin";
/// after the six spins "spin-6"), the daily sign-in on its third day ("sign"; on the seventh "sign-7"), and the
/// weekly progress reward, whose windows nothing in the game opens: the ladder ("progress", the weekend's
/// "progress-weekend"), the week start window ("progress-weekstart", the weekend's "progress-start") and the help
/// ("progress-tip").
/// </summary>
public static class CalendarPage
{
    public const int Level = 30;

    public static bool Shows(string? page) =>
        page != null && (page is "spin" or "sign" or "progress" || page.StartsWith("spin-", StringComparison.Ordinal) ||
            page.StartsWith("sign-", StringComparison.Ordinal) || page.StartsWith("progress-", StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = Level;
        ViewsPage.BuildBackdrop(scene);
        if (page.StartsWith("spin", StringComparison.Ordinal))
        {
            LocalData.SpinFirstOpen = true;
            LocalData.SpinFirstUse = true;
            if (page == "spin-6") LocalData.iSpinCount = SpinView.MAX_COUNT_ONE_DAY;
            ui.OpenView(SpinView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
            return;
        }
        if (page.StartsWith("sign", StringComparison.Ordinal))
        {
            int count = page == "sign-7" ? 6 : 2;
            LocalData.ISignCount = count;
            LocalData.MonthSignCount = page == "sign-7" ? 13 : 9;
            ui.OpenView(SignView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
            return;
        }
        // a Wednesday for the week phase, a Saturday for the weekend phase
        bool weekend = page is "progress-weekend" or "progress-start";
        FrameworkServices.Clock = new ManualDateClock(weekend ? new DateTime(2026, 12, 26, 10, 0, 0, DateTimeKind.Utc) : new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        ProgressRewardDataUtil.CheckPRState(false);
        LocalData.prCollectNum = 35;
        GameData.currShowPRValue = 35;
        string key = page switch
        {
            "progress-weekend" => ProgressRewardView.Key,
            "progress-weekstart" => ProgressRewardWeekStartView.Key,
            "progress-start" => ProgressRewardStartView.Key,
            "progress-tip" => ProgressRewardTipView.Key,
            _ => ProgressRewardWeekView.Key,
        };
        ui.OpenView(key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }
}
