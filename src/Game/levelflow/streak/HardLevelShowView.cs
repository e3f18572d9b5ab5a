/*
 * Fills in and animates a full-screen difficulty notice, then lets it be dismissed. Build makes
 * the object tree and fills the view's fields and its list of canvas groups. OnShown sets texts
 * and colours from Difficulty, while OnFirstShown hides the parts and starts the Entrance
 * coroutine. Entrance reveals them one after another, using FadeIn for the groups by index, and
 * sets canClose as its last act. Close, which the full-screen tap area calls, does nothing until
 * that flag is set.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The notice of the first level of a higher difficulty: its title in the difficulty's colour, three lines, a star,
/// and an entrance of about 1.5 s during which taps and the back key do nothing.
/// </summary>
public sealed class HardLevelShowView : BaseView
{
    public const string Key = "HardLevelShowView";
    public static readonly Color HardColour = new(135 / 255f, 13 / 255f, 13 / 255f, 1);
    public static readonly Color VeryHardColour = new(82 / 255f, 8 / 255f, 121 / 255f, 1);

    public TextEx title = null!;
    public TextEx desc1 = null!;
    public TextEx desc2 = null!;
    public TextEx desc3 = null!;
    public TextEx continueTxt = null!;
    public Outline outline = null!;
    public SceneObject star = null!;
    public SceneObject tip = null!;
    /// <summary>
    /// The index is a contract between Build and Entrance: 0 holds the title, 1 desc1, 2 the tip
    /// and 3 the continue line. The star hangs directly on the root, so no group fades it.
    /// </summary>
    public readonly List<CanvasGroup> groups = new();
    /// <summary>
    /// Starts false and is set only by the last line of Entrance; if that coroutine stops early,
    /// Close keeps ignoring calls.
    /// </summary>
    public bool canClose;

    /// <summary>The difficulty of the level about to be played (1 without a level row).</summary>
    public static int Difficulty() => DataServices.LevelHard(LocalData.GameLevelResId) ?? 1;

    protected override void OnShown()
    {
        base.OnShown();
        int hard = Difficulty();
        // Difficulty 1 takes the hard text and colours; each other value takes the very hard ones.
        // A level without a row counts as 1, so it reads as hard.
        title.text = LanguageManager.GetText(hard == 1 ? "1016000" : "1016001");
        desc1.text = LanguageManager.GetText("1016002");
        desc2.text = LanguageManager.GetText("1016003");
        desc3.text = LanguageManager.GetText("1016004");
        continueTxt.text = LanguageManager.GetText("1013001");
        outline.EffectColor = hard == 1 ? HardColour : VeryHardColour;
        title.Color = hard == 1 ? UiStyle.Coral : UiStyle.Gem;
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        // Both switches are needed: inactive objects stay hidden until their step in Entrance, and
        // zero alpha gives each group something to fade in from. A part hidden here must be
        // activated again there.
        foreach (var o in new[] { title.Object, desc1.Object, star, tip, continueTxt.Object }) o.SetActive(false);
        foreach (var g in groups) g.Alpha = 0;
        StartStep(Entrance());
    }

    /// <summary>
    /// The waits add up to 1.3 s after the first frame: 0.4, 0.2, 0.3 and 0.4. Tweens run alongside
    /// them, so a step may begin while the one before is still moving; the title slides for 0.5 s
    /// but desc1 starts 0.2 s in.
    /// </summary>
    private IEnumerator Entrance()
    {
        yield return null;
        star.SetActive(true);
        star.Transform.LocalScale = new Vector2(0.5f);
        star.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).BindTo(star);
        yield return Wait.Seconds(0.4);
        FadeIn(0, 0.2f);
        title.Object.SetActive(true);
        // Starts 250 below the place Build gave the title and slides up to it, so the end value
        // here and the one in Build must agree.
        title.Rect().AnchoredPosition = new Vector2(0, 500);
        title.Rect().MoveAnchoredTo(new Vector2(0, 750), 0.5f).SetEase(Ease.OutQuad).BindTo(title.Object);
        yield return Wait.Seconds(0.2);
        FadeIn(1, 0.5f);
        desc1.Object.SetActive(true);
        yield return Wait.Seconds(0.3);
        tip.SetActive(true);
        tip.Rect().AnchoredPosition = new Vector2(0, -600);
        tip.Rect().MoveAnchoredTo(new Vector2(0, -335), 0.5f).SetEase(Ease.OutBack).BindTo(tip);
        FadeIn(2, 0.3f);
        yield return Wait.Seconds(0.4);
        FadeIn(3, 0.5f);
        continueTxt.Object.SetActive(true);
        // Set as the last fade starts, so a tap is accepted during the 0.5 s in which the continue
        // line is still appearing.
        canClose = true;
    }

    private void FadeIn(int index, float seconds)
    {
        // A template with fewer groups skips the fade instead of throwing; the caller still
        // activates its object.
        if (index >= groups.Count) return;
        var g = groups[index];
        World.Tweens.To(() => g.Alpha, a => g.Alpha = a, 1f, seconds).BindTo(g.Object);
    }

    /// <summary>The tap anywhere and the back key: only once the entrance has finished.</summary>
    public override void Close()
    {
        // An early call is dropped, not remembered, so the player has to tap again. This holds for
        // calls from code too, as the check sits in the override itself.
        if (canClose) base.Close();
    }

    /// <summary>
    /// Hands over the method itself, so nothing is built at registration.
    /// </summary>
    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<HardLevelShowView>();
        var tapArea = UiFactory.Create("Tap", root);
        tapArea.Rect().Fill();
        tapArea.AddComponent<HitArea>();
        tapArea.AddComponent<Button>().Clicked += view.Close;

        // Must run before the texts are made, since they are parented to these groups by index.
        // Entrance uses indices 0 to 3, so the count and order must match it.
        for (int i = 0; i < 4; i++)
        {
            var g = UiFactory.Create("Group" + i, root);
            g.Rect().Fill();
            view.groups.Add(g.AddComponent<CanvasGroup>());
        }
        view.title = UiStyle.Heading(view.groups[0].Object, "Title", UiStyle.TitleSize + 16);
        view.title.Rect().Place(new Vector2(0.5f), new Vector2(0, 750), new Vector2(1000, 160));
        view.outline = view.title.Object.AddComponent<Outline>();
        view.outline.Distance = new Vector2(4, 4);

        view.star = NoSpaceView.PictureOf(root, "Star", 2);
        view.star.Rect().AnchoredPosition = new Vector2(0, 300);
        var glow = UiFactory.Create<Image>("Glow", view.star);
        glow.Rect().Place(new Vector2(0.5f), new Vector2(0, 20), new Vector2(560));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.55f);
        glow.RaycastTarget = false;
        // behind the star
        glow.Object.SetAsFirstSibling();
        view.desc1 = UiStyle.Heading(view.groups[1].Object, "Desc1", UiStyle.HeadingSize);
        view.desc1.Rect().Place(new Vector2(0.5f), new Vector2(0, 60), new Vector2(960, 120));
        view.desc1.Color = Color.White;
        var descOutline = view.desc1.Object.AddComponent<Outline>();
        descOutline.EffectColor = UiStyle.Cocoa;
        descOutline.Distance = new Vector2(2.5f, 2.5f);

        // Lives in group 2, so the group's alpha fades the panel, both icons and both texts
        // together while the panel itself is moved.
        var tip = UiStyle.Panel(view.groups[2].Object, "Tip", new Vector2(900, 300));
        view.tip = tip;
        // each line of the tip beside the picture of what it speaks of
        TipIcon(tip, "StarIcon", "Star", 1);
        TipIcon(tip, "BoosterIcon", "Rocket", -1);
        view.desc2 = UiStyle.Body(tip, "Desc2");
        view.desc2.Rect().Place(new Vector2(0.5f, 1), new Vector2(70, -40), new Vector2(680, 100));
        view.desc2.Alignment = TextAnchor.MiddleLeft;
        view.desc3 = UiStyle.Body(tip, "Desc3");
        view.desc3.Rect().Place(new Vector2(0.5f, 0), new Vector2(70, 40), new Vector2(680, 100));
        view.desc3.Alignment = TextAnchor.MiddleLeft;

        view.continueTxt = UiStyle.Body(view.groups[3].Object, "Continue");
        view.continueTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(900, 80));
        view.continueTxt.Color = Color.White;
        return root;
    }

    /// <summary>An item picture on a cream chip at the left of the tip, on its upper (1) or lower (-1) line.</summary>
    private static void TipIcon(SceneObject tip, string name, string sprite, int line)
    {
        var chip = UiFactory.Create<Image>(name, tip);
        chip.Rect().Place(new Vector2(0, 0.5f), new Vector2(110, line * 60), new Vector2(96), new Vector2(0.5f));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        UiStyle.Icon(chip.Object, "Icon", ItemNum.IconAtlas, sprite, 72);
    }
}
