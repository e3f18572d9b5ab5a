using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Home;

/// <summary>The settings window's look: switches on top, the language and account cards, a grid of buttons, the page links.</summary>
internal static class SettingTemplate
{
    private static readonly Vector2 PanelSize = new(UiStyle.PanelWidth, 1640);

    /// <summary>The panel stands this far above the screen's middle, clear of the home screen's bottom tab bar.</summary>
    private const float PanelLift = 100;
    private static readonly Vector2 GridButtonSize = new(400, 140);

    /// <summary>The heights of a link's line (at its largest size) and of the version's caption line, with room to spare.</summary>
    private const float LinkBox = 84, LineBox = 56;

    public static SceneObject Build()
    {
        var root = UiFactory.Create(SettingView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SettingView>();
        // a page of its own: home goes out of sight (and out of reach), its bottom tab bar stays
        view.fullWindow = true;
        view.fullWindowKeepMainBottom = true;
        var panel = UiStyle.Panel(root, "Panel", PanelSize);
        panel.Rect().AnchoredPosition = new Vector2(0, PanelLift);
        view.title = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.Close;
        view.btnClose = close.Object;

        var switches = UiFactory.Create("Switches", panel);
        switches.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(900, 200), new Vector2(0.5f));
        view.layoutTogGrid = switches.AddComponent<LayoutGrid>();
        view.layoutTogGrid.width = SettingView.SwitchCell;
        view.noSoundButton = PauseGameView.Switch(switches, "Sound", UiStyle.Sky);
        view.noMusicButton = PauseGameView.Switch(switches, "Music", UiStyle.Gem);
        view.noShockButton = PauseGameView.Switch(switches, "Shock", UiStyle.Coral);
        view.noGoodsTipButton = PauseGameView.Switch(switches, "GoodsTip", UiStyle.Leaf);

        // language: caption over the current language's button
        var language = UiStyle.Card(panel, "LanguageCard");
        language.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -540), new Vector2(880, 200), new Vector2(0.5f));
        view.languageTittleTxt = UiStyle.Heading(language, "Caption", 44);
        view.languageTittleTxt.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(340, 80), new Vector2(0, 0.5f));
        var change = UiStyle.PillButton(language, "Language", ButtonKind.Secondary, new Vector2(420, 140), out view.languageTxt);
        change.Rect().Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(420, 140), new Vector2(1, 0.5f));
        change.Button.Clicked += view.OnChangeLanguage;

        // account: the type's mark, the button, the id line (a tap copies it)
        var account = UiStyle.Card(panel, "AccountCard");
        account.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -780), new Vector2(880, 240), new Vector2(0.5f));
        view.saveStatus = [Mark(account, "Local", UiStyle.CaptionGrey), Mark(account, "Provider1", UiStyle.Leaf), null, Mark(account, "Provider3", UiStyle.Sky)];
        view.loginBtn = Button(account, "Login", ButtonKind.Primary, new Vector2(60, 30), new Vector2(420, 140), view.OnLoginAccount, out view.loginTxt);
        view.userId = UiStyle.Caption(account, "UserId");
        view.userId.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(800, 50), new Vector2(0.5f, 0));
        // the line itself takes the tap (an object has one drawn element, so no touch area beside the text)
        view.userId.RaycastTarget = true;
        view.userId.Object.AddComponent<Button>().Clicked += view.CopyUserId;
        view.saveBtn = Button(account, "Save", ButtonKind.Secondary, new Vector2(60, 30), new Vector2(420, 140), view.OnSaveData, out view.saveTxt);

        var grid = UiFactory.Create("Buttons", panel);
        grid.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -1040), new Vector2(880, 480), new Vector2(0.5f));
        view.layoutGrid = grid.AddComponent<LayoutGrid>();
        // two buttons a row, rows downwards from the top
        view.layoutGrid.vertical = true;
        view.layoutGrid.lineCount = 2;
        view.layoutGrid.width = 170;
        view.layoutGrid.height = 440;
        view.layoutGrid.offset = new Vector2(-220, -40);
        view.layoutGrid.center = false;
        view.helpBtn = GridButton(grid, "Help", ButtonKind.Secondary, view.OpenEmail, out _);
        view.helpBtn.SetActive(false);
        GridButton(grid, "Support", ButtonKind.Secondary, view.OpenEmail, out view.supportTxt);
        GridButton(grid, "Rate", ButtonKind.Primary, view.OnGoodClick, out view.rateTxt);
        view.privateBtn = GridButton(grid, "Privacy", ButtonKind.Secondary, view.OpenPrivate, out view.privateTxt);
        GridButton(grid, "Delete", ButtonKind.Danger, view.OpenDeleteAccount, out view.deleteTxt);
        view.gmBtn = GridButton(grid, "Developer", ButtonKind.Secondary, view.OnOenGMView, out var gm);
        gm.text = "GM";

        view.desc1 = Link(panel, "PrivacyPolicy", -1400, view.OpenUrl1);
        view.desc2 = Link(panel, "TermsOfUse", -1490, view.OpenUrl2);
        view.version = UiStyle.Caption(panel, "Version");
        view.version.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(600, LineBox), new Vector2(0.5f, 0));
        return root;
    }

    private static SceneObject? Mark(SceneObject card, string name, Color colour)
    {
        var mark = UiFactory.Create<Image>(name, card);
        mark.Rect().Place(new Vector2(0, 1), new Vector2(40, -30), new Vector2(90), new Vector2(0, 1));
        mark.Sprite = UiStyle.ChipSprite;
        mark.Color = colour;
        mark.RaycastTarget = false;
        UiStyle.Icon(mark.Object, "Mark", HomeStyle.IconAtlas, "Profile", 64);
        return mark.Object;
    }

    private static SceneObject Button(SceneObject parent, string name, ButtonKind kind, Vector2 at, Vector2 size, Action click, out TextEx label)
    {
        var button = UiStyle.PillButton(parent, name, kind, size, out label);
        button.Rect().Place(new Vector2(1, 1), new Vector2(-at.X, -at.Y), size, new Vector2(1, 1));
        button.Button.Clicked += click;
        return button.Object;
    }

    private static SceneObject GridButton(SceneObject grid, string name, ButtonKind kind, Action click, out TextEx label)
    {
        var button = UiStyle.PillButton(grid, name, kind, GridButtonSize, out label);
        button.Button.Clicked += click;
        return button.Object;
    }

    private static TextEx Link(SceneObject panel, string name, float y, Action click)
    {
        var text = UiStyle.Caption(panel, name);
        text.Color = UiStyle.SkyOutline;
        text.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(880, LinkBox), new Vector2(0.5f));
        // the touch area is its own object, so the button's tint leaves the text's colour alone
        var hit = UiFactory.Create(name + "Hit", panel);
        hit.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(880, LinkBox), new Vector2(0.5f));
        hit.AddComponent<HitArea>();
        hit.AddComponent<Button>().Clicked += click;
        return text;
    }
}
