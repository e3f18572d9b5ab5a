using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The progress parts of the small board's tree: the key marker with its key, the animal button (the cow, its milk
/// bottle, the idle light and dot, two effect anchors), the cow's tip, the hint hand with its light, the pools of the
/// level-up effect and the animal's effects, and the developer auto-merge button.
/// </summary>
public static partial class Merge3ViewTemplate
{
    public const string AutoMergeName = "AutoMerge";
    /// <summary>The key's picture at full size, as it flies; it rests on its marker at a third of it.</summary>
    public const float KeySize = 170;

    /// <summary>A pin over the track with the key on it; the key leaves it to fly to a cloud.</summary>
    private static SceneObject KeyMarker(SceneObject content, Merge3View view)
    {
        var marker = UiFactory.Create<Image>("KeyMarker", content);
        marker.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 52), new Vector2(56));
        marker.Sprite = UiStyle.ChipSprite;
        marker.Color = UiStyle.Coin.WithAlpha(0.35f);
        marker.RaycastTarget = false;
        var key = UiStyle.Icon(marker.Object, "Key", "Merge3", "43", KeySize);
        key.Rect().Place(new Vector2(0.5f), new Vector2(0, 9), new Vector2(KeySize));
        key.RaycastTarget = false;
        key.Transform.LocalScale = new Vector2(Merge3View.KeyRestScale);
        view.key = key.Object;
        return marker.Object;
    }

    /// <summary>The animal's button: the cow with its bottle of milk, the light behind it while it holds spawns.</summary>
    private static ButtonEx AnimalButton(SceneObject root, Merge3View view)
    {
        var btn = HomeStyle.RoundButton(root, AnimalName, UiStyle.PanelFill, UiStyle.HoneyLip, 170, out var face);
        btn.Rect().Place(new Vector2(0.5f, 0), new Vector2(340, 110), new Vector2(182), new Vector2(0.5f, 0));
        var light = UiFactory.Create<Image>("IdleLight", face.Object);
        light.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(176));
        light.Sprite = UiStyle.GlowSprite;
        light.Color = MergeArt.Glow;
        light.RaycastTarget = false;
        view.animalLight = light.Object;
        view.animalSp = Figure(face.Object, "Cow", Merge3ProgressArt.Cow, new Vector2(-14, -4), "idle");
        view.animalMilkSp = Figure(face.Object, "Milk", Merge3ProgressArt.MilkBottle, new Vector2(50, -34), "idle0");
        view.animalMilkSp.Object.Transform.LocalScale = new Vector2(0.8f);
        var deco = UiFactory.Create<Image>("IdleDeco", face.Object);
        deco.Rect().Place(new Vector2(0.5f), new Vector2(-52, 50), new Vector2(26));
        deco.Sprite = UiStyle.ChipSprite;
        deco.Color = Merge3ProgressArt.Heart;
        deco.RaycastTarget = false;
        view.animalDeco = deco.Object;
        view.animalDot = HomeStyle.RedDot(btn.Object, out var dotCount);
        dotCount.Object.SetActive(false);
        for (int i = 0; i < 2; i++)
        {
            var anchor = UiFactory.Create(i == 0 ? "FeedAnchor" : "SpawnAnchor", btn.Object);
            anchor.Rect().Place(new Vector2(0.5f), i == 0 ? new Vector2(-14, 20) : new Vector2(50, -10), new Vector2(10));
            view.animalAnchors.Add(anchor);
        }
        view.animalFxPool = UiFactory.Create("AnimalEffects", btn.Object);
        view.animalFxPool.Rect().Fill();
        return btn;
    }

    private static SkeletonAnimation Figure(SceneObject parent, string name, SkeletonData data, Vector2 at, string start)
    {
        var obj = UiFactory.Create(name, parent);
        obj.Rect().Place(new Vector2(0.5f), at, new Vector2(10));
        var sp = obj.AddComponent<SkeletonAnimation>();
        sp.Data = data;
        sp.StartingAnimation = start;
        sp.Initialize();
        return sp;
    }

    private static void BuildProgress(SceneObject root, Merge3View view)
    {
        // the cow's tip: a bubble over the animal asking for the top of the milk chain
        var tip = UiFactory.Create<Image>("CowTip", root);
        tip.Rect().Place(new Vector2(0.5f, 0), new Vector2(300, 300), new Vector2(150, 130), new Vector2(0.5f, 0));
        tip.Sprite = UiStyle.PanelSprite;
        tip.Type = ImageType.Sliced;
        tip.Color = UiStyle.PanelFill;
        tip.RaycastTarget = false;
        var tail = UiFactory.Create<Image>("Tail", tip.Object);
        tail.Rect().Place(new Vector2(0.5f, 0), new Vector2(30, -8), new Vector2(34), new Vector2(0.5f));
        tail.Sprite = UiStyle.ButtonSprite;
        tail.Type = ImageType.Sliced;
        tail.Color = UiStyle.PanelFill;
        tail.Transform.LocalRotation = 45;
        tail.RaycastTarget = false;
        var want = UiStyle.Icon(tip.Object, "Want", "Merge3", "33", 96);
        want.Rect().Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(96));
        want.RaycastTarget = false;
        view.cowTip = tip.Object;
        tip.Object.SetActive(false);

        view.levelUpPool = UiFactory.Create("LevelUpEffects", root);
        view.levelUpPool.Rect().Stretch();

        // the hint hand above the board and its buttons
        var hand = UiFactory.Create("GuideHand", root);
        hand.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        view.handLightSp = Figure(hand, "Light", Merge3ProgressArt.HandLight, Vector2.Zero, "");
        view.handSp = Figure(hand, "Hand", Merge3ProgressArt.Hand, Vector2.Zero, "");
        view.guideHand = hand;
        hand.SetActive(false);

#if DEVELOPER_BUILD
        var auto = HomeStyle.RoundButton(root, AutoMergeName, UiStyle.Coral, UiStyle.CoralOutline, 100, out var autoFace);
        auto.Rect().Place(new Vector2(0, 0), new Vector2(30, 330), new Vector2(110), new Vector2(0, 0));
        var label = HomeStyle.OnColour(autoFace.Object, "Label", 30, UiStyle.CoralOutline);
        label.Rect().Fill();
        label.text = "Auto";
        view.autoMergeBtn = auto;
        auto.Object.SetActive(false);
#endif
    }

    /// <summary>The level-up effect, back to front: the trail, the glow, and the icon of the new level.</summary>
    public static (SceneObject Root, SkeletonAnimation Glow, Image Icon, TrailRenderer Trail) LevelUpEffect(SceneObject parent)
    {
        var root = UiFactory.Create("LevelUp", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(MergeIconVisual.Size));
        var trailObj = UiFactory.Create("Trail", root);
        trailObj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var trail = trailObj.AddComponent<TrailRenderer>();
        trail.TrailTime = 0.18f;
        trail.StartWidth = 44;
        trail.EndWidth = 4;
        trail.MinVertexDistance = 6;
        trail.Colors = new ColorGradient((0f, UiStyle.Star.WithAlpha(0.7f)), (1f, MergeArt.Glow.WithAlpha(0f)));
        var glow = Figure(root, "Glow", Merge3ProgressArt.LevelGlow, Vector2.Zero, "idle");
        glow.Object.Transform.LocalScale = new Vector2(0.8f);
        var icon = UiFactory.Create<Image>("Icon", root);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(MergeIconVisual.Size));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return (root, glow, icon, trail);
    }

    /// <summary>The puff of an opening cloud, played once.</summary>
    public static SkeletonAnimation CloudOpenEffect(SceneObject parent)
    {
        var fx = Figure(parent, "CloudOpen", Merge3ProgressArt.CloudOpen, Vector2.Zero, "");
        fx.StartingLoop = false;
        return fx;
    }

    /// <summary>One animal effect ("cowborn" or "milkborn"), played once.</summary>
    public static SkeletonAnimation AnimalEffect(SceneObject parent)
    {
        var fx = Figure(parent, "AnimalEffect", Merge3ProgressArt.AnimalEffect, Vector2.Zero, "");
        fx.StartingLoop = false;
        return fx;
    }
}
