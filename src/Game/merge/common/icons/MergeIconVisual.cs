/*
 * Builds the scene tree of one board icon around a component of type T and hands the parts to that
 * component's fields. The layers are made from back to front: glow, picture, star chip, glass
 * bubble, then the countdown with its ad chip. Build only makes and places them: the picture
 * starts without a sprite and the other layers start switched off, so filling and showing them is
 * left to whoever uses the returned icon.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The item visual a board cell holds, built in code: the item picture, the top item's star chip, the glow of a
/// creating item, the bubble (a round glass over the item) with its ad mark and countdown label, and the icon
/// component with its animator.
/// </summary>
public static class MergeIconVisual
{
    /// <summary>
    /// Side of the square icon. The glow and the bubble scale with it (160 and 147.2 at 128), but
    /// the star chip, the shine and the countdown have fixed sizes and do not follow a change here.
    /// </summary>
    public const float Size = 128;
    public static readonly Color Glass = Color.Hex("#CFEFFF");

    public static T Build<T>(SceneObject parent, string name = "Child") where T : MergeIconBase, new()
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        // The component exists before its parts do, so T must not rely on the part fields while it
        // is being added; they are complete only when Build returns.
        var icon = root.AddComponent<T>();
        icon.animator = root.AddComponent<Animator>();
        icon.animator.Controller = MergeIconAnimations.Controller;

        var light = UiFactory.Create<Image>("CreateLight", root);
        light.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 1.25f));
        light.Sprite = UiStyle.ChipSprite;
        light.Color = MergeArt.Glow.WithAlpha(0.6f);
        light.RaycastTarget = false;
        light.Object.SetActive(false);
        icon.createLightObj = light.Object;

        icon.icon = UiFactory.Create<Image>("Icon", root);
        icon.icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        icon.icon.PreserveAspect = true;
        icon.icon.RaycastTarget = false;

        var max = UiFactory.Create<Image>("MaxIcon", root);
        max.Rect().Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(40));
        max.Sprite = UiStyle.ChipSprite;
        max.Color = UiStyle.PanelFill;
        max.RaycastTarget = false;
        // The star is a child of the chip, so switching maxIcon shows or hides both; the inset of
        // 4 leaves it 32 of the chip's 40.
        var maxMark = UiFactory.Create<Image>("Star", max.Object);
        maxMark.Rect().Fill(left: 4, right: 4, top: 4, bottom: 4);
        maxMark.PreserveAspect = true;
        maxMark.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite("Star", "ItemIcon", maxMark);
        max.Object.SetActive(false);
        icon.maxIcon = max.Object;

        icon.pao = UiFactory.Create<Image>("Pao", root);
        icon.pao.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 1.15f));
        icon.pao.Sprite = UiStyle.ChipSprite;
        icon.pao.Color = Glass.WithAlpha(0.45f);
        icon.pao.RaycastTarget = false;
        // One group on the bubble fades the glass and its shine together, since the shine is its
        // child.
        icon.paoGroup = icon.pao.Object.AddComponent<CanvasGroup>();
        var shine = UiFactory.Create<Image>("Shine", icon.pao.Object);
        shine.Rect().Place(new Vector2(0.3f, 0.72f), Vector2.Zero, new Vector2(34, 22));
        shine.Sprite = UiStyle.ChipSprite;
        shine.Color = Color.White.WithAlpha(0.8f);
        shine.RaycastTarget = false;
        icon.pao.Object.SetActive(false);

        // The countdown hangs on the root, not on the bubble, so fading or hiding the bubble
        // leaves it alone and timeObj has to be switched separately.
        var time = UiFactory.Create("Time", root);
        time.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(124, 40));
        var pill = UiFactory.Create<Image>("Back", time);
        pill.Rect().Fill();
        pill.Sprite = UiStyle.ButtonSprite;
        pill.Type = ImageType.Sliced;
        pill.Color = UiStyle.ToastFill;
        pill.RaycastTarget = false;
        var ad = UiFactory.Create<Image>("Ad", time);
        // the ad chip at the pill's left end, the time beside it: they never overlap
        ad.Rect().Place(new Vector2(0, 0.5f), new Vector2(17, 0), new Vector2(30));
        ad.Sprite = UiStyle.ChipSprite;
        ad.Color = UiStyle.Sky;
        ad.RaycastTarget = false;
        var adMark = UiStyle.Heading(ad.Object, "Mark", 18);
        adMark.text = "AD";
        adMark.Color = Color.White;
        adMark.Rect().Fill();
        adMark.RaycastTarget = false;
        icon.imgAd = ad.Object;
        icon.txtTime = UiStyle.Heading(time, "Txt", 28);
        icon.txtTime.Color = Color.White;
        icon.txtTime.Rect().Place(new Vector2(0.5f), new Vector2(16, 0), new Vector2(86, 40));
        // a lifted visual must let the pointer through to the cell under it
        icon.txtTime.RaycastTarget = false;
        time.SetActive(false);
        icon.timeObj = time;
        return icon;
    }
}
