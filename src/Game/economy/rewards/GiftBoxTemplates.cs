using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The chests the chest popups open, "Prefabs/GiftBox/" + name: a honey-wood box with gold straps and a lock, its
/// lid the first child on a canvas of its own. The root animates the lower part and the lid the upper part.
/// </summary>
public static class GiftBoxTemplates
{
    public const string Folder = "Prefabs/GiftBox/";
    public const string SquareBox = Folder + "SquareBox";
    public const string OneOnOneBox = Folder + "OneOnOneBox";
    public const string GiftBox4 = Folder + "GiftBox4";

    public static readonly Vector2 BodySize = new(260, 170);

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(SquareBox, static () => Build("SquareBox", UiStyle.Honey, UiStyle.HoneyLip));
        templates.Register(OneOnOneBox, static () => Build("OneOnOneBox", UiStyle.Sky, UiStyle.SkyOutline));
        templates.Register(GiftBox4, static () => Build("GiftBox4", UiStyle.Coral, UiStyle.CoralOutline));
    }

    private static SceneObject Build(string name, Color wood, Color dark)
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, BodySize);
        root.AddComponent<PendingNeighbours.ChestSkeleton>();

        // the lid first: the popup takes the upper part from the first child
        var lid = UiFactory.Create("Lid", root);
        lid.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(BodySize.X + 30, 104), new Vector2(0.5f, 0));
        lid.AddComponent<Canvas>();
        lid.AddComponent<PendingNeighbours.ChestSkeleton>().isLid = true;
        Block(lid, "Top", Vector2.Zero, new Vector2(BodySize.X + 30, 104), dark, anchorY: 0);
        Block(lid, "Face", new Vector2(0, 10), new Vector2(BodySize.X + 10, 78), wood, anchorY: 0);
        Block(lid, "Band", new Vector2(0, 6), new Vector2(44, 94), UiStyle.Coin, anchorY: 0);

        Block(root, "Body", Vector2.Zero, BodySize, wood, anchorY: 0.5f);
        Block(root, "Foot", new Vector2(0, -BodySize.Y / 2 + 14), new Vector2(BodySize.X, 28), dark, anchorY: 0.5f);
        Block(root, "StrapL", new Vector2(-78, 0), new Vector2(28, BodySize.Y), UiStyle.Coin, anchorY: 0.5f);
        Block(root, "StrapR", new Vector2(78, 0), new Vector2(28, BodySize.Y), UiStyle.Coin, anchorY: 0.5f);
        var lockChip = UiFactory.Create<Image>("Lock", root);
        lockChip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(62));
        lockChip.Sprite = UiStyle.ChipSprite;
        lockChip.Color = UiStyle.Coin;
        lockChip.RaycastTarget = false;
        var hole = UiFactory.Create<Image>("Keyhole", lockChip.Object);
        hole.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(16, 26));
        hole.Sprite = UiStyle.ButtonSprite;
        hole.Type = ImageType.Sliced;
        hole.Color = dark;
        hole.RaycastTarget = false;
        var shine = UiFactory.Create<Image>("Shine", root);
        shine.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(BodySize.X - 60, 14));
        shine.Sprite = UiStyle.ButtonSprite;
        shine.Type = ImageType.Sliced;
        shine.Color = Color.White.WithAlpha(0.25f);
        shine.RaycastTarget = false;
        return root;
    }

    private static void Block(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float anchorY)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Rect().Place(new Vector2(0.5f, anchorY), position, size, new Vector2(0.5f, anchorY));
        image.Sprite = UiStyle.ButtonSprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
    }
}
