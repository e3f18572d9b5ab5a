/*
 * Shows the splash between a finished level and the win window. RegisterTemplate gives the
 * registry the Build method, which makes the scene tree in code and fills the view's public
 * fields. OnShown depends on those fields: it sets the texts, hides the bursts, starts the endless
 * idle loops and then starts Run. Run is the timeline, and it ends by asking for LevelWinView and
 * closing this view from the callback of that opening.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The splash of a completed level: the level's name and a star that breathe, two bursts of light after 1.1 s, and,
/// 1.9 s later, the win window in its place (it opens two frames after the bursts went, and the splash closes once
/// it has opened).
/// </summary>
public sealed class LevelDoneView : BaseView
{
    public const string Key = "LevelDoneView";
    public const string ContinueText = "1013001";
    public const float EffectsAfter = 1.1f;
    /// <summary>
    /// Seconds counted from the bursts, not from the showing: the win window is asked for about 1.1
    /// + 1.9 = 3.0 s after OnShown, plus two frames.
    /// </summary>
    public const float WinAfter = 1.9f;

    /// <summary>
    /// The three texts and both lists are filled by Build, so they must be set there before OnShown
    /// uses them.
    /// </summary>
    public TextEx title = null!;
    public TextEx levelTxt = null!;
    public TextEx continueTxt = null!;
    /// <summary>The two breathing parts ("idle").</summary>
    public readonly List<SceneObject> idleParts = new();
    /// <summary>The two bursts of light.</summary>
    public readonly List<SceneObject> effects = new();

    protected override void OnShown()
    {
        base.OnShown();
        // The key is shared with LevelWinView, so the splash and the window that replaces it carry
        // the same title.
        title.text = LanguageManager.GetText(LevelWinView.TitleText);
        levelTxt.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1000000"), LocalData.GameLevelLast);
        continueTxt.text = LanguageManager.GetText(ContinueText);
        SoundManager.Instance?.PlaySound("Level_Win");
        // Build leaves the bursts active, so they are hidden here before Run's first wait;
        // otherwise they would show at full size from the start.
        foreach (var e in effects) e.SetActive(false);
        foreach (var part in idleParts) PlayIdle(part);
        StartStep(Run());
    }

    /// <summary>
    /// Old tweens are killed and the scale set back to 1 first, so a second showing neither stacks
    /// two loops nor starts from a half-grown size. One breath takes 1.6 s: 0.8 s up to 1.06 and
    /// 0.8 s back.
    /// </summary>
    private static void PlayIdle(SceneObject part)
    {
        part.Transform.KillTweens();
        part.Transform.LocalScale = Vector2.One;
        part.Transform.ScaleTo(1.06f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(part);
    }

    private IEnumerator Run()
    {
        yield return Wait.Seconds(EffectsAfter);
        foreach (var e in effects) Burst(e);
        yield return Wait.Seconds(WinAfter);
        foreach (var e in effects) e.SetActive(false);
        yield return null;
        yield return null;
        // Closing in the callback instead of right after the call keeps the splash on screen until
        // the window is there, so the scene behind is not bared in between.
        UIManager.UI?.OpenView(LevelWinView.Key, UIlayer.Layer3, _ => Close());
    }

    /// <summary>
    /// Starts small at 0.3 and ends a little over full size at 1.3. The growth takes 0.6 s, well
    /// inside the 1.9 s before Run hides the bursts again.
    /// </summary>
    private static void Burst(SceneObject effect)
    {
        effect.SetActive(true);
        effect.Transform.LocalScale = new Vector2(0.3f);
        effect.Transform.ScaleTo(1.3f, 0.6f).SetEase(Ease.OutCubic).BindTo(effect);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<LevelDoneView>();
        view.escapeClose = false;

        // The two lights mirror each other around the middle: index 0 at x = -260 in the star
        // colour, index 1 at x = 260 in the coin colour.
        for (int i = 0; i < 2; i++)
        {
            var light = UiFactory.Create<Image>("Effect" + i.ToString(CultureInfo.InvariantCulture), root);
            light.Rect().Place(new Vector2(0.5f), new Vector2(i == 0 ? -260 : 260, 420), new Vector2(420));
            light.Sprite = UiStyle.GlowSprite;
            light.Color = (i == 0 ? UiStyle.Star : UiStyle.Coin).WithAlpha(0.7f);
            light.RaycastTarget = false;
            view.effects.Add(light.Object);
        }

        // An empty holder for the glow and the icon, so that one idle tween on it scales both
        // together.
        var star = UiFactory.Create("Star", root);
        star.Rect().Place(new Vector2(0.5f), new Vector2(0, 260), new Vector2(360));
        var glow = UiFactory.Create<Image>("Glow", star);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(560));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.55f);
        glow.RaycastTarget = false;
        UiStyle.Icon(star, "Icon", Economy.ItemNum.IconAtlas, "Star", 300);
        view.idleParts.Add(star);

        var banner = UiFactory.Create("Banner", root);
        banner.Rect().Place(new Vector2(0.5f), new Vector2(0, -80), new Vector2(1000, 300));
        view.title = UiStyle.Heading(banner, "Title", UiStyle.TitleSize + 16);
        view.title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1000, 140));
        // Best fit lets a long translated title shrink, down to size 48, to stay inside its 1000
        // by 140 box.
        view.title.BestFit = true;
        view.title.MinSize = 48;
        view.title.MaxSize = UiStyle.TitleSize + 16;
        view.title.Color = UiStyle.Star;
        var outline = view.title.Object.AddComponent<Outline>();
        outline.EffectColor = UiStyle.Cocoa;
        outline.Distance = new Vector2(4, 4);
        view.levelTxt = UiStyle.Heading(banner, "Level", UiStyle.HeadingSize);
        view.levelTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 90));
        view.levelTxt.Color = Color.White;
        var levelOutline = view.levelTxt.Object.AddComponent<Outline>();
        levelOutline.EffectColor = UiStyle.Cocoa;
        levelOutline.Distance = new Vector2(2.5f, 2.5f);
        view.idleParts.Add(banner);

        // Placed on the root and left out of idleParts, so this line stands still while the star
        // and the banner breathe.
        view.continueTxt = UiStyle.Body(root, "Continue");
        view.continueTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(900, 80));
        view.continueTxt.Color = Color.White;
        return root;
    }
}
