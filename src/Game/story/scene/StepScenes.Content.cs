using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The step scenes of the story, drawn in code: 1001, Rosa's corner shop (chapter 1), and 1020, Theo's workshop
/// (chapter 2 in the new look): the room in the board's honey wood and the palette, and per step the wrong thing
/// (grey, askew, dusty) and the right one, largely emoji of the scenes' item atlas in full colour.
/// </summary>
public static class StepScenes
{
    private static readonly Color Dust = Color.Hex("#9A9088");
    private static readonly Color DustDark = Color.Hex("#7A716A");
    private static readonly Color DustLight = Color.Hex("#B9B2AA");
    private static readonly Color Greyed = Color.Hex("#A39890E6");

    // after the colours: a static list is made in the order the fields stand
    public static IReadOnlyList<StepSceneArt> All { get; } = [Shop(), Workshop()];

    public static StepSceneArt? Find(int scene) => All.FirstOrDefault(s => s.Scene == scene);

    private static StepShape R(float x, float y, float w, float h, Color c, float radius = 0, float rot = 0) =>
        new(radius > 0 ? PartShape.RoundedRectangle : PartShape.Rectangle, x, y, w, h, c, radius, rot);

    private static StepShape E(float x, float y, float w, float h, Color c) => new(PartShape.Ellipse, x, y, w, h, c);

    private static StepShape Tri(float x, float y, float w, float h, Color c, float rot = 0) => new(PartShape.Triangle, x, y, w, h, c, 0, rot);

    /// <summary>An emoji picture of the item atlas, bright (the thing put right) or greyed (the thing gone wrong).</summary>
    private static StepShape I(string emoji, float x, float y, float size, bool grey = false, float rot = 0) =>
        new(PartShape.Image, x, y, size, size, grey ? Greyed : Color.White, 0, rot, emoji);

    /// <summary>A honey plank as the board's shelves are drawn: the wood, its darker lip below and its light top edge.</summary>
    private static IEnumerable<StepShape> Plank(float x, float y, float w, Color? wood = null) =>
    [
        R(x, y - 14, w - 8, 14, wood == null ? UiStyle.HoneyLip : DustDark, 6),
        R(x, y, w, 28, wood ?? UiStyle.Honey, 8),
        R(x, y + 11, w - 12, 6, wood == null ? UiStyle.HoneyLight : DustLight, 3),
    ];

    /// <summary>
    /// A shop room: striped wallpaper over a honey wainscot, a white window frame with its sill, a plank shelf, a
    /// panelled door with its knob, the planked floor with its skirting and the ceiling's beam.
    /// </summary>
    private static List<StepShape> Room(string wall, string floor, string frame)
    {
        var wallColour = Color.Hex(wall);
        var stripe = Color.Lerp(wallColour, Color.White, 0.35f);
        var shapes = new List<StepShape> { R(0, 200, 1080, 1560, wallColour) };
        for (float x = -495; x < 540; x += 110) shapes.Add(R(x, 330, 36, 1300, stripe));
        shapes.AddRange(
        [
            R(0, -255, 1080, 230, Color.Lerp(wallColour, UiStyle.HoneyLight, 0.55f)),
            R(0, -136, 1080, 14, UiStyle.HoneyLight),
            R(0, -144, 1080, 4, UiStyle.HoneyLip.WithAlpha(0.4f)),
            R(0, -660, 1080, 600, Color.Hex(floor)),
        ]);
        for (int k = 0; k < 6; k++) shapes.Add(R(0, -420 - k * 95, 1080, 5, UiStyle.HoneyLip.WithAlpha(0.35f)));
        for (int k = 0; k < 8; k++) shapes.Add(R(-470 + k * 140 + (k % 2) * 50, -470 - (k % 3) * 95, 5, 90, UiStyle.HoneyLip.WithAlpha(0.3f)));
        shapes.AddRange(
        [
            R(0, -372, 1080, 24, UiStyle.HoneyLip),
            R(0, -362, 1080, 6, UiStyle.HoneyLight),
            // the window's frame and sill
            R(-230, 474, 416, 436, UiStyle.SlotShadow, 28),
            R(-230, 480, 400, 420, Color.Hex(frame), 24),
            R(-230, 480, 12, 380, Color.Hex(frame)),
            R(-230, 255, 450, 34, UiStyle.HoneyLight, 14),
            R(-230, 242, 430, 10, UiStyle.HoneyLip, 5),
        ]);
        shapes.AddRange(Plank(260, 420, 420));
        shapes.AddRange(
        [
            // the door in its frame
            R(400, -130, 230, 470, UiStyle.HoneyLip, 22),
            R(400, -130, 190, 430, UiStyle.Honey, 16),
            R(400, -30, 140, 150, UiStyle.HoneyLight.WithAlpha(0.55f), 12),
            R(400, -230, 140, 150, UiStyle.HoneyLight.WithAlpha(0.55f), 12),
            E(470, -150, 26, 26, UiStyle.Coin),
            E(470, -154, 14, 10, UiStyle.HoneyLip.WithAlpha(0.5f)),
            // the ceiling's beam
            R(0, 935, 1080, 50, UiStyle.HoneyLight),
            R(0, 906, 1080, 10, UiStyle.HoneyLip),
        ]);
        return shapes;
    }

    private static StepSceneArt Shop() => new(1001, Room("#F6E3C8", "#E7B47E", "#FFFFFF"),
    [
        // 1: the dust and litter on the floor, swept away for a striped rug
        new(1, new Vector2(120, -640),
            [E(60, -640, 260, 90, Dust), E(180, -620, 200, 80, DustLight), E(120, -600, 120, 60, DustDark), I("fallen-leaf", -20, -610, 80, grey: true, rot: 20),
             I("rolled-up-newspaper", 230, -640, 90, grey: true, rot: -15)],
            [R(120, -650, 460, 160, UiStyle.Coral, 40), R(120, -650, 400, 110, UiStyle.Coin, 30), R(120, -650, 400, 14, UiStyle.Coral),
             R(120, -620, 400, 8, Color.White.WithAlpha(0.7f)), R(120, -680, 400, 8, Color.White.WithAlpha(0.7f))], new Vector2(120, -470)),
        // 2: the grey, cobwebbed window cleaned to the sky, with curtains
        new(2, new Vector2(-230, 480),
            [R(-230, 480, 360, 380, DustLight, 16), I("spider-web", -310, 590, 150, grey: true), I("spider-web", -140, 360, 100, grey: true)],
            [R(-230, 480, 360, 380, Color.Hex("#CFE8F5"), 16), I("sun", -200, 590, 100), I("cloud", -270, 420, 110),
             R(-390, 500, 70, 420, UiStyle.Coral, 30), R(-70, 500, 70, 420, UiStyle.Coral, 30), R(-230, 700, 440, 26, UiStyle.HoneyLip, 12)],
            new Vector2(-230, 260)),
        // 3: the fallen shelf put back, stocked with fresh goods
        new(3, new Vector2(260, 200),
            [R(230, 170, 300, 28, DustDark, 8, -18), I("package", 150, 110, 100, grey: true, rot: 12)],
            [.. Plank(260, 200, 420), I("red-apple", 120, 275, 110), I("bread", 260, 275, 120), I("cheese-wedge", 400, 275, 110)],
            new Vector2(260, 60)),
        // 4: empty crates on the top shelf become jars and baskets
        new(4, new Vector2(260, 500),
            [I("package", 170, 505, 130, grey: true, rot: 8), I("package", 340, 500, 120, grey: true, rot: -6)],
            [I("honey-pot", 105, 490, 100), I("jar", 205, 488, 92), I("basket", 315, 492, 104), I("teapot", 420, 488, 96)],
            new Vector2(260, 640)),
        // 5: the dark bulb lit
        new(5, new Vector2(120, 780),
            [R(120, 860, 6, 120, DustDark), I("light-bulb", 120, 770, 110, grey: true, rot: 180)],
            [R(120, 860, 6, 120, UiStyle.Cocoa), E(120, 770, 240, 240, UiStyle.Star.WithAlpha(0.3f)), I("light-bulb", 120, 770, 120, rot: 180)],
            new Vector2(300, 620)),
        // 6: the wilted plant in bloom
        new(6, new Vector2(-420, -330),
            [I("wilted-flower", -420, -300, 180, grey: true)],
            [I("potted-plant", -420, -290, 200), I("tulip", -340, -330, 120)],
            new Vector2(-420, -100)),
        // 7: a broken crate for a counter, then the real counter with its bell and till
        new(7, new Vector2(-100, -330),
            [R(-100, -380, 380, 180, Dust, 10, 3), R(-100, -380, 380, 12, DustDark, 0, 12), I("wood", -200, -300, 110, grey: true)],
            [R(-100, -370, 520, 230, UiStyle.Honey, 20), R(-100, -370, 440, 150, UiStyle.HoneyLight.WithAlpha(0.5f), 16),
             R(-100, -250, 540, 30, UiStyle.HoneyLight, 12), R(-100, -262, 530, 8, UiStyle.HoneyLip, 4),
             I("bellhop-bell", -250, -200, 90), I("money-bag", 40, -195, 100)],
            new Vector2(-100, -170)),
        // 8: "closed" on the door turns to "open"
        new(8, new Vector2(400, 10),
            [R(400, 10, 170, 80, UiStyle.Coral, 16, -12), R(400, 10, 120, 12, Color.White, 0, -12), I("no-entry", 330, 60, 60, rot: -12)],
            [R(400, 10, 170, 80, UiStyle.Leaf, 16), R(400, 10, 120, 12, Color.White), I("check-mark-button", 470, 60, 60)], new Vector2(400, 140)),
        // 9: the boarded door gets its wreath
        new(9, new Vector2(400, -220),
            [R(400, -220, 240, 30, DustDark, 6, 30), R(400, -220, 240, 30, DustDark, 6, -30)],
            [E(400, -220, 130, 130, UiStyle.Leaf), E(400, -220, 70, 70, UiStyle.Honey), I("ribbon", 400, -280, 80), I("cherry-blossom", 350, -180, 50),
             I("cherry-blossom", 450, -180, 50)],
            new Vector2(230, -220)),
        // 10: the torn string under the ceiling hung with bunting
        new(10, new Vector2(0, 880),
            [R(-250, 860, 520, 6, DustDark, 0, -6), R(260, 850, 300, 6, DustDark, 0, 25)],
            [R(0, 890, 1060, 6, UiStyle.Cocoa), Tri(-400, 850, 80, 80, UiStyle.Coral, 180), Tri(-240, 850, 80, 80, UiStyle.Coin, 180),
             Tri(-80, 850, 80, 80, UiStyle.Leaf, 180), Tri(80, 850, 80, 80, UiStyle.Sky, 180), Tri(240, 850, 80, 80, UiStyle.Gem, 180),
             Tri(400, 850, 80, 80, UiStyle.Heart, 180)], new Vector2(-420, 620)),
    ]);

    private static StepSceneArt Workshop() => new(1020, Room("#E3EEF5", "#D9A877", "#F2F6F8"),
    [
        // 1: sawdust and offcuts swept away, a mat laid down
        new(1, new Vector2(-60, -650),
            [E(-120, -650, 260, 90, Dust), E(0, -630, 200, 80, DustLight), I("wood", 80, -630, 90, grey: true, rot: 30)],
            [R(-60, -650, 460, 150, UiStyle.Sky, 40), R(-60, -650, 400, 100, Color.White, 30), R(-60, -650, 400, 12, UiStyle.Sky)],
            new Vector2(-60, -520)),
        // 2: the window cleaned
        new(2, new Vector2(-230, 480),
            [R(-230, 480, 360, 380, DustLight, 16), I("spider-web", -170, 580, 150, grey: true)],
            [R(-230, 480, 360, 380, Color.Hex("#DDEBFF"), 16), I("cloud", -260, 560, 110), I("sun", -190, 400, 90),
             R(-390, 500, 70, 420, UiStyle.Leaf, 30), R(-70, 500, 70, 420, UiStyle.Leaf, 30)],
            new Vector2(-230, 260)),
        // 3: the tool wall: a heap of tools hung up in a row
        new(3, new Vector2(260, 560),
            [R(200, 540, 160, 24, DustDark, 4, 50), R(300, 530, 160, 24, DustDark, 4, -40), I("wrench", 260, 520, 90, grey: true, rot: 70)],
            [R(260, 620, 440, 14, UiStyle.HoneyLip, 6), I("hammer", 120, 560, 100), I("wrench", 215, 560, 100), I("screwdriver", 310, 560, 100),
             I("carpentry-saw", 410, 560, 110)],
            new Vector2(260, 620)),
        // 4: the workbench set straight, its toolbox on top
        new(4, new Vector2(-80, -320),
            [R(-80, -380, 440, 40, DustDark, 8, -14), R(-240, -440, 30, 140, Dust, 0, 20), I("nut-and-bolt", 60, -420, 70, grey: true)],
            [R(-80, -250, 560, 40, UiStyle.HoneyLight, 10), R(-80, -360, 520, 200, UiStyle.Honey, 20), R(-80, -268, 540, 8, UiStyle.HoneyLip, 4),
             I("toolbox", -200, -180, 120), I("gear", 40, -190, 80), I("nut-and-bolt", 130, -200, 60)],
            new Vector2(-80, -130)),
        // 5: the stopped clock ticking again
        new(5, new Vector2(260, 220),
            [E(260, 220, 150, 150, DustLight), R(260, 240, 8, 60, DustDark, 0, 120), I("spider-web", 300, 260, 80, grey: true)],
            [I("alarm-clock", 260, 220, 170)], new Vector2(260, 70)),
        // 6: the dark bulb lit
        new(6, new Vector2(60, 780),
            [R(60, 860, 6, 120, DustDark), I("light-bulb", 60, 770, 110, grey: true, rot: 180)],
            [R(60, 860, 6, 120, UiStyle.Cocoa), E(60, 770, 240, 240, UiStyle.Star.WithAlpha(0.3f)), I("light-bulb", 60, 770, 120, rot: 180)],
            new Vector2(240, 620)),
    ]);
}
