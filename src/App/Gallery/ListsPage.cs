/*
 * Builds a demo leaderboard from a panel, a scroll area and a ScrollList that reuses row objects.
 * Build wires everything once: Board supplies the two callbacks of the list, MakeRow for a new row
 * object and Fill for writing one rank's data into it. Nothing is listed until the Driver
 * component starts, sets the row count and rebuilds; a few updates later it opens the reward
 * bubble beside the second row's chest. Icons are loaded before the list exists, and plain dots
 * stand in when the asset manifest isn't loaded.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "lists" page: a rank board of 200 rows on the game's recycling list (rounded rows, rank medals,
/// goods icons, scores, a reward chest per row), and over it the reward tip bubble of the second row's chest.
/// </summary>
public static class ListsPage
{
    public const string Name = "lists";
    public const int Rows = 200;

    private static readonly Color Silver = Color.Hex("#C9D3DD");
    private static readonly Color Bronze = Color.Hex("#E0A070");
    /// <summary>
    /// Used both as the list's item size and as the size MakeRow gives each row, so the spacing and
    /// the drawn rows stay in step.
    /// </summary>
    private static readonly Vector2 RowSize = new(840, 118);
    private const float RowSpace = 14;

    public static void Build(Scene scene, GameHost host)
    {
        var canvas = UiFactory.CreateCanvas(scene, "ListsCanvas", sortOrder: UIManager.LayerSortOrders[1]);
        var root = canvas.Object;

        var bg = UiFactory.Create<Image>("Background", root);
        bg.Rect().Fill();
        bg.RaycastTarget = false;
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;

        var panel = UiStyle.Panel(root, "Board", new Vector2(UiStyle.PanelWidth, 600));
        panel.Rect().Fill(left: 80, right: 80, top: 40, bottom: 40);
        var title = UiStyle.Header(panel);
        title.text = "Weekly rank";
        var note = UiStyle.Caption(panel, "Note");
        // Starts 4 below the header and is 46 high, so it ends at HeaderHeight + 50, exactly the
        // top inset of the list below. Change these numbers together.
        note.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 4), new Vector2(0, 46));
        note.VerticalOverflow = TextVerticalOverflow.Overflow;
        note.text = $"{Rows} shops on one recycling list";

        var view = UiFactory.Create("List", panel);
        view.Rect().Fill(left: 20, right: 20, top: UiStyle.HeaderHeight + 50, bottom: 20);
        var viewport = UiFactory.Create<HitArea>("Viewport", view);
        viewport.Rect().Fill();
        var content = UiFactory.Create("Content", viewport.Object);
        // Stretched along the viewport's top edge with its pivot there and no height yet, so added
        // height extends downward and the first row stays at the top.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;

        var goods = GoodsSprites(root);
        var chest = ItemSprite(root, "Chest");
        var board = new Board(goods, chest);
        var list = view.AddComponent<ScrollList>();
        list.itemSize = RowSize;
        list.rowSpace = RowSpace;
        list.horizontalAlign = ScrollList.HorizontalAlign.Middle;
        list.renderCountPerFrame = 3;
        // Both callbacks have to be in place before Driver.OnStart rebuilds the list.
        list.Child = board.MakeRow;
        list.onItemRender = board.Fill;

        // The bubble gets a canvas of its own, outside the list's viewport and on another sorting
        // layer, so it isn't tied to the scrolled content.
        var tipLayer = UiFactory.CreateCanvas(scene, "TipLayer", sortOrder: UIManager.LayerSortOrders[3]).Object;
        var tip = RewardTipTemplate.Build(tipLayer, TipArrow(host.Display));
        // Set fills the two fields that OnStart and OnUpdate read without a null check, so it must
        // be called as soon as the component is added.
        view.AddComponent<Driver>().Set(list, tip);
    }

    /// <summary>Rebuilds the list once the canvas has its size, and opens the tip of the second row's chest.</summary>
    private sealed class Driver : Component
    {
        private ScrollList _list = null!;
        private GridLayoutPanel _tip = null!;
        private int _frames;

        public void Set(ScrollList list, GridLayoutPanel tip)
        {
            _list = list;
            _tip = tip;
        }

        protected override void OnStart()
        {
            // The count goes in before the rebuild, which needs it to know how many rows to lay
            // out.
            _list.ChildCount = Rows;
            _list.ReBuild(true);
        }

        /// <summary>
        /// Acts on the eighth update alone. If the row or its chest can't be found at that moment,
        /// there is no second try and the bubble stays closed.
        /// </summary>
        protected override void OnUpdate()
        {
            // the fills are spread over a few frames; the tip waits for its row
            if (++_frames != 8) return;
            // Row objects are reused, so a place in items doesn't tell which rank an object shows;
            // replaceNameDic gives its current index. Indexes start at 0, so 1 is the row of rank
            // 2, as the bubble's title says.
            var row = _list.items.FirstOrDefault(c => _list.replaceNameDic.TryGetValue(c, out var r) && r == 1);
            var chest = row?.Find("Chest")?.Rect();
            if (chest == null) return;
            _tip.Object.SetActive(true);
            _tip.ShowRewardTip(
            [
                new ItemData { ItemId = 1, ItemNum = 500 },
                new ItemData { ItemId = 2, ItemNum = 30 },
                new ItemData { ItemId = 20001, ItemNum = 2 },
                new ItemData { ItemId = 20003, ItemNum = 1 },
                new ItemData { ItemId = 40001, ItemNum = 3 },
            ], chest, "Rank 2 reward");
        }
    }

    /// <summary>The rows' look and the board's made-up shops.</summary>
    private sealed class Board(Sprite?[] goods, Sprite? chest)
    {
        /// <summary>
        /// The texts of all rows are made once here, so Fill only looks them up while scrolling.
        /// Element 0 belongs to rank 1.
        /// </summary>
        private readonly string[] _ranks = Enumerable.Range(1, Rows).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        private readonly string[] _names = Enumerable.Range(1, Rows).Select(i => ShopName(i)).ToArray();
        /// <summary>
        /// Falls by 23 a rank: 5,177 for the first and 600 for rank 200. With more than 226 rows
        /// the scores would turn negative.
        /// </summary>
        private readonly string[] _scores = Enumerable.Range(1, Rows).Select(i => (5200 - i * 23).ToString("N0", CultureInfo.InvariantCulture)).ToArray();

        private static readonly string[] Words = ["Honey", "Maple", "Sunny", "Clover", "Pebble", "Cocoa", "Meadow", "Juniper", "Biscuit", "Willow"];
        private static readonly string[] Kinds = ["Pantry", "Corner", "Market", "Stall", "Larder", "Emporium"];

        /// <summary>
        /// The word changes with each rank and the kind after every ten: 1 gives "Maple Pantry", 10
        /// gives "Honey Corner". The 60 pairs then repeat, so 61 is "Maple Pantry" again.
        /// </summary>
        private static string ShopName(int i) => $"{Words[i % Words.Length]} {Kinds[i / Words.Length % Kinds.Length]}";

        /// <summary>
        /// Creates only the parts that look the same at every rank. Fill and Driver find the
        /// children by name, so renaming one here means changing the lookups too.
        /// </summary>
        public SceneObject MakeRow()
        {
            var row = UiFactory.Create("Row");
            row.Rect().Place(new Vector2(0, 1), Vector2.Zero, RowSize, new Vector2(0, 1));
            var face = UiFactory.Create<Image>("Face", row);
            face.Rect().Fill();
            face.Sprite = UiStyle.ButtonSprite;
            face.Type = ImageType.Sliced;
            face.RaycastTarget = false;

            var medal = UiFactory.Create<Image>("Medal", row);
            medal.Rect().Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(86), new Vector2(0, 0.5f));
            medal.Sprite = UiStyle.ChipSprite;
            medal.RaycastTarget = false;
            var rank = UiStyle.Heading(medal.Object, "Rank", 40);
            rank.Rect().Fill(bottom: 4);
            rank.Wrap = TextWrap.Overflow;

            var icon = UiFactory.Create<Image>("Goods", row);
            icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(128, 0), new Vector2(92), new Vector2(0, 0.5f));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;

            var name = UiStyle.Heading(row, "Name", UiStyle.BodySize);
            // a long name shrinks before it reaches the star
            name.Rect().Place(new Vector2(0, 0.5f), new Vector2(240, 0), new Vector2(280, 60), new Vector2(0, 0.5f));
            name.Alignment = TextAnchor.MiddleLeft;
            name.Wrap = TextWrap.Overflow;
            name.BestFit = true;
            name.MinSize = 24;
            name.MaxSize = UiStyle.BodySize;

            // In a row 840 wide the name box ends at 520, the star covers 527 to 573 and the score
            // starts at 580. Widening one of them needs the others moved.
            var star = UiFactory.Create<Image>("Star", row);
            star.Rect().Place(new Vector2(1, 0.5f), new Vector2(-290, 0), new Vector2(46), new Vector2(0.5f));
            star.Sprite = UiStyle.ChipSprite;
            star.Color = UiStyle.Star;
            star.RaycastTarget = false;
            var score = UiStyle.Heading(row, "Score", 36);
            score.Rect().Place(new Vector2(1, 0.5f), new Vector2(-260, 0), new Vector2(130, 60), new Vector2(0, 0.5f));
            score.Alignment = TextAnchor.MiddleLeft;
            score.Wrap = TextWrap.Overflow;

            var box = UiFactory.Create<Image>("Chest", row);
            box.Rect().Place(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(84));
            box.Sprite = chest;
            box.PreserveAspect = true;
            return row;
        }

        /// <summary>
        /// A reused row still carries its previous rank's look, so whatever depends on the index is
        /// written on every call, the ordinary colours included. The index must be from 0 to Rows -
        /// 1, the range of the prepared texts.
        /// </summary>
        public void Fill(int index, SceneObject row)
        {
            var face = row.Find("Face")!.GetComponent<Image>()!;
            var medal = row.Find("Medal")!.GetComponent<Image>()!;
            var rank = row.Find("Medal/Rank")!.GetComponent<TextEx>()!;
            bool podium = index < 3;
            // The top three get a coin tint that is 72% white; below them odd indexes are white
            // and even ones cream.
            face.Color = podium ? Color.Lerp(UiStyle.Coin, Color.White, 0.72f) : index % 2 == 0 ? UiStyle.Cream : Color.White;
            medal.Color = index switch { 0 => UiStyle.Coin, 1 => Silver, 2 => Bronze, _ => UiStyle.HoneyLight };
            rank.Color = podium ? Color.White : UiStyle.Cocoa;
            rank.text = _ranks[index];
            // The icons repeat in order, so with ten of them index 10 shows the first again. An
            // empty array means none were loaded, and the dot is used.
            row.Find("Goods")!.GetComponent<Image>()!.Sprite = goods.Length > 0 ? goods[index % goods.Length] : UiStyle.DotSprite;
            row.Find("Name")!.GetComponent<TextEx>()!.text = _names[index];
            row.Find("Score")!.GetComponent<TextEx>()!.text = _scores[index];
        }
    }

    /// <summary>
    /// Each id, written as a number, is the sprite's name in the atlas; the order here is the order
    /// down the rows.
    /// </summary>
    private static readonly int[] GoodsIds = [1001, 1104, 1203, 1009, 1110, 1212, 1005, 1117, 1208, 1014];

    /// <summary>The goods icons of the rows, read once from the goods atlas (none without bundles).</summary>
    private static Sprite?[] GoodsSprites(SceneObject root)
    {
        var assets = AssetsManager.Instance;
        if (assets is not { isManifestLoaded: true }) return [];
        // LoadSprite delivers into an Image, so one inactive, undrawn Image serves to collect the
        // sprites.
        var probe = UiFactory.Create<Image>("GoodsProbe", root);
        probe.Object.SetActive(false);
        var sprites = new Sprite?[GoodsIds.Length];
        for (int i = 0; i < GoodsIds.Length; i++)
        {
            // The result is read on the next line, so this depends on the sprite being set by the
            // time the call returns.
            assets.LoadSprite(GoodsIds[i].ToString(CultureInfo.InvariantCulture), "GoodIcon", probe);
            sprites[i] = probe.Sprite;
        }
        return sprites;
    }

    /// <summary>
    /// Loads one icon through an inactive Image, as GoodsSprites does, but falls back to the dot
    /// itself, so its caller needs no check.
    /// </summary>
    private static Sprite? ItemSprite(SceneObject root, string name)
    {
        var assets = AssetsManager.Instance;
        if (assets is not { isManifestLoaded: true }) return UiStyle.DotSprite;
        var probe = UiFactory.Create<Image>(name + "Probe", root);
        probe.Object.SetActive(false);
        assets.LoadSprite(name, ItemIconAtlas, probe);
        return probe.Sprite;
    }

    private const string ItemIconAtlas = "ItemIcon";

    /// <summary>A rounded triangle pointing up, the bubble's arrow.</summary>
    private static Sprite TipArrow(IDisplay display)
    {
        const int w = 60, h = 32;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // rows top first: the tip at the top centre, the base along the bottom
                float half = (y + 0.5f) / h * (w / 2f);
                // How far the pixel's centre lies inside the slanted edge, negative when outside.
                // In the top row half is about 0.47 and the middle pixels are 0.5 off centre,
                // giving -0.03.
                float inside = half - MathF.Abs(x + 0.5f - w / 2f);
                // Turns that distance into a soft edge one pixel wide: -0.03 becomes 0.47, an
                // alpha of 120, while half a pixel or more inside is opaque.
                float a = Math.Clamp(inside + 0.5f, 0f, 1f);
                int i = (y * w + x) * 4;
                // Clear pixels are white too, so smoothing between neighbours brings no dark
                // fringe to the edge.
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return Sprite.FromTexture(display.CreateTexture("tip_arrow", w, h, rgba));
    }
}
