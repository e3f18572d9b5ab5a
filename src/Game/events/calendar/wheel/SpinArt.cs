/*
 * Builds the wheel window's objects in code and registers the builders under their template paths.
 * BuildView makes one tree per window, stores the parts in the SpinView component's fields and
 * hooks the buttons to its handlers; SpinView then drives those fields, the animator triggers and
 * the burst clip. Object names such as "Item1", "Icon" and "guangquan" are part of the contract,
 * since SpinView finds those objects by name. RibbonFall, placed by the ribbon template, makes,
 * animates and destroys its strips by itself.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The lucky wheel drawn in code: eight wedges around a hub under a pointer, a ring of lights, the start button, the
/// five progress marks with the final gift box, the blur layers, the win glow and its burst, and the entry ribbons.
/// </summary>
public static class SpinArt
{
    public const float WheelSize = 800;
    /// <summary>
    /// Distance from the wheel's centre to a cell's centre. A 160-unit cell then spans 185 to 345,
    /// clear of the hub's 75 radius and inside the wheel's 400.
    /// </summary>
    public const float CellRadius = 265;
    /// <summary>
    /// Taken in turn with a modulo, so over eight wedges each colour comes up twice and neighbours
    /// differ: wedges 4 and 5 get the fourth and the first.
    /// </summary>
    public static readonly Color[] Wedges = [Color.Hex("#FFD36B"), Color.Hex("#FF8F70"), Color.Hex("#8FD3FF"), Color.Hex("#B9E97A")];
    public static readonly Color Rim = Color.Hex("#B5582E");

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        SpinView.RegisterTemplate(templates);
        templates.Register(SpinView.RibbonPath, Ribbons);
        SpinBtn.RegisterTemplate(templates);
    }

    /// <summary>Recolours a pill button as the green or the blue kind.</summary>
    public static void SetButtonLook(ButtonEx button, ButtonKind kind)
    {
        var (face, edge, outline) = UiStyle.Colours(kind);
        var faceImage = button.Object.Find("Face")?.GetComponent<Image>();
        var edgeImage = button.Object.Find("Edge")?.GetComponent<Image>();
        // An alpha below 1 already on the face is kept, so a recolour does not undo a translucent
        // face; SpinView.UpdateButton calls this on each refresh.
        if (faceImage != null) faceImage.Color = faceImage.Color.A < 1 ? face.WithAlpha(faceImage.Color.A) : face;
        if (edgeImage != null) edgeImage.Color = edge;
        foreach (var label in button.Object.GetComponentsInChildren<Outline>(true)) label.EffectColor = outline;
    }

    // ---- the window ----

    public static SceneObject BuildView()
    {
        var root = UiFactory.Create(SpinView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SpinView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(1000, 1700));
        panel.Rect().AnchoredPosition = new Vector2(0, -20);

        var titleHolder = UiFactory.Create("Title", panel);
        titleHolder.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(860, 120), new Vector2(0.5f));
        view.txtTitle = titleHolder.AddComponent<AnimationText>();
        var character = HomeStyle.OnColour(titleHolder, "Char", 90, UiStyle.HoneyLip);
        character.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80, 120), new Vector2(0.5f));
        view.txtTitle.childObjects.Add(character);
        view.txtTitle.radius = 1200;
        view.txtTitle.textMaxWidth = 760;
        view.txtTitle.textIsJump = false;

        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        view.txtDesc = UiStyle.Body(panel, "Desc");
        view.txtDesc.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(860, 60), new Vector2(0.5f, 1));

        // the wheel and what lies on it
        var holder = UiFactory.Create("WheelHolder", panel);
        holder.Rect().Place(new Vector2(0.5f), new Vector2(0, 110), new Vector2(WheelSize + 80), new Vector2(0.5f));
        var lights = BuildLights(holder);
        view.lightAnimator = lights.AddComponent<Animator>();
        view.lightAnimator.Controller = LightController();
        var rim = Disc(holder, "Rim", WheelSize + 40, Rim);
        var wheel = UiFactory.Create("Wheel", holder);
        wheel.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize), new Vector2(0.5f));
        // Only this transform turns. Hub, inner blur, pointer and lights are its siblings under
        // the holder, so they stay still during a spin.
        view.tranSpin = wheel.Transform;
        for (int k = 1; k <= 8; k++) Cell(wheel, k);
        view.innerBlurObj = Disc(holder, "InnerBlur", WheelSize, UiStyle.Cocoa.WithAlpha(0.35f)).Object;
        var hub = Disc(holder, "Hub", 150, UiStyle.Coin);
        Disc(hub.Object, "HubLip", 100, Rim);
        // SpinView moves the glow under the wheel for the win and returns it to the wheel's
        // parent, which must therefore stay this holder.
        view.imgEff = Glow(holder);
        view.finishLightEffect = Burst(holder);
        var pointer = BuildPointer(holder);
        view.pointAnimator = pointer.AddComponent<Animator>();
        view.pointAnimator.Controller = PointerController();
        _ = rim;

        view.rewardBlurObj = UiFactory.Create<Image>("RewardBlur", panel).Rect().Fill().Object;
        var veil = view.rewardBlurObj.GetComponent<Image>()!;
        veil.Sprite = UiStyle.PanelSprite;
        veil.Type = ImageType.Sliced;
        veil.Color = UiStyle.Cocoa.WithAlpha(0.25f);
        veil.RaycastTarget = false;

        // the start button, its ad mark and the countdown
        view.startBtn = UiStyle.PillButton(panel, "StartBtn", ButtonKind.Primary, new Vector2(460, 130), out view.txtBtn);
        view.startBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(460, 130), new Vector2(0.5f, 0));
        view.startBtnImg = view.startBtn.Object.Find("Face")!.GetComponent<Image>()!;
        view.txtBlueBtn = view.txtBtn;
        var blue = HomeStyle.OnColour(view.txtBtn.Object.Parent!, "BlueLabel", UiStyle.ButtonSize, UiStyle.SkyOutline);
        // The left margin clears the ad mark, which is 70 wide and centred at 60, so it ends at
        // 95.
        blue.Rect().Fill(left: 100, right: 24, top: 6, bottom: 10);
        blue.BestFit = true;
        blue.MinSize = 28;
        blue.MaxSize = UiStyle.ButtonSize;
        view.txtBlueBtn = blue;
        view.goAD = UiStyle.Icon(view.txtBtn.Object.Parent!, "AD", ItemNum.IconAtlas, "FreeCoins", 70).Object;
        view.goAD.Rect().Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70), new Vector2(0.5f));
        view.goAD.GetComponent<Image>()!.RaycastTarget = false;

        view.txtTimeCount = UiStyle.Body(panel, "TimeCount");
        // Shares the start button's place: 360 to 430 lies within the button's 330 to 460.
        // SpinView.UpdateButton shows one or the other.
        view.txtTimeCount.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(860, 70), new Vector2(0.5f, 0));

        // the day's progress and the final gift
        var track = UiStyle.Card(panel, "Progress");
        track.Rect().Place(new Vector2(0.5f, 0), new Vector2(-60, 120), new Vector2(700, 150), new Vector2(0.5f, 0));
        // Five marks serve six spins: mark i shows once more than i spins are made, and the sixth
        // spin is marked by the gift instead.
        view.progressList = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            var slot = Disc(track, "Slot" + (i + 1), 74, UiStyle.TrackFill);
            slot.Rect().Place(new Vector2(0, 0.5f), new Vector2(90 + i * 130, 0), new Vector2(74), new Vector2(0.5f));
            var mark = SignArt.Finish(slot.Object, "Mark");
            // SpinView.UpdateProgress looks this ring up by name and skips it when absent, so a
            // rename would lose the ring without an error.
            var ring = Disc(mark, "guangquan", 110, UiStyle.Star.WithAlpha(0.45f));
            ring.Sprite = UiStyle.GlowSprite;
            view.progressList[i] = mark;
        }
        var gift = UiFactory.Create("FinalReward", panel);
        gift.Rect().Place(new Vector2(0.5f, 0), new Vector2(370, 195), new Vector2(170), new Vector2(0.5f));
        view.goFinalReward = gift;
        view.goFinalDi = Disc(gift, "Di", 170, UiStyle.HoneyLight).Object;
        view.goFinalEffect = UiFactory.Create<Image>("Effect", gift).Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(260)).Object;
        var glow = view.goFinalEffect.GetComponent<Image>()!;
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.8f);
        glow.RaycastTarget = false;
        view.finalRewardImage = UiFactory.Create<Image>(SpinView.GiftClosed, gift);
        view.finalRewardImage.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(140), new Vector2(0.5f));
        view.finalRewardImage.PreserveAspect = true;
        view.finalRewardImage.RaycastTarget = false;
        view.btnTip = HomeStyle.RoundButton(gift, "TipBtn", UiStyle.Sky, UiStyle.SkyOutline, 56, out var tipFace);
        view.btnTip.Rect().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(UiStyle.TouchSize), new Vector2(0.5f));
        var info = HomeStyle.OnColour(tipFace.Object, "I", 36, UiStyle.SkyOutline);
        info.Rect().Fill();
        info.text = "i";

        view.mHelpTipPanel = RewardTipTemplate.Build(panel, null);
        view.mHelpTipPanel.Object.SetActive(false);

        // the buttons answer from the first frame the window shows
        view.startBtn.Button.Clicked += view.OnClickSpin;
        view.btnClose.Button.Clicked += view.OnClickClose;
        view.btnTip.Button.Clicked += view.ShowTip;
        return root;
    }

    /// <summary>A wedge of the wheel with its cell: a radial slice centred on the cell's direction, the icon and count on it.</summary>
    private static void Cell(SceneObject wheel, int k)
    {
        // Cell 1 points straight up and the rest follow clockwise in 45-degree steps: cell 2 at
        // 45, cell 3 at 0. SpinView.TargetAngle relies on this layout: for cell 3 it gives -990,
        // three clockwise turns less 90, which brings the cell from the right to the top.
        float direction = 90f - 45f * (k - 1);
        var wedge = UiFactory.Create<Image>("Wedge" + k, wheel);
        wedge.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize), new Vector2(0.5f));
        wedge.Sprite = UiStyle.DotSprite;
        wedge.Type = ImageType.Filled;
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = 2;
        wedge.FillClockwise = true;
        // An eighth less 0.004 is 0.121 of the circle, about 43.6 degrees, leaving a gap of about
        // 1.4 degrees where the rim shows through.
        wedge.FillAmount = 1f / 8f - 0.004f;
        wedge.Color = Wedges[(k - 1) % Wedges.Length];
        wedge.RaycastTarget = false;
        // The slice starts at the top and runs clockwise, so it is turned half a wedge, 22.5
        // degrees, back from the cell's direction. For cell 1 the turn is 90 - 67.5 = 22.5, and
        // the slice covers roughly 112.5 down to 67.5, centred on 90.
        wedge.Transform.LocalRotation = direction - 67.5f;

        var cellObj = UiFactory.Create("Item" + k, wheel);
        float rad = direction * MathF.PI / 180f;
        cellObj.Rect().Place(new Vector2(0.5f), new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * CellRadius, new Vector2(160), new Vector2(0.5f));
        // Turns the cell's top outward, so whichever cell stops under the pointer reads upright.
        cellObj.Transform.LocalRotation = direction - 90f;
        var cell = cellObj.AddComponent<SpinItem>();
        cell.imgIcon = UiFactory.Create<Image>("Icon", cellObj);
        cell.imgIcon.Rect().Place(new Vector2(0.5f), new Vector2(0, 20), new Vector2(110), new Vector2(0.5f));
        cell.imgIcon.PreserveAspect = true;
        cell.imgIcon.RaycastTarget = false;
        cell.txtNum = HomeStyle.OnColour(cellObj, "Num", 40, UiStyle.HoneyLip);
        cell.txtNum.Rect().Place(new Vector2(0.5f), new Vector2(0, -55), new Vector2(160, 50), new Vector2(0.5f));
    }

    /// <summary>
    /// The disc sits centred in its parent and ignores the pointer. Callers that want it elsewhere
    /// move it afterwards, as the progress slots and bulbs do.
    /// </summary>
    private static Image Disc(SceneObject parent, string name, float size, Color colour)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size), new Vector2(0.5f));
        image.Sprite = UiStyle.DotSprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject BuildLights(SceneObject holder)
    {
        var lights = UiFactory.Create("Lights", holder);
        lights.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize + 80), new Vector2(0.5f));
        Disc(lights, "Ring", WheelSize + 80, Rim.WithAlpha(0.9f));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen bulbs, 22.5 degrees apart, counter-clockwise from the right: bulb 4 is at
            // the top. Blink looks for the same sixteen names, so the counts must change together.
            float a = i * MathF.PI / 8f;
            var bulb = Disc(lights, "Bulb" + i, 26, Color.White);
            bulb.Rect().AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WheelSize / 2 + 20);
        }
        return lights;
    }

    /// <summary>The lights: a slow twinkle while idle, a fast chase while turning, a bright flash at the stop.</summary>
    private static AnimatorController LightController()
    {
        // SpinView.Rotate fires Start and, at the stop, End; UpdateButton fires Idle. The
        // transitions leave from any state, so a trigger works whatever is playing.
        var c = new AnimatorController("SpinLights");
        c.AddTrigger("Start");
        c.AddTrigger("End");
        c.AddTrigger("Idle");
        var layer = c.AddLayer();
        layer.AddState("Idle", o => Blink(o, 0.6f, 2, UiStyle.Coin), loop: true);
        // Four phases of 0.08 s, so the light steps one bulb on each time and repeats every 0.32
        // s.
        layer.AddState("Start", o => Blink(o, 0.08f, 4, Color.White), loop: true);
        // With every set to 1 all bulbs match the single phase, so the ring stays lit in one
        // colour until the next trigger.
        layer.AddState("End", o => Blink(o, 0.15f, 1, UiStyle.Star), loop: true);
        layer.AddAnyStateTransition("Start").When("Start");
        layer.AddAnyStateTransition("End").When("End");
        layer.AddAnyStateTransition("Idle").When("Idle");
        return c;
    }

    /// <summary>
    /// Builds one pass of the pattern; the looping state repeats it. Each phase lights the bulbs
    /// whose number modulo every equals the phase: with every at 4, phase 1 lights bulbs 1, 5, 9
    /// and 13.
    /// </summary>
    private static Tween Blink(SceneObject lights, float step, int every, Color lit)
    {
        var bulbs = Enumerable.Range(0, 16).Select(i => lights.Find("Bulb" + i)?.GetComponent<Image>()).Where(b => b != null).ToArray();
        var seq = lights.World!.Tweens.Sequence();
        for (int phase = 0; phase < every; phase++)
        {
            // A for loop's variable is shared by the closures made in it, so each callback needs
            // its own copy; otherwise they would all see the final value.
            int p = phase;
            seq.AppendCallback(() =>
            {
                for (int i = 0; i < bulbs.Length; i++) bulbs[i]!.Color = i % every == p ? lit : Color.White.WithAlpha(0.55f);
            });
            seq.AppendInterval(step);
        }
        return seq;
    }

    private static SceneObject BuildPointer(SceneObject holder)
    {
        var pointer = UiFactory.Create("Pointer", holder);
        // The pivot sits a fifth of the way up, just outside the wheel's edge at 410, so the
        // ticking swings the head more than the tip.
        pointer.Rect().Place(new Vector2(0.5f), new Vector2(0, WheelSize / 2 + 10), new Vector2(90, 120), new Vector2(0.5f, 0.2f));
        var tip = UiFactory.Create<Image>("Tip", pointer);
        tip.Rect().Place(new Vector2(0.5f), new Vector2(0, -10), new Vector2(64), new Vector2(0.5f));
        tip.Sprite = UiStyle.PanelSprite;
        tip.Type = ImageType.Sliced;
        tip.Color = UiStyle.Coral;
        tip.RaycastTarget = false;
        tip.Transform.LocalRotation = 45;
        var head = Disc(pointer, "Head", 80, UiStyle.Coral);
        head.Rect().AnchoredPosition = new Vector2(0, 24);
        Disc(head.Object, "Dot", 34, Color.White);
        return pointer;
    }

    /// <summary>The pointer: still while idle, ticking while the wheel turns, a nod at the stop.</summary>
    private static AnimatorController PointerController()
    {
        var c = new AnimatorController("SpinPointer");
        c.AddTrigger("Start");
        c.AddTrigger("End");
        c.AddTrigger("Idle");
        var layer = c.AddLayer();
        // Plays once and straightens the pointer from whatever angle a tick was broken off at.
        layer.AddState("Idle", o => o.World!.Tweens.Sequence().Append(o.Transform.RotateLocalTo(0, 0.1f)));
        layer.AddState("Start", o => o.World!.Tweens.Sequence()
            .Append(o.Transform.RotateLocalTo(12, 0.06f)).Append(o.Transform.RotateLocalTo(0, 0.06f)), loop: true);
        layer.AddAnyStateTransition("Start").When("Start");
        layer.AddAnyStateTransition("Idle").When("Idle");
        layer.AddAnyStateTransition("Idle").When("End");
        return c;
    }

    /// <summary>The glow behind the won cell at the top of the wheel.</summary>
    private static SceneObject Glow(SceneObject holder)
    {
        var glow = UiFactory.Create<Image>("ImgEff", holder);
        // SpinView.TargetAngle brings the drawn cell to this spot, directly above the centre, so
        // the position is the same for each win.
        glow.Rect().Place(new Vector2(0.5f), new Vector2(0, CellRadius), new Vector2(300), new Vector2(0.5f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = Color.White.WithAlpha(0.9f);
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        return glow.Object;
    }

    /// <summary>
    /// Built on first use and then shared by later windows; treat it as read-only once assigned.
    /// </summary>
    private static SkeletonData? _burst;

    /// <summary>The finish light: a golden ring that swells and fades over the won cell (clip "active").</summary>
    private static SkeletonAnimation Burst(SceneObject holder)
    {
        var obj = UiFactory.Create("FinishLight", holder);
        obj.Rect().Place(new Vector2(0.5f), new Vector2(0, CellRadius), new Vector2(300), new Vector2(0.5f));
        obj.AddComponent<Canvas>();
        var figure = obj.AddComponent<SkeletonAnimation>();
        figure.Data = _burst ??= BuildBurst();
        figure.StartingLoop = false;
        figure.Initialize();
        obj.SetActive(false);
        return figure;
    }

    private static SkeletonData BuildBurst()
    {
        var d = new SkeletonData("SpinFinishLight");
        d.AddBone("root", null, 0, 0);
        d.AddBone("ring", "root", 0, 0);
        d.AddPart("ring", "ring", PartShape.Ellipse, Vector2.Zero, new Vector2(220, 220), UiStyle.Star.WithAlpha(0.8f));
        // The length matches the 0.6 s after which SpinView.OnRotateFinish hides the object. The
        // ring grows from 88 to 330 units, 0.4 to 1.5 times 220, as it fades out.
        d.AddClip("active", 0.6f)
            .Bone("ring", BoneChannel.ScaleX, new ClipKey(0, 0.4f, Ease.OutQuad), new ClipKey(0.6f, 1.5f, Ease.OutQuad))
            .Bone("ring", BoneChannel.ScaleY, new ClipKey(0, 0.4f, Ease.OutQuad), new ClipKey(0.6f, 1.5f, Ease.OutQuad))
            .PartAlpha("ring", new ClipKey(0, 0.9f, Ease.OutQuad), new ClipKey(0.6f, 0f, Ease.OutQuad));
        return d;
    }

    /// <summary>The entry ribbons: a few coloured strips that fall and spin, then the object goes.</summary>
    private static SceneObject Ribbons()
    {
        var root = UiFactory.Create("SpinEnterRibbonParticle");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        root.AddComponent<RibbonFall>();
        return root;
    }
}

/// <summary>Strips of colour that fall from the top over a second and a half, then remove themselves.</summary>
public sealed class RibbonFall : Component
{
    protected override void OnStart()
    {
        // The fixed seed gives the same fall at each showing. Adding or reordering the Range calls
        // below shifts the values of the later ones.
        var random = new Engine.Mathx.RandomSource(7);
        for (int i = 0; i < 18; i++)
        {
            var strip = UiFactory.Create<Image>("Ribbon" + i, Object);
            strip.Rect().Place(new Vector2(0.5f), new Vector2(random.Range(-480f, 480f), random.Range(700f, 980f)), new Vector2(18, 44), new Vector2(0.5f));
            strip.Sprite = UiStyle.PanelSprite;
            strip.Color = SpinArt.Wedges[i % SpinArt.Wedges.Length];
            strip.RaycastTarget = false;
            var t = strip.Transform;
            float fall = random.Range(500f, 900f);
            // A drop of 500 to 900 from a start 700 to 980 above the centre ends between 480 above
            // and 200 below it.
            t.MoveLocalTo(t.LocalPosition - new Vector2(random.Range(-80f, 80f), fall), 1.4f).SetEase(Ease.OutQuad).BindTo(strip.Object);
            t.RotateLocalTo(random.Range(-360f, 360f), 1.4f, RotateMode.Beyond360).BindTo(strip.Object);
            World.Tweens.To(() => strip.Color.A, a => strip.Color = strip.Color.WithAlpha(a), 0f, 0.5f).SetDelay(1f).BindTo(strip.Object);
        }
        // Later than the last tween, which ends at 1.5 s, so the strips have faded from sight
        // before the root is destroyed with them.
        World.Tweens.DelayedCall(1.6f, () => SceneObject.Destroy(Object)).BindTo(Object);
    }
}
