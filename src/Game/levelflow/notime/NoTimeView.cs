using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The first stage of the no-time offer: extra seconds free once per player, for coins at a price that rises with the
/// coin continues N of the level, or for a rewarded ad; from N = 1 a continue also fires rockets. The stage takes the
/// level's one level-ending state when it opens and gives it back when the level goes on or fails. Closing it opens
/// the second stage. From a configured level the gift-pack carousel shows under it.
/// </summary>
public class NoTimeView : ContinueOfferView
{
    public const string Key = GameView.NoTimeViewKey;
    public const string ConfirmKey = GameView.NoTimeConfirmViewKey;
    public const float BodyHeight = 1000;
    public const float BannerBodyY = 228;

    public TextEx addTime = null!;
    public TextEx rocketNum = null!;
    public SceneObject clock = null!;
    public SceneObject rocket = null!;
    public FailGiftBannerView giftBanner = null!;

    protected override string Placement => "TimeOut";

    protected virtual bool IsSecondStage => false;

    /// <summary>Coin continues of this level (gift continues included).</summary>
    protected static int N => GameData.GameTimeOverAddByCoinCount;

    /// <summary>
    /// Takes the level-ending state and opens the offer; false (nothing opens) while another level-ending window
    /// holds the level.
    /// </summary>
    public static bool Open(UIManager ui)
    {
        if (!GameData.BeginLevelEnding(Key)) return false;
        ui.OpenView(Key, UIlayer.Layer3, null, openAnimation: true, blackMaskAlpha: true);
        return true;
    }

    protected override void OnShown()
    {
        base.OnShown();
        title.text = LanguageManager.GetText("1004000");
        addTime.text = "+" + ContinueOffer.TimeSeconds.ToString(CultureInfo.InvariantCulture) + "s";
        pressTxt.text = LanguageManager.GetText(PressText);
        string price = ContinueOffer.TimePrice(N).ToString(CultureInfo.InvariantCulture);
        buyNum.text = price;
        freeBtnTxt2.text = LanguageManager.GetText(FreeText);
        ShowFreeRule();
        SetAdBtnView();
        rocket.SetActive(N >= 1);
        float scale = IsSecondStage ? (N == 0 ? 1f : 0.85f) : (N == 0 ? 0.7f : 0.6f);
        clock.Transform.LocalScale = new Vector2(scale * 1.1f);
        rocket.Transform.LocalScale = new Vector2(scale * 1.1f);
        clock.Rect().AnchoredPosition = new Vector2(N >= 1 ? -120 : 0, 0);
        rocket.Rect().AnchoredPosition = new Vector2(120, 0);
        rocketNum.text = "x" + ContinueOffer.TimeRocketsShown(N).ToString(CultureInfo.InvariantCulture);
        ShowStage();
    }

    protected virtual void ShowStage()
    {
        desc1.text = LanguageManager.GetText("1003001");
        desc2.text = "";
        int shown = GameData.ShowNoTimeCount++;
        if (shown == 0)
        {
            LevelFlowEvents.LogLevel("Level_TimeOutFirst1");
            LevelFlowEvents.LogLevelP2("Level_TimeOutFirst", LevelFlowEvents.GoodsLeftPercent());
        }
        LevelFlowEvents.LogLevel("Level_TimeOut1");
        LevelFlowEvents.LogLevelP2("Level_TimeOut", GameData.ShowNoTimeCount);
        ShowGiftBanner(giftBanner, BannerBodyY, () => giftBanner.Init(-1, GiftBannerCallBack, ContinueOffer.TimeRocketsShown(N), N >= 1, true));
    }

    /// <summary>
    /// A paid continue: one input blocker and one clock hold for the start-booster window, which adds the seconds
    /// (one more than shown, for the second the clock took at zero), fires the rockets and removes both again.
    /// </summary>
    protected void Grant(int rockets)
    {
        GameData.AddCanControl();
        GameData.AddTimePause();
        PendingLevelFlow.ShowContinueItems(ContinueOffer.TimeSeconds + 1, rockets);
        HandOverEnding();
        GameData.EndLevelEnding(true);
    }

    /// <summary>The free and coin buttons.</summary>
    public void OnClickBuy()
    {
        if (!Act.TryTake()) return;
        int price = ContinueOffer.TimePrice(N);
        switch (ContinueOffer.Choose(ContinueOffer.FreeUnused(LocalData.Flags), LocalData.GoldCoin, price))
        {
            case ContinuePay.Free:
                ContinueOffer.TakeFree();
                Grant(0);
                CloseBase();
                break;
            case ContinuePay.Shop:
                LevelFlowEvents.LogLevel("TimeOutNoCoin");
                LevelFlowEvents.Log("NormalShop_Show", 1);
                OpenShop();
                Act.Release();
                break;
            default:
                ContinueOffer.SpendCoins(price);
                Grant(ContinueOffer.TimeRockets(N));
                GameData.GameTimeOverAddByCoinCount++;
                CloseBase();
                LevelFlowEvents.LogLevel("TimeOutCoinContiunue");
                if (!IsSecondStage) LevelFlowEvents.Log("TimeOutCoin_Use", price);
                break;
        }
    }

    /// <summary>The ad button: the rockets of the current N; an ad continue does not raise N.</summary>
    public void OnClickAd()
    {
        if (!Act.TryTake()) return;
        ShowAd(() =>
        {
            Grant(ContinueOffer.TimeRockets(N));
            GameData.GameTimeOverAddByAdCount++;
            CloseBase();
            LevelFlowEvents.LogLevel("TimeOutAdContiunue");
            LevelFlowEvents.LogLevel("AD_Finish_TimeOut");
        });
    }

    /// <summary>A gift pack bought from the carousel: a continue that counts as a coin continue.</summary>
    public void GiftBannerCallBack()
    {
        if (!Act.TryTake()) return;
        Grant(ContinueOffer.TimeRockets(N));
        GameData.GameTimeOverAddByCoinCount++;
        CloseBase();
    }

    /// <summary>The close chip and the back key: the second stage.</summary>
    public override void Close() => TurnToSecondStage(ConfirmKey);

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, static () => Build<NoTimeView>(Key, BodyHeight).Object);

    protected static T Build<T>(string key, float height) where T : NoTimeView, new()
    {
        var view = BuildStage<T>(key, height, out var body);
        view.buyBtn.Button.Clicked += view.OnClickBuy;
        view.freeBtn.Button.Clicked += view.OnClickBuy;
        view.freeAdBtn.Button.Clicked += view.OnClickAd;
        var pictures = UiFactory.Create("Pictures", body);
        pictures.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -345), new Vector2(500, 260));
        view.clock = NoSpaceView.PictureOf(pictures, "Clock", 20006);
        view.rocket = NoSpaceView.PictureOf(pictures, "Rocket", 20005);
        view.addTime = UiStyle.Heading(view.clock, "AddTime", UiStyle.HeadingSize);
        view.addTime.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(240, 70));
        view.addTime.Color = UiStyle.Leaf;
        view.rocketNum = UiStyle.Heading(view.rocket, "RocketNum", UiStyle.HeadingSize);
        view.rocketNum.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(240, 70));
        view.rocketNum.Color = UiStyle.Coral;
        view.giftBanner = FailGiftBannerView.Build(view.Object);
        return view;
    }
}
