using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The first stage of the no-space offer: continue free once per player, for coins (shop on shortage) or for a
/// rewarded ad; the continue shuffles the goods, or on a drop level the wand takes one set. Closing it opens the second
/// stage. From a configured level the gift-pack carousel shows under it.
/// </summary>
public class NoSpaceView : ContinueOfferView
{
    public const string Key = "NoSpaceView";
    public const string ConfirmKey = "NoSpaceConfirmView";
    public const int ShuffleItem = 20004;
    public const int WandItem = 20001;
    public const float BodyHeight = 1000;
    public const float BannerBodyY = 234;

    public SceneObject magic = null!;
    public SceneObject fresh = null!;
    public FailGiftBannerView giftBanner = null!;

    protected override string Placement => "SpaceOut";

    /// <summary>This stage is the second one.</summary>
    protected virtual bool IsSecondStage => false;

    protected static bool DropLevel => PendingLevelFlow.IsDropLevel();

    protected override void OnShown()
    {
        base.OnShown();
        FillCommon();
        ShowStage();
    }

    /// <summary>What the first stage alone shows and logs.</summary>
    protected virtual void ShowStage()
    {
        desc1.text = LanguageManager.GetText("1003001");
        desc2.text = ShuffleDescription();
        pressTxt.text = LanguageManager.GetText(PressText);
        int shown = GameData.ShowNoSpaceCount++;
        if (shown == 0)
        {
            LevelFlowEvents.LogLevel("Level_SpaceOutFirst1");
            LevelFlowEvents.LogLevelP2("Level_SpaceOutFirst", LevelFlowEvents.GoodsLeftPercent());
        }
        LevelFlowEvents.LogLevel("Level_SpaceOut1");
        LevelFlowEvents.LogLevelP2("Level_SpaceOut", GameData.ShowNoSpaceCount);
        // the wand's booster is the bonus of a pack bought here on a drop level, the shuffle otherwise
        ShowGiftBanner(giftBanner, BannerBodyY, () => giftBanner.Init(DropLevel ? WandItem : ShuffleItem, GiftBannerCallBack, 1, false, false));
    }

    /// <summary>Title, price, the free rule, the ad look and the picture, as both stages show them.</summary>
    protected void FillCommon()
    {
        title.text = LanguageManager.GetText("1003000");
        buyNum.text = ContinueOffer.SpacePrice(DropLevel).ToString(CultureInfo.InvariantCulture);
        freeBtnTxt2.text = LanguageManager.GetText(FreeText);
        ShowFreeRule();
        SetAdBtnView();
        magic.SetActive(DropLevel);
        fresh.SetActive(!DropLevel);
    }

    protected static string ShuffleDescription() =>
        ItemCFG.items.TryGetValue(ShuffleItem, out var row) ? LanguageManager.GetText(row.Description) : "";

    /// <summary>The free and coin buttons.</summary>
    public void OnClickBuy()
    {
        if (!Act.TryTake()) return;
        bool drop = DropLevel;
        int price = ContinueOffer.SpacePrice(drop);
        switch (ContinueOffer.Choose(ContinueOffer.FreeUnused(LocalData.Flags), LocalData.GoldCoin, price))
        {
            case ContinuePay.Free:
                ContinueOffer.TakeFree();
                Continue(drop);
                CloseBase();
                break;
            case ContinuePay.Shop:
                LevelFlowEvents.LogLevel("SpaceOutNoCoin");
                LevelFlowEvents.Log("NormalShop_Show", 2);
                OpenShop();
                Act.Release();
                break;
            default:
                ContinueOffer.SpendCoins(price);
                Continue(drop);
                LevelFlowEvents.LogLevel("SpaceOutCoinContiunue");
                if (!IsSecondStage) LevelFlowEvents.Log("SpaceOutCoin_Use", price);
                GameData.GameSpaceOverAddByCoinCount++;
                CloseBase();
                break;
        }
    }

    /// <summary>The ad button.</summary>
    public void OnClickAd()
    {
        if (!Act.TryTake()) return;
        ShowAd(() =>
        {
            // an ad that pays after the stage has gone still continues, without closing anything twice; the
            // level-ending state goes to the continue before the close could give it back
            HandOverEnding();
            CloseBase();
            GameData.GameeSpaceOverAddByAdCount++;
            Continue(DropLevel);
            LevelFlowEvents.LogLevel("SpaceOutAdContiunue");
            LevelFlowEvents.LogLevel("AD_Finish_SpaceOut");
        });
    }

    /// <summary>A gift pack bought from the carousel was delivered: the continue, nothing charged.</summary>
    public void GiftBannerCallBack()
    {
        if (!Act.TryTake()) return;
        Continue(DropLevel);
        CloseBase();
    }

    private void Continue(bool drop)
    {
        // the continue gives the level-ending state back once it starts
        HandOverEnding();
        SpaceContinue.Run(drop);
    }

    /// <summary>The close chip and the back key: the second stage.</summary>
    public override void Close() => TurnToSecondStage(ConfirmKey);

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, static () => Build<NoSpaceView>(Key, BodyHeight).Object);

    protected static T Build<T>(string key, float height) where T : NoSpaceView, new()
    {
        var view = BuildStage<T>(key, height, out var body);
        view.buyBtn.Button.Clicked += view.OnClickBuy;
        view.freeBtn.Button.Clicked += view.OnClickBuy;
        view.freeAdBtn.Button.Clicked += view.OnClickAd;
        var pictures = UiFactory.Create("Pictures", body);
        pictures.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(300, 260));
        view.magic = PictureOf(pictures, "Magic", WandItem);
        view.fresh = PictureOf(pictures, "Fresh", ShuffleItem);
        view.giftBanner = FailGiftBannerView.Build(view.Object);
        return view;
    }

    /// <summary>A booster's icon on its chip.</summary>
    public static SceneObject PictureOf(SceneObject parent, string name, int itemId)
    {
        var holder = UiFactory.Create(name, parent);
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(260));
        var widget = AssetsManager.Instance?.LoadObject(ItemNumTemplate.Path, holder) ?? holder.World?.Templates.Instantiate(ItemNumTemplate.Path, holder);
        if (widget != null)
        {
            widget.Transform.LocalScale = new Vector2(1.4f);
            var num = widget.GetComponent<ItemNum>();
            num?.SetData(itemId, 1, "", false, false, 0, 0, true);
            if (num != null) num.itemNum.Object.SetActive(false);
        }
        return holder;
    }
}
