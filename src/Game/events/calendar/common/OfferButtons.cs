/*
 * Draws the home buttons of the limited gift, the coin challenge and the diamond safe, and keeps
 * their captions up to date. OfferBtn caches the saved end, calls UpdateTime when shown and holds
 * back messages while the button is being placed; each subclass decides what its caption says and
 * which message goes out once the end has passed. The challenge and the safe also listen for a
 * change message, compare the amount last shown (GameData) with the saved one (LocalData) and fly
 * a token for the difference. Build makes the common face, and Make adds the parts that belong to
 * one button.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>What the three offers' home buttons share: a round face with the offer's picture and a countdown caption.</summary>
public abstract class OfferBtn : MainViewBtnBase
{
    public TextEx txtTime = null!;
    /// <summary>
    /// Stays at the far future until ReadEnd has parsed a saved end, so nothing counts as over
    /// before that.
    /// </summary>
    public DateTime endTime = DateTime.MaxValue;
    /// <summary>
    /// True once the saved end has been parsed, which spares parsing the text on each tick;
    /// LimitedGiftBtn also uses it to tell a started offer from one not yet opened.
    /// </summary>
    protected bool endRead;

    /// <summary>
    /// The offer's end as saved text, empty while the offer has not been started; ReadEnd relies on
    /// that.
    /// </summary>
    protected abstract string SavedEnd { get; }

    /// <summary>
    /// Set while the button fills itself in as it is placed: a slot found over then is left to the next tick, since the
    /// home screen is still placing its buttons (asking it to place them again from here would never end).
    /// </summary>
    protected bool placing;

    protected override void OnShown()
    {
        base.OnShown();
        placing = true;
        // The flag is lowered even if UpdateTime throws; left up, it would make Send drop each
        // later message of this button.
        try
        {
            UpdateTime();
        }
        finally
        {
            placing = false;
        }
    }

    /// <summary>Asks the home screen to place its buttons again, or to hide this one; not while it is being placed.</summary>
    protected void Send(string message, object[] args)
    {
        // A message dropped here is not stored. UpdateTime comes to the same branch on its next
        // call and sends it then.
        if (!placing) EventSystem.SendMessage(message, args);
    }

    /// <summary>Reads the saved end on the first tick that finds one; false while none is saved.</summary>
    protected bool ReadEnd()
    {
        // Looked at before the cache, so an emptied save counts as not started even after an end
        // has been read.
        if (SavedEnd.Length == 0) return false;
        if (!endRead)
        {
            endTime = OfferClock.ParseEnd(SavedEnd);
            endRead = true;
        }
        return true;
    }

    /// <summary>
    /// The picture callback receives the face and returns the image it added; its raycast is
    /// switched off so that taps reach the button below it. The low form differs here just in the
    /// root's name, and the rest is up to the caller.
    /// </summary>
    protected static SceneObject Build<T>(string key, bool low, Func<SceneObject, Image> picture) where T : OfferBtn, new()
    {
        var root = UiFactory.Create(low ? key + MainView.LowSuffix : key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.HoneyLip, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        // The component sits on the root, where the Make methods fetch it again to fill their own
        // fields.
        var btn = root.AddComponent<T>();
        btn.button = face;
        var icon = picture(faceImage.Object);
        icon.RaycastTarget = false;
        btn.txtTime = HomeStyle.OnColour(root, "Caption", 34, UiStyle.Cocoa);
        btn.txtTime.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        return root;
    }

    protected static Image Picture(SceneObject parent, string sprite)
    {
        var icon = UiStyle.Icon(parent, "Icon", ItemNum.IconAtlas, sprite, 110);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110), new Vector2(0.5f));
        return icon;
    }
}

/// <summary>The limited gift's home button: the countdown of its slot; a tap opens the pack.</summary>
public sealed class LimitedGiftBtn : OfferBtn
{
    public const string Key = "LimitedGiftBtn";

    protected override string SavedEnd => LocalData.LimitedGiftEndTime;

    public override void UpdateTime()
    {
        if (!ReadEnd())
        {
            // Before the offer is started there is no end to count to, so the caption shows a
            // fixed one day.
            txtTime.text = LanguageManager.GetText(OfferClock.DaysText, 1);
            return;
        }
        var now = OfferClock.UtcNow;
        if (now >= endTime)
        {
            txtTime.text = LanguageManager.GetText(LimitedGiftView.EndedText);
            // Asks home to place all its buttons again, where the other two offers ask to hide
            // just their own.
            Send(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
            return;
        }
        OfferClock.ShowCountdown(txtTime, endTime, now);
    }

    public override void OnClickButton()
    {
        // Blocks the tap only when an end is known and past. With no end read the offer has not
        // been started, and the tap has to open the window.
        if (endRead && OfferClock.UtcNow >= endTime) return;
        UIManager.UI?.OpenViewQueue(LimitedGiftView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        // Both forms use the same picture; the second path exists so that a lookup with the low
        // suffix finds a builder.
        templates.Register(MainView.ButtonTemplateFolder + Key, static () => Build<LimitedGiftBtn>(Key, false, p => Picture(p, "Gift")));
        templates.Register(MainView.ButtonTemplateFolder + Key + MainView.LowSuffix, static () => Build<LimitedGiftBtn>(Key, true, p => Picture(p, "Gift")));
    }
}

/// <summary>The coin challenge's home button: the countdown, the reward-ready look, the token flight of new wins.</summary>
public sealed class CoinChallengeBtn : OfferBtn
{
    public const string Key = "CoinChallengeBtn";
    public const int FlyType = 23;
    public const string ReadyText = "1002001";

    public Image bgFront = null!;
    /// <summary>
    /// The day count last written to the caption, or -1 for none. While days are shown, the text is
    /// set again only when this number changes.
    /// </summary>
    public int dayNum = -1;
    /// <summary>
    /// While true, the caption shows the ready text instead of the time. ChangeBg sets it and a tap
    /// clears it.
    /// </summary>
    public bool isShowBg;

    /// <summary>
    /// Kept in a field because AddMessage and RemoveMessage need the same delegate; a new lambda in
    /// OnHidden would not match the one added.
    /// </summary>
    private readonly Action<object[]> _flight;

    public CoinChallengeBtn() => _flight = _ => OnShowCoinChallengeChange();

    protected override string SavedEnd => LocalData.CoinChallengeEndTime;

    protected override void OnShown()
    {
        base.OnShown();
        EventSystem.AddMessage(CoinChallengeUtil.ShowCoinChallengeChange, _flight);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(CoinChallengeUtil.ShowCoinChallengeChange, _flight);
    }

    public override void OnChangeLanguage(object[]? obj)
    {
        // Forgetting the day makes UpdateTime write the caption again in the new language although
        // the number is the same. The null check covers a call that comes before Build has set the
        // text.
        dayNum = -1;
        if (txtTime != null) UpdateTime();
    }

    public override void UpdateTime()
    {
        if (!ReadEnd())
        {
            string soon = LanguageManager.GetText("2031012");
            // Set only when it differs, so that repeated ticks do not touch the text.
            if (txtTime.text != soon) txtTime.text = soon;
            return;
        }
        var now = OfferClock.UtcNow;
        if (now >= endTime)
        {
            // Sends just this button's key, so home hides this one and leaves the others.
            Send(OfferClock.HideMainViewBtn, [Key]);
            return;
        }
        if (isShowBg)
        {
            txtTime.text = LanguageManager.GetText(ReadyText);
            return;
        }
        var left = endTime - now;
        // With 49 hours left Days is 2 and the caption shows two days; below 24 hours this block
        // is skipped and the running countdown takes over.
        if (left.TotalDays >= 1)
        {
            if (left.Days != dayNum)
            {
                dayNum = left.Days;
                txtTime.text = LanguageManager.GetText(OfferClock.DaysText, left.Days);
            }
            return;
        }
        OfferClock.ShowCountdown(txtTime, endTime, now);
    }

    public override void OnClickButton()
    {
        UIManager.UI?.OpenViewQueue(CoinChallengeView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        // Opening the window uses up the reward-ready look; without that look there is nothing to
        // put back.
        if (!isShowBg) return;
        isShowBg = false;
        bgFront.Color = UiStyle.PanelFill;
    }

    public void OnShowCoinChallengeChange()
    {
        // No win since the last one shown means no flight, so the pause on home's events is lifted
        // here.
        if (GameData.currShowCoinChallengeLevelCount >= LocalData.CoinChallengeLevelCount)
        {
            HomeScene.isPauseEvent = false;
            return;
        }
        var token = GetCoin(FlyType);
        if (token == null)
        {
            // Without a token there is no flight to wait for: the look changes at once and the
            // pause is lifted, or home's events would stay held.
            ChangeBg();
            HomeScene.isPauseEvent = false;
            return;
        }
        // Flies to the button, or to this object if no button is set. ChangeBg is handed over as
        // the callback, so this method does not change the look itself.
        ShowGetActiveItem(button != null ? button.Transform : Transform, token, 2, ChangeBg, 1, false);
    }

    /// <summary>A row the count has newly reached gives the button its reward-ready look.</summary>
    public void ChangeBg()
    {
        // Leaves the button alone unless a row was newly reached; if the look is already on, it is
        // just applied again.
        if (!CoinChallengeUtil.HasNewlyReachedRow() && !isShowBg) return;
        isShowBg = true;
        bgFront.Color = UiStyle.HoneyLight;
        txtTime.text = LanguageManager.GetText(ReadyText);
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(MainView.ButtonTemplateFolder + Key, static () => Make(false));
        templates.Register(MainView.ButtonTemplateFolder + Key + MainView.LowSuffix, static () => Make(true));
    }

    private static SceneObject Make(bool low)
    {
        var root = Build<CoinChallengeBtn>(Key, low, p => Picture(p, "1"));
        var btn = root.GetComponent<CoinChallengeBtn>()!;
        // Relies on the child name "Button" given in Build. This is the image whose colour
        // ChangeBg and OnClickButton switch.
        btn.bgFront = root.Find("Button")!.GetComponentInChildren<Image>()!;
        return root;
    }
}

/// <summary>The diamond safe's home button: the amount shown (or "full"), the countdown, the token flight of new coins.</summary>
public sealed class DiamondSafeBtn : OfferBtn
{
    public const string Key = "DiamondSafeBtn";
    public const int FlyType = 22;
    public const string FullText = "2020008";

    public TextEx txtCoinNum = null!;
    public TextEx txtFull = null!;

    /// <summary>
    /// One delegate for adding and removing, as in CoinChallengeBtn, so that OnHidden really takes
    /// the listener off.
    /// </summary>
    private readonly Action<object[]> _flight;

    public DiamondSafeBtn() => _flight = _ => OnShowDiamondSafe();

    protected override string SavedEnd => LocalData.DiamondSafeEndTime;

    protected override void OnShown()
    {
        base.OnShown();
        EventSystem.AddMessage(DiamondSafeUtil.ShowDiamondSafeChange, _flight);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(DiamondSafeUtil.ShowDiamondSafeChange, _flight);
    }

    public override void UpdateTime()
    {
        if (!ReadEnd())
        {
            // A safe that has not been started shows an amount of 0 and the same waiting text as
            // the challenge.
            txtCoinNum.text = "0";
            txtTime.text = LanguageManager.GetText("2031012");
            return;
        }
        var now = OfferClock.UtcNow;
        if (now >= endTime)
        {
            Send(OfferClock.HideMainViewBtn, [Key]);
            return;
        }
        OfferClock.ShowCountdown(txtTime, endTime, now);
        // Takes the amount already shown to the player and not the saved one, so the number rises
        // only when OnShowDiamondSafe has moved it on.
        int shown = GameData.currShowDiamondSafeValue;
        // From Max_Num up the word for full replaces the number; the two texts share one place, so
        // exactly one is active.
        bool full = shown >= DiamondSafeUtil.Max_Num;
        txtCoinNum.Object.SetActive(!full);
        txtFull.Object.SetActive(full);
        txtCoinNum.text = shown.ToString(CultureInfo.InvariantCulture);
        if (full) txtFull.text = LanguageManager.GetText(FullText);
    }

    public override void OnClickButton()
    {
        // Once the safe has been bought, a tap does nothing.
        if (!LocalData.hasBuyDiamondSafe) UIManager.UI?.OpenView(DiamondSafeView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    /// <summary>New coins fly in labelled "+N" once the window has been opened in this run; the shown amount catches up.</summary>
    public void OnShowDiamondSafe()
    {
        int saved = LocalData.DiamondSafeItemNum;
        int shown = GameData.currShowDiamondSafeValue;
        // Moved on before the checks, so the amount catches up even when no token flies, and the
        // same coins are not announced twice. With 80 shown and 120 saved, the label says +40 and
        // the next call finds nothing new.
        GameData.currShowDiamondSafeValue = saved;
        if (shown >= saved || LocalData.DiamondSafeShowGuide == 0)
        {
            HomeScene.isPauseEvent = false;
            return;
        }
        var token = GetCoin(FlyType);
        if (token == null)
        {
            HomeScene.isPauseEvent = false;
            return;
        }
        // The difference is passed as the token's amount. There is no callback, because the shown
        // amount has already been updated above.
        ShowGetActiveItem(button != null ? button.Transform : Transform, token, 2, null, saved - shown, false);
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(MainView.ButtonTemplateFolder + Key, static () => Make(false));
        templates.Register(MainView.ButtonTemplateFolder + Key + MainView.LowSuffix, static () => Make(true));
    }

    private static SceneObject Make(bool low)
    {
        // the safe itself, raised so that its amount fits under it inside the face, well above the countdown caption
        var root = Build<DiamondSafeBtn>(Key, low, static p =>
        {
            var safe = OfferArt.Safe(p, 76);
            safe.Rect().AnchoredPosition = new Vector2(0, 24);
            // The body's image stands for the whole safe here, which gives Build the image whose
            // raycast it switches off.
            return safe.Find("Body")!.GetComponent<Image>()!;
        });
        var btn = root.GetComponent<DiamondSafeBtn>()!;
        var face = root.Find("Button")!;
        btn.txtCoinNum = HomeStyle.Number(face, "CoinNum", 30);
        btn.txtCoinNum.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(120, 36), new Vector2(0.5f, 0));
        btn.txtFull = HomeStyle.Number(face, "Full", 30);
        // Same place and size as the amount, since UpdateTime never shows both.
        btn.txtFull.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(120, 36), new Vector2(0.5f, 0));
        btn.txtCoinNum.MinSize = btn.txtFull.MinSize = 20;
        // Hidden at first, so that the two texts do not overlap while no end is saved; in that
        // case UpdateTime returns before it switches them.
        btn.txtFull.Object.SetActive(false);
        return root;
    }
}
