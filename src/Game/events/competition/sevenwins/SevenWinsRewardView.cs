/*
 * Shows the final prize window of a run, counts the coins up, and passes the close action on to
 * the reward popup. OnShown calls InitData, which fills the heads, the number of fellow winners
 * and coinCount, and then starts ShowNormalAnimations1; that coroutine only changes what is seen,
 * and lifts the mask over the window at its end. A tap then reaches OnClickContinue, which marks
 * the run finished and opens the popup in one of two ways, depending on whether the level scene is
 * running. Build, registered by RegisterTemplate, creates the tree and wires the fields.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The seventh win's prize: the player among five of the others left, the number of players sharing the pool and
/// the coins counting up. The path window has paid them already; continue only shows them in the reward popup and
/// hands it the way on (home after a level).
/// </summary>
public sealed class SevenWinsRewardView : BaseView
{
    public const string Key = "SevenWinsRewardView";
    public const string WinnersText = "2045020", OthersText = "2045021", OthersManyText = "2045022";
    public const int PlayerFrame = 6, Heads = 6;

    public AnimationText txtAniTittle = null!;
    public TextEx txtDesc1 = null!, txtDesc2 = null!, txtCoinCount = null!, txtContinue = null!;
    public Image[] head = [], headFrame = [];
    public SceneObject mask = null!, coinEff = null!;
    public ButtonEx btnContinue = null!;
    public int coinCount;

    private bool _bound;
    /// <summary>
    /// A copy of the close action, held so that OnClickContinue can pass it to the popup after
    /// taking it away from this window.
    /// </summary>
    private Action? _closeAction;

    protected override void OnShown()
    {
        base.OnShown();
        txtAniTittle.Object.SetActive(false);
        txtDesc1.text = LanguageManager.GetText(WinnersText);
        txtContinue.text = LanguageManager.GetText(SevenWinsView.ContinueText);
        InitData();
        StartStep(ShowNormalAnimations1());
        // The mask stays active for roughly 2.5 s, the sum of the coroutine's waits and count-up
        // (0.2 + 0.3 + 1 + 1), and is switched on again at every showing.
        mask.SetActive(true);
        coinEff.SetActive(false);
        if (_bound) return;
        _bound = true;
        btnContinue.Button.Clicked += OnClickContinue;
    }

    public override void SetCloseCallBack(Action? action)
    {
        _closeAction = action;
        base.SetCloseCallBack(action);
    }

    public void InitData()
    {
        var icons = SevenWinsUtil.dreamAdventureHeadIconArr;
        var frames = SevenWinsUtil.dreamAdventureHeadBorderArr;
        for (int i = 0; i < head.Length; i++)
        {
            // Slot 0 is the player; slot i takes entry i - 1 in stored order, so slots 1 to 5 use
            // entries 0 to 4 of both arrays. headFrame must be as long as head, whose length
            // drives the loop.
            HeadPictures.ShowHead(head[i], i == 0 ? HeadPictures.PlayerHead() : icons[i - 1]);
            HeadPictures.ShowFrame(headFrame[i], i == 0 ? PlayerFrame : frames[i - 1]);
        }
        var counts = SevenWinsUtil.dreamAdventureStepWinPlayerCountArr;
        // The entry at index Steps counts the winners after the last step, the player among them:
        // 10 there would show 9 others, while the prize is worked out from all 10.
        SetPlayerCount(counts[SevenWinsUtil.Steps] - 1);
        coinCount = SevenWinsUtil.PrizeOf(counts[SevenWinsUtil.Steps]);
        txtCoinCount.text = "0";
    }

    /// <summary>The text id and number of "n other players win too"; Russian has a singular of its own.</summary>
    public static (string Id, int Value) PlayerCountText(int n, Language language) =>
        language == Language.RU ? (n == 1 ? (OthersText, 1) : (OthersManyText, n)) : (OthersText, n);

    public void SetPlayerCount(int otherWinPlayerCount)
    {
        // With 1 other winner Russian takes OthersText, with 9 it takes OthersManyText. Other
        // languages use OthersText for both.
        var (id, value) = PlayerCountText(otherWinPlayerCount, LanguageManager.language);
        txtDesc2.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(id), value);
    }

    private IEnumerator ShowNormalAnimations1()
    {
        yield return Wait.Seconds(0.2);
        txtAniTittle.Object.SetActive(true);
        txtAniTittle.text = LanguageManager.GetText(SevenWinsView.TitleText);
        yield return Wait.Seconds(0.3);
        float t = 0;
        // Lasts about one second, adding each frame's time to t. The cast cuts off fractions: 1000
        // coins at t = 0.2567 show 256. Since t stays below 1 inside the loop, the full amount is
        // written after it.
        while (t < 1)
        {
            txtCoinCount.text = ((int)(coinCount * t)).ToString(CultureInfo.InvariantCulture);
            yield return null;
            t += Time.DeltaTime;
        }
        txtCoinCount.text = coinCount.ToString(CultureInfo.InvariantCulture);
        coinEff.SetActive(true);
        yield return Wait.Seconds(1);
        mask.SetActive(false);
    }

    /// <summary>Shows the coins (already paid) in the reward popup, which takes over the way on.</summary>
    public void OnClickContinue()
    {
        var list = new List<ItemData> { new() { ItemId = 1, ItemNum = coinCount } };
        // The action is taken out of this window before anything opens, so that it belongs to the
        // popup alone and closing this window does not run it as well.
        var action = _closeAction;
        _closeAction = null;
        base.SetCloseCallBack(null);
        LocalData.SevenWinsCurState = SevenWinsUtil.StateFinished;
        var ui = UIManager.UI;
        // In the level scene this window stays open under the popup, whose close callback runs the
        // action first and this window's Close after it; on a low-end device the popup gets the
        // bare action.
        if (GameData.isGameScene)
        {
            var self = this;
            ui?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
            {
                ((ItemRewardView)v).SetData(list, false, true);
                v.SetCloseCallBack(DeviceU.IsLowDevice ? action : () =>
                {
                    action?.Invoke();
                    // The action may already have destroyed this window, for instance by leaving
                    // the scene, and Close must then not be called.
                    if (!self.Object.IsDestroyed) self.Close();
                });
            }, blur: true, blackMask: true, blackMaskAlpha: true, isAddBlack: true);
            return;
        }
        // Outside a level the popup goes into the view queue and this window closes straight away,
        // so the popup's callback has only the action to run.
        ui?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, v =>
        {
            ((ItemRewardView)v).SetData(list, false, true);
            v.SetCloseCallBack(action);
        }, blur: true, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);
        Close();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SevenWinsRewardView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1100));
        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Place(new Vector2(0.5f), new Vector2(0, 560), new Vector2(900, 420));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.6f);
        glow.RaycastTarget = false;
        glow.Object.SetSiblingIndex(0);

        var titleHolder = UiFactory.Create("Title", root);
        titleHolder.Rect().Place(new Vector2(0.5f), new Vector2(0, 600), new Vector2(900, 140), new Vector2(0.5f));
        view.txtAniTittle = titleHolder.AddComponent<AnimationText>();
        var character = HomeStyle.OnColour(titleHolder, "Char", UiStyle.TitleSize, UiStyle.HoneyLip);
        character.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80, 110), new Vector2(0.5f));
        view.txtAniTittle.childObjects.Add(character);
        view.txtAniTittle.radius = 900;
        view.txtAniTittle.textMaxWidth = 860;

        view.txtDesc1 = UiStyle.Heading(panel, "Desc1");
        view.txtDesc1.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(820, 80), new Vector2(0.5f, 1));
        var heads = UiFactory.Create("Heads", panel);
        heads.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(840, 300), new Vector2(0.5f, 1));
        view.head = new Image[Heads];
        view.headFrame = new Image[Heads];
        for (int i = 0; i < Heads; i++)
        {
            bool player = i == 0;
            float size = player ? 170 : 110;
            // the player on top, the five others in a row under it
            var at = player ? new Vector2(0, -10) : new Vector2(-300 + (i - 1) * 150, -170);
            // The row of others is centred: i = 1 stands at x = -300, i = 3 at 0 and i = 5 at 300.
            var avatar = HeadPictures.Avatar(heads, "Head" + i, size);
            avatar.Root.Rect().Place(new Vector2(0.5f, 1), at, new Vector2(size), new Vector2(0.5f, 1));
            if (player)
            {
                avatar.Chip.Color = UiStyle.Coin;
                avatar.Root.SetAsLastSibling();
            }
            view.head[i] = avatar.Head;
            view.headFrame[i] = avatar.Frame;
        }
        view.txtDesc2 = UiStyle.Body(panel, "Desc2");
        view.txtDesc2.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(820, 90), new Vector2(0.5f, 1));

        var coins = HomeStyle.Pill(panel, "Coins", new Vector2(0.5f, 1), new Vector2(0, -620), new Vector2(440, 120), new Vector2(0.5f, 1));
        coins.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        coins.RaycastTarget = false;
        var coin = UiStyle.Icon(coins.Object, "Coin", ItemNum.IconAtlas, "Coin", 90);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90), new Vector2(0.5f));
        view.txtCoinCount = HomeStyle.Number(coins.Object, "CoinCount", 64);
        // The coin icon is 90 wide and centred 70 from the left edge, so it covers 25 to 115; the
        // number's area starts at 120 to clear it.
        view.txtCoinCount.Rect().Fill(left: 120, right: 30);
        view.txtCoinCount.Color = UiStyle.Coin;
        var eff = UiFactory.Create<Image>("coinEff", coins.Object);
        eff.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(560, 260));
        eff.Sprite = UiStyle.GlowSprite;
        eff.Color = UiStyle.Coin.WithAlpha(0.5f);
        eff.RaycastTarget = false;
        eff.Object.SetSiblingIndex(0);
        view.coinEff = eff.Object;

        var label = UiFactory.Create("ContinueLabel", panel);
        label.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(800, 120), new Vector2(0.5f, 0));
        view.txtContinue = UiStyle.Caption(label, "Text");
        view.txtContinue.Rect().Fill();
        // a tap anywhere on the window continues, its label included (the mask below holds it during the opening)
        var tap = UiFactory.Create<HitArea>("Continue", root);
        tap.Rect().Stretch();
        tap.Object.AddComponent<Button>();
        view.btnContinue = tap.Object.AddComponent<ButtonEx>();
        view.txtContinue.FontSize = UiStyle.BodySize;

        // Created after the tap area and covering the whole window, so it takes the taps until the
        // coroutine switches it off.
        var mask = UiFactory.Create<HitArea>("mask", root);
        mask.Rect().Fill();
        view.mask = mask.Object;
        return root;
    }
}
