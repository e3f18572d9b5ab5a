using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition;

/// <summary>Parts of the competitions' windows that look the same in each of them.</summary>
public static class CompetitionStyle
{
    /// <summary>The close chip in the panel's upper right corner and the help chip in its upper left one.</summary>
    public static (ButtonEx Close, ButtonEx Help) CornerChips(SceneObject panel)
    {
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        var help = HomeStyle.HelpChip(panel);
        help.Rect().Place(new Vector2(0, 1), new Vector2(28, -26), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        return (close, help);
    }

    /// <summary>A token of a fly type that flies into a home button: its picture from the item atlas and the hidden count beside it.</summary>
    public static SceneObject FlyToken(int flyType, string sprite)
    {
        var root = UiFactory.Create(MainViewBtnBase.FlyEffectName(flyType));
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        var picture = UiFactory.Create<Image>("Icon", root);
        picture.Rect().Fill();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite(sprite, ItemNum.IconAtlas, picture);
        var count = HomeStyle.OnColour(root, "Num", 40, UiStyle.HoneyLip);
        count.Rect().Place(new Vector2(1, 0), new Vector2(10, 0), new Vector2(100, 50), new Vector2(0.5f));
        count.Object.SetActive(false);
        return root;
    }

    // ---- the boards: the leaderboard and the rank boards ----

    /// <summary>The atlas of the first three places' medals.</summary>
    public const string MedalAtlas = "Rank";

    /// <summary>The scrolling list of rows filling <paramref name="parent"/>, each row made by <paramref name="row"/>.</summary>
    public static ScrollList BoardList(SceneObject parent, Vector2 rowSize, float rowSpace, Func<SceneObject> row)
    {
        var list = UiFactory.Create("List", parent);
        list.Rect().Fill();
        var viewport = UiFactory.Create<HitArea>("Viewport", list);
        viewport.Rect().Fill();
        var content = UiFactory.Create("Content", viewport.Object);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        var rows = list.AddComponent<ScrollList>();
        rows.itemSize = rowSize;
        rows.rowSpace = rowSpace;
        rows.horizontalAlign = ScrollList.HorizontalAlign.Middle;
        rows.renderCountPerFrame = 4;
        rows.Child = row;
        return rows;
    }

    /// <summary>A soft shadow under the pinned own row that lifts it above the list.</summary>
    public static void Lift(SceneObject pinned)
    {
        var lift = UiFactory.Create<Image>("Lift", pinned);
        lift.Rect().Fill(-UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness + UiStyle.ShadowDrop, -UiStyle.ShadowSoftness - UiStyle.ShadowDrop);
        lift.Sprite = UiStyle.ShadowSprite;
        lift.Type = ImageType.Sliced;
        lift.Color = UiStyle.PanelShadow;
        lift.RaycastTarget = false;
        lift.Object.SetAsFirstSibling();
    }

    /// <summary>The card with the message shown while the board cannot be reached.</summary>
    public static (SceneObject Card, TextEx Text) OfflineCard(SceneObject panel)
    {
        var offline = UiStyle.Card(panel, "Offline");
        offline.Rect().Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(780, 320));
        var text = UiStyle.Body(offline, "Text");
        text.Rect().Fill(left: 50, right: 50, top: 40, bottom: 40);
        return (offline, text);
    }

    /// <summary>A row's rounded background of <paramref name="fill"/>; with an <paramref name="edge"/>, the darker lip of the own row.</summary>
    public static SceneObject RowBackground(SceneObject row, string name, Color fill, Color? edge)
    {
        var bg = UiFactory.Create<Image>(name, row);
        bg.Rect().Fill();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = fill;
        bg.RaycastTarget = false;
        if (edge is { } line)
        {
            // the own row's darker lip, like a pressable button's edge
            var lip = UiFactory.Create<Image>("Lip", bg.Object);
            lip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-2 * UiStyle.ButtonRadius, 8));
            lip.Sprite = UiStyle.ButtonSprite;
            lip.Type = ImageType.Sliced;
            lip.Color = line;
            lip.RaycastTarget = false;
        }
        return bg.Object;
    }

    /// <summary>The medal of the first three places at the row's left edge, switching among their pictures.</summary>
    public static ChangeSprite Medal(SceneObject row, float x, float size)
    {
        var medal = UiFactory.Create<Image>("Medal", row);
        medal.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(size), new Vector2(0, 0.5f));
        medal.PreserveAspect = true;
        medal.RaycastTarget = false;
        var change = medal.Object.AddComponent<ChangeSprite>();
        change.image = medal;
        change.SpriteArray = MedalSprites(row);
        return change;
    }

    /// <summary>The player's head in its frame on a cream chip, <paramref name="x"/> from the row's left edge.</summary>
    public static (Image Head, Image Frame) HeadChip(SceneObject row, float x)
    {
        var chip = UiFactory.Create<Image>("HeadChip", row);
        chip.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(132), new Vector2(0, 0.5f));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        var head = UiFactory.Create<Image>("Head", chip.Object);
        head.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(104));
        head.PreserveAspect = true;
        head.RaycastTarget = false;
        var frame = UiFactory.Create<Image>("Frame", chip.Object);
        frame.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        frame.PreserveAspect = true;
        frame.RaycastTarget = false;
        return (head, frame);
    }

    /// <summary>Lays a player's name out after the head, <paramref name="x"/> from the row's left edge, shrinking to fit up to <paramref name="maxSize"/>.</summary>
    public static TextEx Name(TextEx t, float x, Vector2 box, int maxSize)
    {
        t.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 0), box, new Vector2(0, 0.5f));
        t.Alignment = TextAnchor.MiddleLeft;
        t.BestFit = true;
        t.MinSize = 28;
        t.MaxSize = maxSize;
        // names are the players' own words, never markup
        t.RichText = false;
        return t;
    }

    // the medals of places 1 to 3, read once per row from the medal atlas
    private static List<Sprite> MedalSprites(SceneObject row)
    {
        var sprites = new List<Sprite>(3);
        var assets = AssetsManager.Instance;
        if (assets is not { isManifestLoaded: true }) return sprites;
        for (int i = 1; i <= 3; i++)
        {
            var probe = UiFactory.Create<Image>("MedalProbe" + i, row);
            probe.Object.SetActive(false);
            assets.LoadSprite("Medal" + i, MedalAtlas, probe);
            if (probe.Sprite != null) sprites.Add(probe.Sprite);
        }
        return sprites;
    }
}
