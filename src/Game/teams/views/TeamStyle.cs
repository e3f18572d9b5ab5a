using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>
/// What the team windows share: the page behind the team screens (the home's tab bar stays in reach below it), team
/// badges on round chips, lists on a scroll view, labels for names other players wrote, the toasts, and the rule that
/// says whether the team screens can reach the backend.
/// </summary>
public static class TeamStyle
{
    public const string LogoAtlas = "UnionIcon";
    public const int LogoCount = 16;
    /// <summary>The home's tab bar, which stays on screen below a team page.</summary>
    public const float TabBarHeight = 212;

    // one chip colour per badge, round the palette
    private static readonly Color[] ChipColours =
    [
        UiStyle.HoneyLight, Color.Hex("#BFE6C4"), Color.Hex("#BFDDF6"), Color.Hex("#F8C6C1"),
        Color.Hex("#FFE6A6"), Color.Hex("#D9CCFF"), UiStyle.Peach, Color.Hex("#CDEFEA"),
    ];

    /// <summary>The team screens can work: the backend is there and the device has a network.</summary>
    public static bool IsOnline => FireBaseManager.Instance?.IsAvailable == true && NetworkReachability.IsReachable;

    /// <summary>The root of a team page with its view: a cream backdrop down to the tab bar.</summary>
    public static (SceneObject Root, T View) Page<T>(string key) where T : BaseView, new()
    {
        var root = UiFactory.Create(key);
        root.Rect().Stretch();
        var view = root.AddComponent<T>();
        // a tab page: home goes out of sight and out of reach, its bottom tab bar stays
        view.fullWindow = true;
        view.fullWindowKeepMainBottom = true;
        var backdrop = UiFactory.Create<Image>("Backdrop", root);
        backdrop.Rect().Fill(bottom: TabBarHeight);
        var gradient = backdrop.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;
        return (root, view);
    }

    /// <summary>The root of a popup window with its view, stretched over the screen (the view manager's mask lies behind).</summary>
    public static (SceneObject Root, T View) Popup<T>(string key) where T : BaseView, new()
    {
        var root = UiFactory.Create(key);
        root.Rect().Stretch();
        return (root, root.AddComponent<T>());
    }

    /// <summary>A team badge: a round chip with the badge picture on it; the picture is returned.</summary>
    public static Image Badge(SceneObject parent, string name, float size)
    {
        var chip = UiFactory.Create<Image>(name, parent);
        chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = ChipColours[0];
        chip.RaycastTarget = false;
        // a soft drop below the chip, like the panels' shadow
        var drop = chip.Object.AddComponent<Shadow>();
        drop.EffectColor = UiStyle.PanelShadow;
        drop.Distance = new Vector2(0, -UiStyle.ShadowDrop);
        var logo = UiFactory.Create<Image>("Logo", chip.Object);
        logo.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.72f));
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        return logo;
    }

    /// <summary>Shows badge <paramref name="icon"/> (1 to 16) in a badge picture and tints its chip to match.</summary>
    public static void ShowLogo(Image logo, int icon)
    {
        AssetsManager.Instance?.LoadSprite(icon.ToString(CultureInfo.InvariantCulture), LogoAtlas, logo);
        if (logo.Object.Parent?.GetComponent<Image>() is { } chip)
            chip.Color = ChipColours[(int)((uint)(icon - 1) % (uint)ChipColours.Length)];
    }

    /// <summary>A label for a name another player wrote: shown as it stands, never read as markup.</summary>
    public static TextEx PlayerText(TextEx label)
    {
        label.RichText = false;
        return label;
    }

    /// <summary>A vertical scroll view filling <paramref name="parent"/>; its content hangs from the top.</summary>
    public static ScrollRect VerticalList(SceneObject parent, string name)
    {
        var list = UiFactory.Create(name, parent);
        list.Rect().Fill();
        var viewport = UiFactory.Create<HitArea>("Viewport", list);
        viewport.Rect().Fill();
        var content = UiFactory.Create("Content", viewport.Object);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A row of a label in grey over a value, as the team settings show them; the value is returned.</summary>
    public static TextEx Setting(SceneObject parent, string name, Vector2 at, float width, out TextEx label)
    {
        var box = UiFactory.Create(name, parent);
        box.Rect().Place(new Vector2(0.5f, 1), at, new Vector2(width, 120), new Vector2(0.5f, 1));
        label = UiStyle.Caption(box, "Label");
        label.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 44));
        var value = UiStyle.Heading(box, "Value", 48);
        value.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 70));
        return value;
    }

    /// <summary>A round chip button with a sign on it (the level steps' minus and plus).</summary>
    public static ButtonEx StepChip(SceneObject parent, string name, string sign, Vector2 at)
    {
        var chip = UiStyle.PillButton(parent, name, ButtonKind.Secondary, new Vector2(110, 110), out var label);
        chip.Rect().Place(new Vector2(0.5f), at, new Vector2(110, 110));
        label.text = sign;
        label.MaxSize = 60;
        return chip;
    }

    /// <summary>The toast of text <paramref name="textId"/> on <paramref name="layer"/>, without a mask.</summary>
    public static void Toast(string textId, UIlayer layer) =>
        UIManager.UI?.OpenView(TipView.Key, layer, view => (view as TipView)?.ShowTip(LanguageManager.GetText(textId)),
            openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
}
