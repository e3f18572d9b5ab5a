/*
 * Keeps the home button in step with the saved run through two paths: UpdateState, run on showing
 * and on the update message, sets the end time, stages, icon and red dot, while UpdateTime writes
 * the caption. UpdateTime relies on the endTime and stage1 that UpdateState stored, so OnShown
 * calls UpdateState first. Both paths change the icon through SetIconAni, which remembers the clip
 * in curState. A click opens either the dig board or the end page, and OnShowChange plays the
 * flight of newly earned shovels. The static part builds the icon's skeleton once and registers
 * the button's two templates.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The beach treasure's home button: a shovel in a sand heap of the current map's colour, the countdown or the state
/// of the run, and a red dot while there is something to dig or a chest to open. Below the unlock level it is a
/// teaser with the unlock level. Coming home after a win the shovels earned fly into it.
/// </summary>
public sealed class BeachTreasureBtn : MainViewBtnBase
{
    public const string Key = "BeachTreasureBtn";
    public const string TemplatePath = MainView.ButtonTemplateFolder + Key;
    public const string TokenSprite = "13";
    public const string ShowChange = "showBeachTreasureChange";
    public const int FlyType = 13;
    public const string UnlockText = "1000000";
    public const string EndedText = "2031013";
    public const string AllReachedText = "2031010";
    public const string LockedToast = "1008016";

    public SkeletonAnimation spIcon = null!;
    public SceneObject goPoint = null!;
    public TextEx txtTime = null!;
    /// <summary>
    /// Map number the icon was last set for, from 1 to Maps; 0 until UpdateState first sets it.
    /// </summary>
    public int bgIndex;
    /// <summary>
    /// Filled by UpdateBtnStage. Above 0, stage1 lets the countdown run and stage2 lights the red
    /// dot; stage3 equal to Maps turns the dot off while the event is open.
    /// </summary>
    public int stage1, stage2, stage3;
    public DateTime endTime;
    public string curState = "";
    /// <summary>
    /// Whole days now in the caption, so the text is written only when the number changes. -1
    /// forces the next write, and 0 stands for the hours display.
    /// </summary>
    public int dayNum = -1;

    public BeachTreasureBtn()
    {
        ListenWhileShown(BeachTreasureUtil.UpdateBeachTreasureInfo, UpdateState);
        ListenWhileShown(ShowChange, OnShowChange);
    }

    protected override SkeletonAnimation CanvasIcon => spIcon;

    /// <summary>
    /// Reaching the unlock level exactly is enough to unlock the button.
    /// </summary>
    private static bool Locked => LocalData.GameLevel < BeachTreasureUtil.UNLOCK_LEVEL;

    private string UnlockCaption() =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(UnlockText), BeachTreasureUtil.UNLOCK_LEVEL);

    protected override void OnShown()
    {
        base.OnShown();
        UpdateState(EventSystem.EmptyArgs);
        if (Locked)
        {
            goPoint.SetActive(false);
            txtTime.text = UnlockCaption();
        }
        else UpdateTime();
    }

    public void UpdateState(object[]? _)
    {
        // Without a run key there is no end time to read, so the fields and the dot keep what they
        // had.
        if (LocalData.BeachTreasureKey.Length == 0) return;
        endTime = BeachTreasureUtil.KeyEnd;
        BeachTreasureUtil.UpdateBtnStage(out stage1, out stage2, out stage3);
        bool open = BeachTreasureUtil.IsBeachTreasureOpen();
        if (!open)
        {
            goPoint.SetActive(false);
            // When the event is closed but the run is still enabled, the code goes on, because
            // leftover shovels or chests can still light the dot.
            if (!LocalData.BeachTreasureEnable) return;
        }
        else if (stage3 == BeachTreasureUtil.Maps)
        {
            goPoint.SetActive(false);
            return;
        }
        int level = LocalData.BeachTreasureLevel;
        if (level != bgIndex)
        {
            // The level can pass the last map, and there is no clip beyond it. bgIndex then stays
            // at Maps, so this branch runs on each refresh and SetIconAni ignores the repeated
            // name.
            bgIndex = Math.Clamp(level, 1, BeachTreasureUtil.Maps);
            SetIconAni("idle" + bgIndex.ToString(CultureInfo.InvariantCulture), true);
        }
        // Shovels count only while a map is left to dig; a stage2 above 0 lights the dot on its
        // own.
        goPoint.SetActive((level <= BeachTreasureUtil.Maps && LocalData.BeachTreasureItemNum > 0) || stage2 > 0);
    }

    public void SetIconAni(string aniName, bool isLoop)
    {
        // Playing the same clip again would restart its loop and make the shovel jump.
        if (aniName == curState) return;
        curState = aniName;
        spIcon.Play(aniName, isLoop);
    }

    public override void UpdateTime()
    {
        // The locked caption is fixed and written by OnShown and OnChangeLanguage, so the clock
        // must not overwrite it.
        if (Locked) return;
        if (!BeachTreasureUtil.IsBeachTreasureOpen())
        {
            SetCaption(LanguageManager.GetText(EndedText), "idle1");
            return;
        }
        if (stage1 > 0)
        {
            var now = FrameworkServices.Clock.UtcNow;
            if (now >= endTime)
            {
                SetCaption(LanguageManager.GetText(EndedText), null);
                return;
            }
            var left = endTime - now;
            if (left.TotalDays >= 1)
            {
                // The fraction is cut off: 2 days and 20 hours shows as 2 days, and the text stays
                // untouched until the number drops to 1.
                int days = (int)left.TotalDays;
                if (days == dayNum) return;
                dayNum = days;
                txtTime.text = LanguageManager.GetText(BeachTreasureView.DaysText, days);
                return;
            }
            dayNum = 0;
            // Less than a day is left here, so the hours stay below 24; 5 hours, 3 minutes and 9
            // seconds gives "05:03:09".
            txtTime.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
            return;
        }
        SetCaption(LanguageManager.GetText(AllReachedText), null);
    }

    private void SetCaption(string text, string? icon)
    {
        // A caption already in place skips the icon as well, so the clip is requested only when
        // the text changes.
        if (txtTime.text == text) return;
        txtTime.text = text;
        // Forgets the cached day, or a later countdown with the same number of days would leave
        // this caption standing.
        dayNum = -1;
        if (icon != null) SetIconAni(icon, true);
    }

    public override void OnClickButton()
    {
        if (Locked)
        {
            TipUtil.ShowTip(string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockedToast), BeachTreasureUtil.UNLOCK_LEVEL));
            return;
        }
        if (FrameworkServices.Clock.UtcNow >= endTime)
        {
            // The stages are read again because they may have changed since the last UpdateState.
            BeachTreasureUtil.UpdateBtnStage(out stage1, out stage2, out stage3);
            // The end page opens only when no chest waits and digging is impossible, either for
            // lack of a map or of shovels. Otherwise the board opens even after the end time, so
            // that the rest can be used.
            if (stage2 == 0 && (LocalData.BeachTreasureLevel > BeachTreasureUtil.Maps || LocalData.BeachTreasureItemNum <= 0))
            {
                UIManager.UI?.OpenView(BeachTreasureStartView.Key, UIlayer.Layer3, v => ((BeachTreasureStartView)v).EndView(),
                    openAnimation: true, blackMask: true);
                return;
            }
        }
        UIManager.UI?.OpenView(BeachTreasureView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    public void OnShowChange(object[]? _)
    {
        int shown = GameData.currShowBeachTreasureItemNum, saved = LocalData.BeachTreasureItemNum;
        // Only the difference flies: with 3 shown and 8 saved, 5 is passed on. Where no flight
        // starts, isPauseEvent is cleared here.
        if (shown < saved)
        {
            var token = GetCoin(FlyType);
            if (token != null) ShowGetActiveItem(button != null ? button.Transform : Transform, token, 1, null, saved - shown, true);
            else HomeScene.isPauseEvent = false;
        }
        else HomeScene.isPauseEvent = false;
        // Runs in every case, so the same shovels do not fly again on the next message.
        GameData.currShowBeachTreasureItemNum = saved;
    }

    public override void OnChangeLanguage(object[]? obj)
    {
        if (txtTime == null) return;
        if (Locked) txtTime.text = UnlockCaption();
        // The day number is the same in the new language, so without this reset UpdateTime would
        // return early and keep the old text.
        dayNum = -1;
        UpdateTime();
    }

    // ---- the icon ----

    private static SkeletonData? _icon;

    /// <summary>A shovel stuck in a sand heap whose colour follows the map: clips "idle1" to "idle5".</summary>
    public static SkeletonData Icon => _icon ??= BuildIcon();

    /// <summary>
    /// One colour for each map, in order. The clip names come from this array's length, so each map
    /// number up to Maps needs an entry.
    /// </summary>
    private static readonly string[] HeapColours = ["#F5DDAE", "#F2D49A", "#EFCB8C", "#E8B37E", "#B89A78"];

    private static SkeletonData BuildIcon()
    {
        var d = new SkeletonData("BeachTreasureIcon");
        d.AddBone("root", null, 0, 0);
        d.AddBone("tool", "root", 8, 20, rotation: 18);
        d.AddPart("handle", "tool", PartShape.RoundedRectangle, new Vector2(0, 50), new Vector2(10, 70), BeachTreasureArt.Wood, cornerRadius: 5);
        d.AddPart("grip", "tool", PartShape.RoundedRectangle, new Vector2(0, 86), new Vector2(30, 10), BeachTreasureArt.Wood, cornerRadius: 5);
        d.AddPart("blade", "tool", PartShape.RoundedRectangle, new Vector2(0, 10), new Vector2(34, 30), Color.Hex("#9FB3C2"), cornerRadius: 10);
        for (int i = 0; i < HeapColours.Length; i++)
            d.AddPart("heap" + (i + 1), "root", PartShape.Ellipse, new Vector2(0, 6), new Vector2(110, 46), Color.Hex(HeapColours[i]));
        d.AddPart("shell", "root", PartShape.Ellipse, new Vector2(-30, 14), new Vector2(22, 18), UiStyle.Coral);
        // All heaps lie on the same spot and each clip shows one: "idle3" gives heap3 alpha 1 and
        // the others 0. The tool swings from 18 to 10 and back to 18, so the loop closes without a
        // jump.
        for (int v = 1; v <= HeapColours.Length; v++)
        {
            var clip = d.AddClip("idle" + v.ToString(CultureInfo.InvariantCulture), 1.6f)
                .Bone("tool", BoneChannel.Rotation, K(0, 18), K(0.8f, 10), K(1.6f, 18));
            for (int i = 1; i <= HeapColours.Length; i++) clip.PartAlpha("heap" + i, K(0, i == v ? 1 : 0));
        }
        return d;
    }

    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        // The low template differs from the normal one in its path and object name only.
        templates.Register(TemplatePath, static () => Build(false));
        templates.Register(TemplatePath + MainView.LowSuffix, static () => Build(true));
    }

    private static SceneObject Build(bool low)
    {
        var root = UiFactory.Create(low ? Key + MainView.LowSuffix : Key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.HoneyLip, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<BeachTreasureBtn>();
        btn.button = face;
        var sea = UiFactory.Create<Image>("Sea", faceImage.Object);
        sea.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        sea.Sprite = UiStyle.ChipSprite;
        sea.Color = UiStyle.Sky.WithAlpha(0.3f);
        // The sea lies over the button's face and must not take its taps.
        sea.RaycastTarget = false;
        var figure = UiFactory.Create("Icon", faceImage.Object);
        figure.Rect().Place(new Vector2(0.5f), new Vector2(0, -44), new Vector2(10));
        var icon = figure.AddComponent<SkeletonAnimation>();
        icon.Data = Icon;
        icon.StartingAnimation = "idle1";
        icon.Initialize();
        btn.spIcon = icon;
        btn.txtTime = HomeStyle.OnColour(root, "Caption", 34, UiStyle.Cocoa);
        btn.txtTime.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        btn.goPoint = HomeStyle.RedDot(root, out var dotText);
        dotText.Object.SetActive(false);
        // The dot stays hidden until UpdateState has read the run.
        btn.goPoint.SetActive(false);
        return root;
    }
}
