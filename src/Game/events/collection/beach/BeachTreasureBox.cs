/*
 * Runs one chest from a state number: 0 is locked, 1 is ready to open, 2 is opened. SetData has to
 * come first, as it fixes the view, index, level and rewards; UpdateData later changes the state
 * alone, and both redraw through UpdateUI. The open button asks the view's board to pay, and only
 * a non-null list of paid items moves the state to 2. OnClickOpen then tells the view and starts
 * RiseItems, which borrows item objects from the view and hands them back once they have faded.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// One chest of the dig board's chest bar: locked until its map is done, then waiting with a glow and an open button,
/// then opened. A tap shows its rewards; opening pays them and lets them rise out of it one by one.
/// </summary>
public sealed class BeachTreasureBox : Component
{
    public const string Atlas = "BeachTreasure";
    public const string TitleText = "2040001";
    public const string OpenText = "2040002";
    /// <summary>
    /// Seconds between two rewards. An item is handed back after 1.1 seconds (0.8 delay plus 0.3
    /// fade), so up to five can be on screen together.
    /// </summary>
    public const float ItemInterval = 0.26f;

    public Image gateBg = null!;
    public TextEx txtLevel = null!;
    public ButtonEx btnEnter = null!;
    public TextEx txtBtn = null!;
    public SceneObject collected = null!;
    public Image icon = null!;
    public ButtonEx tap = null!;
    public BeachTreasureView? beachTreasureView;
    public int stateNum;
    public int index;
    public List<ItemData> itemDatas = new();
    public SceneObject bgLight = null!;
    /// <summary>
    /// Maps progress to size: it overshoots to 1.15 at 70% of the time and settles at 1, which
    /// gives the rewards their pop.
    /// </summary>
    public EaseCurve aniCurve = new(new CurveKey(0, 0), new CurveKey(0.7f, 1.15f), new CurveKey(1, 1));
    public int curLevel;

    private bool _bound;

    protected override void OnEnabled()
    {
        // Enabling can happen more than once; without this flag each time would add the handlers
        // again and one tap would run them twice.
        if (!_bound)
        {
            _bound = true;
            tap.Button.Clicked += OnClickShow;
            btnEnter.Button.Clicked += OnClickOpen;
        }
        txtBtn.text = LanguageManager.GetText(OpenText);
    }

    public static string GetTitle(int level) => level switch
    {
        1 => " I", 2 => " II", 3 => " III", 4 => " IV", 5 => " V", _ => "",
    };

    public static string ClosedSprite(int level) => "box" + level.ToString(CultureInfo.InvariantCulture) + "_close";

    public static string OpenSprite(int level) => "box" + level.ToString(CultureInfo.InvariantCulture) + "_open";

    public void SetData(BeachTreasureView? view, int state, int i)
    {
        beachTreasureView = view;
        stateNum = state;
        index = i;
        // Levels count from 1 while the bar's index counts from 0, so index 2 shows " III" and
        // "box3_close". It must be set before UpdateUI, which picks the sprite by it.
        curLevel = i + 1;
        txtLevel.text = LanguageManager.GetText(TitleText) + GetTitle(curLevel);
        UpdateUI();
        itemDatas = Data.Config.BeachTreasureCFG.items.TryGetValue(curLevel, out var row)
            ? BeachTreasureUtil.ChestRewards(row.BoxReward, warn: true) : new List<ItemData>();
    }

    public void UpdateData(int state)
    {
        stateNum = state;
        UpdateUI();
    }

    public void UpdateUI()
    {
        btnEnter.Object.SetActive(stateNum == 1);
        bgLight.SetActive(stateNum == 1);
        gateBg.Object.SetActive(stateNum == 0);
        collected.SetActive(stateNum == 2);
        icon.Color = stateNum == 0 ? Color.White.WithAlpha(0.75f) : Color.White;
        AssetsManager.Instance?.LoadSprite(stateNum == 2 ? OpenSprite(curLevel) : ClosedSprite(curLevel), Atlas, icon);
    }

    public void OnClickShow()
    {
        // An opened chest makes no sound here, but its tap is still passed on to the view.
        if (stateNum is 0 or 1) SoundManager.Instance?.PlaySound("Beach_ChestTips", false, false);
        beachTreasureView?.OnClickShowBoxReward(index, itemDatas);
    }

    /// <summary>Opens a reached chest: paid and saved at once, then the rewards rise out of it.</summary>
    public void OnClickOpen()
    {
        if (stateNum != 1) return;
        var paid = beachTreasureView != null ? beachTreasureView.board.OpenChest(index) : null;
        // A null result means nothing was paid, so the chest keeps its state and look and can be
        // tapped again.
        if (paid == null) return;
        stateNum = 2;
        SoundManager.Instance?.PlaySound("Beach_ChestOpen", false, false);
        UpdateUI();
        beachTreasureView?.SyncChest(index, 2);
        bgLight.SetActive(false);
        beachTreasureView?.ShowEffect(BeachTreasureArt.ChestLightPath, Transform);
        EventSystem.SendMessage("OnCoinChange", EventSystem.EmptyArgs);
        if (beachTreasureView != null) StartStep(RiseItems(paid));
    }

    /// <summary>The x (in the item's parent) nearest <paramref name="x"/> at which the whole item shows on screen: the end chests' rewards rise inside it.</summary>
    private static float InsideScreen(BeachTreasureView view, RectTransform item, float x)
    {
        if (item.Parent is not RectTransform parent) return x;
        var screen = ((RectTransform)view.Transform).WorldRect;
        // Half the item's width plus a 16 unit margin, so an item 100 wide keeps its centre at
        // least 66 from the screen edge.
        float half = item.Size.X / 2 + 16;
        float min = view.LocalOf(parent, new Vector2(screen.X + half, screen.Y)).X;
        float max = view.LocalOf(parent, new Vector2(screen.XMax - half, screen.Y)).X;
        // An item wider than the screen gives min above max, for which Math.Clamp would throw; x
        // is then left as it is.
        return min <= max ? Math.Clamp(x, min, max) : x;
    }

    private System.Collections.IEnumerator RiseItems(List<ItemData> items)
    {
        var view = beachTreasureView!;
        // Rounds up so that an odd last item gets its own row: 5 items make 3 rows.
        int pairs = (items.Count + 1) / 2;
        for (int i = 0; i < items.Count; i++)
        {
            SoundManager.Instance?.PlaySound("Beach_ChestItemAppear", false, false);
            var shown = view.TakeRewardItem(items[i]);
            if (shown != null)
            {
                var rect = shown.Rect();
                var at = view.LocalOf(rect.Parent as RectTransform, Transform.Position);
                // Even items go left and odd ones right, each row 50 below the one before. With 5
                // items the heights are 130, 130, 80, 80 and 30 above the chest.
                var target = at + new Vector2(i % 2 == 0 ? -50 : 50, pairs * 40 + 10 - 50 * (i / 2));
                target.X = InsideScreen(view, rect, target.X);
                rect.AnchoredPosition = target;
                rect.LocalScale = new Vector2(0.1f);
                var curve = aniCurve;
                // The tween runs from 0.1 to 1, so it is rescaled to 0..1 for the curve and back.
                // At the curve's peak of 1.15 the scale is 0.1 + 1.15 * 0.9 = 1.135.
                World.Tweens.Value(0.1f, 1f, 0.5f, v => rect.LocalScale = new Vector2(0.1f + (curve.Evaluate((v - 0.1f) / 0.9f)) * 0.9f)).BindTo(shown);
                rect.MoveAnchoredTo(target + new Vector2(0, 130), 0.7f).SetDelay(0.5f).BindTo(shown);
                var group = shown.GetComponent<CanvasGroup>() ?? shown.AddComponent<CanvasGroup>();
                // The fade below ends at 0, so an item object that is used again has to be made
                // visible first.
                group.Alpha = 1;
                // The fade ends at 1.1 seconds, just before the rise would end at 1.2, so the item
                // is already invisible when it goes back to the view.
                World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f).SetDelay(0.8f)
                    .OnComplete(() => view.ReturnRewardItem(shown)).BindTo(shown);
            }
            yield return Engine.Timing.Wait.Seconds(ItemInterval);
        }
    }
}
