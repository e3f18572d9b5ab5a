using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's win-streak pages, on a save in memory with the challenge's switch turned on for the page (and put
/// back when the page goes): a themed run on its challenge day, streak 3, stage 1 claimed and stage 2 waiting.
/// "winstreak" (or "winstreak-over") shows the over page, "winstreak-reward-N" the reward window with N board items
/// (1, 5 and 7 are the ones to look at), "winstreak-tip" the rules page, "winstreak-summary" the event-end summary
/// of a day that ended with rewards left, "winstreak-home" the home screen with the challenge's button. The track's
/// pages ("winstreak-track…") are built beside this one.
/// </summary>
public static class WinStreakPage
{
    public const string Name = "winstreak";
    public const string TrackPrefix = Name + "-track";

    /// <summary>Board items of the shipped themed table, for the reward window's lists.</summary>
    private static readonly int[] Items = [2, 12, 17, 22, 25, 30, 13, 3, 18, 23, 26, 31];

    public static bool Shows(string? page) =>
        page == Name || page != null && page.StartsWith(Name + "-", StringComparison.Ordinal) && !page.StartsWith(TrackPrefix, StringComparison.Ordinal);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        SwitchOn(scene);
        string which = page[Name.Length..].TrimStart('-');
        StartDay(ended: which == "summary");
        if (which != "home") ViewsPage.BuildBackdrop(scene);
        switch (which)
        {
            case "" or "over":
                ui.OpenView(NewMergeDivingStartView.Key, UIlayer.Layer4, static v => ((NewMergeDivingStartView)v).InitView(false), openAnimation: false,
                    blackMask: true);
                return;
            case "tip":
                ui.OpenView(NewMergeDivingTipView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);
                return;
            case "summary":
                NewMergeUtil.NewMergeDivingOver(NewMergeUtil.GetDivingReward());
                return;
            case "home":
                ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
                return;
        }
        if (which.StartsWith("reward", StringComparison.Ordinal))
        {
            int count = int.TryParse(which.AsSpan("reward".Length).TrimStart('-'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n, 0, 16) : 5;
            var list = Enumerable.Range(0, count).Select(i => new ItemData { ItemId = Items[i % Items.Length], ItemNum = 1 + i % 3 }).ToList();
            ui.OpenView(NewMergeDivingRewardView.Key, UIlayer.Layer4, v => ((NewMergeDivingRewardView)v).SetData(list, false, true), openAnimation: false,
                blur: true, blackMask: true);
        }
    }

    /// <summary>A themed run on day 2 of its period, the challenge day running (or, with <paramref name="ended"/>, just over).</summary>
    private static void StartDay(bool ended)
    {
        var now = FrameworkServices.Clock.UtcNow;
        LocalData.GameLevel = 120;
        NewMergeUtil.Init();
        NewMergeUtil.UNLOCK_LEVEL = 1;
        NewMergeUtil.OPEN_DATE = now.AddDays(ended ? -3.1 : -2.2);
        NewMergeUtil.isLoop = false;
        NewMergeUtil.StartNewMerge();
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeShowGuide = true;
        LocalData.DivingKey = "";
        NewMergeUtil.CheckNewMergeDiving();
        // the run's key stays on day 2 even when the page shows day 3
        LocalData.DivingKey = DateUtil.GetStrFromDateTime(NewMergeUtil.OPEN_DATE.AddDays(2));
        LocalData.DivingViewStates = 1;
        LocalData.DivingFirstOpen = false;
        LocalData.DivingWinStreak = 3;
        LocalData.DivingPreviousWinStreak = 3;
        int stages = NewMergeUtil.Diving_item_Count;
        var states = Enumerable.Range(0, stages).Select(k => k == 1 ? "2" : k >= 1 && NewMergeUtil.DivingStage(k)?.Condition <= 3 ? "1" : "0");
        LocalData.DivingStates = LocalData.DivingPreStates = string.Join("_", states);
    }

    private static void SwitchOn(Scene scene)
    {
        var keeper = scene.CreateObject("WinStreakSwitch").AddComponent<SwitchKeeper>();
        keeper.Before = GlobalUtil.isOpenNewMergeDiving;
        GlobalUtil.isOpenNewMergeDiving = true;
    }

    /// <summary>Puts the win-streak switch back when the page's scene goes.</summary>
    private sealed class SwitchKeeper : Component
    {
        public bool Before;

        protected override void OnDestroyed() => GlobalUtil.isOpenNewMergeDiving = Before;
    }
}
