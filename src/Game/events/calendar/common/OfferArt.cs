/*
 * Builds the offers' pictures from plain shapes and icons, so they need no prefabs of their own.
 * RegisterTemplates ties four paths to the private builders Decoration and Token, while Safe is
 * called directly by code that wants the figure inside its own tree. Shape is the common step for
 * the parts of the safe. The pictures ignore raycasts, so a tap goes to whatever lies behind them.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The offers' pictures drawn in code: the limited gift's decoration (a full and a light form for low-end devices),
/// the safe figure and the tokens that fly into the safe's and the challenge's home buttons.
/// </summary>
public static class OfferArt
{
    public const string LimitedGiftPath = "Prefabs/UI/HighAndLow/LimitedGift";
    /// <summary>
    /// The light form has its own path, so the caller picks the form by the path it asks for.
    /// </summary>
    public const string LimitedGiftLowPath = "Prefabs/UI/HighAndLow/LimitedGift_low";
    public const string SafeTokenPath = UIManager.TemplateFolder + "UIEffectDiamondSafe";
    public const string ChallengeTokenPath = UIManager.TemplateFolder + "UIEffectCoinChallenge";
    /// <summary>
    /// Used for the safe's door and for the token that flies to its button, so the two match in
    /// colour.
    /// </summary>
    public static readonly Color SafeBody = Color.Hex("#6E5BD8");
    public static readonly Color SafeEdge = Color.Hex("#3F2F8F");

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        // Builders are registered and not finished trees, so nothing is made until a path is asked
        // for.
        templates.Register(LimitedGiftPath, () => Decoration(full: true));
        templates.Register(LimitedGiftLowPath, () => Decoration(full: false));
        templates.Register(SafeTokenPath, () => Token("UIEffectDiamondSafe", SafeBody));
        templates.Register(ChallengeTokenPath, () => Token("UIEffectCoinChallenge", UiStyle.Coin));
    }

    /// <summary>A ribbon of gift boxes; the light form draws one box without the glow.</summary>
    private static SceneObject Decoration(bool full)
    {
        var root = UiFactory.Create(full ? "LimitedGift" : "LimitedGift_low");
        root.Rect().Fill();
        if (full)
        {
            var glow = UiFactory.Create<Image>("Glow", root);
            glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(420, 220), new Vector2(0.5f));
            glow.Sprite = UiStyle.GlowSprite;
            glow.Color = UiStyle.Coin.WithAlpha(0.6f);
            glow.RaycastTarget = false;
        }
        // The full form has boxes at -230, 0 and 230, the light form just the middle one. The
        // middle box is 190 wide and the outer ones 130, which leaves a gap of 230 - 95 - 65 = 70
        // between them.
        float[] xs = full ? [-230, 0, 230] : [0];
        foreach (float x in xs)
        {
            // Comparing a float with 0 is exact here, because the middle position is the literal 0
            // from the array above.
            var box = UiStyle.Icon(root, "Box", ItemNum.IconAtlas, "Gift", x == 0 ? 190 : 130);
            box.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(x == 0 ? 190 : 130), new Vector2(0.5f));
            box.RaycastTarget = false;
        }
        return root;
    }

    /// <summary>The safe: a rounded body with its door, dial and the coins' slot; <paramref name="size"/> wide.</summary>
    public static SceneObject Safe(SceneObject parent, float size)
    {
        var root = UiFactory.Create("Safe", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size), new Vector2(0.5f));
        // All measures are shares of size, so the figure scales as a whole: at 100 the body is 100
        // by 90, the door 84 by 74 and the dial 28. DiamondSafeBtn looks this part up by the name
        // "Body".
        var body = Shape(root, "Body", SafeEdge, new Vector2(size, size * 0.9f), Vector2.Zero);
        Shape(body.Object, "Door", SafeBody, new Vector2(size * 0.84f, size * 0.74f), Vector2.Zero);
        // Made after the door, as its sibling, so that it lies over it; the knob is the dial's
        // child and stays centred on it.
        var dial = Shape(body.Object, "Dial", UiStyle.Coin, new Vector2(size * 0.28f), Vector2.Zero);
        dial.Sprite = UiStyle.DotSprite;
        Shape(dial.Object, "Knob", SafeEdge, new Vector2(size * 0.1f), Vector2.Zero).Sprite = UiStyle.DotSprite;
        // At size 100 the slot is 40 by 5 and sits 30 above the centre, inside the door, whose top
        // edge is at 37.
        Shape(body.Object, "Slot", UiStyle.Cocoa, new Vector2(size * 0.4f, size * 0.05f), new Vector2(0, size * 0.3f));
        return root;
    }

    /// <summary>
    /// Centres the part on its parent, moved by at. The sliced panel sprite keeps its rounded
    /// corners at any size; the dial and the knob replace that sprite afterwards.
    /// </summary>
    private static Image Shape(SceneObject parent, string name, Color colour, Vector2 size, Vector2 at)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Rect().Place(new Vector2(0.5f), at, size, new Vector2(0.5f));
        image.Sprite = UiStyle.PanelSprite;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A plain dot 90 units wide in the offer's colour; its icon fills the root, so resizing the
    /// root resizes the token.
    /// </summary>
    private static SceneObject Token(string name, Color colour)
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90), new Vector2(0.5f));
        var coin = UiFactory.Create<Image>("Icon", root);
        coin.Rect().Fill();
        coin.Sprite = UiStyle.DotSprite;
        coin.Color = colour;
        coin.RaycastTarget = false;
        return root;
    }
}
