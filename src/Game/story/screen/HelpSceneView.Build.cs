/*
 * Builds the decoration screen's object tree in code and registers it, along with the light
 * effects, as templates made by path. Build creates the objects from back to front and stores them
 * in the view's fields, through which the rest of the class shows, hides and moves them. The two
 * animator controllers are made at first use and kept in static fields, shared by every view, so
 * their states work on the object handed to them and find its children by name. Register before
 * the first flight, which asks the registry for its effects.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Story;

// The screen's tree: the scene under everything, the top bar (exit, map, star counter), the bottom bar (chapter
// progress and gift box), the talk box, the photograph and the touch blocker; and the effects the screen makes.
public sealed partial class HelpSceneView
{
    public const string IconAtlas = "StoryIcon";
    public const float TopBarHeight = 170;
    /// <summary>
    /// Measured from the screen's bottom edge: a gap of 60 and then the bar itself, 190 high.
    /// </summary>
    public const float BottomBarHeight = 250;
    public const float TalkBoxHeight = 440;
    /// <summary>
    /// At rest the top bar's lower edge is 190 plus the phone's inset below the screen's top. Moved
    /// up by 420 it ends 230 minus the inset above the edge, so a taller bar or a larger inset
    /// needs a larger value.
    /// </summary>
    public static readonly Vector2 TopAway = new(0, 420);
    /// <summary>
    /// The bottom bar's upper edge rests at 250, so a move of -420 takes it to -170, wholly out of
    /// view.
    /// </summary>
    public static readonly Vector2 BottomAway = new(0, -420);

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(TemplatePath, Build);
        // Without these the flights' effect lookups give null, and a flight is reduced to its
        // waiting time with nothing to see.
        RegisterEffects(templates);
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<HelpSceneView>();
        view.escapeClose = false;

        // The tap target for the whole screen is made before the scene root, so that whatever is
        // loaded into the scene lies over it. It covers everything, hence no click sound and no
        // scaling on press.
        var bg = UiFactory.Create<HitArea>("SceneBg", root);
        bg.Rect().Stretch();
        bg.Object.AddComponent<Button>();
        view.bgBtn = bg.Object.AddComponent<ButtonEx>();
        view.bgBtn.ClickSound = false;
        view.bgBtn.changeScale = false;
        view.sceneRoot = UiFactory.Create("SceneRoot", root);
        view.sceneRoot.Rect().Stretch();

        view.uiPos = UiFactory.Create("UiPos", root);
        view.uiPos.Rect().Stretch();
        // Content holds the two bars. Flying stars and energy become children of UiPos instead, so
        // they do not slide along with a bar while they are in the air.
        view.content = UiFactory.Create("Content", view.uiPos);
        view.content.Rect().Stretch();
        BuildTopBar(view);
        BuildBottomBar(view);
        view.fullScreenEffectRoot = UiFactory.Create("FullScreenEffects", view.uiPos);
        view.fullScreenEffectRoot.Rect().Stretch();
        // A marker without size, a little above the middle of the screen, where StarMove puts a
        // star won in a level before it flies to the counter.
        view.starFlyPos = UiFactory.Create("StarFlyPos", view.uiPos);
        view.starFlyPos.Rect().Place(new Vector2(0.5f, 0.55f), Vector2.Zero, Vector2.Zero);

        BuildTalkBox(view, root);
        BuildPhotograph(view, root);

        // Made after the bars, the talk box and the photograph so that it covers them all. It is
        // active as built; FlyStar switches it on for a tap and off again once the next tap may
        // come.
        var blocker = UiFactory.Create<HitArea>("ForbidTouch", root);
        blocker.Rect().Stretch();
        view.forbidTouchObj = blocker.Object;
        view.btnGM = UiFactory.Create("BtnGM", root);
        view.btnGM.SetActive(false);
        return root;
    }

    /// <summary>
    /// Gives a bar its slide between a place off the screen and its resting place. The resting
    /// place is read from the object here, so the bar has to be positioned before this call.
    /// </summary>
    private static UIEnableMove Slider(SceneObject obj, Vector2 away)
    {
        var move = obj.AddComponent<UIEnableMove>();
        move.isRectMode = true;
        var at = obj.Rect().AnchoredPosition;
        move.endPos = at;
        // With no phone inset the top bar rests at y -20 and starts from 400; the bottom bar rests
        // at 60 and starts from -360.
        move.startPos = at + away;
        move.ease = Ease.OutCubic;
        move.gameScene = true;
        move.flag = -1;
        return move;
    }

    /// <summary>
    /// A round button with a picture in its middle. Place sets the final size of 144 and the centre
    /// pivot after RoundButton has made the face, so the position given is the button's centre.
    /// </summary>
    private static ButtonEx IconButton(SceneObject parent, string name, string icon, Color face, Color edge, Vector2 anchor, Vector2 at)
    {
        var button = HomeStyle.RoundButton(parent, name, face, edge, 132, out var faceImage);
        button.Rect().Place(anchor, at, new Vector2(144), new Vector2(0.5f));
        var picture = UiStyle.Icon(faceImage.Object, "Icon", IconAtlas, icon, 92);
        picture.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(92));
        // The picture lies over the face and must let taps through to the button.
        picture.RaycastTarget = false;
        return button;
    }

    private static void BuildTopBar(HelpSceneView view)
    {
        var top = UiFactory.Create("TopBar", view.content);
        // below the phone's top inset (a notch or a status bar)
        top.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -20 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(0, TopBarHeight));
        view.exitBtn = IconButton(top, "ExitBtn", "SceneBack", UiStyle.Sky, UiStyle.SkyPressed, new Vector2(0, 0.5f), new Vector2(110, 0));
        view.storyMapBtn = IconButton(top, "MapBtn", "SceneMap", UiStyle.Leaf, UiStyle.LeafPressed, new Vector2(0, 0.5f), new Vector2(270, 0));
        view.starBar = StarBar.Create(top, "StarBar", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(1, 0.5f));
        // Found by name inside the star bar just created, so the bar has to exist first and keep
        // that child's name.
        view.starBarShadow = top.FindDeep("StarBarShadow");
        // A hidden star over the counter that serves as a pattern: FlyStar reads its position as
        // the start of the flight, and MakeFlyStar copies its sprite and size. Moving or resizing
        // it changes the flying star too.
        var node = UiStyle.Icon(top, "StarFlyNode", HomeStyle.ItemAtlas, "Star", 112);
        node.Rect().Place(new Vector2(1, 0.5f), new Vector2(-234, 2), new Vector2(112));
        node.RaycastTarget = false;
        node.Object.SetActive(false);
        view.starFlyPosNode = node;
        // Takes up the same space as the exit and map buttons, so it is not meant to be visible
        // together with them.
        view.exitReviewOldBtn = UiStyle.PillButton(top, "ExitReviewBtn", ButtonKind.Secondary, new Vector2(240, 130), out var back);
        view.exitReviewOldBtn.Rect().Place(new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(240, 130));
        // The pill button comes with a text label. The arrow is put beside that label, under the
        // same parent, and the label is emptied so that only the arrow shows.
        var backIcon = UiStyle.Icon(back.Object.Parent!, "Icon", IconAtlas, "SceneBack", 90);
        backIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        backIcon.RaycastTarget = false;
        back.text = "";
        view.uIEnableMove_Top = Slider(top, TopAway);
    }

    private static void BuildBottomBar(HelpSceneView view)
    {
        var bottom = UiFactory.Create("BottomHub", view.content);
        bottom.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(-80, BottomBarHeight - 60));
        view.bottomHub = bottom;
        var card = HomeStyle.Pill(bottom, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 170), new Vector2(0.5f));
        // The card takes taps itself, so a tap on the bar between its buttons does not fall
        // through to the scene's background.
        card.RaycastTarget = true;
        view.progressGroup = UiFactory.Create("Progress", bottom);
        // Shifted 80 to the left of the middle to leave room for the gift box at the right end.
        view.progressGroup.Rect().Place(new Vector2(0.5f), new Vector2(-80, 0), new Vector2(700, 170));
        var track = UiStyle.ProgressTrack(view.progressGroup, "Track");
        track.Rect().Place(new Vector2(0.5f), new Vector2(0, -10), new Vector2(640, 64));
        var fill = UiStyle.ProgressFill(UiFactory.Create<Image>("Fill", track.Object), UiStyle.Gem);
        fill.Rect().Fill(6, 6, 6, 6);
        // Starts empty because SetProgress animates from whatever the bar shows at the time.
        fill.FillAmount = 0;
        view.progressSlider = fill;
        view.progressText = HomeStyle.OnColour(track.Object, "Text", 44, UiStyle.Cocoa);
        view.progressText.Rect().Fill();
        // The energy's target is fixed to the right end of the track, not to the edge of the fill,
        // so its flight ends at the same spot however far the chapter is.
        view.progressSliderTopPos = UiFactory.Create("Top", track.Object);
        view.progressSliderTopPos.Rect().Place(new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero);

        view.giftBoxGroup = UiFactory.Create("GiftBox", bottom);
        view.giftBoxGroup.Rect().Place(new Vector2(1, 0.5f), new Vector2(-110, 10), new Vector2(160));
        view.giftBoxBtn = IconButton(view.giftBoxGroup, "GiftBoxBtn", "SceneGift", UiStyle.Coin, UiStyle.Honey, new Vector2(0.5f), Vector2.Zero);
        // A point without size at the gift button's centre; the reward chest is first placed here,
        // then handed to the reward box.
        view.rewardBoxRoot = UiFactory.Create("RewardBoxRoot", view.giftBoxGroup);
        view.rewardBoxRoot.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        view.mHelpTipPanel = HelpTipPanel.Create(view.giftBoxGroup, null);
        view.mHelpTipPanel.Hide();
        view.uIEnableMove_Bottom = Slider(bottom, BottomAway);
    }

    private static void BuildTalkBox(HelpSceneView view, SceneObject root)
    {
        var box = UiFactory.Create("TalkBox", root);
        box.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(-60, TalkBoxHeight));
        view.talkObj = box;
        var panel = UiStyle.Panel(box, "NextTalkBtn", Vector2.Zero);
        // The panel is 60 shorter than the box and then moved down by 30, so it spans 0 to 380 of
        // the box's 440. The free strip of 60 at the top is where the name tag and portrait stick
        // out.
        panel.Rect().Set(Vector2.Zero, new Vector2(1, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(0, -60));
        panel.Rect().AnchoredPosition = new Vector2(0, -30);
        panel.AddComponent<Button>();
        view.nextTalkBtn = panel.AddComponent<ButtonEx>();
        view.nextTalkBtn.changeScale = false;

        var chip = UiFactory.Create<Image>("Portrait", box);
        // The centre lies 10 below the box's top and the chip is 230 high, so 105 of it stands
        // above the box and it ends 125 below the top.
        chip.Rect().Place(new Vector2(0, 1), new Vector2(150, -10), new Vector2(230), new Vector2(0.5f));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Peach;
        chip.RaycastTarget = false;
        view.roleImg = UiFactory.Create<Image>("Role", chip.Object);
        view.roleImg.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(190));
        view.roleImg.PreserveAspect = true;
        view.roleImg.RaycastTarget = false;

        var tag = UiFactory.Create<Image>("NameTag", box);
        tag.Rect().Place(new Vector2(0, 1), new Vector2(290, -40), new Vector2(300, 76), new Vector2(0, 0.5f));
        tag.Sprite = UiStyle.ButtonSprite;
        tag.Type = ImageType.Sliced;
        tag.Color = UiStyle.Honey;
        tag.RaycastTarget = false;
        view.roleNameTxt = HomeStyle.OnColour(tag.Object, "Name", 44, UiStyle.HoneyLip);
        view.roleNameTxt.Rect().Fill(left: 16, right: 16);

        view.talkContent = MakeLine(box, "Content");
        // A twin of the visible line with the same font, margins and wrapping but fully
        // transparent, so a text laid out in it takes the same room. Change the style in MakeLine,
        // for both at once, or the two will no longer match.
        view.talkContentTemp = MakeLine(box, "ContentTemp");
        view.talkContentTemp.Color = view.talkContentTemp.Color.WithAlpha(0);
        view.talkContentTempRect = view.talkContentTemp.Rect();

        var more = UiStyle.Icon(box, "More", IconAtlas, "SceneMore", 64);
        more.Rect().Place(new Vector2(1, 0), new Vector2(-80, 80), new Vector2(64));
        more.RaycastTarget = false;
        view.nextTalkObj = more.Object;
        more.Object.AddComponent<TalkMoreSign>();

        // The text button and the picture button for skipping share the top right corner, so one
        // of them has to be hidden when the box is shown.
        view.skipTalkBtn = UiStyle.PillButton(box, "SkipBtn", ButtonKind.Secondary, new Vector2(210, 96), out var skipLabel);
        view.skipTalkBtn.Rect().Place(new Vector2(1, 1), new Vector2(-130, -36), new Vector2(210, 96));
        view.skipTxt = skipLabel;
        view.skipTalkBtn_img = IconButton(box, "SkipImgBtn", "SceneSkip", UiStyle.Sky, UiStyle.SkyPressed, new Vector2(1, 1), new Vector2(-90, -36));

        view.talkAnim = box.AddComponent<Animator>();
        view.talkAnim.Controller = TalkController;
        // The Show and Back states fade the box through this group; without it they would still
        // scale the box but not fade it.
        box.AddComponent<CanvasGroup>();
        box.SetActive(false);
    }

    private static TextEx MakeLine(SceneObject box, string name)
    {
        var t = UiFactory.Create<TextEx>(name, box);
        UiStyle.Style(t, UiStyle.BodyFont, TalkFit.StartSize, UiStyle.Cocoa, TextAnchor.UpperLeft);
        t.LineSpacing = 1.1f;
        t.Wrap = TextWrap.Wrap;
        t.VerticalOverflow = TextVerticalOverflow.Overflow;
        // The top margin of 130 clears the portrait, which reaches down to 125. That leaves 240 of
        // height for text; a longer text runs over the edge rather than being cut off, so its size
        // has to be fitted beforehand.
        t.Rect().Fill(left: 70, right: 80, top: 130, bottom: 70);
        t.RaycastTarget = false;
        return t;
    }

    private static void BuildPhotograph(HelpSceneView view, SceneObject root)
    {
        var photo = UiFactory.Create("Photograph", root);
        photo.Rect().Stretch();
        view.photographObj = photo;
        // The photograph's Start state looks up "Dim" and "Frame" by these names, and Play looks
        // up "Frame"; renaming one here silently drops its part of the animation.
        var dim = UiFactory.Create<Image>("Dim", photo);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, 0.35f);
        dim.Object.AddComponent<Button>();
        view.photographBgBtn = dim.Object.AddComponent<ButtonEx>();
        view.photographBgBtn.changeScale = false;

        var frame = UiFactory.Create("Frame", photo);
        frame.Rect().Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(900, 1100));
        view.photographFocusObj = frame;
        for (int i = 0; i < 4; i++)
        {
            // four corner marks of a viewfinder, white and round-ended
            var corner = UiFactory.Create("Corner" + i, frame);
            // The remainder picks left or right and the whole division picks bottom or top: 0
            // gives (0,0), 1 gives (1,0), 2 gives (0,1), 3 gives (1,1). The same value is used as
            // anchor and pivot, so both bars grow inwards from their corner.
            var at = new Vector2(i % 2, i / 2);
            corner.Rect().Place(at, Vector2.Zero, new Vector2(120), at);
            var h = UiFactory.Create<Image>("H", corner);
            h.Rect().Place(new Vector2(at.X, at.Y), Vector2.Zero, new Vector2(120, 16), at);
            var v = UiFactory.Create<Image>("V", corner);
            v.Rect().Place(new Vector2(at.X, at.Y), Vector2.Zero, new Vector2(16, 120), at);
            foreach (var bar in new[] { h, v })
            {
                bar.Sprite = UiStyle.ButtonSprite;
                bar.Type = ImageType.Sliced;
                bar.Color = Color.White;
                bar.RaycastTarget = false;
            }
        }

        var shutter = IconButton(photo, "PhotoBtn", "SceneCamera", UiStyle.Coral, UiStyle.CoralPressed, new Vector2(0.5f, 0), new Vector2(0, 420));
        shutter.Rect().LocalScale = new Vector2(1.3f);
        view.photographBtn = shutter;

        // Made last so that it whitens the viewfinder and shutter as well as the scene. It starts
        // clear and switched off, lets taps through, and is driven by the blur size set in
        // OnPhotographBtnClick.
        var veil = UiFactory.Create<Image>("Blur", photo);
        veil.Rect().Stretch();
        veil.Color = Color.White.WithAlpha(0);
        veil.RaycastTarget = false;
        view.photographBlur = veil.Object.AddComponent<PhotoBlur>();
        view.photographBlur.veil = veil;
        veil.Object.SetActive(false);

        view.photographAnim = photo.AddComponent<Animator>();
        view.photographAnim.Controller = PhotoController;
        photo.SetActive(false);
    }

    // ---- animators made in code ----

    private static AnimatorController? _talk, _photo;

    /// <summary>The talk box: "show" rises it in, "back" lets it sink away.</summary>
    public static AnimatorController TalkController => _talk ??= BuildTalkController();

    /// <summary>The photograph: "Start" settles the viewfinder on the scene, "Play" clicks the shutter.</summary>
    public static AnimatorController PhotoController => _photo ??= BuildPhotoController();

    private static AnimatorController BuildTalkController()
    {
        var c = new AnimatorController("HelpSceneTalk");
        // Triggers are lower case while the states they lead to are capitalised; the photograph's
        // controller uses capitals for both. A caller has to use the exact trigger name.
        c.AddTrigger("show");
        c.AddTrigger("back");
        var layer = c.AddLayer();
        layer.DefaultState = layer.AddState("Rest");
        layer.AddState("Show", o =>
        {
            var group = o.GetComponent<CanvasGroup>();
            // The starting size and alpha are set on entering the state, because on its first
            // showing the box is still at full size and opaque.
            o.Transform.LocalScale = new Vector2(0.9f);
            if (group != null) group.Alpha = 0;
            // The fade takes only 60% of the opening time, so the box is fully visible before its
            // overshoot has settled.
            return (o.World ?? World.Current).Tweens.Sequence()
                .Append(o.Transform.ScaleTo(1f, UiStyle.OpenSeconds).SetEase(Ease.OutBack))
                .Join((o.World ?? World.Current).Tweens.Value(0f, 1f, UiStyle.OpenSeconds * 0.6f, a => { if (group != null) group.Alpha = a; }));
        });
        layer.AddState("Back", o =>
        {
            var group = o.GetComponent<CanvasGroup>();
            // Only shrinks and fades the box; it stays active afterwards, and switching it off is
            // left to the caller.
            return (o.World ?? World.Current).Tweens.Sequence()
                .Append(o.Transform.ScaleTo(0.9f, UiStyle.CloseSeconds).SetEase(Ease.InQuad))
                .Join((o.World ?? World.Current).Tweens.Value(1f, 0f, UiStyle.CloseSeconds, a => { if (group != null) group.Alpha = a; }));
        });
        // Both transitions start from any state, so a box that is still closing can be shown again
        // at once, and the other way round.
        layer.AddAnyStateTransition("Show").When("show");
        layer.AddAnyStateTransition("Back").When("back");
        return c;
    }

    private static AnimatorController BuildPhotoController()
    {
        var c = new AnimatorController("HelpScenePhoto");
        c.AddTrigger("Start");
        c.AddTrigger("Play");
        var layer = c.AddLayer();
        layer.DefaultState = layer.AddState("Rest");
        // the viewfinder settles on the scene, then the dimmed background takes the tap too
        layer.AddState("Start", o =>
        {
            // ShowPhotograph has just switched both objects off, so this lookup has to reach
            // inactive children.
            var frame = o.FindDeep("Frame");
            var dim = o.FindDeep("Dim");
            // Without a frame the state plays an empty sequence, and the background is never
            // switched on.
            if (frame == null) return (o.World ?? World.Current).Tweens.Sequence();
            frame.SetActive(true);
            frame.Transform.LocalScale = new Vector2(1.25f);
            return (o.World ?? World.Current).Tweens.Sequence()
                .Append(frame.Transform.ScaleTo(1f, 0.6f).SetEase(Ease.OutCubic))
                .AppendCallback(() => dim?.SetActive(true));
        });
        layer.AddState("Play", o =>
        {
            var frame = o.FindDeep("Frame");
            if (frame == null) return (o.World ?? World.Current).Tweens.Sequence();
            // The frame pinches in and springs back in 0.37 seconds, well before the map is opened
            // at 1.2 seconds.
            return (o.World ?? World.Current).Tweens.Sequence()
                .Append(frame.Transform.ScaleTo(0.94f, 0.12f))
                .Append(frame.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
        });
        layer.AddAnyStateTransition("Start").When("Start");
        layer.AddAnyStateTransition("Play").When("Play");
        return c;
    }

    // ---- effects ----

    private static void RegisterEffects(TemplateRegistry templates)
    {
        templates.Register(TrailPath1, () => Sparkle("StarCollectParticle_Trial1", UiStyle.Star, 70));
        templates.Register(TrailPath2, () => Sparkle("StarCollectParticle_Trial2", Color.White, 40));
        templates.Register(EnergyParticlePath, () => Sparkle("EffectFlyToProgressParticle", UiStyle.Gem, 80));
        templates.Register(EnergyTrailPath, () => Sparkle("EffectFlyToProgressTrail", Color.White, 46));
        templates.Register(FlashPath, static () => GlowPop.Build("HGFullScreenFlashParticle", Color.White, 1400, 10, inward: false));
    }

    /// <summary>A soft round glow that twinkles as it goes: the light a star or a spark of energy leaves behind.</summary>
    private static SceneObject Sparkle(string name, Color colour, float size)
    {
        var glow = UiFactory.Create(name).AddComponent<Image>();
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        // Uses the plain chip shape when there is no glow sprite, so the light stays visible.
        glow.Sprite = UiStyle.GlowSprite ?? UiStyle.ChipSprite;
        glow.Color = colour.WithAlpha(0.8f);
        glow.RaycastTarget = false;
        // The twinkle comes from the same component that animates the talk box's "more" sign, here
        // with its own scale.
        glow.Object.AddComponent<TalkMoreSign>().scale = 1.25f;
        return glow.Object;
    }
}
