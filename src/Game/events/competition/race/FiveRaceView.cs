using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The race window: five lanes in group order (the player's first) that move each racer from the grade shown last time
/// to the current one, chests at the finish for the three leading racers, and the time left in the week's window.
/// Once every lane has reported it decides: a place won pays its chest (granted before the chest popup shows) and
/// offers the next race; three racers through without the player opens the lost end page; else the race goes on.
/// </summary>
public sealed class FiveRaceView : BaseView
{
    public const string Key = "FiveRaceView";
    public const string InfoText = "2027001";
    public static readonly string[] TipTitles = ["2027002", "2027003", "2027004"];
    public static readonly Vector3 PopupChestScale = new(0.45f);
    public static readonly Vector2 PopupChestEnd = new(0, -700), PopupChestMove = new(0, 900);

    public ButtonEx btnClose = null!, btnHelp = null!;
    public Button btnCloseTipPanel = null!;
    public TextEx txtTime = null!, txtLevel = null!, txtTitle = null!, txtInfo = null!;
    public SceneObject raceTrackGroup = null!;
    public GridLayoutPanel mGridLayoutPanel = null!;
    public SceneObject boxAniStartPos = null!;

    public List<GroupUser> levelList = FiveRaceDataUtil.GroupUserList;
    public int callTimer;
    public DateTime activeEndTime;
    public float timer;
    public float delayTime = 1f;
    public bool isTimeRun = true;

    /// <summary>Full sets of lane reports decided on so far.</summary>
    public int decisions;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        HideRewardTip();
        FiveRaceEntry.Window(out _, out activeEndTime);
        txtTitle.text = LanguageManager.GetText(FiveRaceEntry.TitleText);
        txtInfo.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(InfoText), FiveRaceDataUtil.FiveRaceGradeMaxNum);
        txtLevel.text = LanguageManager.GetText(FiveRaceEntry.StrengthText(LocalData.FiveRaceRobotModelLevel));
        FiveRaceDataUtil.UpdateRobotGroup(true);
        btnClose.Button.Clicked += Close;
        btnHelp.Button.Clicked += () => UIManager.UI?.OpenView(FiveRaceTipView.Key, UIlayer.Layer4, null, blur: true, blackMask: true, isAddBlack: true);
        btnCloseTipPanel.Clicked += HideRewardTip;
        UpdateTime();
        RefreshTrackItem();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        timer += Time.DeltaTime;
        if (timer > delayTime && isTimeRun)
        {
            UpdateTime();
            timer = 0;
        }
    }

    /// <summary>One clock step: the time left and the robots brought up to it; at the window's end the end page on top.</summary>
    public void UpdateTime()
    {
        var now = FrameworkServices.Clock.UtcNow;
        if (now >= activeEndTime)
        {
            FiveRaceDataUtil.CheckFiveRaceState();
            txtTime.text = LanguageManager.GetText(FiveRaceEntry.EndedText);
            UIManager.UI?.OpenView(FiveRaceEndView.Key, UIlayer.Layer3, true, true, true, false, "");
            isTimeRun = false;
            return;
        }
        txtTime.text = FiveRaceEntry.TimeLeftText(activeEndTime - now);
        if (FiveRaceDataUtil.UpdateRobotGroup(false)) RefreshTrackItem();
    }

    public void RefreshTrackItem()
    {
        for (int i = 0; i < raceTrackGroup.ChildCount && i < levelList.Count; i++)
            raceTrackGroup.GetChild(i).GetComponent<FiveRaceTrackItem>()?.InitItem(levelList[i], ShowRewardTip, CheckGameState);
    }

    public void ShowRewardTip(List<ItemData> itemDatas, RectTransform showPos, int ranking)
    {
        if (isClose || closingObject) return;
        mGridLayoutPanel.Object.SetActive(true);
        btnCloseTipPanel.Object.SetActive(true);
        string title = LanguageManager.GetText(TipTitles[Math.Clamp(ranking, 1, 3) - 1]);
        mGridLayoutPanel.ShowRewardTip(itemDatas, showPos, title);
    }

    public void HideRewardTip()
    {
        mGridLayoutPanel.Object.SetActive(false);
        btnCloseTipPanel.Object.SetActive(false);
    }

    /// <summary>A lane reports; after a full set of reports the race is decided.</summary>
    public void CheckGameState(int reports)
    {
        callTimer += reports;
        if (callTimer <= levelList.Count - 1) return;
        if (isClose || closingObject) return;
        decisions++;
        if (FiveRaceDataUtil.CheckMyPassLevel())
        {
            ShowMyGetReward();
            LocalData.FiveRaceRobotModelLevel = Math.Min(LocalData.FiveRaceRobotModelLevel + 1, 5);
            FiveRaceDataUtil.FiveRaceResetData();
            Close();
        }
        else if (FiveRaceDataUtil.CheckPassLevelCount() >= 3)
        {
            UIManager.UI?.OpenViewQueue(FiveRaceEndView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true, insert: true);
            Close();
        }
        callTimer = 0;
    }

    /// <summary>Grants the player's place chest, then queues the chest popup; its close offers the next race.</summary>
    public void ShowMyGetReward()
    {
        var me = FiveRaceDataUtil.Me;
        if (me == null) return;
        int place = me.ranking;
        int row = FiveRaceDataUtil.RewardRow(place);
        if (!FiveChampionshipsCFG.items.TryGetValue(row, out var chest))
        {
            Engine.Diagnostics.Log.Error($"five-player race: chest row {row} is missing");
            return;
        }
        var reward = ItemUtil.GetItemDatasByProductStr(chest.Reward) ?? [];
        ItemUtil.AddItem(reward);
        var from = boxAniStartPos.Transform.Position;
        string chestPath = FiveRaceArt.PopupChestPrefix + place.ToString(CultureInfo.InvariantCulture);
        UIManager.UI?.OpenViewQueue(ItemRewardBoxView.Key, UIlayer.Layer4, v =>
        {
            var popup = (ItemRewardBoxView)v;
            var box = AssetsManager.Instance?.LoadObject(chestPath, popup.tranBoxGroup);
            if (box != null)
            {
                box.Transform.Position = from;
                box.Transform.LocalScale = new Vector2(PopupChestScale.X, PopupChestScale.Y);
                popup.SetData(reward, box, 0.5f, box.Transform.Position, PopupChestEnd, PopupChestMove, null, "", false, true);
            }
            popup.SetCloseCallBack(OfferNext);
        }, blur: true, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);
    }

    /// <summary>After the chest popup: the next race's start page (or the end page when the week ended meanwhile).</summary>
    public static void OfferNext()
    {
        if (!FiveRaceDataUtil.IsFiveRaceOpen()) return;
        string next = LocalData.FiveRaceCurState == 4 ? FiveRaceEndView.Key : FiveRaceStartView.Key;
        UIManager.UI?.OpenViewQueue(next, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true, insert: true);
    }
}
