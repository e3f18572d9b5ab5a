using System.Collections;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The reward window of the win-streak challenge, shown after its event-end summary: the themed-board items the run
/// paid into the board's reward box, row by row. It grants nothing (the items are already in the box). Continue and
/// the back key work once the first item has settled; the close button always does. The items never fly: they go
/// to the board, not to a home counter.
/// </summary>
public sealed class NewMergeDivingRewardView : BaseView
{
    public const string Key = "NewMergeDivingRewardView";
    public const string WidgetPath = UIManager.TemplateFolder + "NewMergeDivingRewardItemNum";
    public const string TitleText = "1013000";
    public const string ContinueText = "1013001";
    public const float RevealDelay = 0.5f;
    public const float RowHeight = 240;
    public const float RowGap = 24;
    public const float CardPadding = 44;
    public const float CardWidth = 960;
    public static readonly Vector2 WidgetSize = new(220, RowHeight);
    public static readonly Vector2 RowSpacing = new(26, 0);
    /// <summary>The single row's spacing for two or three items.</summary>
    public static readonly Vector2 FewSpacing = new(120, 100);

    public TextEx continueTxt = null!;
    public ButtonEx closeBtn = null!;
    public SceneObject content = null!;
    /// <summary>The panel behind the items, sized to the rows.</summary>
    public SceneObject card = null!;
    public SceneObject? effect;
    public SceneObject? lightEffect;
    public List<NewMergeDivingRewardItemNum> itemNums = new();
    /// <summary>The widget template the rows copy.</summary>
    public string itemNum = WidgetPath;
    public SceneObject[] items = [];
    public SceneObject itemPos = null!;
    public UIFlyPos? uIFlyPos;
    public bool isFlyAniEnable = true;
    public bool canClose;
    public TextEx animationText = null!;
    public bool isClosePop;

    private Step? _reveal;

    /// <summary>The picture's scale for a list of <paramref name="count"/> items.</summary>
    public static float IconScale(int count) => count switch
    {
        1 => 1.4f,
        2 or 3 => 1.3f,
        _ => 1.1f,
    };

    /// <summary>The count's font size for a list of <paramref name="count"/> items.</summary>
    public static int FontSize(int count) => count switch
    {
        < 4 => 50,
        4 => 45,
        5 or 6 or 9 => 50,
        _ => 45,
    };

    /// <summary>The row (from 0) of entry <paramref name="index"/>: one row up to four, three to a row for 5, 6 and 9, else four.</summary>
    public static int RowOf(int index, int count) => RewardGrid.RowOf(index, count);

    protected override void OnCreated() => closeBtn.Button.Clicked += Close;

    protected override void OnShown()
    {
        base.OnShown();
        canClose = false;
        continueTxt.Object.SetActive(false);
        animationText.text = LanguageManager.GetText(TitleText);
        continueTxt.text = LanguageManager.GetText(ContinueText);
        SoundManager.Instance?.PlaySound(ItemRewardView.OpenSound, false, false);
    }

    /// <summary>Shows the items; <paramref name="enableFly"/> and <paramref name="mIsClosePop"/> are kept for the flight, which this window does not make.</summary>
    public void SetData(IReadOnlyList<ItemData> itemDatas, bool enableFly, bool mIsClosePop)
    {
        isFlyAniEnable = enableFly;
        isClosePop = mIsClosePop;
        foreach (var w in itemNums) w.Object.SetActive(false);
        foreach (var row in items) row.SetActive(false);
        StopStep(_reveal);
        // the card takes its size at once; the items come after the delay
        LayOut(itemDatas.Count);
        _reveal = StartStep(Reveal(itemDatas));
    }

    private IEnumerator Reveal(IReadOnlyList<ItemData> list)
    {
        yield return Wait.Seconds(RevealDelay);
        foreach (var w in itemNums) SceneObject.Destroy(w.Object);
        itemNums.Clear();
        int n = list.Count;
        LayOut(n);
        float scale = IconScale(n);
        int font = FontSize(n);
        for (int i = 0; i < n; i++)
        {
            var row = items[RowOf(i, n)];
            row.SetActive(true);
            var copy = AssetsManager.Instance?.LoadObject(itemNum, row);
            var w = copy?.GetComponent<NewMergeDivingRewardItemNum>();
            if (w == null) continue;
            ScaleIn(copy!);
            w.SetData(list[i].ItemId, list[i].ItemNum, "", false, false, scale, font, false);
            itemNums.Add(w);
        }
        var line = continueTxt.Transform;
        line.LocalScale = Vector2.Zero;
        continueTxt.Object.SetActive(true);
        line.ScaleTo(1f, 0.2f).BindTo(continueTxt.Object);
    }

    private void ScaleIn(SceneObject cell)
    {
        var t = cell.Transform;
        t.LocalScale = new Vector2(0.6f);
        cell.SetActive(true);
        World.Tweens.Sequence()
            .Append(t.ScaleTo(1.3f, 0.2f))
            .Append(t.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack))
            .AppendCallback(() => canClose = true)
            .BindTo(cell);
    }

    private void LayOut(int n)
    {
        itemPos.Transform.LocalPosition = RewardGrid.ItemPos(n);
        int rows = RewardGrid.RowCount(n);
        EnsureRows(rows);
        for (int r = 0; r < items.Length; r++)
        {
            items[r].Transform.LocalPosition = new Vector2(0, ((rows - 1) / 2f - r) * (RowHeight + RowGap));
            items[r].GetComponent<GridLayoutGroup>()!.Spacing = RowSpacing;
        }
        if (n is 2 or 3) items[0].GetComponent<GridLayoutGroup>()!.Spacing = FewSpacing;
        var at = RewardGrid.ItemPos(n);
        float block = Math.Max(1, rows) * RowHeight + (Math.Max(1, rows) - 1) * RowGap;
        card.Rect().SizeDelta = new Vector2(CardWidth, block + 2 * CardPadding + UiStyle.HeaderHeight);
        card.Transform.LocalPosition = at + new Vector2(0, UiStyle.HeaderHeight / 2f);
        continueTxt.Transform.LocalPosition = at + new Vector2(0, -block / 2f - CardPadding - 90);
    }

    // a list longer than the template's rows gets more rows of the same make
    private void EnsureRows(int count)
    {
        if (items.Length >= count) return;
        var grown = new SceneObject[count];
        Array.Copy(items, grown, items.Length);
        for (int r = items.Length; r < count; r++) grown[r] = WinStreakTemplates.MakeRewardRow(itemPos, r);
        items = grown;
    }

    /// <summary>The back key closes the window once an item has settled.</summary>
    public override void Escape()
    {
        if (canClose) base.Escape();
    }

    /// <summary>Closes once an item has settled and has the coin counter refresh.</summary>
    public void OnContinue()
    {
        if (!canClose) return;
        SoundManager.Instance?.PlaySound(ItemRewardView.ClickSound, false, false);
        Close();
        EventSystem.SendMessage(ItemFlight.ShowCoinChange, EventSystem.EmptyArgs);
    }
}
