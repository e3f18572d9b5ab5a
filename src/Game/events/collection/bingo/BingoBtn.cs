using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The bingo vault's home button: the vault's token, the countdown and a red dot while the flips cover the board.
/// Below the unlock level it is a teaser that tells the level; otherwise it opens the start page, the vault or the end
/// page as the issue stands, and coming home it flies the flips won into itself.
/// </summary>
public sealed class BingoBtn : BingoButtonBase
{
    public const string Key = "BingoBtn";
    public const string TemplatePath = MainView.ButtonTemplateFolder + Key;
    public const string UnlockText = "1000000";
    public const string LockedToast = "1008016";

    public string issueKey = "";
    public bool isTeaser;

    private readonly Action<object[]> _change;
    private readonly Action<object[]> _viewInit;

    public BingoBtn()
    {
        _change = OnShowBingoChange;
        _viewInit = BingoViewInit;
    }

    protected override void OnShown()
    {
        base.OnShown();
        EventSystem.AddMessage(ShowBingoChange, _change);
        EventSystem.AddMessage(BingoVaultView.BingoViewInit, _viewInit);
        BingoDataUtil.GetWindow(out timeStart, out timeEnd);
        issueKey = BingoDataUtil.IssueKey(timeStart);
        redPoint.SetActive(BingoDataUtil.ShowBingoPoint());
        isTeaser = LocalData.GameLevel >= GlobalUtil.MainIconShowLevel && LocalData.GameLevel < GlobalUtil.BingoVault_UNLOCK_LEVEL;
        if (isTeaser) ShowUnlockLevel();
        UpdateTime();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(ShowBingoChange, _change);
        EventSystem.RemoveMessage(BingoVaultView.BingoViewInit, _viewInit);
    }

    private void ShowUnlockLevel() =>
        txtTime.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(UnlockText), GlobalUtil.BingoVault_UNLOCK_LEVEL);

    public void BingoViewInit(object[]? _) => redPoint.SetActive(BingoDataUtil.ShowBingoPoint());

    public override void OnChangeLanguage(object[]? obj)
    {
        if (isTeaser && txtTime != null) ShowUnlockLevel();
    }

    public override void UpdateTime()
    {
        if (isTeaser) return;
        if (!GlobalUtil.BingoState)
        {
            txtTime.text = LanguageManager.GetText(BingoVaultView.EndedText);
            return;
        }
        var now = FrameworkServices.Clock.UtcNow;
        if (!BingoDataUtil.Inside(now, timeStart, timeEnd))
        {
            txtTime.text = LanguageManager.GetText(BingoVaultView.EndedText);
            GlobalUtil.BingoState = BingoDataUtil.IsOpenBingo();
            return;
        }
        txtTime.text = string.Equals(issueKey, LocalData.BingoKey, StringComparison.Ordinal)
            ? BingoDataUtil.TimeLeftText(timeEnd - now)
            : LanguageManager.GetText(BingoVaultView.EndedText);
    }

    public override void OnClickButton()
    {
        if (LocalData.GameLevel < GlobalUtil.BingoVault_UNLOCK_LEVEL)
        {
            string text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockedToast), GlobalUtil.BingoVault_UNLOCK_LEVEL);
            UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, v => ((TipView)v).ShowTip(text), blackMask: false);
            return;
        }
        OpenFromButton();
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(TemplatePath, static () => Build<BingoBtn>(Key));
        templates.Register(TemplatePath + MainView.LowSuffix, static () => Build<BingoBtn>(Key + MainView.LowSuffix));
        templates.Register(ProgressRewardBtn.TemplatePath, static () => Build<ProgressRewardBtn>(ProgressRewardBtn.Key));
    }
}

/// <summary>What both entry buttons of the bingo vault share: the red dot, the countdown, the window, the click's routing and the token flight.</summary>
public abstract class BingoButtonBase : MainViewBtnBase
{
    public const string ShowBingoChange = "ShowBingoChange";
    public const int FlyType = 14;

    public SceneObject redPoint = null!;
    public TextEx txtTime = null!;
    public DateTime timeStart, timeEnd;

    /// <summary>Steps 2 to 4 of a click: nothing when closed, else the vault, the end page or the start page.</summary>
    public static void OpenFromButton()
    {
        if (!BingoDataUtil.IsOpenBingo()) return;
        var ui = UIManager.UI;
        if (BingoDataUtil.GetBingoState(BingoDataUtil.FlagStarted))
        {
            if ((BingoDataUtil.HaveBingoEndStep() && !BingoDataUtil.GetBingoState(BingoDataUtil.FlagQuit)) || BingoDataUtil.BingoTimeIn())
                ui?.OpenView(BingoVaultView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, isAddBlack: true);
            else
                ui?.OpenView(BingoVaultStartView.Key, UIlayer.Layer3, static v => ((BingoVaultStartView)v).InitView(false),
                    openAnimation: true, blackMask: true, isAddBlack: true);
            return;
        }
        bool start = BingoDataUtil.BingoTimeIn();
        ui?.OpenView(BingoVaultStartView.Key, UIlayer.Layer3, v => ((BingoVaultStartView)v).InitView(start),
            openAnimation: true, blackMask: true, isAddBlack: true);
    }

    /// <summary>The flight of the flips won: one token while the shown count trails, else the home flow goes on.</summary>
    public void OnShowBingoChange(object[]? _)
    {
        if (!GlobalUtil.BingoState) return;
        if (GameData.currShowBingoScore < LocalData.BingoStepNum)
            ShowGetActiveItem(button != null ? button.Transform : Transform, GetCoin(FlyType), 1, null, 1, true);
        else HomeScene.isPauseEvent = false;
        GameData.currShowBingoScore = LocalData.BingoStepNum;
    }

    /// <summary>A round vault-blue button with the flip token, the countdown under it and the red dot.</summary>
    public static SceneObject Build<T>(string name) where T : BingoButtonBase, new()
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", BingoArt.Vault, BingoArt.VaultDark, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<T>();
        btn.button = face;
        var icon = UiStyle.Icon(faceImage.Object, "Icon", ItemNum.IconAtlas, BingoArt.TokenSprite, 110);
        icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 6), new Vector2(110));
        btn.icon_image = icon;
        btn.txtTime = HomeStyle.OnColour(root, "Caption", 34, UiStyle.Cocoa);
        btn.txtTime.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        btn.redPoint = HomeStyle.RedDot(root, out var count);
        count.text = "!";
        btn.redPoint.SetActive(false);
        return root;
    }
}

/// <summary>
/// A second, simpler entry into the bingo vault that a window may carry: it shows only while the vault runs (hiding
/// itself once a tick finds it closed), counts down without comparing issue keys and shows its red dot only until its
/// first tick.
/// </summary>
public sealed class ProgressRewardBtn : BingoButtonBase
{
    public const string Key = "ProgressRewardBtn";
    public const string TemplatePath = MainView.ButtonTemplateFolder + Key;

    private readonly Action<object[]> _flight;

    public ProgressRewardBtn() => _flight = OnShowBingoChange;

    protected override void OnCreated() => base.OnCreated();

    protected override void OnShown()
    {
        base.OnShown();
        EventSystem.AddMessage(ShowBingoChange, _flight);
        BingoDataUtil.GetWindow(out timeStart, out timeEnd);
        UpdateTime();
        redPoint.SetActive(BingoDataUtil.ShowBingoPoint());
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(ShowBingoChange, _flight);
    }

    public override void UpdateTime()
    {
        Object.SetActive(GlobalUtil.BingoState);
        redPoint.SetActive(false);
        if (!GlobalUtil.BingoState)
        {
            txtTime.text = LanguageManager.GetText(BingoVaultView.EndedText);
            return;
        }
        var now = FrameworkServices.Clock.UtcNow;
        if (BingoDataUtil.Inside(now, timeStart, timeEnd)) txtTime.text = BingoDataUtil.TimeLeftText(timeEnd - now);
        else
        {
            txtTime.text = LanguageManager.GetText(BingoVaultView.EndedText);
            GlobalUtil.BingoState = BingoDataUtil.IsOpenBingo();
        }
    }

    public override void OnClickButton() => OpenFromButton();
}
