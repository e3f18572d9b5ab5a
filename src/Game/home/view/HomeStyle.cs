using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The home screen's sizes and small builders, on top of the game's one style.</summary>
public static class HomeStyle
{
    public const string IconAtlas = "HomeIcon";
    public const string ItemAtlas = "ItemIcon";

    public const float TitleBarHeight = 132;
    public const float TitleBarTop = 28;
    public const float TabBarHeight = 212;
    public const float TabWidth = 181;
    public const float SelectedTabWidth = 355;
    /// <summary>Half the bar: the highlight's x is measured from the bar's left edge minus this.</summary>
    public const float TabBarHalf = 542;
    public const float PlayButtonBottom = TabBarHeight + 150;
    /// <summary>The event columns end here, above the story and wheel buttons beside the play button.</summary>
    public const float ColumnBottom = PlayButtonBottom + 56 + 162 + 30;

    /// <summary>A white pill on the light background, with a soft shadow; content is placed by the caller.</summary>
    public static Image Pill(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Vector2 pivot)
    {
        var shadow = UiFactory.Create<Image>(name + "Shadow", parent);
        shadow.Rect().Place(anchor, at + new Vector2(0, -UiStyle.ShadowDrop), size + new Vector2(2 * UiStyle.ShadowSoftness), pivot);
        shadow.Sprite = UiStyle.ShadowSprite;
        shadow.Type = ImageType.Sliced;
        shadow.Color = UiStyle.PanelShadow;
        shadow.RaycastTarget = false;
        var pill = UiFactory.Create<Image>(name, parent);
        pill.Rect().Place(anchor, at, size, pivot);
        pill.Sprite = UiStyle.ButtonSprite;
        pill.Type = ImageType.Sliced;
        pill.Color = UiStyle.PanelFill;
        return pill;
    }

    /// <summary>A picture from an atlas, keeping its shape.</summary>
    public static Image Icon(SceneObject parent, string name, string atlas, string sprite, Vector2 anchor, Vector2 at, float size)
    {
        var icon = UiStyle.Icon(parent, name, atlas, sprite, size);
        icon.Rect().Place(anchor, at, new Vector2(size));
        return icon;
    }

    /// <summary>A number in the rounded sans, cocoa, in a fixed box so it never jumps.</summary>
    public static TextEx Number(SceneObject parent, string name, int size = UiStyle.HeadingSize)
    {
        var t = UiStyle.Heading(parent, name, size);
        t.BestFit = true;
        t.MinSize = 28;
        t.MaxSize = size;
        return t;
    }

    /// <summary>White text with a cocoa outline, for words on colour.</summary>
    public static TextEx OnColour(SceneObject parent, string name, int size, Color outline)
    {
        var t = UiStyle.Heading(parent, name, size);
        t.Color = Color.White;
        t.BestFit = true;
        t.MinSize = 24;
        t.MaxSize = size;
        var o = t.Object.AddComponent<Outline>();
        o.EffectColor = outline;
        o.Distance = new Vector2(2.5f, 2.5f);
        return t;
    }

    /// <summary>A round button on a chip: an edge, a face of <paramref name="face"/>, and the hit area over both.</summary>
    public static ButtonEx RoundButton(SceneObject parent, string name, Color face, Color edge, float diameter, out Image faceImage)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(diameter + 12));
        root.AddComponent<HitArea>();
        var under = UiFactory.Create<Image>("Edge", root);
        under.Rect().Place(new Vector2(0.5f), new Vector2(0, -UiStyle.ButtonEdge / 2), new Vector2(diameter));
        under.Sprite = UiStyle.ChipSprite;
        under.Color = edge;
        under.RaycastTarget = false;
        faceImage = UiFactory.Create<Image>("Face", root);
        faceImage.Rect().Place(new Vector2(0.5f), new Vector2(0, UiStyle.ButtonEdge / 2), new Vector2(diameter));
        faceImage.Sprite = UiStyle.ChipSprite;
        faceImage.Color = face;
        faceImage.RaycastTarget = false;
        root.AddComponent<Button>();
        return root.AddComponent<ButtonEx>();
    }

    /// <summary>The sky-blue round help button with its question mark; placed by the caller.</summary>
    public static ButtonEx HelpChip(SceneObject parent)
    {
        var help = RoundButton(parent, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var face);
        var mark = OnColour(face.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";
        return help;
    }

    /// <summary>A small red dot with a white count, for what waits to be done.</summary>
    public static SceneObject RedDot(SceneObject parent, out TextEx count)
    {
        var dot = UiFactory.Create<Image>("RedPoint", parent);
        dot.Rect().Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(52));
        dot.Sprite = UiStyle.ChipSprite;
        dot.Color = UiStyle.Coral;
        dot.RaycastTarget = false;
        count = OnColour(dot.Object, "Count", 32, UiStyle.CoralOutline);
        count.Rect().Fill();
        return dot.Object;
    }
}
