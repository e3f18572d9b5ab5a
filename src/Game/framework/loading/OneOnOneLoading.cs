/*
 * Covers the screen with two bands and an emblem, built in code by Build and moved by a two-state
 * animator. OnEnabled subscribes to the hide message, writes the names and counts, parks the bands
 * to the sides and schedules two sounds, while the default state "in" slides the bands to the
 * middle. HideLoading cancels pending sounds, fires the "out" trigger and destroys the object
 * after a delay. Timings in the controller, the sound steps and LeaveSeconds belong together, so a
 * change to one needs a look at the others.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The duel's versus cover over a level switch during a duel: the player's band slides in from the left and the
/// opponent's from the right, each with its name and count, the versus emblem flashing between them. On "HideLoading"
/// it plays its way out and goes 0.5 s later, once.
/// </summary>
public sealed class OneOnOneLoading : Component
{
    public const string TemplatePath = SceneManager.OneOnOneLoadingPath;
    /// <summary>
    /// Serves as both the delay before destruction and the length of the final fade, so the cover
    /// is transparent just as it goes.
    /// </summary>
    public const float LeaveSeconds = 0.5f;
    /// <summary>
    /// Sideways distance from the middle at which OnEnabled parks the bands and to which the "out"
    /// state returns them.
    /// </summary>
    public const float PanelOffset = 720;
    /// <summary>
    /// Names the trigger, the state it leads to and the transition's target, so all three change
    /// together.
    /// </summary>
    public const string OutTrigger = "out";

    /// <summary>
    /// Build fills these fields. OnEnabled and the animator states use them without null checks, so
    /// they must be set before the component is enabled.
    /// </summary>
    public CanvasGroup canvasGroup = null!;
    public TextEx txtPlayerName = null!, txtOtherName = null!, txtPlayerNum = null!, txtOtherNum = null!;
    public RectTransform playerPanel = null!, otherPanel = null!;
    public bool isHiding;
    public Animator animator = null!;
    public SceneObject vsEffect = null!, gunEffect1 = null!, gunEffect2 = null!;

    /// <summary>The sounds asked for, in order (tests read them).</summary>
    public readonly List<string> sounds = new();

    /// <summary>
    /// Kept so that the delegate added in OnEnabled is the one removed later; it stays null until
    /// the first enable.
    /// </summary>
    private Action<object[]>? _onHide;

    protected override void OnEnabled()
    {
        EventSystem.AddMessage(SceneManager.HideLoadingMessage, _onHide ??= HideLoading);
        // On a low device the glow behind the emblem and both sparks are switched off; the "VS"
        // chip, the bands and their motion remain.
        if (DeviceU.IsLowDevice)
        {
            vsEffect.SetActive(false);
            gunEffect1.SetActive(false);
            gunEffect2.SetActive(false);
        }
        isHiding = false;
        canvasGroup.Alpha = 1;
        txtPlayerName.text = LocalData.Name;
        txtOtherName.text = LocalData.OneOnOneOtherName;
        txtPlayerNum.text = LocalData.OneOnOnePlayerItemNum.ToString(CultureInfo.InvariantCulture);
        txtOtherNum.text = LocalData.OneOnOneOtherItemNum.ToString(CultureInfo.InvariantCulture);
        // Only X is replaced; Y keeps the height Build gave each band, 330 for the player and -330
        // for the opponent.
        otherPanel.AnchoredPosition = new Vector2(PanelOffset, otherPanel.AnchoredPosition.Y);
        playerPanel.AnchoredPosition = new Vector2(-PanelOffset, playerPanel.AnchoredPosition.Y);
        // The two waits run side by side, both counted from here: the first sound falls within the
        // 0.35 s slide, the second while the emblem is popping.
        StartStep(SoundAfter(0.25f, "1v1_vs", playerPanel.Object));
        StartStep(SoundAfter(0.5f, "1v1_gun", otherPanel.Object));
    }

    protected override void OnDisabled()
    {
        if (_onHide != null) EventSystem.RemoveMessage(SceneManager.HideLoadingMessage, _onHide);
    }

    private IEnumerator SoundAfter(float seconds, string name, SceneObject boundTo)
    {
        yield return Wait.Seconds(seconds);
        // The panel may have been destroyed or switched off during the wait, in which case the
        // sound is neither recorded nor played. The record is made even when there is no
        // SoundManager.
        if (!boundTo.IsAlive || !boundTo.ActiveInHierarchy) yield break;
        sounds.Add(name);
        SoundManager.Instance?.PlaySound(name);
    }

    public void HideLoading(object[] args)
    {
        // Unsubscribes first so a repeated message no longer arrives; isHiding also stops a second
        // direct call, which would fire the trigger and schedule the destruction again.
        if (_onHide != null) EventSystem.RemoveMessage(SceneManager.HideLoadingMessage, _onHide);
        if (isHiding) return;
        isHiding = true;
        // Drops sounds still waiting: a hide after 0.3 s has let the first one play but silences
        // the one due at 0.5 s.
        StopAllSteps();
        animator.SetTrigger(OutTrigger);
        SceneObject.Destroy(Object, LeaveSeconds);
    }

    // ---- the template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create("OneOnOneLoading");
        root.Rect().Fill();
        root.AddComponent<HitArea>();
        // Added before the parts are made, because Band writes its texts and spark straight into
        // this component's fields through out parameters.
        var cover = root.AddComponent<OneOnOneLoading>();
        cover.canvasGroup = root.AddComponent<CanvasGroup>();

        var wash = UiFactory.Create<Image>("Wash", root);
        // With the anchors stretched over the root, the size is what is added to it, so the wash
        // reaches one ScreenMargin past each side.
        wash.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(2 * Loading.ScreenMargin, 2 * Loading.ScreenMargin));
        wash.Color = UiStyle.Cream;
        wash.RaycastTarget = false;

        cover.playerPanel = Band(root, "PlayerPanel", 330, UiStyle.Sky, UiStyle.SkyOutline, out cover.txtPlayerName, out cover.txtPlayerNum, out cover.gunEffect1);
        cover.otherPanel = Band(root, "OtherPanel", -330, UiStyle.Coral, UiStyle.CoralOutline, out cover.txtOtherName, out cover.txtOtherNum, out cover.gunEffect2);

        var effect = UiFactory.Create<Image>("VsEffect", root);
        effect.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(520));
        effect.Sprite = UiStyle.GlowSprite;
        effect.Color = UiStyle.Star.WithAlpha(0.8f);
        effect.RaycastTarget = false;
        cover.vsEffect = effect.Object;
        var chip = UiFactory.Create<Image>("Vs", root);
        chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(260));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Coin;
        chip.RaycastTarget = false;
        var vs = UiStyle.Heading(chip.Object, "Text", UiStyle.TitleSize + 20);
        vs.Rect().Fill();
        vs.Color = Color.White;
        vs.Object.AddComponent<Outline>().EffectColor = UiStyle.HoneyLip;
        vs.Value = "VS";

        cover.animator = root.AddComponent<Animator>();
        cover.animator.Controller = Controller(cover);
        return root;
    }

    /// <summary>
    /// Makes one band centred at height y, whose sign also chooses the end that carries the spark.
    /// X starts at 0 here and is set to the side by OnEnabled.
    /// </summary>
    private static RectTransform Band(SceneObject root, string name, float y, Color colour, Color outline, out TextEx label, out TextEx count,
        out SceneObject gun)
    {
        var band = UiFactory.Create<Image>(name, root);
        band.Rect().Place(new Vector2(0.5f), new Vector2(0, y), new Vector2(1000, 300));
        band.Sprite = UiStyle.PanelSprite;
        band.Type = ImageType.Sliced;
        band.Color = colour;
        band.RaycastTarget = false;
        label = HomeLike(band.Object, "Name", 64, outline);
        label.Rect().Place(new Vector2(0.5f), new Vector2(0, 50), new Vector2(900, 90));
        // Shows a name exactly as it is stored, so characters that look like markup are not taken
        // as formatting.
        label.RichText = false;
        var token = UiStyle.Icon(band.Object, "Token", "ItemIcon", "5", 90);
        token.Rect().Place(new Vector2(0.5f), new Vector2(-70, -60), new Vector2(90));
        count = HomeLike(band.Object, "Count", 72, outline);
        count.Rect().Place(new Vector2(0.5f), new Vector2(60, -60), new Vector2(200, 100));
        var spark = UiFactory.Create<Image>("Gun", band.Object);
        // The upper band, y = 330, has its spark 90 in from the right end; the lower one, y =
        // -330, has it 90 in from the left.
        spark.Rect().Place(new Vector2(y > 0 ? 1 : 0, 0.5f), new Vector2(y > 0 ? -90 : 90, 0), new Vector2(160));
        spark.Sprite = UiStyle.GlowSprite;
        spark.Color = Color.White.WithAlpha(0.85f);
        spark.RaycastTarget = false;
        gun = spark.Object;
        return band.Rect();
    }

    private static TextEx HomeLike(SceneObject parent, string name, int size, Color outline)
    {
        var t = UiStyle.Heading(parent, name, size);
        t.Color = Color.White;
        // Long text shrinks to fit its rectangle, from the given size down to 28 at the smallest.
        t.BestFit = true;
        t.MinSize = 28;
        t.MaxSize = size;
        var o = t.Object.AddComponent<Outline>();
        o.EffectColor = outline;
        o.Distance = new Vector2(3, 3);
        return t;
    }

    /// <summary>"in": the bands slide to the middle and the emblem pops; "out" on its trigger: the bands leave and all fades.</summary>
    private static AnimatorController Controller(OneOnOneLoading cover)
    {
        var c = new AnimatorController("OneOnOneLoading");
        c.AddTrigger(OutTrigger);
        var layer = c.AddLayer();
        // The function reads the cover's fields when it is run, not when the controller is built.
        layer.AddState("in", o =>
        {
            var tweens = o.World!.Tweens;
            var s = tweens.Sequence();
            s.Append(Slide(tweens, cover.playerPanel, 0, 0.35f, Ease.OutBack));
            s.Join(Slide(tweens, cover.otherPanel, 0, 0.35f, Ease.OutBack));
            var vs = cover.vsEffect.Transform;
            // Runs once the slides end at 0.35 s: the glow drops to 0.4 of its size and grows to
            // 1.1 by 0.6 s, with OutBack overshooting a little on the way.
            s.AppendCallback(() => vs.LocalScale = new Vector2(0.4f));
            s.Append(vs.ScaleTo(1.1f, 0.25f).SetEase(Ease.OutBack));
            return s;
        });
        layer.AddState(OutTrigger, o =>
        {
            var tweens = o.World!.Tweens;
            var s = tweens.Sequence();
            s.Append(Slide(tweens, cover.playerPanel, -PanelOffset, 0.4f, Ease.InBack));
            s.Join(Slide(tweens, cover.otherPanel, PanelOffset, 0.4f, Ease.InBack));
            // Joined to the slides, so it starts with them and outlasts their 0.4 s by 0.1 s. The
            // group sits on the root, so wash, bands and emblem fade as one.
            s.Join(tweens.To(() => cover.canvasGroup.Alpha, a => cover.canvasGroup.Alpha = a, 0f, LeaveSeconds));
            return s;
        });
        // Relies on "in" having been added first; a state added before it would become the opening
        // one.
        layer.DefaultState = layer.States[0];
        // Starts from any state, so a hide that comes during the entrance needn't wait for it to
        // finish.
        layer.AddAnyStateTransition(OutTrigger).When(OutTrigger);
        return c;
    }

    /// <summary>
    /// Takes the band's X at the moment of the call as the start, so an exit begun halfway through
    /// the entrance continues from there. Y is read afresh at each step and left unchanged.
    /// </summary>
    private static Tween Slide(TweenRunner tweens, RectTransform panel, float x, float seconds, Ease ease) =>
        tweens.Value(panel.AnchoredPosition.X, x, seconds, v => panel.AnchoredPosition = new Vector2(v, panel.AnchoredPosition.Y)).SetEase(ease);
}
