using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Events;
using Quillamar.Game.Home;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "home" pages, on a save in memory at level 12: the home screen with the remove-ads button at the top
/// right ("home"), the story button tapped, home slid away over the story's backdrop ("home-story"), and at level 200
/// with every event's button in its column at once, as many as the rules can show, and hours of unlimited lives
/// counting down ("home-full").
/// </summary>
public static class HomePage
{
    public const string Name = "home";
    public const int Level = 12;
    public const int FullLevel = 200;

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = Level;
        if (page == Name + "-full")
        {
            LocalData.GameLevel = FullLevel;
            MainView.ReadButtonFacts = EveryButton;
            // unlimited lives for hours: the title bar counts them down
            LocalData.LifeTime = DataServices.PhoneNow().AddHours(4.5).Ticks;
            scene.World.Quitting += () => MainView.ReadButtonFacts = EventButtonFacts.Read;
            // the balloon climb running, read as the home entry reads it (its unlock level from the calendar row)
            LocalData.BalloonEndTime = DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow.AddDays(2).AddHours(5));
            LocalData.BalloonEnable = true;
            BalloonUtil.LoadBalloonStates();
            BalloonUtil.StartBalloon();
        }
        LocalData.GoldCoin = 1250;
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, view =>
        {
            // the tap waits out the buttons' debounce of the first frames
            if (page == Name + "-story" && view is MainView home) home.DelayAdd(1f, home.OnClickHelpSceneBtn, home.Object);
        }, openAnimation: false, blur: false, blackMask: false);
    }

    /// <summary>Facts under which every event's button shows (of each pair that shares a place, the first).</summary>
    private static EventButtonFacts EveryButton()
    {
        var now = FrameworkServices.Clock.UtcNow;
        return new EventButtonFacts
        {
            Level = FullLevel, MainIconShowLevel = 1, UtcNow = now, PhoneNow = DataServices.PhoneNow(),
            ValentineDayState = 1, NewMergeCanShowMainBtn = true, Merge3CanShowMainBtn = true, BalloonEnable = true,
            BalloonCanOpen = true, BingoShowMainBtn = true, BeachTreasureCanShowMainBtn = true,
            Rank1 = new(1, true, "gallery"), Rank2 = new(1, true, "gallery"),
            OneOnOneState = true, OneOnOneIsGaming = true, FiveRaceShowBtn = true, SevenWinsCanOpen = true,
            RemoveAdLevel = 1, BattlePassEnable = true, BattlePassIssueStart = DataServices.PhoneNow().AddDays(-1),
            BattlePassIssueEnd = DataServices.PhoneNow().AddDays(10), SpinUnlockLevel = 1, IsOpenSpin = true,
            EndlessIsOpen = true, EverlastingIsOpen = true,
            NewMergeUnlockLevel = 1, NewMergeEnable = true, NewMergeStart = now.AddHours(-1), NewMergeEnd = now.AddDays(10),
            LimitedGiftCanShowMainBtn = true, DiamondSafeCanShowMainBtn = true, CoinChallengeCanShowMainBtn = true,
            Merge3UnlockLevel = 1, Merge3Enable = true, Merge3Open = now.AddHours(-1), Merge3Close = now.AddDays(10),
        };
    }

    /// <summary>Chooses a tab of the home screen once home has been up a few frames (its buttons wait out their first ones).</summary>
    public sealed class TabChooser : Component
    {
        public MainBottomItemType Tab;
        private int _framesUp;

        protected override void OnUpdate()
        {
            if (UIManager.UI?.GetView(UIManager.MainViewKey) is not MainView home || ++_framesUp != 12) return;
            home.MainBtn.mainBottomItems[(int)Tab].Select(null);
        }
    }
}
