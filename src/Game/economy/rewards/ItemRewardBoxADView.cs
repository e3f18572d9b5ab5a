using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The victory chest of the level-win window: the chest popup without continue line or flights, which grants its own
/// items. Collect pays the listed counts; the ad button offers them doubled. It pays exactly once
/// (<see cref="VictoryChestPayout"/>): the doubled list when the ad reports its reward, otherwise the listed counts on
/// collect, on the back key, when the ad ends without its reward, when no ad could be shown, or when the popup goes
/// some other way; whichever comes first wins. A player's first victory chest has no ad button.
/// </summary>
public sealed class ItemRewardBoxADView : ItemRewardBoxView
{
    public new const string Key = "ItemRewardBoxADView";

    /// <summary>The marker of a player who has seen a victory chest.</summary>
    public const int SeenMarker = 800011;

    public const string CollectText = "1002001";
    public const string NoAdText = "2040017";
    /// <summary>The ad placement: its events read "AD_Click_SuccessBox" and so on.</summary>
    public const string Placement = "SuccessBox";

    public const string DoubleEffect = "Prefabs/Effects/Doubleaward/Doubleaward_Born";

    public TextEx getRewardBtnTxt = null!;
    public TextEx getRewardBtnAdTxt = null!;
    public ButtonEx getRewardAdBtn = null!;
    public Image imageBg = null!;
    public SceneObject getBtns = null!;
    public LayoutGrid layoutGrid = null!;
    public SceneObject effPos1 = null!;
    public SceneObject effPos2 = null!;
    public bool canClose2;

    private VictoryChestPayout? _payout;
    private bool _closing;
    private Action? _adLoadedChange;

    /// <summary>The pay-once rule over the current list.</summary>
    public VictoryChestPayout Payout => _payout ??= new VictoryChestPayout(itemDatas, Grant);

    // in the same frame as the items: the win no longer owes the chest
    private static void Grant(IReadOnlyList<ItemData> items)
    {
        ItemUtil.AddItem(items);
        WinRewardsOwed.ChestPaid();
    }

    protected override void OnShown()
    {
        base.OnShown();
        getRewardBtnTxt.text = LanguageManager.GetText(CollectText);
        continueTxt.Object.SetActive(false);

        bool seenBefore = !LocalData.AddFlag(SeenMarker);
        bool showAd = !GameData.LevelWinAdAB || seenBefore;
        getRewardAdBtn.Object.SetActive(showAd);
        layoutGrid.ResetPosition();
        effPos1.SetActive(!DeviceU.IsLowDevice);
        effPos2.SetActive(!DeviceU.IsLowDevice);

        _adLoadedChange ??= SetAdBtnView;
        GlobalUtil.OnAdLoadedChange += _adLoadedChange;
        SetAdBtnView();
        EconomyServices.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_adLoadedChange != null) GlobalUtil.OnAdLoadedChange -= _adLoadedChange;
    }

    /// <summary>The ad button reads "Collect x2" while an ad is ready, else "Not available" in grey; it stays tappable.</summary>
    public void SetAdBtnView()
    {
        if (!getRewardAdBtn.Object.ActiveSelf) return;
        if (EconomyServices.IsRewardAdLoaded())
        {
            getRewardBtnAdTxt.text = LanguageManager.GetText(CollectText) + " x2";
            UIUtils.SetChildGray(getRewardAdBtn.Object, false, true);
        }
        else
        {
            getRewardBtnAdTxt.text = LanguageManager.GetText(NoAdText);
            UIUtils.SetChildGray(getRewardAdBtn.Object, true, true);
        }
    }

    public override void ShowContinueTxt() { }

    public override void OnContinue() { }

    /// <summary>Collect: the listed counts.</summary>
    public void GetReward()
    {
        if (!canClose) return;
        PayBaseAndClose();
    }

    /// <summary>The ad button: the counts doubled when the ad reports its reward.</summary>
    public void GetRewardAD()
    {
        if (!canClose || Payout.IsPaid) return;
        // the placement's click, start, finish and no-ad events come with the show
        bool started = EconomyServices.ShowRewardAd(Placement, OnAdComplete);
        if (!started) PayBaseAndClose();
        else if (!Payout.IsPaid) getBtns.SetActive(false);
    }

    private void OnAdComplete(bool earned)
    {
        if (Object.IsDestroyed) return;
        if (!earned)
        {
            PayBaseAndClose();
            return;
        }
        // granted now, so that nothing that happens during the show can lose it
        if (Payout.PayDoubled()) StartStep(Doubling());
    }

    /// <summary>The back key collects the listed counts once every item is out.</summary>
    public override void Escape()
    {
        if (canClose) PayBaseAndClose();
    }

    private void PayBaseAndClose()
    {
        if (!Payout.PayBase()) return;
        getBtns.SetActive(false);
        StartStep(Closing());
    }

    private IEnumerator Doubling()
    {
        getBtns.SetActive(false);
        yield return Wait.Seconds(0.5);
        var layer = UIManager.UI?.layerCanvas is { Length: > 3 } canvases ? canvases[(int)UIlayer.Layer4].Object : null;
        for (int i = 0; i < itemDatas.Count; i++)
        {
            itemDatas[i].ItemNum *= 2;
            var w = SlotWidget(i);
            if (w == null || !w.Object.ActiveSelf) continue;
            w.itemNum.text = itemDatas[i].ItemNum.ToString(CultureInfo.InvariantCulture);
            w.Transform.LocalScale = new Vector2(0.5f);
            w.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).BindTo(w.Object);
            EffectManager.Instance?.ShowEffect(DoubleEffect, layer, w.Transform.Position, false);
        }
        yield return Wait.Seconds(0.8);
        yield return Closing();
    }

    private IEnumerator Closing()
    {
        if (_closing) yield break;
        _closing = true;
        animationText.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack, 3f).BindTo(animationText.Object);
        for (int i = 0; i < itemDatas.Count && itemGroups != null && i < itemGroups.ChildCount; i++)
        {
            var slot = itemGroups.GetChild(i);
            slot.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack, 3f).BindTo(slot);
        }
        if (tranBox is { IsDestroyed: false } box) box.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack, 3f).BindTo(box);
        card.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack, 3f).BindTo(card);
        var glow = imageBg.GetComponent<CanvasGroup>();
        if (glow != null) World.Tweens.To(() => glow.Alpha, a => glow.Alpha = a, 0f, 0.4f).SetDelay(0.1f).BindTo(imageBg.Object);
        else World.Tweens.To(() => imageBg.Color.A, a => imageBg.Color = imageBg.Color.WithAlpha(a), 0f, 0.4f).SetDelay(0.1f).BindTo(imageBg.Object);
        yield return Wait.Seconds(0.5);
        Close();
    }

    /// <summary>A chest that goes before it has paid (a scene change closing every window) still pays the listed counts.</summary>
    public override void CloseObject()
    {
        if (!closingObject && itemDatas.Count > 0) Payout.PayBase();
        base.CloseObject();
    }

    // ---- template ----

    public static new void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var view = Build<ItemRewardBoxADView>(Key);
        var root = view.Object;

        // a warm glow behind the chest, under everything else: rings that fade outwards
        view.imageBg = UiFactory.Create<Image>("ImageBg", root);
        view.imageBg.Rect().Place(new Vector2(0.5f), new Vector2(0, -380), new Vector2(820));
        view.imageBg.Sprite = UiStyle.DotSprite;
        view.imageBg.Color = UiStyle.Coin.WithAlpha(0.07f);
        view.imageBg.RaycastTarget = false;
        view.imageBg.Object.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        for (int i = 1; i <= 4; i++)
        {
            var ring = UiFactory.Create<Image>("Ring" + i, view.imageBg.Object);
            ring.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(820 - i * 140));
            ring.Sprite = UiStyle.DotSprite;
            ring.Color = (i == 4 ? UiStyle.Star : UiStyle.Coin).WithAlpha(0.08f + i * 0.02f);
            ring.RaycastTarget = false;
        }
        view.imageBg.Object.SetAsFirstSibling();

        view.effPos1 = Sparkle(root, "EffPos1", new Vector2(-260, -250), 70);
        view.effPos2 = Sparkle(root, "EffPos2", new Vector2(250, -470), 54);

        view.getBtns = UiFactory.Create("GetBtns", root);
        view.getBtns.Rect().Place(new Vector2(0.5f), new Vector2(0, -720), Vector2.Zero);
        view.layoutGrid = view.getBtns.AddComponent<LayoutGrid>();
        view.layoutGrid.width = 460;
        var size = new Vector2(420, 200);
        var collect = UiStyle.PillButton(view.getBtns, "Collect", ButtonKind.Primary, size, out view.getRewardBtnTxt);
        collect.Button.Clicked += view.GetReward;
        view.getRewardAdBtn = UiStyle.PillButton(view.getBtns, "CollectAd", ButtonKind.Secondary, size, out view.getRewardBtnAdTxt);
        view.getRewardAdBtn.Button.Clicked += view.GetRewardAD;
        // the buttons take the taps; the continue control has nothing to do here
        view.getBtns.SetAsLastSibling();
        return root;
    }

    private static SceneObject Sparkle(SceneObject root, string name, Vector2 position, float size)
    {
        var star = UiFactory.Create<Image>(name, root);
        star.Rect().Place(new Vector2(0.5f), position, new Vector2(size));
        star.Sprite = UiStyle.DotSprite;
        star.Color = Color.White.WithAlpha(0.8f);
        star.RaycastTarget = false;
        var glint = UiFactory.Create<Image>("Glint", star.Object);
        glint.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size * 2.2f, size * 0.18f));
        glint.Sprite = UiStyle.ButtonSprite;
        glint.Type = ImageType.Sliced;
        glint.Color = UiStyle.Star.WithAlpha(0.9f);
        glint.RaycastTarget = false;
        var cross = UiFactory.Create<Image>("Cross", star.Object);
        cross.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.18f, size * 2.2f));
        cross.Sprite = UiStyle.ButtonSprite;
        cross.Type = ImageType.Sliced;
        cross.Color = UiStyle.Star.WithAlpha(0.9f);
        cross.RaycastTarget = false;
        return star.Object;
    }
}
