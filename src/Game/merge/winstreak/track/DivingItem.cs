using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// One stage on the win-streak track: its streak number on the marker and, beside it, its reward card: the reward
/// items while unclaimed, the claim button once reached, the claimed mark once claimed. It shows the state text it
/// was handed (<see cref="CurStates"/>), which runs behind the saved states while the track still animates the
/// bar towards them. A claim puts the stage's items into the themed board's reward box in the same step.
/// </summary>
public sealed class DivingItem : Component
{
    public const string ClaimText = "2031010";
    public const string ClaimSound = "RewardInterfaceOpenSound";
    public const string GoodImage = "goodImg";
    public const float MaxGoodSize = 110;

    public TextEx txtClaim = null!;
    public ButtonEx btnClaim = null!;
    public SceneObject getInfosObj = null!;
    public SceneObject gotObj = null!;
    public SceneObject effObj = null!;
    public TextEx? txtLevel;
    public RectTransform goodsTran = null!;
    /// <summary>Makes one more reward child under the goods node, like its first.</summary>
    public Func<RectTransform, SceneObject>? goodMaker;

    public NewMergeStreakVo? mStreakVo;
    public int preWinStreak;
    public Action<bool>? checkFinshBack;
    private string curStates = "";
    private bool _bound;

    public NewMergeStreakVo? StreakVo => mStreakVo;

    public string CurStates
    {
        get => curStates;
        set => curStates = value ?? "";
    }

    /// <summary>The state this item shows: "0" unreached, "1" claimable, "2" claimed; null when its id lies beyond the text.</summary>
    public string? ShownState
    {
        get
        {
            if (mStreakVo == null) return null;
            var states = curStates.Split('_');
            int id = mStreakVo.Id;
            return id >= 0 && id < states.Length ? states[id] : null;
        }
    }

    /// <summary>
    /// The track shows the pre-states while the saved states have more reached or claimed stages than them and that
    /// number is what the current streak reaches: the bar has yet to bring those stages up.
    /// </summary>
    public static bool ShowsPreStates()
    {
        int saved = Reached(LocalData.DivingStates), pre = Reached(LocalData.DivingPreStates);
        return saved > pre && saved == StagesReachedBy(LocalData.DivingWinStreak);
    }

    /// <summary>Entries "1" or "2" of a state text.</summary>
    public static int Reached(string states)
    {
        int n = 0;
        foreach (var s in states.Split('_'))
            if (s is NewMergeUtil.StateReached or NewMergeUtil.StateClaimed) n++;
        return n;
    }

    /// <summary>The stages from index 1 on whose condition the streak reaches.</summary>
    public static int StagesReachedBy(int streak)
    {
        int n = 0;
        for (int k = 1; k < NewMergeUtil.Diving_item_Count; k++)
            if (NewMergeUtil.DivingStage(k) is { } row && row.Condition <= streak) n++;
        return n;
    }

    public void SetData(NewMergeStreakVo mVo, Action<bool>? callBack)
    {
        checkFinshBack = callBack;
        mStreakVo = mVo;
        preWinStreak = LocalData.DivingPreviousWinStreak;
        CurStates = ShowsPreStates() ? LocalData.DivingPreStates : LocalData.DivingStates;
        if (mVo.Id == 0) return;
        if (txtLevel != null) txtLevel.text = mVo.Condition.ToString(CultureInfo.InvariantCulture);
        SetItemView(false);
        if (!_bound)
        {
            _bound = true;
            btnClaim.Button.Clicked += OnClickClaim;
        }
        txtClaim.text = LanguageManager.GetText(ClaimText);
        effObj.SetActive(false);
    }

    public void SetItemView(bool isShowEff)
    {
        if (mStreakVo == null || mStreakVo.Id == 0) return;
        var state = ShownState;
        if (state == null) return;
        bool claimable = state == NewMergeUtil.StateReached;
        var claim = btnClaim.Object;
        if (claimable && !claim.ActiveSelf && isShowEff)
        {
            var t = claim.Transform;
            t.LocalScale = Vector2.Zero;
            World.Tweens.Sequence().Append(t.ScaleTo(1.2f, 0.2f)).Append(t.ScaleTo(1f, 0.1f)).BindTo(claim);
        }
        else if (!claimable) claim.Transform.LocalScale = Vector2.One;
        claim.SetActive(claimable);
        bool claimed = state == NewMergeUtil.StateClaimed;
        gotObj.SetActive(claimed);
        getInfosObj.SetActive(!claimed);
        if (claimed)
        {
            effObj.SetActive(false);
            return;
        }
        effObj.SetActive(isShowEff);
        ShowGoods(ItemUtil.GetItemDatas(mStreakVo.Reward) ?? []);
    }

    private void ShowGoods(List<ItemData> items)
    {
        var goods = goodsTran.Object;
        while (goods.ChildCount < items.Count && goodMaker != null) goodMaker(goodsTran);
        for (int k = 0; k < goods.ChildCount; k++)
        {
            var child = goods.GetChild(k);
            if (k >= items.Count)
            {
                child.SetActive(false);
                continue;
            }
            child.SetActive(true);
            var item = items[k];
            var picture = child.Find(GoodImage)?.GetComponent<Image>();
            if (picture != null)
            {
                picture.Transform.LocalScale = Vector2.One;
                picture.Transform.LocalRotation = 0;
                picture.Transform.LocalPosition = Vector2.Zero;
                if (picture.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
                picture.Object.SetActive(true);
                picture.Rect().SizeDelta = new Vector2(MaxGoodSize);
                bool known = NewMergeItemCFG.items.TryGetValue(item.ItemId, out var row);
                picture.Enabled = known;
                if (known)
                {
                    // the picture at its own size, or the themed windows' plain chip while the atlas lacks it
                    NewMergeWindowTemplates.LoadItemSprite(picture, row!.Icon, nativeSize: true);
                    FitSize(picture);
                }
            }
            var count = CountText(child);
            if (count != null) count.text = "x" + item.ItemNum.ToString(CultureInfo.InvariantCulture);
            if (child.GetComponent<ButtonEx>() is { } press && child.GetComponent<DivingGood>() is null)
            {
                var good = child.AddComponent<DivingGood>();
                press.Button.Clicked += good.OnTap;
            }
        }
    }

    // a picture larger than the card's slot comes down to it
    private static void FitSize(Image picture)
    {
        var size = picture.Rect().SizeDelta;
        float scale = MathF.Min(1, MaxGoodSize / MathF.Max(1, MathF.Max(size.X, size.Y)));
        if (scale < 1) picture.Rect().SizeDelta = size * scale;
    }

    internal static TextEx? CountText(SceneObject child) => child.Find("txtNum")?.GetComponent<TextEx>();

    /// <summary>The reward children now shown.</summary>
    public int ShownGoods
    {
        get
        {
            int n = 0;
            for (int k = 0; k < goodsTran.Object.ChildCount; k++)
                if (goodsTran.Object.GetChild(k).ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>
    /// Claims the stage: its items go into the reward box and the stage is marked claimed in both state texts, then
    /// each reward picture flies off. Only a stage the saved states hold as reached and unclaimed pays.
    /// </summary>
    public void OnClickClaim()
    {
        var row = mStreakVo;
        if (row == null || row.Id <= 0) return;
        var saved = LocalData.DivingStates.Split('_');
        // a second tap before the button has gone must not pay the stage twice
        if (row.Id >= saved.Length || saved[row.Id] != NewMergeUtil.StateReached) return;
        SoundManager.Instance?.PlaySound(ClaimSound, false, false);
        var items = ItemUtil.GetItemDatas(row.Reward) ?? [];
        LocalData.DivingItems = ItemUtil.SetItemDatasToProductStr(items, LocalData.DivingItems);
        NewMergeUtil.SetDivingItemState(preWinStreak, row.Id, false);
        CurStates = LocalData.DivingStates;
        EventSystem.SendMessage(NewMergeDivingView.BtnInitMessage, EventSystem.EmptyArgs);
        btnClaim.Object.SetActive(false);
        FlyGoods();
        FireBaseManager.Instance?.LogEvent(NewMergeUtil.WinStreakReward, NewMergeUtil.ItemIds(items));
    }

    // each shown picture pops and rises away; the card turns to its claimed look once the last one has gone
    private void FlyGoods()
    {
        var goods = goodsTran.Object;
        var tweens = World.Tweens;
        int last = -1;
        for (int k = 0; k < goods.ChildCount; k++)
            if (goods.GetChild(k).ActiveSelf) last = k;
        if (last < 0)
        {
            Settle();
            return;
        }
        for (int k = 0; k <= last; k++)
        {
            var child = goods.GetChild(k);
            if (!child.ActiveSelf) continue;
            var picture = child.Find(GoodImage);
            if (picture == null) continue;
            var t = picture.Transform;
            var group = picture.GetComponent<CanvasGroup>() ?? picture.AddComponent<CanvasGroup>();
            t.LocalScale = Vector2.Zero;
            group.Alpha = 1;
            bool isLast = k == last;
            var start = t.LocalPosition;
            tweens.Sequence()
                .AppendInterval(k * 0.15f)
                .Append(t.ScaleTo(1.2f, 0.1f)).Append(t.ScaleTo(0.9f, 0.1f)).Append(t.ScaleTo(1.05f, 0.1f)).Append(t.ScaleTo(1f, 0.1f))
                .Append(t.MoveLocalTo(new Vector2(start.X, 100), 1f))
                .Insert(k * 0.15f + 0.4f + 0.5f, tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.5f))
                .AppendCallback(() =>
                {
                    picture.SetActive(false);
                    if (isLast) Settle();
                })
                .BindTo(Object);
        }
    }

    private void Settle()
    {
        SetItemView(false);
        checkFinshBack?.Invoke(true);
    }
}

/// <summary>A reward picture on a stage card: a tap squeezes its count and shakes the picture.</summary>
public sealed class DivingGood : Component
{
    public void OnTap()
    {
        SoundManager.Instance?.PlaySound("UIClickSound", false, false);
        var tweens = World.Tweens;
        if (DivingItem.CountText(Object) is { } count)
        {
            var ct = count.Transform;
            tweens.Kill(ct);
            ct.LocalScale = Vector2.One;
            tweens.Sequence().Append(ct.ScaleTo(0.8f, 0.1f)).Append(ct.ScaleTo(1f, 0.2f)).BindTo(Object);
        }
        if (Object.Find(DivingItem.GoodImage) is { } picture)
        {
            var pt = picture.Transform;
            // a shake of 5 degrees, ten turns a second, dying away
            tweens.Value(0f, 1f, 0.2f, v => pt.LocalRotation = 5f * (1 - v) * MathF.Sin(v * 0.2f * 10f * 2f * MathF.PI))
                .OnComplete(() => pt.LocalRotation = 0).BindTo(picture);
        }
    }
}
