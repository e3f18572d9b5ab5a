using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The battle pass's pictures drawn in code: the shopkeeper with the golden pass ticket beside the track window's
/// title ("Prefabs/UI/HighAndLow/Battlepass_lihui", a plainer "_low" form for weak devices), the gift-box chests
/// "Prefabs/GiftBox/Box1" to "Box3" and their small pictures on the track, the lives-maximum card, the padlock, and
/// the flying pass token "UIEffectBattlePasslCoin".
/// </summary>
public static class BattlePassArt
{
    public const string CharacterFolder = UIManager.TemplateFolder + "HighAndLow/";
    public const string Character = "Battlepass_lihui";
    public const string TokenPath = UIManager.TemplateFolder + "UIEffectBattlePasslCoin";
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color GoldDark = Color.Hex("#C98A12");
    public static readonly Color Plum = Color.Hex("#6B3FA0");
    public static readonly Color PlumDark = Color.Hex("#46256E");
    public static readonly Color PlumLight = Color.Hex("#B89AE8");
    public static readonly Color Skin = Color.Hex("#F6C9A0");

    /// <summary>The chests of the gift-box levels by `Icon`, with their wood and strap shades.</summary>
    public static readonly IReadOnlyDictionary<string, (Color Wood, Color Dark)> Chests = new Dictionary<string, (Color, Color)>
    {
        ["Box1"] = (UiStyle.Sky, UiStyle.SkyOutline),
        ["Box2"] = (UiStyle.Coral, UiStyle.CoralOutline),
        ["Box3"] = (Color.Hex("#9B6CFF"), PlumDark),
    };

    public static string CharacterPath(bool low) => CharacterFolder + Character + (low ? "_low" : "");

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(CharacterPath(false), static () => BuildCharacter(false));
        templates.Register(CharacterPath(true), static () => BuildCharacter(true));
        templates.Register(TokenPath, BuildToken);
        foreach (var (name, (wood, dark)) in Chests) GiftBoxTemplates.RegisterChest(templates, name, wood, dark);
    }

    private static Image Shape(SceneObject parent, string name, Sprite? sprite, Color colour, Vector2 at, Vector2 size, float rotation = 0)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Rect().Place(new Vector2(0.5f), at, size);
        image.Sprite = sprite;
        if (sprite == UiStyle.ButtonSprite || sprite == UiStyle.PanelSprite) image.Type = ImageType.Sliced;
        image.Color = colour;
        image.RaycastTarget = false;
        if (rotation != 0) image.Transform.LocalRotation = rotation;
        return image;
    }

    // ---- the character ----

    /// <summary>A copy of the character under <paramref name="parent"/>, for windows that draw it into their own tree.</summary>
    public static SceneObject NewCharacter(SceneObject parent, bool low)
    {
        var figure = BuildCharacter(low);
        figure.SetParent(parent);
        return figure;
    }

    /// <summary>The shopkeeper in a plum coat with a crown, holding up the golden ticket; origin at the figure's middle.</summary>
    private static SceneObject BuildCharacter(bool low)
    {
        var root = UiFactory.Create(Character + (low ? "_low" : ""));
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(360, 420));
        var dot = UiStyle.DotSprite;
        var round = UiStyle.ButtonSprite;
        if (!low)
        {
            var glow = Shape(root, "Glow", UiStyle.GlowSprite, Gold.WithAlpha(0.45f), new Vector2(0, 20), new Vector2(420));
            glow.Transform.LocalScale = Vector2.One;
        }
        Shape(root, "Coat", round, Plum, new Vector2(0, -120), new Vector2(230, 200));
        Shape(root, "Lapel", round, PlumLight, new Vector2(0, -90), new Vector2(60, 150));
        Shape(root, "Button1", dot, Gold, new Vector2(0, -80), new Vector2(22));
        Shape(root, "Button2", dot, Gold, new Vector2(0, -130), new Vector2(22));
        Shape(root, "Neck", round, Skin, new Vector2(0, -20), new Vector2(60, 40));
        Shape(root, "Head", dot, Skin, new Vector2(0, 50), new Vector2(150));
        Shape(root, "Hair", dot, UiStyle.Cocoa, new Vector2(0, 96), new Vector2(140, 70));
        Shape(root, "EyeL", dot, UiStyle.Cocoa, new Vector2(-28, 54), new Vector2(16, 20));
        Shape(root, "EyeR", dot, UiStyle.Cocoa, new Vector2(28, 54), new Vector2(16, 20));
        Shape(root, "Smile", round, UiStyle.CoralOutline, new Vector2(0, 20), new Vector2(46, 10));
        if (!low)
        {
            Shape(root, "CheekL", dot, UiStyle.Coral.WithAlpha(0.45f), new Vector2(-46, 30), new Vector2(30, 20));
            Shape(root, "CheekR", dot, UiStyle.Coral.WithAlpha(0.45f), new Vector2(46, 30), new Vector2(30, 20));
        }
        // the crown
        Shape(root, "CrownBand", round, Gold, new Vector2(0, 130), new Vector2(120, 34));
        for (int i = 0; i < 3; i++)
        {
            Shape(root, "CrownPeak" + i, round, Gold, new Vector2(-40 + 40 * i, 156), new Vector2(26, 50), (i - 1) * -12);
            Shape(root, "CrownJewel" + i, dot, i == 1 ? UiStyle.Coral : UiStyle.Sky, new Vector2(-40 + 40 * i, 182), new Vector2(18));
        }
        // the arm and the ticket held up
        Shape(root, "Arm", round, Plum, new Vector2(118, -40), new Vector2(50, 150), -30);
        Shape(root, "Hand", dot, Skin, new Vector2(150, 34), new Vector2(46));
        var ticket = Shape(root, "Ticket", round, Gold, new Vector2(150, 96), new Vector2(150, 90), 14);
        var star = HomeStyle.OnColour(ticket.Object, "Star", 56, GoldDark);
        star.Rect().Fill();
        star.text = "\u2605";
        if (UiStyle.BodyFont != null) star.Font = UiStyle.BodyFont;
        return root;
    }

    // ---- chests on the track ----

    /// <summary>A small closed chest for a gift-box level, drawn in the shades of its `Icon`.</summary>
    public static SceneObject ChestIcon(SceneObject parent, string name)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 150));
        var round = UiStyle.ButtonSprite;
        Shape(root, "Body", round, UiStyle.Sky, new Vector2(0, -20), new Vector2(190, 100));
        Shape(root, "Lid", round, UiStyle.SkyOutline, new Vector2(0, 40), new Vector2(200, 56));
        Shape(root, "StrapL", round, Gold, new Vector2(-56, -2), new Vector2(22, 150));
        Shape(root, "StrapR", round, Gold, new Vector2(56, -2), new Vector2(22, 150));
        Shape(root, "Lock", UiStyle.DotSprite, Gold, new Vector2(0, 12), new Vector2(44));
        Shape(root, "Keyhole", round, GoldDark, new Vector2(0, 8), new Vector2(10, 20));
        return root;
    }

    /// <summary>Paints a chest picture in the shades of <paramref name="icon"/> (unknown names stay honey).</summary>
    public static void PaintChestIcon(SceneObject chest, string icon)
    {
        var (wood, dark) = Chests.TryGetValue(icon, out var c) ? c : (UiStyle.Honey, UiStyle.HoneyLip);
        if (chest.Find("Body")?.GetComponent<Image>() is { } body) body.Color = wood;
        if (chest.Find("Lid")?.GetComponent<Image>() is { } lid) lid.Color = dark;
    }

    // ---- the padlock and the lives-maximum card ----

    /// <summary>A padlock: a gold shackle over a plum body.</summary>
    public static SceneObject Padlock(SceneObject parent, string name, float size)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        float u = size / 100f;
        Shape(root, "Shackle", UiStyle.DotSprite, GoldDark, new Vector2(0, 18 * u), new Vector2(60 * u, 70 * u));
        Shape(root, "Hole", UiStyle.DotSprite, Color.White, new Vector2(0, 18 * u), new Vector2(34 * u, 46 * u));
        Shape(root, "Body", UiStyle.ButtonSprite, Gold, new Vector2(0, -16 * u), new Vector2(80 * u, 62 * u));
        Shape(root, "Keyhole", UiStyle.DotSprite, GoldDark, new Vector2(0, -14 * u), new Vector2(16 * u));
        return root;
    }

    /// <summary>The lives-maximum card: the player's avatar and name over a heart with the raised maximum.</summary>
    public static SceneObject LifeMaxCard(SceneObject parent, Vector2 size, out Image head, out TextEx name, out TextEx number)
    {
        var card = UiFactory.Create<Image>("LifeMaxCard", parent);
        card.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);
        card.Sprite = UiStyle.ButtonSprite;
        card.Type = ImageType.Sliced;
        card.Color = PlumLight.WithAlpha(0.5f);
        card.RaycastTarget = false;
        float s = size.Y / 240f;
        var chip = Shape(card.Object, "HeadChip", UiStyle.ChipSprite, Color.White, new Vector2(-size.X / 2 + 70 * s, 30 * s), new Vector2(110 * s));
        head = UiFactory.Create<Image>("imgHeadIcon", chip.Object);
        head.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(96 * s));
        head.PreserveAspect = true;
        head.RaycastTarget = false;
        name = HomeStyle.OnColour(card.Object, "txtUserName", (int)(38 * s), PlumDark);
        name.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 14 * s), new Vector2(size.X - 20, 50 * s), new Vector2(0.5f, 0));
        var heart = UiStyle.Icon(card.Object, "Heart", ItemNum.IconAtlas, "Life", 120 * s);
        heart.Rect().Place(new Vector2(0.5f), new Vector2(40 * s, 30 * s), new Vector2(120 * s));
        number = HomeStyle.OnColour(heart.Object, "txtLifeMax", (int)(54 * s), UiStyle.CoralOutline);
        number.Rect().Fill();
        return card.Object;
    }

    /// <summary>The icon of item <paramref name="id"/> from its row (the item id itself when the row is missing).</summary>
    public static void LoadItemIcon(int id, Image image)
    {
        string name = Data.Config.ItemCFG.items.TryGetValue(id, out var row) && row.ItemIcon.Length > 0
            ? ItemNum.IconName(row, true) : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AssetsManager.Instance?.LoadSprite(name, ItemNum.IconAtlas, image);
    }

    // ---- the token ----

    /// <summary>A gold pass coin with a star; the count badge beside it stays hidden.</summary>
    private static SceneObject BuildToken()
    {
        var root = UiFactory.Create("UIEffectBattlePasslCoin");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        Shape(root, "Rim", UiStyle.DotSprite, GoldDark, Vector2.Zero, new Vector2(90));
        Shape(root, "Face", UiStyle.DotSprite, Gold, Vector2.Zero, new Vector2(74));
        var star = HomeStyle.OnColour(root, "Icon", 52, GoldDark);
        star.Rect().Fill();
        star.text = "\u2605";
        if (UiStyle.BodyFont != null) star.Font = UiStyle.BodyFont;
        var count = HomeStyle.OnColour(root, "Num", 40, UiStyle.HoneyLip);
        count.Rect().Place(new Vector2(1, 0), new Vector2(10, 0), new Vector2(100, 50), new Vector2(0.5f));
        count.Object.SetActive(false);
        return root;
    }
}
