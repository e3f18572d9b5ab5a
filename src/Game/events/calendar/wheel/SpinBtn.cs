/*
 * Puts the lucky wheel on the home screen as a button with a countdown, a red dot and a level
 * check before opening. While shown, it listens for the message that SpinView sends at the wheel's
 * stop and sets the dot from the saved spin count. RegisterTemplate offers two builds, which
 * differ only in their path and root name.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>The lucky wheel's home button: the time to the next reset, a red dot while spins are left today, a tap opens the wheel.</summary>
public sealed class SpinBtn : MainViewBtnBase
{
    public const string Key = "SpinBtn";
    public const string LockedToast = "2001005";

    public TextEx txtSpin = null!;
    public SceneObject goPointSpin = null!;
    /// <summary>
    /// Comes without whole days: at 03:00 UTC the target is 29 hours off, yet 5 hours are kept,
    /// which is the time to 08:00 the same day.
    /// </summary>
    public TimeSpan tsTomorrow;

    /// <summary>
    /// Held in a field so that the same delegate is added and later removed.
    /// </summary>
    private readonly Action<object[]> _init;

    public SpinBtn() => _init = SpinBtnViewInit;

    protected override void OnShown()
    {
        base.OnShown();
        UpdateTime();
        // Messages sent while the button was hidden were not received, so the dot is set directly
        // before listening resumes.
        SpinBtnViewInit(EventSystem.EmptyArgs);
        EventSystem.AddMessage(SpinView.BtnViewInitMessage, _init);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(SpinView.BtnViewInitMessage, _init);
    }

    public void SpinBtnViewInit(object[]? obj) => goPointSpin.SetActive(LocalData.iSpinCount < SpinView.MAX_COUNT_ONE_DAY);

    public override void UpdateTime()
    {
        tsTomorrow = SpinView.ToNextReset(FrameworkServices.Clock.UtcNow);
        ClockText.Show(txtSpin, tsTomorrow.Hours, tsTomorrow.Minutes, tsTomorrow.Seconds);
    }

    public override void OnClickButton()
    {
        // A player exactly at the unlock level gets in; below it a toast names the level and the
        // wheel stays shut.
        if (LocalData.GameLevel < GlobalUtil.SPIN_UNLOCK_LEVEL)
        {
            string text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockedToast), GlobalUtil.SPIN_UNLOCK_LEVEL);
            UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer2, v => ((TipView)v).ShowTip(text), openAnimation: false, blackMask: false);
            return;
        }
        UIManager.UI?.OpenView(SpinView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(MainView.ButtonTemplateFolder + Key, static () => Build(false));
        templates.Register(MainView.ButtonTemplateFolder + Key + MainView.LowSuffix, static () => Build(true));
    }

    private static SceneObject Build(bool low)
    {
        var root = UiFactory.Create(low ? Key + MainView.LowSuffix : Key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.HoneyLip, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<SpinBtn>();
        btn.button = face;
        var icon = UiStyle.Icon(faceImage.Object, "Icon", HomeStyle.IconAtlas, "Spin", 110);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110), new Vector2(0.5f));
        icon.RaycastTarget = false;
        btn.txtSpin = HomeStyle.OnColour(root, "Caption", 34, UiStyle.Cocoa);
        btn.txtSpin.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        btn.goPointSpin = HomeStyle.RedDot(root, out _);
        return root;
    }
}
