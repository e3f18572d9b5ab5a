/*
 * Shows a window with a play and a close button, and holds a static level start that also works
 * without the window. RegisterTemplate files Build under the template folder plus Key; Build
 * assembles the hierarchy and fills the view's fields, which OnShown, OnHidden and the click
 * handlers rely on. OnShown sets the texts, hooks the buttons and decides whether the hand
 * appears. OnClickPlay closes the window first, then either calls StartLevel or opens
 * StartGameView.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Story;

/// <summary>
/// "Stars come from levels": the window the star counter opens, with a button that plays the next level at once
/// (or opens the level-start window above the direct-start level). A pointing hand shows on its first opening on
/// this device only ("GetStarViewHand", kept out of the cloud save).
/// </summary>
public sealed class GetStarView : BaseView
{
    /// <summary>
    /// Names the template and its root object, and StarBar passes it to OpenView, so these uses
    /// must stay in step.
    /// </summary>
    public const string Key = "GetStarView";
    public const string HandKey = "GetStarViewHand";
    /// <summary>
    /// The three texts are ids handed to LanguageManager.GetText, not words to display.
    /// </summary>
    public const string TitleText = "1014000";
    public const string InfoText = "1014001";
    public const string PlayText = "2027008";
    public const string HandAtlas = "StoryIcon";
    public const string HandSprite = "GetStarHand";

    /// <summary>Up to this level the play buttons start the level without the level-start window.</summary>
    public const int DirectStartParameter = 84;

    public TextEx title = null!;
    public TextEx info = null!;
    public TextEx playLabel = null!;
    public ButtonEx playBtn = null!;
    public ButtonEx closeBtn = null!;
    /// <summary>
    /// Build leaves it inactive; OnShown and OnClickPlay switch it, and the HandNod on its image
    /// starts and stops with it.
    /// </summary>
    public SceneObject hand = null!;

    protected override void OnShown()
    {
        base.OnShown();
        title.text = LanguageManager.GetText(TitleText);
        info.text = LanguageManager.GetText(InfoText);
        playLabel.text = LanguageManager.GetText(PlayText);
        // Removing each handler before adding it keeps a single subscription even when the view is
        // shown again without being hidden, so one click can't run a handler twice.
        playBtn.Button.Clicked -= OnClickPlay;
        playBtn.Button.Clicked += OnClickPlay;
        closeBtn.Button.Clicked -= OnClickClose;
        closeBtn.Button.Clicked += OnClickClose;
        // Hidden first because it may still be active from an earlier showing, and the early
        // return below leaves it as it is.
        hand.SetActive(false);
        var store = PlayerPrefsData.Store;
        if (store.GetInt(HandKey) == 1) return;
        hand.SetActive(true);
        // Saved as soon as the hand shows, not on a click, so closing the window at once also uses
        // up the hint.
        store.SetInt(HandKey, 1);
        store.Save();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        playBtn.Button.Clicked -= OnClickPlay;
        closeBtn.Button.Clicked -= OnClickClose;
    }

    public void OnClickPlay()
    {
        hand.SetActive(false);
        Close();
        FireBaseManager.Instance?.LogEvent("Star_StartClick");
        // The constant is the id of the parameter to read, not the limit itself. When no integer
        // can be read, the limit becomes int.MaxValue and the level starts directly. The limit is
        // inclusive: with a value of 20, level 20 starts directly and level 21 opens
        // StartGameView.
        int max = DataServices.TryParameterInt(DirectStartParameter, out int value) ? value : int.MaxValue;
        if (LocalData.GameLevel <= max)
        {
            StartLevel();
            return;
        }
        UIManager.UI?.OpenView("StartGameView", UIlayer.Layer3, openAnimation: true, blackMask: true, blackMaskAlpha: true, isAddBlack: false, multName: "");
    }

    public void OnClickClose()
    {
        FireBaseManager.Instance?.LogEvent("Star_OffClick");
        Close();
    }

    /// <summary>The level at once, or the lives window when there is no life and no unlimited lives run.</summary>
    public static void StartLevel()
    {
        // Both conditions must hold: with 0 lives and a LifeTime later than now the level still
        // starts, while a LifeTime equal to now counts as run out.
        if (LocalData.Life < 1 && LocalData.LifeTime <= DataServices.PhoneNow().Ticks)
        {
            UIManager.UI?.OpenView("BuyLivesView", UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
            return;
        }
        if (LocalData.HelpGameData is { } story) story.mHelpModule = false;
        // P6 is one above the pass count, so a level with 0 passes reports 1.
        FireBaseManager.Instance?.LogEvent("Level_StartP",
        [
            new AnalyticsParameter("P1", LocalData.GameLevel),
            new AnalyticsParameter("P2", LocalData.WinCount),
            new AnalyticsParameter("P3", GameData.StartGameUse1),
            new AnalyticsParameter("P4", GameData.StartGameUse2),
            new AnalyticsParameter("P5", LocalData.WinCount2),
            new AnalyticsParameter("P6", LocalData.GameLevelPassCount + 1),
        ]);
        LevelFlow.LevelFlowServices.LoadLevel(SceneManager.GameScene, true);
        EventSystem.SendMessage("HelpGame_StopAllDecorationSound", EventSystem.EmptyArgs);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<GetStarView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 860));
        view.title = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var glow = UiFactory.Create<Image>("Glow", panel);
        // Glow and star share one centre 170 below the header, so move them together; the 280 glow
        // reaches 30 beyond the 220 star on each side.
        glow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 170), new Vector2(280), new Vector2(0.5f));
        glow.Sprite = UiStyle.ChipSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.35f);
        glow.RaycastTarget = false;
        var star = UiStyle.Icon(panel, "Star", Economy.ItemNum.IconAtlas, "Star", 220);
        star.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 170), new Vector2(220), new Vector2(0.5f));

        view.info = UiStyle.Body(panel, "Info");
        view.info.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 340), new Vector2(780, 150), new Vector2(0.5f, 1));

        view.playBtn = UiStyle.PillButton(panel, "Play", ButtonKind.Primary, new Vector2(420, 170), out view.playLabel);
        view.playBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 170), new Vector2(0.5f, 0));

        // the hand points up at the play button from below, nodding gently
        view.hand = UiFactory.Create("Hand", panel);
        // The top pivot puts the hand's upper edge 110 above the panel's bottom, over the button,
        // which spans 60 to 230.
        view.hand.Rect().Place(new Vector2(0.5f, 0), new Vector2(150, 110), new Vector2(150), new Vector2(0.5f, 1));
        var handImage = UiStyle.Icon(view.hand, "Image", HandAtlas, HandSprite, 150);
        handImage.Rect().Fill();
        // The hand overlaps the play button, so its image must let clicks through.
        handImage.RaycastTarget = false;
        var nod = handImage.Object.AddComponent<HandNod>();
        nod.distance = 24;
        view.hand.SetActive(false);
        return root;
    }
}
