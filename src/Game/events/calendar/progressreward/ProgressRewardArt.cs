/*
 * Builds the progress reward's windows as object trees and hands them to the UI as templates.
 * RegisterTemplates ties each view key to a factory. Start and Ladder both begin with Panel, which
 * makes the root, title and close button, and then call Shared for the time pill, reward and
 * progress bar. Tip is built separately from Step, Desc and Arrow pieces. The factories fill the
 * public fields of the view component, which the view code uses without null checks, so a field
 * added to a view has to be assigned here as well.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>The progress reward's five windows drawn in code.</summary>
public static class ProgressRewardArt
{
    /// <summary>
    /// Registration only stores the lambdas; a window's tree is built when its template is invoked.
    /// The view type and the key are passed separately, so each line must pair a type with its own
    /// Key, because the views open one another by that key.
    /// </summary>
    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + ProgressRewardWeekStartView.Key, () => Start<ProgressRewardWeekStartView>(ProgressRewardWeekStartView.Key));
        templates.Register(UIManager.TemplateFolder + ProgressRewardStartView.Key, () => Start<ProgressRewardStartView>(ProgressRewardStartView.Key));
        templates.Register(UIManager.TemplateFolder + ProgressRewardWeekView.Key, () => Ladder<ProgressRewardWeekView>(ProgressRewardWeekView.Key));
        templates.Register(UIManager.TemplateFolder + ProgressRewardView.Key, () => Ladder<ProgressRewardView>(ProgressRewardView.Key));
        templates.Register(UIManager.TemplateFolder + ProgressRewardTipView.Key, Tip);
    }

    /// <summary>
    /// Produces the frame for a ProgressPhaseView and returns the root, while the out values give
    /// the caller the typed view and the panel to which it adds its own parts. The root stretches
    /// over its parent and only the panel has a fixed size.
    /// </summary>
    private static SceneObject Panel<T>(string key, float height, out T view, out SceneObject panel) where T : ProgressPhaseView, new()
    {
        var root = UiFactory.Create(key);
        root.Rect().Stretch();
        view = root.AddComponent<T>();
        panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, height));
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        // Place takes anchor, offset, size and pivot. Here anchor and pivot are both the top right
        // corner, so the button lies 16 units inside it, with a rectangle 24 units larger than the
        // chip size.
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        return root;
    }

    /// <summary>
    /// The three heights are offsets from the panel's top edge, negative going down. barY and
    /// rewardY set centres while timeY sets the pill's top edge, so -690 with a height of 66 covers
    /// -690 to -756.
    /// </summary>
    private static void Shared(ProgressPhaseView view, SceneObject panel, float barY, float timeY, float rewardY)
    {
        var pill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 1), new Vector2(0, timeY), new Vector2(400, 66), new Vector2(0.5f, 1));
        pill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        pill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(pill.Object, "Time", 38);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = Color.White;

        var reward = UiFactory.Create("Reward", panel);
        reward.Rect().Place(new Vector2(0.5f, 1), new Vector2(-330, rewardY), new Vector2(130), new Vector2(0.5f));
        view.imgIcon = UiFactory.Create<Image>("Icon", reward);
        view.imgIcon.Rect().Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(100), new Vector2(0.5f));
        view.imgIcon.PreserveAspect = true;
        view.imgIcon.RaycastTarget = false;
        view.txtItem = HomeStyle.Number(reward, "Num", 34);
        view.txtItem.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(160, 44), new Vector2(0.5f, 0));

        var track = UiStyle.ProgressTrack(panel, "Slider");
        // The bar spans -240 to 360 around the panel's middle and the reward box ends at -265,
        // which leaves a gap of 25. Widening either one means moving the other.
        track.Rect().Place(new Vector2(0.5f, 1), new Vector2(60, barY), new Vector2(600, 48), new Vector2(0.5f));
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        fill.Rect().Fill();
        // The view's slider is the fill image itself and not the track; ShowProgress sets its
        // FillAmount.
        view.slider = UiStyle.ProgressFill(fill, UiStyle.Leaf);
        view.txtSlider = HomeStyle.Number(track.Object, "Count", 32);
        view.txtSlider.Rect().Fill();
    }

    /// <summary>
    /// Measured from the top of the 1100 panel, the grand prize card covers 275 to 465, the reward
    /// box 495 to 625 and the time pill 690 to 756, while the start button begins at 910. Check
    /// these spans before changing an offset.
    /// </summary>
    private static SceneObject Start<T>(string key) where T : ProgressStartView, new()
    {
        var root = Panel<T>(key, 1100, out var view, out var panel);
        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(820, 110), new Vector2(0.5f, 1));
        Shared(view, panel, -560, -690, -560);

        var grand = UiStyle.Card(panel, "Grand");
        grand.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(760, 190), new Vector2(0.5f));
        view.txtGrand = UiStyle.Heading(grand, "Caption", 44);
        view.txtGrand.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(420, 80), new Vector2(0, 0.5f));
        view.txtGrand.Alignment = TextAnchor.MiddleLeft;
        view.imgGrand = UiFactory.Create<Image>("GrandIcon", grand);
        view.imgGrand.Rect().Place(new Vector2(1, 0.5f), new Vector2(-150, 10), new Vector2(120), new Vector2(0.5f));
        view.imgGrand.PreserveAspect = true;
        view.imgGrand.RaycastTarget = false;
        view.txtGrandNum = HomeStyle.Number(grand, "GrandNum", 40);
        view.txtGrandNum.Rect().Place(new Vector2(1, 0.5f), new Vector2(-150, -60), new Vector2(180, 48), new Vector2(0.5f));

        // The size is given twice, to the button builder and to Place, so both have to change
        // together.
        view.btnStart = UiStyle.PillButton(panel, "StartBtn", ButtonKind.Primary, new Vector2(460, 130), out view.txtStart);
        view.btnStart.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 130), new Vector2(0.5f, 0));
        return root;
    }

    /// <summary>
    /// The list takes 1080 units from 60 above the bottom, which leaves 460 of the 1600 for
    /// everything over it. The reward's number reaches down to HeaderHeight + 265, so a header
    /// taller than 195 would run into the list.
    /// </summary>
    private static SceneObject Ladder<T>(string key) where T : ProgressLadderView, new()
    {
        var root = Panel<T>(key, 1600, out var view, out var panel);
        view.txtInfo = UiStyle.Caption(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 10), new Vector2(820, 50), new Vector2(0.5f, 1));
        Shared(view, panel, -UiStyle.HeaderHeight - 170, -UiStyle.HeaderHeight - 70, -UiStyle.HeaderHeight - 170);

        var list = UiStyle.Card(panel, "List");
        list.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(820, 1080), new Vector2(0.5f, 0));
        var viewport = UiFactory.Create<HitArea>("Viewport", list);
        // The inset of 10 on each side makes the viewport 1060 high inside the 1080 card.
        // ProgressLadderView.UpdateView reads that height to work out the scroll position.
        viewport.Rect().Fill(10, 10, 10, 10);
        viewport.Object.AddComponent<RectMask>();
        var content = UiFactory.Create("Content", viewport.Object);
        // Content hangs from the viewport's top edge with no height yet; UpdateView sets the
        // height from the stage count. With this anchor and pivot, a positive y moves the rows up.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        view.scroll = list.AddComponent<ScrollRect>();
        view.scroll.Content = content.Rect();
        view.scroll.Viewport = viewport.Rect();
        view.scroll.Horizontal = false;
        // Must be the same rectangle as scroll.Content, because the view resizes and scrolls it
        // directly.
        view.content = content.Rect();

        view.btnHelp = HomeStyle.RoundButton(panel, "HelpBtn", UiStyle.Sky, UiStyle.SkyOutline, 70, out var face);
        view.btnHelp.Rect().Place(new Vector2(0, 1), new Vector2(60, -UiStyle.HeaderHeight / 2), new Vector2(UiStyle.TouchSize), new Vector2(0.5f));
        var mark = HomeStyle.OnColour(face.Object, "Q", 44, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";
        // Only the weekend view declares these two fields, and its OnFirstShown uses btnMachine at
        // once, so they have to be set before the template is returned.
        if (view is ProgressRewardView weekend)
        {
            // Both fields refer to one text object: what SetTitles writes to txtTitleTip appears
            // on the info line.
            weekend.txtTitleTip = view.txtInfo;
            weekend.btnMachine = HomeStyle.RoundButton(panel, "MachineBtn", UiStyle.PanelFill, UiStyle.HoneyLip, 90, out var machine);
            weekend.btnMachine.Rect().Place(new Vector2(1, 1), new Vector2(-80, -UiStyle.HeaderHeight - 170), new Vector2(UiStyle.TouchSize), new Vector2(0.5f));
            UiStyle.Icon(machine.Object, "Icon", ItemNum.IconAtlas, "Gift", 60).RaycastTarget = false;
        }
        return root;
    }

    /// <summary>
    /// Cannot go through Panel, since ProgressRewardTipView does not derive from ProgressPhaseView.
    /// </summary>
    private static SceneObject Tip()
    {
        var root = UiFactory.Create(ProgressRewardTipView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<ProgressRewardTipView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1200));
        view.txtTitle = UiStyle.Header(panel);
        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(820, 110), new Vector2(0.5f, 1));
        // Discs are centred at -430, -690 and -950 with the arrows halfway between, at -560 and
        // -820. A disc is 170 high and an arrow 60, so 15 units stay free on either side of an
        // arrow.
        view.step1 = Step(panel, "Step1", -430, out _, "Trophy");
        view.txtDesc1 = Desc(panel, "Desc1", -430);
        view.arrow1 = Arrow(panel, "Arrow1", -560);
        // This icon is kept because the view swaps its sprite according to the phase; the icons of
        // the other steps stay as built here.
        view.step2 = Step(panel, "Step2", -690, out view.imgStep2, "Rocket");
        view.txtDesc2 = Desc(panel, "Desc2", -690);
        // The figure is a child of the second step, so it also takes on that step's scale while
        // the step grows.
        view.figure = UiStyle.Icon(view.step2, "Figure", ItemNum.IconAtlas, "Star", 120).Object;
        view.figure.Rect().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(120), new Vector2(0.5f));
        view.arrow2 = Arrow(panel, "Arrow2", -820);
        view.step3 = Step(panel, "Step3", -950, out _, "Gift");
        view.txtDesc3 = Desc(panel, "Desc3", -950);
        view.btnContinue = UiStyle.PillButton(panel, "Continue", ButtonKind.Primary, new Vector2(420, 120), out view.txtContinue);
        view.btnContinue.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(420, 120), new Vector2(0.5f, 0));
        return root;
    }

    private static SceneObject Step(SceneObject panel, string name, float y, out Image icon, string sprite)
    {
        var disc = UiFactory.Create<Image>(name, panel);
        disc.Rect().Place(new Vector2(0.5f, 1), new Vector2(-250, y), new Vector2(170), new Vector2(0.5f));
        disc.Sprite = UiStyle.DotSprite;
        disc.Color = UiStyle.HoneyLight;
        disc.RaycastTarget = false;
        icon = UiStyle.Icon(disc.Object, "Icon", ItemNum.IconAtlas, sprite, 110);
        icon.RaycastTarget = false;
        return disc.Object;
    }

    /// <summary>
    /// Pass the same y as the matching Step call to line the text up with its disc. The text starts
    /// at x -110 and the disc ends at -165.
    /// </summary>
    private static TextEx Desc(SceneObject panel, string name, float y)
    {
        var text = UiStyle.Body(panel, name);
        text.Rect().Place(new Vector2(0.5f, 1), new Vector2(130, y), new Vector2(480, 130), new Vector2(0.5f));
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    /// <summary>A downward chevron of two short bars.</summary>
    private static SceneObject Arrow(SceneObject panel, string name, float y)
    {
        // An empty parent lets the view scale and fade both bars as one part.
        var arrow = UiFactory.Create(name, panel);
        arrow.Rect().Place(new Vector2(0.5f, 1), new Vector2(-250, y), new Vector2(80, 60), new Vector2(0.5f));
        foreach (int side in new[] { -1, 1 })
        {
            var bar = UiFactory.Create<Image>(side < 0 ? "Left" : "Right", arrow);
            bar.Rect().Place(new Vector2(0.5f), new Vector2(side * 15, 0), new Vector2(14, 48), new Vector2(0.5f));
            bar.Sprite = UiStyle.PanelSprite;
            bar.Type = ImageType.Sliced;
            bar.Color = UiStyle.Honey;
            bar.RaycastTarget = false;
            // Offset and angle take their sign from side, -15 with -40 and 15 with 40, which makes
            // the bars mirror each other.
            bar.Transform.LocalRotation = side * 40;
        }
        return arrow;
    }
}
