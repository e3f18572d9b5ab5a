/*
 * Holds the fixed table of chapter scenes 1002 to 1008, built once when the class is first used
 * and looked up by scene number. Build writes one ChapterSceneArt per scene, taking the backdrop
 * shapes from Room and the decorations from D. The two use different coordinates: Room counts
 * design pixels from the top left with y down, while decorations and the keeper count from the
 * room's centre with y up. ChapterSceneArt later turns scene and decoration numbers into ids, node
 * names and bundle part names, so those numbers are keys and not just an order.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;
using T = Quillamar.Game.Story.HelpGameDecorateType;

namespace Quillamar.Game.Story;

/// <summary>
/// The old-style chapter scenes of the story, drawn in code: chapters 2 to 8, one shop each. Every room is a wall, a
/// window, shelves, a counter and a wooden floor in the game's palette; its decorations are emoji items.
/// </summary>
public static class ChapterScenes
{
    /// <summary>
    /// The initializer runs Build a single time, so callers share the same scene objects and shape
    /// lists; changing a list would change it for all of them.
    /// </summary>
    public static IReadOnlyList<ChapterSceneArt> All { get; } = Build();

    /// <summary>
    /// Gives null for a scene outside the table, so callers must handle chapters that are not drawn
    /// here.
    /// </summary>
    public static ChapterSceneArt? Find(int scene) => All.FirstOrDefault(s => s.Scene == scene);

    /// <summary>
    /// Decoration numbers must be unique within a scene and stay clear of TalkNumber, 901. Number 7
    /// of scene 1002 gets id 1002 × 1000 + 7 = 1002007 and node "Deco_1002007", which prefixes its
    /// bundle part names, so renumbering renames those parts. The keeper's name is also part of the
    /// figure template path used for the RoleCloth entry. An empty old look is skipped when the
    /// scene's emoji are collected.
    /// </summary>
    private static List<ChapterSceneArt> Build() =>
    [
        new(1002, "Theo", Room("#F6E3C8", windowLeft: false, "#CFE8F5", "#4AA8F0"), [
            D(1, T.Normal, "toolbox", "package", 300, 330),
            D(2, T.Normal, "light-bulb", "spider-web", -60, 760, 150),
            D(3, T.Normal, "potted-plant", "wilted-flower", -380, -80),
            D(4, T.Normal, "framed-picture", "spider-web", -330, 520, 170),
            D(5, T.Normal, "mantelpiece-clock", "package", -300, 330, 150),
            D(6, T.RoleCloth, "billed-cap", "", 0, 0),
            D(7, T.Besom, "broom", "", 0, 0),
        ], new Vector2(120, -330)),
        new(1003, "Ben", Room("#FFE9C9", windowLeft: true, "#D6F0D2", "#4CC05A"), [
            D(1, T.Normal, "basket", "package", 330, 330),
            D(2, T.Normal, "sunflower", "wilted-flower", 380, -90),
            D(3, T.Normal, "bread", "package", -320, 330, 160),
            D(4, T.Normal, "honey-pot", "spider-web", -330, 120, 150),
            D(5, T.Normal, "cheese-wedge", "package", 300, 120, 150),
            D(6, T.RoleCloth, "womans-hat", "", 0, 0),
            D(7, T.Besom, "broom", "", 0, 0),
        ], new Vector2(-110, -330)),
        new(1004, "Mia", Room("#FFE0D2", windowLeft: false, "#FBE3EC", "#F0645A"), [
            D(1, T.Normal, "croissant", "package", -330, 330, 160),
            D(2, T.Normal, "birthday-cake", "spider-web", -320, 120),
            D(3, T.Normal, "hot-beverage", "package", 300, 120, 150),
            D(4, T.Normal, "cupcake", "wood", 300, 330, 150),
            D(5, T.Normal, "bellhop-bell", "spider-web", 320, -150, 140),
            D(6, T.Normal, "tulip", "wilted-flower", -390, -90, 170),
            D(7, T.RoleCloth, "dress", "", 0, 0),
            D(8, T.Besom, "broom", "", 0, 0),
        ], new Vector2(60, -330)),
        new(1005, "Lily", Room("#EFE6FA", windowLeft: true, "#DDEBFF", "#9B6CFF"), [
            D(1, T.Normal, "teddy-bear", "package", 320, 330),
            D(2, T.Normal, "kite", "spider-web", -330, 540, 170),
            D(3, T.Normal, "balloon", "rolled-up-newspaper", 380, -60, 170),
            D(4, T.Normal, "puzzle-piece", "package", -320, 330, 150),
            D(5, T.Normal, "nesting-dolls", "spider-web", 300, 120, 150),
            D(6, T.RoleCloth, "crown", "", 0, 0),
            D(7, T.Besom, "broom", "", 0, 0),
        ], new Vector2(-120, -330)),
        new(1006, "Ada", Room("#E3F3EA", windowLeft: false, "#FFF1C9", "#FF5A6E"), [
            D(1, T.Normal, "artist-palette", "package", -320, 330),
            D(2, T.Normal, "framed-picture", "spider-web", -330, 560, 180),
            D(3, T.Normal, "paintbrush", "wood", 320, 120, 150),
            D(4, T.Normal, "tulip", "wilted-flower", -390, -90),
            D(5, T.Normal, "mirror", "spider-web", 320, 330, 160),
            D(6, T.Normal, "candle", "wood", -320, 120, 140),
            D(7, T.RoleCloth, "womans-hat", "", 0, 0),
            D(8, T.Besom, "broom", "", 0, 0),
        ], new Vector2(100, -330)),
        new(1007, "Hugo", Room("#FFF1D6", windowLeft: true, "#E0F2FF", "#FFC83D"), [
            D(1, T.Normal, "pot-of-food", "package", 320, 330),
            D(2, T.Normal, "teapot", "spider-web", -320, 330, 160),
            D(3, T.Normal, "honey-pot", "wood", 300, 120, 150),
            D(4, T.Normal, "herb", "wilted-flower", -330, 120, 150),
            D(5, T.Normal, "bento-box", "spider-web", 360, -160, 150),
            D(6, T.Normal, "cherry-blossom", "fallen-leaf", -390, -90, 170),
            D(7, T.RoleCloth, "t-shirt", "", 0, 0),
            D(8, T.Besom, "broom", "", 0, 0),
        ], new Vector2(-60, -330)),
        new(1008, "Tom", Room("#F3E6D6", windowLeft: false, "#E8F4E0", "#4CC05A"), [
            D(1, T.Normal, "books", "package", -320, 330),
            D(2, T.Normal, "ledger", "spider-web", -320, 120, 150),
            D(3, T.Normal, "scroll", "wood", 320, 120, 150),
            D(4, T.Normal, "diya-lamp", "spider-web", -60, 760, 150),
            D(5, T.Normal, "alarm-clock", "package", 320, 330, 150),
            D(6, T.Normal, "globe-showing-americas", "wood", 380, -90, 170),
            D(7, T.Normal, "framed-picture", "spider-web", -330, 560, 170),
            D(8, T.RoleCloth, "top-hat", "", 0, 0),
            D(9, T.Besom, "broom", "", 0, 0),
        ], new Vector2(100, -330)),
    ];

    /// <summary>
    /// To line an item up with the backdrop, convert its centre to x = 540 + x, y = 960 - y. The
    /// toolbox at (300, 330) lands at (840, 630); with size 190 it reaches down to 725, just past
    /// the top of the upper right shelf at 720.
    /// </summary>
    private static SceneDecorationArt D(int n, T type, string item, string before, float x, float y, float size = 190) =>
        new(n, type, item, before, x, y, size);

    /// <summary>
    /// A shop room: striped wallpaper over a panelled wainscot, a window with its frame, bars and curtains (left or
    /// right), two shelf planks on each side, a counter across the middle, a planked floor and a round rug.
    /// </summary>
    public static List<SceneShape> Room(string wall, bool windowLeft, string sky, string curtain = "#F0645A")
    {
        // Shapes are listed from back to front, so an Add moved up or down changes what covers
        // what.
        var shapes = new List<SceneShape>();
        var wallColour = Color.Hex(wall);
        void Add(SceneShapeKind kind, float x, float y, float w, float h, Color c, float r = 0) => shapes.Add(new SceneShape(kind, x, y, w, h, c, r));

        Add(SceneShapeKind.Rectangle, 0, 0, 1080, 1920, wallColour);
        // striped wallpaper, a cornice under the ceiling and a wainscot with its rail and panels
        var stripe = Color.Lerp(wallColour, Color.White, 0.35f);
        // Nine stripes, from x 40 to x 1000, end at y 1072, exactly where the wainscot rail
        // starts.
        for (float x = 40; x < 1080; x += 120) Add(SceneShapeKind.Rectangle, x, 0, 44, 1072, stripe);
        Add(SceneShapeKind.Rectangle, 0, 0, 1080, 34, UiStyle.HoneyLight);
        Add(SceneShapeKind.Rectangle, 0, 34, 1080, 8, UiStyle.HoneyLip.WithAlpha(0.5f));
        // The wainscot runs from 1080 to 1380, where the floor begins.
        Add(SceneShapeKind.Rectangle, 0, 1080, 1080, 300, Color.Lerp(wallColour, UiStyle.HoneyLight, 0.45f));
        for (float x = 30; x < 1080; x += 180)
            Add(SceneShapeKind.RoundedRectangle, x, 1110, 150, 240, Color.Lerp(wallColour, UiStyle.HoneyLight, 0.7f), 14);
        // The rail spans 1072 to 1088 and so hides the strip of bare wall between the stripes and
        // the wainscot.
        Add(SceneShapeKind.Rectangle, 0, 1072, 1080, 16, UiStyle.HoneyLight);
        Add(SceneShapeKind.Rectangle, 0, 1086, 1080, 6, UiStyle.HoneyLip.WithAlpha(0.5f));
        // the window
        float wx = windowLeft ? 90 : 630;
        // The window is 360 wide, so a left edge of 90 or 630 leaves the same 90 pixels to the
        // nearer wall. Its parts are all offsets from wx and move with it.
        Add(SceneShapeKind.RoundedRectangle, wx, 250, 360, 420, Color.White, 36);
        // The pane is inset by 24 on each side: 360 - 48 = 312 and 420 - 48 = 372.
        Add(SceneShapeKind.RoundedRectangle, wx + 24, 274, 312, 372, Color.Hex(sky), 24);
        Add(SceneShapeKind.Ellipse, wx + 60, 300, 140, 80, Color.White.WithAlpha(0.7f));
        // Both bars are 16 thick and centred on the frame: 172 + 8 is half of 360, and below, 452
        // + 8 = 250 + 210.
        Add(SceneShapeKind.Rectangle, wx + 172, 274, 16, 372, Color.White);
        Add(SceneShapeKind.Rectangle, wx + 24, 452, 312, 16, Color.White);
        Add(SceneShapeKind.RoundedRectangle, wx - 20, 660, 400, 30, UiStyle.HoneyLight, 14);
        Add(SceneShapeKind.RoundedRectangle, wx - 10, 684, 380, 10, UiStyle.HoneyLip, 5);
        // curtains drawn back on a rod
        var drape = Color.Hex(curtain);
        Add(SceneShapeKind.RoundedRectangle, wx - 50, 226, 460, 22, UiStyle.HoneyLip, 11);
        // The drapes begin at 236, inside the rod's 226 to 248, so no gap shows; each hangs 44
        // outside the frame and covers 40 of it.
        Add(SceneShapeKind.RoundedRectangle, wx - 44, 236, 84, 470, drape, 40);
        Add(SceneShapeKind.RoundedRectangle, wx + 320, 236, 84, 470, drape, 40);
        Add(SceneShapeKind.RoundedRectangle, wx - 24, 236, 20, 470, Color.White.WithAlpha(0.25f), 10);
        Add(SceneShapeKind.RoundedRectangle, wx + 340, 236, 20, 470, Color.White.WithAlpha(0.25f), 10);
        // The ties are 96 wide against the drapes' 84, which leaves 6 showing on either side.
        Add(SceneShapeKind.RoundedRectangle, wx - 50, 520, 96, 26, UiStyle.Coin, 13);
        Add(SceneShapeKind.RoundedRectangle, wx + 314, 520, 96, 26, UiStyle.Coin, 13);
        // shelves on both sides
        foreach (float sx in new[] { 60f, 700f })
            foreach (float sy in new[] { 720f, 930f })
            {
                // Planks cover x 60 to 380 and 700 to 1020, mirrored about the centre. The upper
                // ones at 720 clear the curtains, which end at 706; decorations are placed against
                // these heights, so moving a plank means moving its items.
                Add(SceneShapeKind.RoundedRectangle, sx, sy, 320, 34, UiStyle.Honey, 12);
                Add(SceneShapeKind.Rectangle, sx + 6, sy + 30, 308, 12, UiStyle.HoneyLip);
                Add(SceneShapeKind.Rectangle, sx + 6, sy, 308, 8, UiStyle.HoneyLight);
            }
        // the floor
        Add(SceneShapeKind.Rectangle, 0, 1380, 1080, 540, UiStyle.HoneyLight);
        for (int i = 0; i < 6; i++) Add(SceneShapeKind.Rectangle, 0, 1440 + i * 80, 1080, 6, UiStyle.Honey.WithAlpha(0.55f));
        // Board joints are 74 high to fit between two seams, 80 apart and 6 thick. Column i steps
        // through three rows and odd columns shift by 40: i = 0 gives (60, 1446), i = 1 gives
        // (220, 1526), i = 3 is back in the first row at x 460.
        for (int i = 0; i < 9; i++) Add(SceneShapeKind.Rectangle, 60 + i * 120 + (i % 2) * 40, 1446 + (i % 3) * 80, 6, 74, UiStyle.Honey.WithAlpha(0.45f));
        // Added after the floor so that it covers the joint with the wainscot at 1380.
        Add(SceneShapeKind.Rectangle, 0, 1376, 1080, 14, UiStyle.HoneyLip);
        // a round rug before the counter
        Add(SceneShapeKind.Ellipse, 170, 1650, 740, 180, drape.WithAlpha(0.85f));
        Add(SceneShapeKind.Ellipse, 230, 1676, 620, 128, UiStyle.Cream);
        Add(SceneShapeKind.Ellipse, 330, 1700, 420, 80, drape.WithAlpha(0.5f));
        // the counter
        Add(SceneShapeKind.RoundedRectangle, 130, 1190, 820, 290, UiStyle.Honey, 30);
        // The lip ends at 1230 and the top, added next, at 1216, so 14 pixels of lip stay visible
        // as an edge under the top.
        Add(SceneShapeKind.RoundedRectangle, 110, 1200, 860, 30, UiStyle.HoneyLip, 14);
        Add(SceneShapeKind.RoundedRectangle, 100, 1160, 880, 56, UiStyle.HoneyLight, 26);
        Add(SceneShapeKind.RoundedRectangle, 200, 1260, 300, 170, UiStyle.HoneyLip.WithAlpha(0.35f), 22);
        Add(SceneShapeKind.RoundedRectangle, 580, 1260, 300, 170, UiStyle.HoneyLip.WithAlpha(0.35f), 22);
        return shapes;
    }
}
