/*
 * Builds and plays a banner that slides down, counts a mission's progress up to its target and
 * slides back up. PlayOn finds or adds a Player on the home view, stops its running sequence and
 * starts a new one over ValentineDayUtil.LstPopWindow. For each entry the Player loads the
 * template made by Build, calls InitView on it, waits AnimTime and destroys it before loading the
 * next. InitView sets the starting look and starts Open, which runs the timed tweens. The two
 * sides share no signal, only the duration constants, so AnimTime must stay equal to the time Open
 * takes.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The banner the home screen slides in after a won level for each mission whose target the level reached: the goods,
/// the mission text and a bar that fills from the count before the win to the target, a done mark, and the slide back
/// up. The home view makes one per reached mission, one after another (<see cref="PlayOn"/>).
/// </summary>
public sealed class ValentineDayPopWindow : Component
{
    public const string TemplatePath = UIManager.TemplateFolder + "ValentineDayPopWindow";
    /// <summary>
    /// First of five consecutive text ids, 2049011 to 2049015; InitView adds the mission's place
    /// within its group of five, so the value must stay parseable as an integer.
    /// </summary>
    public const string MissionText = "2049011";
    /// <summary>
    /// X is the bar width for a count just above zero and Y the width of a full bar; Build also
    /// uses Y as the width of the track.
    /// </summary>
    public static readonly Vector2 progressRange = new(33, 374);
    /// <summary>
    /// moveTime is used for each of the two slides. backTime is the pause on the done mark before
    /// the banner leaves, not the length of the slide back.
    /// </summary>
    public const float moveTime = 0.6f, progressTime = 0.3f, backTime = 0.3f;

    public Image imgIcon = null!;
    public TextEx txtProgress = null!;
    public TextEx txtCollect = null!;
    public RectTransform rectProgress = null!;
    public RectTransform mainMoveRect = null!;
    public SceneObject tranFinish = null!;
    public SceneObject objEffect = null!;
    public SceneObject objProgress = null!;
    /// <summary>
    /// Stays null when the index has no row; the target is then 0, and the icon and mission text
    /// keep what the template gave them.
    /// </summary>
    public MissionItemVo? missionItemVo;
    public int startNum, endNum;
    /// <summary>
    /// The panel's resting place, read from the template by InitView and used by Open as the end of
    /// the slide in.
    /// </summary>
    public Vector2 oriPos;

    /// <summary>The whole display time: in, the bar, the done mark, out.</summary>
    public static float AnimTime => 2 * moveTime + backTime + progressTime;

    /// <summary>
    /// Maps a count to a width between the two ends of progressRange, with 0 for an empty bar. With
    /// 5 of 10 the width is 33 + 0.5 * 341 = 203.5, and with 10 of 10 it is 374. The cast to float
    /// keeps the division from dropping the fraction, and the check on target avoids dividing by
    /// zero.
    /// </summary>
    public static float BarWidth(int start, int target) =>
        start <= 0 || target <= 0 ? 0 : progressRange.X + (float)start / target * (progressRange.Y - progressRange.X);

    /// <summary>
    /// Prepares a freshly loaded banner and starts its animation. Call it once per banner: it takes
    /// the panel's current position as the resting place and then lifts the panel, so a second call
    /// would start from a moved panel.
    /// </summary>
    public void InitView(int index, int starPos)
    {
        objEffect.SetActive(false);
        missionItemVo = ValentineDayUtil.Row(index);
        endNum = missionItemVo?.Number ?? 0;
        // The count before the win is capped at the target, so the bar never starts past its full
        // width.
        startNum = Math.Min(starPos, endNum);
        if (missionItemVo != null)
        {
            AssetsManager.Instance?.LoadSprite(missionItemVo.Target.ToString(CultureInfo.InvariantCulture), ValentineDayArt.GoodsAtlas, imgIcon);
            imgIcon.SetNativeSize();
            // Row indexes count from 1 and the texts repeat every five rows: index 1 gives
            // 2049011, index 5 gives 2049015, index 6 gives 2049011 again and index 7 gives
            // 2049012.
            string key = (int.Parse(MissionText, CultureInfo.InvariantCulture) + (index - 1) % 5).ToString(CultureInfo.InvariantCulture);
            txtCollect.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(key), endNum);
        }
        SetBar(BarWidth(startNum, endNum));
        txtProgress.text = Progress(startNum);
        tranFinish.SetActive(false);
        // The resting place has to be saved before the lift on the next line. With the template's
        // values the panel goes from y -560 to y -160, and Open brings it down again.
        oriPos = mainMoveRect.AnchoredPosition;
        mainMoveRect.AnchoredPosition = oriPos + new Vector2(0, 400);
        StartStep(Open());
    }

    private string Progress(int n) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, endNum);

    /// <summary>
    /// Changes the width only and keeps the height set by the template.
    /// </summary>
    private void SetBar(float width) => rectProgress.SizeDelta = new Vector2(width, rectProgress.SizeDelta.Y);

    /// <summary>
    /// Runs the banner in four timed parts: slide in 0.6 s, bar 0.3 s, done mark 0.3 s, slide out
    /// 0.6 s, together the 1.8 s of AnimTime. A part added or lengthened here must be added to
    /// AnimTime too, or the Player destroys the banner before it has left.
    /// </summary>
    private IEnumerator Open()
    {
        var tweens = World.Tweens;
        // InitView has already lifted the panel, so this is the raised position, kept as the goal
        // of the slide back.
        var up = mainMoveRect.AnchoredPosition;
        tweens.To(() => mainMoveRect.AnchoredPosition, p => mainMoveRect.AnchoredPosition = p, oriPos, moveTime)
            .SetEase(Ease.OutBack).BindTo(Object);
        yield return Wait.Seconds(moveTime);
        // The bar runs to the full width whatever the starting count, because a banner stands for
        // a mission that reached its target.
        tweens.To(() => rectProgress.SizeDelta.X, SetBar, progressRange.Y, progressTime).BindTo(Object);
        // The tween passes fractional values, so they are rounded to show whole counts; it lasts
        // as long as the bar's tween, and text and bar reach the target together.
        tweens.Value(startNum, endNum, progressTime, v => txtProgress.text = Progress((int)MathF.Round(v))).BindTo(Object);
        yield return Wait.Seconds(progressTime);
        objEffect.SetActive(true);
        objProgress.SetActive(false);
        tranFinish.SetActive(true);
        // The mark starts at scale zero so that it can pop up to full size; its 0.25 s fit inside
        // the 0.3 s pause that follows.
        tranFinish.Transform.LocalScale = Vector2.Zero;
        tranFinish.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).BindTo(tranFinish);
        SoundManager.Instance?.PlaySound("Merge3_Item_New");
        yield return Wait.Seconds(backTime);
        // the slide played backwards: the same curve mirrored, back up where it came from
        tweens.To(() => mainMoveRect.AnchoredPosition, p => mainMoveRect.AnchoredPosition = p, up, moveTime)
            .SetEase(Ease.InBack).BindTo(Object);
    }

    // ---- the home view's sequence ----

    /// <summary>
    /// On the home view: true (re)starts the banners, one per pending mission for its <see cref="AnimTime"/>, then
    /// empties the list; false stops them, destroys those made and empties the list.
    /// </summary>
    public static void PlayOn(BaseView home, bool show)
    {
        // The Player lives on the home view's own object and is reused by later calls, so a new
        // call can find and stop the sequence an earlier one started.
        var player = home.Object.GetComponent<Player>() ?? home.Object.AddComponent<Player>();
        // Stopping comes first in both cases, so two sequences never run side by side on one view.
        // It leaves the pending list alone: a restart in the middle of the banners begins again
        // with the first entry.
        player.Stop();
        if (show) player.Play();
        else ValentineDayUtil.LstPopWindow.Clear();
    }

    /// <summary>The home view's banner sequence; <see cref="Shown"/> lists the banners made, for tests.</summary>
    public sealed class Player : Component
    {
        /// <summary>
        /// The running sequence, or null when none has been started or the last one has ended.
        /// </summary>
        private Step? _run;
        public readonly List<SceneObject> Shown = new();

        /// <summary>
        /// Does not stop an earlier run itself; PlayOn calls Stop before it.
        /// </summary>
        public void Play() => _run = StartStep(Run());

        public void Stop()
        {
            StopStep(_run);
            _run = null;
            // Shown also holds banners that Run has already destroyed, since Run empties it only
            // at its end; the IsAlive check skips those.
            foreach (var banner in Shown)
                if (banner.IsAlive) SceneObject.Destroy(banner);
            Shown.Clear();
        }

        private IEnumerator Run()
        {
            // Works on a copy, because the loop pauses between banners and a list changed during a
            // foreach would make it throw.
            var pending = ValentineDayUtil.LstPopWindow.ToList();
            foreach (var (row, start) in pending)
            {
                var banner = AssetsManager.Instance?.LoadObject(TemplatePath, Object);
                // A banner that could not be loaded is skipped without its waiting time.
                if (banner == null) continue;
                Shown.Add(banner);
                banner.GetComponent<ValentineDayPopWindow>()?.InitView(row, start);
                // InitView does not report when its animation ends, so the wait relies on AnimTime
                // alone.
                yield return Wait.Seconds(AnimTime);
                SceneObject.Destroy(banner);
            }
            ValentineDayUtil.LstPopWindow.Clear();
            Shown.Clear();
            _run = null;
        }
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    /// <summary>
    /// Makes the banner's object tree and fills the component's references, which InitView and Open
    /// use without null checks.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create("ValentineDayPopWindow");
        root.Rect().Stretch();
        var pop = root.AddComponent<ValentineDayPopWindow>();
        var panel = UiFactory.Create<Image>("Panel", root);
        panel.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(900, 230), new Vector2(0.5f, 1));
        panel.Sprite = UiStyle.PanelSprite;
        panel.Type = ImageType.Sliced;
        panel.Color = ValentineDayArt.Blush;
        panel.RaycastTarget = false;
        var drop = panel.Object.AddComponent<Shadow>();
        drop.EffectColor = UiStyle.PanelShadow;
        drop.Distance = new Vector2(0, -6);
        pop.mainMoveRect = panel.Rect();
        var holder = UiStyle.Icon(panel.Object, "Holder", ValentineDayArt.Atlas, "frame_normal1", 170);
        holder.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(170));
        pop.imgIcon = UiFactory.Create<Image>("Icon", holder.Object);
        pop.imgIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130));
        pop.imgIcon.PreserveAspect = true;
        pop.imgIcon.RaycastTarget = false;
        pop.txtCollect = UiStyle.Body(panel.Object, "Collect");
        pop.txtCollect.Rect().Place(new Vector2(0, 1), new Vector2(230, -30), new Vector2(520, 70), new Vector2(0, 1));
        pop.txtCollect.Alignment = TextAnchor.MiddleLeft;
        pop.objProgress = UiFactory.Create("Progress", panel.Object);
        // As wide as the full bar, so a fill of progressRange.Y covers the track exactly. Open
        // hides this object to remove track, fill and number in one step.
        pop.objProgress.Rect().Place(new Vector2(0, 0), new Vector2(230, 40), new Vector2(progressRange.Y, 60), new Vector2(0, 0));
        var track = UiStyle.ProgressTrack(pop.objProgress, "Track");
        track.Rect().Fill();
        var fill = UiFactory.Create<Image>("Fill", pop.objProgress);
        // Anchored at the left with a left pivot, so a growing width extends the bar to the right
        // only.
        fill.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 60), new Vector2(0, 0.5f));
        fill.Sprite = UiStyle.ButtonSprite;
        fill.Type = ImageType.Sliced;
        fill.Color = ValentineDayArt.Rose;
        fill.RaycastTarget = false;
        pop.rectProgress = fill.Rect();
        pop.txtProgress = HomeStyle.Number(pop.objProgress, "Num", 36);
        pop.txtProgress.Color = UiStyle.Cocoa;
        pop.txtProgress.Rect().Fill();
        // Attached to the panel and not to the progress object, so it stays visible when Open
        // hides the progress.
        var done = UiStyle.Icon(panel.Object, "Finish", "ItemIcon", "Claimed", 110);
        done.Rect().Place(new Vector2(1, 0.5f), new Vector2(-110, -20), new Vector2(110));
        pop.tranFinish = done.Object;
        var glow = UiFactory.Create<Image>("Effect", panel.Object);
        glow.Rect().Place(new Vector2(1, 0.5f), new Vector2(-110, -20), new Vector2(220));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.6f);
        glow.RaycastTarget = false;
        // Takes over the mark's place among the panel's children, which puts the glow before the
        // mark in the order and so beneath it.
        glow.Object.SetSiblingIndex(done.Object.GetSiblingIndex());
        pop.objEffect = glow.Object;
        return root;
    }
}
