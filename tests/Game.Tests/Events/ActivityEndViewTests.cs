/*
 * Checks the summary shown when an event ends: its layout, the text on its leftovers, and that
 * Continue pays them once before the follow-up popup appears. Show opens the window with a list of
 * items and an activity id, which decides the popup and whether anything is granted. Two recorders
 * watch the results: _merge keeps the list handed to the themed-board popup, and _updates counts
 * the home button refresh messages. Payment is checked before time runs, because it must not
 * depend on the popup opening.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events;

public sealed class ActivityEndViewTests : RewardViewsFixture
{
    private readonly MergeRewards _merge = new();
    private int _updates;

    public ActivityEndViewTests()
    {
        CollectionEventTemplates.RegisterAll(World);
        Register(ActivityEndView.NewMergeDivingRewardViewKey);
        // The recorder replaces the merge game services, so the themed-board popup's data ends up
        // in _merge.Shown.
        Neighbours.MergeGames = _merge;
        EventSystem.AddMessage(BalloonUtil.UpdateMainViewAllBtn, _ => _updates++);
    }

    /// <summary>
    /// Init runs inside the open callback, so title, items and activity id are supplied as part of
    /// opening. The two frames let the layout finish before a test reads it.
    /// </summary>
    private ActivityEndView Show(List<ItemData> items, int activityId = 0)
    {
        UI.OpenView(ActivityEndView.Key, UIlayer.Layer4, v => ((ActivityEndView)v).Init("Coin Challenge", items, activityId), blackMask: true);
        RunFrames(2);
        return (ActivityEndView)UI.GetView(ActivityEndView.Key)!;
    }

    /// <summary>
    /// The content grows by 260 for each row of three: one or three items need one row, four need
    /// two, giving 520. Scrolling is expected at three items already, though they still fit one
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0, 1100, "OK", 0, false)]
    [InlineData(1, 1470, "Collect", 260, false)]
    [InlineData(3, 1470, "Collect", 260, true)]
    [InlineData(4, 1470, "Collect", 520, true)]
    public void The_summary_lays_out_its_leftovers(int count, float height, string caption, float contentHeight, bool scrolls)
    {
        var view = Show(Items(count));
        Assert.Equal(new Vector2(ActivityEndView.PanelWidth, height), view.tran.SizeDelta);
        Assert.Equal(caption, view.txtContinue.text);
        Assert.Equal("Time's up", view.txtTime.text);
        Assert.Equal(count > 0, view.showReward.ActiveSelf);
        Assert.Equal(count == 0, view.NoReward.ActiveSelf);
        // Counts active cells only, so inactive children left under the parent do not disturb the
        // number.
        Assert.Equal(count, view.itemPos.Children.Count(c => c.ActiveSelf));
        if (count == 0)
        {
            Assert.True(view.txtInfo1.bestFitChange);
            Assert.Equal(LanguageManager.GetText(ActivityEndView.EmptyInfoText), view.txtInfo1.text);
            // An empty summary has no item area to measure, so the content height and scrolling
            // checks are skipped.
            return;
        }
        Assert.Equal(contentHeight, view.content.SizeDelta.Y);
        Assert.Equal(scrolls, view.scrollRect.Enabled);
    }

    /// <summary>
    /// Timed items show count times duration: three of 50002 give 1h30m, so one is worth 30
    /// minutes, and 45 of 50000 give 45m, one minute apiece. Items 1 and 20005 show the bare count.
    /// </summary>
    [Theory]
    [InlineData(50002, 3, "1h30m")]
    [InlineData(50004, 1, "2h")]
    [InlineData(50000, 45, "45m")]
    [InlineData(1, 300, "300")]
    [InlineData(20005, 2, "2")]
    public void A_leftover_shows_its_count_or_duration(int itemId, int count, string text)
    {
        var view = Show(Items((itemId, count)));
        var cell = view.itemPos.Children.Single().GetComponent<ActivityEndItemNum>()!;
        Assert.Equal(text, cell.itemNum.text);
    }

    /// <summary>
    /// The last column is a multiplier for the expected balance: 1 when Continue grants the items,
    /// 0 when it must grant nothing.
    /// </summary>
    [Theory]
    [InlineData(0, ItemRewardView.Key, UIManager.DarkerMaskAlpha, 1)]
    [InlineData(1, ActivityEndView.NewMergeDivingRewardViewKey, UIManager.MaskAlpha, 0)]
    public void Continue_pays_and_then_shows_the_leftovers_in_the_activitys_popup(int activityId, string popup, float maskAlpha, int paid)
    {
        // the win streak's leftovers are themed-board items already in the board's reward box: nothing is granted
        var items = Items((1, 300), (20005, 2));
        var view = Show(items, activityId);
        view.OnContinue();
        // granted at once: a popup that never opens (a flushed queue, a quit) loses nothing
        Assert.Equal(300 * paid, LocalData.GoldCoin);
        Assert.Equal(2 * paid, ItemUtil.GetCount(20005));
        // Dropping the queue keeps the popup from opening, yet the balance below must still stand,
        // with neither a loss nor a second grant.
        UI.ClearQueue();
        RunSeconds(1);
        Assert.Null(UI.GetView(ActivityEndView.Key));
        Assert.Equal(1, _updates);
        Assert.Equal(300 * paid, LocalData.GoldCoin);

        // The second round leaves the queue alone, so the popup opens. Its coins come on top of
        // the first 300, hence 600 in the last check.
        Show(items, activityId).OnContinue();
        RunSeconds(1.5);
        var shown = UI.GetView(popup);
        Assert.NotNull(shown);
        Assert.Equal(maskAlpha, shown!.blackBg!.GetComponent<Image>()!.Color.A, 2);
        if (activityId == 1) Assert.Same(items, _merge.Shown);
        Assert.Equal(600 * paid, LocalData.GoldCoin);
    }

    [Fact]
    public void An_events_end_step_queues_the_summary_through_the_collection_events()
    {
        var items = Items((1, 300));
        CollectionEventServices.Instance.QueueActivityEndView("Coin Challenge", items, 0);
        RunSeconds(1);
        var view = (ActivityEndView)UI.GetView(ActivityEndView.Key)!;
        Assert.Same(items, view.itemDatas);
        Assert.Equal("Coin Challenge", view.txtTittle.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leftovers_owed_at_an_events_end_are_paid_once_whether_the_player_continues_or_the_game_ends_first(bool killed)
    {
        // an event's end: its state and its owed leftovers in one step, then the summary
        RewardsOwed.Owe("TestLeftovers", "issue 1", "1_60|20005_1");
        // The items repeat the owed string: 60 of item 1 and one of 20005. The owedSource ties the
        // summary to that debt, so paying through either route must settle both.
        MergeEndSummary.Instance.Queue("2034037", Items((1, 60), (20005, 1)), 0, null, null, owedSource: "TestLeftovers");
        RunSeconds(1);
        var view = (ActivityEndView)UI.GetView(ActivityEndView.Key)!;
        // Paying the debts while the summary is open stands for a game that ended before Continue;
        // the Continue that follows must then add nothing.
        if (killed) RewardsOwed.PayAll();
        view.OnContinue();
        RunSeconds(2);
        RewardsOwed.PayAll();

        Assert.Equal((60, 1), (LocalData.GoldCoin, ItemUtil.GetCount(20005)));
        // The same source and issue is refused even after payment and with a different reward
        // string, so one event end cannot be owed twice.
        Assert.False(RewardsOwed.Owe("TestLeftovers", "issue 1", "1_60"));
    }

    [Fact]
    public void Continue_and_the_back_key_pay_once_and_an_empty_summary_pays_nothing()
    {
        var view = Show(Items((1, 300)));
        view.OnContinue();
        view.OnContinue();
        RunSeconds(2);
        Assert.Equal(300, LocalData.GoldCoin);

        Show(Items((1, 300)));
        PressBack();
        PressBack();
        RunSeconds(2);
        Assert.Equal(600, LocalData.GoldCoin);

        Show(Items(0)).OnContinue();
        RunSeconds(1);
        Assert.Null(UI.GetView(ItemRewardView.Key));
        Assert.Equal(600, LocalData.GoldCoin);
        // The empty summary pays nothing and opens no popup but still sends its refresh, which
        // makes three with the two paid ones.
        Assert.Equal(3, _updates);
    }

    /// <summary>
    /// Records the list passed to the themed-board popup and answers the remaining members with
    /// neutral values, so no merge event appears open.
    /// </summary>
    private sealed class MergeRewards : IMergeGameServices
    {
        public IReadOnlyList<ItemData>? Shown;

        public void SetNewMergeDivingRewardData(BaseView view, IReadOnlyList<ItemData> itemDatas, bool enableFly, bool isClosePop) => Shown = itemDatas;

        public void InitNewMerge() { }
        public void InitMerge3() { }
        public bool IsNewMergeCanGetReward() => false;
        public bool IsMerge3Open() => false;
        public bool IsDivingOpen() => false;
        public void GameWinGetDiving() { }
        public int DivingItemCount => 0;
        public string NewMergeHeadFrameRewardId => "";
        public DateTime NewMergeOpenDate => default;
        public int NewMergeOneIssue => 0;
        public bool IsNewMergeCanShowMainBtn() => false;
        public bool IsMerge3CanShowMainBtn() => false;
        public int NewMergeUnlockLevel => 0;
        public DateTime NewMergeStartDate => default;
        public DateTime NewMergeEndDate => default;
        public int Merge3UnlockLevel => 0;
        public DateTime Merge3OpenDate => default;
        public DateTime Merge3CloseDate => default;
    }
}
