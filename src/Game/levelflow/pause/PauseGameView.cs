/*
 * Shows the in-level pause window and keeps the board paused through GameData.GameIsPause, a count
 * that goes up in OnShown and down in OnHidden. RegisterTemplate hands Build to the template
 * registry; Build makes the object tree, fills the view's fields and wires the three buttons, so
 * those fields are set before OnShown reads them. OnShown loads the switch states from the stored
 * settings and attaches the switch handlers, which write changes straight back. Continue and close
 * return to the level and restart the idle hint, while quit hands over to the exit confirmation.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The pause window of a level: the board stands still while it is shown; four switches (sound, music, vibration, the
/// goods tip; no vibration switch on a low-end device); continue, close and quit (the quit confirmation).
/// </summary>
public sealed class PauseGameView : BaseView
{
    public const string Key = GameView.PauseGameViewKey;
    public const string GoodsTipKey = "GoodsTip";
    /// <summary>The atlas of the switches' pictures, each named after its switch.</summary>
    public const string IconAtlas = "LevelIcon";

    public TextEx title = null!;
    public TextEx quitBtnTxt = null!;
    public TextEx continueBtnTxt = null!;
    /// <summary>
    /// Despite the name, IsOn here means that sound is enabled; the other three switches read the
    /// same way round.
    /// </summary>
    public Toggle noSoundButton = null!;
    public Toggle noMusicButton = null!;
    public Toggle noShockButton = null!;
    public Toggle noGoodsTipButton = null!;
    public LayoutGrid layoutTogGrid = null!;

    /// <summary>
    /// Keeps a repeated OnShown on one instance from subscribing twice. With two subscriptions a
    /// press would run OnSound twice, and the two toggles would cancel out.
    /// </summary>
    private bool _handlersAttached;

    protected override void OnShown()
    {
        base.OnShown();
        // A count and not a flag: ExitGameView adds its own hold in the same way, so the two
        // windows can overlap without one's hiding releasing the other's pause.
        GameData.GameIsPause++;
        title.text = LanguageManager.GetText("1005000");
        quitBtnTxt.text = LanguageManager.GetText("1005001");
        continueBtnTxt.text = LanguageManager.GetText("1005002");

        // set before the handlers are attached, so setting them changes nothing
        var prefs = FrameworkServices.Preferences;
        // Sound, music and goods tip are stored inverted, so a stored 0 sets the switch on and a
        // stored 1 sets it off. Vibration is a plain bool and is taken as it is.
        noSoundButton.SetIsOnWithoutNotify(prefs.GetInt(SoundManager.SoundEnabledKey) == 0);
        noMusicButton.SetIsOnWithoutNotify(prefs.GetInt(SoundManager.MusicEnabledKey) == 0);
        noShockButton.SetIsOnWithoutNotify(LocalData.PhoneShock);
        noGoodsTipButton.SetIsOnWithoutNotify(prefs.GetInt(GoodsTipKey) == 0);
        bool low = DeviceU.IsLowDevice;
        noShockButton.Object.SetActive(!low);
        // The cell width follows the number of switches shown: four at 225 span 900, the grid's
        // full width, and three at 270 span 810. ResetPosition comes after SetActive and the new
        // width, since the layout depends on both.
        layoutTogGrid.width = low ? 270 : 225;
        layoutTogGrid.ResetPosition();

        if (!_handlersAttached)
        {
            _handlersAttached = true;
            noSoundButton.ValueChanged += OnSound;
            noMusicButton.ValueChanged += OnMusic;
            noShockButton.ValueChanged += OnShock;
            noGoodsTipButton.ValueChanged += OnGoodsTip;
        }
        LevelFlowEvents.LogLevel("LevelPause_Show");
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        GameData.GameIsPause--;
    }

    private static void Click() => SoundManager.Instance?.PlaySound(SoundManager.ClickSound);

    private static void Tap() => Vibration.Instance?.VibrateHeavy();

    private static void OnSound(bool on)
    {
        // The click is asked for on both sides of the toggle, first under the old setting and then
        // under the new one, so it can be heard whether sound is going off or coming on.
        Click();
        SoundManager.Instance?.ToggleSound();
        Click();
        Tap();
        LevelFlowEvents.Log(on ? "Sound_Open" : "Sound_Off");
    }

    private static void OnMusic(bool on)
    {
        Click();
        SoundManager.Instance?.ToggleMusic();
        Tap();
        LevelFlowEvents.Log(on ? "Music_Open" : "Music_Off");
    }

    private static void OnShock(bool on)
    {
        Click();
        LocalData.PhoneShock = on;
        Tap();
        LevelFlowEvents.Log(on ? "Vibrates_Open" : "Vibrates_Off");
    }

    private static void OnGoodsTip(bool on)
    {
        Click();
        GameData.GoodsTip = on;
        var prefs = FrameworkServices.Preferences;
        // Flips the stored value between 0 and 1: switching the tip off turns 0 into 1 - 0 = 1,
        // and switching it on turns 1 into 1 - 1 = 0. This relies on OnShown having set the switch
        // from the same key; otherwise switch and stored value would disagree.
        prefs.SetInt(GoodsTipKey, 1 - prefs.GetInt(GoodsTipKey));
        Tap();
        LevelFlowEvents.Log(on ? "GoodsTip_Open" : "GoodsTip_Off");
    }

    public void OnClickContinue()
    {
        Close();
        LevelFlowEvents.LogLevel("LevelPause_Continue");
        ShowLevelIdleGuide();
    }

    public void ClickClose()
    {
        Close();
        LevelFlowEvents.LogLevel("LevelPause_Off");
        ShowLevelIdleGuide();
    }

    public void OnClickQuit()
    {
        // Unlike continue and close, quitting does not restart the idle hint: ExitGameView sends
        // LevelIdleGuideStop when it is shown and restarts the hint itself if the player backs
        // out.
        UIManager.UI?.OpenView(GameView.ExitGameViewKey, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        Close();
        LevelFlowEvents.LogLevel("LevelPause_Quit");
    }

    /// <summary>On the idle-hint levels the hint starts again.</summary>
    public static void ShowLevelIdleGuide()
    {
        if (LocalData.GameLevel is 2 or 6 or 11) EventSystem.SendMessage("LevelIdleGuideUpdate", EventSystem.EmptyArgs);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<PauseGameView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 900));
        view.title = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24));
        close.Button.Clicked += view.ClickClose;

        var grid = UiFactory.Create("Switches", panel);
        // pivot in the middle: the grid lays the switches out round it
        grid.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(900, 220), new Vector2(0.5f));
        view.layoutTogGrid = grid.AddComponent<LayoutGrid>();
        view.layoutTogGrid.lineCount = 1;
        view.layoutTogGrid.width = 225;
        view.noSoundButton = Switch(grid, "Sound", UiStyle.Sky);
        view.noMusicButton = Switch(grid, "Music", UiStyle.Gem);
        view.noShockButton = Switch(grid, "Shock", UiStyle.Coral);
        view.noGoodsTipButton = Switch(grid, "GoodsTip", UiStyle.Leaf);

        var cont = UiStyle.PillButton(panel, "Continue", ButtonKind.Primary, new Vector2(600, 170), out view.continueBtnTxt);
        cont.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(600, 170));
        cont.Button.Clicked += view.OnClickContinue;
        var quit = UiStyle.PillButton(panel, "Quit", ButtonKind.Danger, new Vector2(600, 170), out view.quitBtnTxt);
        quit.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(600, 170));
        quit.Button.Clicked += view.OnClickQuit;
        return root;
    }

    /// <summary>
    /// A round switch with its picture on a white disc: a ring of its colour when on, a tan one when off.
    /// </summary>
    internal static Toggle Switch(SceneObject parent, string name, Color colour)
    {
        var obj = UiFactory.Create(name, parent);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(180));
        obj.AddComponent<HitArea>();
        var off = UiFactory.Create<Image>("Off", obj);
        off.Rect().Place(new Vector2(0.5f), new Vector2(0, -UiStyle.ButtonEdge / 2), new Vector2(168));
        off.Sprite = UiStyle.ChipSprite;
        off.Color = UiStyle.TrackFill;
        off.RaycastTarget = false;
        var on = UiFactory.Create<Image>("On", obj);
        on.Rect().Place(new Vector2(0.5f), new Vector2(0, -UiStyle.ButtonEdge / 2), new Vector2(168));
        on.Sprite = UiStyle.ChipSprite;
        on.Color = colour;
        on.RaycastTarget = false;
        var disc = UiFactory.Create<Image>("Disc", obj);
        disc.Rect().Place(new Vector2(0.5f), new Vector2(0, UiStyle.ButtonEdge / 2), new Vector2(140));
        disc.Sprite = UiStyle.ChipSprite;
        disc.Color = Color.White;
        disc.RaycastTarget = false;
        UiStyle.Icon(disc.Object, "Mark", IconAtlas, name, 96);
        // The On ring lies over the Off ring at the same place and size, so showing or hiding the
        // checkmark alone swaps the coloured ring for the tan one.
        var toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = on;
        obj.AddComponent<ToggleEx>();
        return toggle;
    }
}
