using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The step scenes of the story, drawn in code: 1001, Rosa's corner shop (chapter 1), and 1020, Theo's workshop
/// (chapter 2 in the new look). Each wrong thing is grey and askew; put right it is bright and straight.
/// </summary>
public static class StepScenes
{
    private static readonly Color Dust = Color.Hex("#9A9088");
    private static readonly Color DustDark = Color.Hex("#7A716A");
    private static readonly Color DustLight = Color.Hex("#B9B2AA");
    private static readonly Color Web = Color.Hex("#E8E4DF");

    // after the colours: a static list is made in the order the fields stand
    public static IReadOnlyList<StepSceneArt> All { get; } = [Shop(), Workshop()];

    public static StepSceneArt? Find(int scene) => All.FirstOrDefault(s => s.Scene == scene);


    private static StepShape R(float x, float y, float w, float h, Color c, float radius = 0, float rot = 0) =>
        new(radius > 0 ? PartShape.RoundedRectangle : PartShape.Rectangle, x, y, w, h, c, radius, rot);

    private static StepShape E(float x, float y, float w, float h, Color c) => new(PartShape.Ellipse, x, y, w, h, c);

    private static StepShape Tri(float x, float y, float w, float h, Color c, float rot = 0) => new(PartShape.Triangle, x, y, w, h, c, 0, rot);

    private static List<StepShape> Room(string wall, string floor, string frame) =>
    [
        R(0, 200, 1080, 1560, Color.Hex(wall)),
        R(0, -660, 1080, 600, Color.Hex(floor)),
        R(0, -372, 1080, 24, UiStyle.HoneyLip),
        R(-230, 480, 400, 420, Color.Hex(frame), 24),
        R(-230, 480, 12, 380, Color.Hex(frame)),
        R(260, 420, 420, 28, UiStyle.HoneyLip, 8),
        R(400, -130, 230, 470, UiStyle.HoneyLip, 22),
        R(400, -130, 190, 430, UiStyle.Honey, 16),
        E(470, -150, 22, 22, UiStyle.Coin),
        R(0, 935, 1080, 50, UiStyle.HoneyLight),
    ];

    private static StepSceneArt Shop() => new(1001, Room("#F6E3C8", "#E7B47E", "#FFFFFF"),
    [
        // 1: the dust on the floor, swept into a rug
        new(1, new Vector2(120, -640),
            [E(60, -640, 260, 90, Dust), E(180, -620, 200, 80, DustLight), E(120, -600, 120, 60, DustDark)],
            [R(120, -650, 440, 150, UiStyle.Coral, 40), R(120, -650, 380, 100, UiStyle.Coin, 30)], new Vector2(120, -470)),
        // 2: the grey, cobwebbed window cleaned to the sky
        new(2, new Vector2(-230, 480),
            [R(-230, 480, 360, 380, DustLight, 16), R(-290, 560, 180, 6, Web, 0, 35), R(-290, 560, 180, 6, Web, 0, -35), E(-290, 560, 40, 40, Web)],
            [R(-230, 480, 360, 380, Color.Hex("#CFE8F5"), 16), E(-150, 580, 90, 90, UiStyle.Star), E(-300, 420, 150, 60, Color.White)], new Vector2(-230, 260)),
        // 3: the fallen shelf put back
        new(3, new Vector2(260, 200),
            [R(230, 170, 300, 28, DustDark, 8, -18)],
            [R(260, 200, 420, 28, UiStyle.HoneyLip, 8)], new Vector2(260, 60)),
        // 4: empty crates on the top shelf become goods
        new(4, new Vector2(260, 500),
            [R(160, 480, 110, 90, Dust, 8, 8), R(330, 475, 130, 80, DustLight, 8, -6)],
            [E(120, 490, 80, 110, UiStyle.Heart), R(210, 490, 80, 110, UiStyle.Leaf, 20), E(300, 490, 80, 110, UiStyle.Sky), R(390, 490, 80, 110, UiStyle.Gem, 20)],
            new Vector2(260, 640)),
        // 5: the dark lamp lit
        new(5, new Vector2(120, 780),
            [R(120, 860, 6, 120, DustDark), E(120, 780, 90, 90, DustDark)],
            [R(120, 860, 6, 120, UiStyle.Cocoa), E(120, 780, 200, 200, UiStyle.Star.WithAlpha(0.35f)), E(120, 780, 90, 90, UiStyle.Star)], new Vector2(300, 620)),
        // 6: the wilted plant in bloom
        new(6, new Vector2(-420, -330),
            [R(-420, -400, 120, 110, DustDark, 14), E(-450, -310, 60, 110, Color.Hex("#8C6A4A")), E(-390, -320, 60, 100, Color.Hex("#8C6A4A"))],
            [R(-420, -400, 120, 110, UiStyle.Coral, 14), E(-450, -290, 70, 150, UiStyle.Leaf), E(-390, -290, 70, 150, UiStyle.Leaf), E(-420, -200, 70, 70, UiStyle.Heart)],
            new Vector2(-420, -100)),
        // 7: a broken crate for a counter, then the real counter with its bell
        new(7, new Vector2(-100, -330),
            [R(-100, -380, 380, 180, Dust, 10, 3), R(-100, -380, 380, 12, DustDark, 0, 12)],
            [R(-100, -360, 520, 230, UiStyle.Honey, 20), R(-100, -250, 540, 30, UiStyle.HoneyLight, 12), E(-20, -210, 60, 50, UiStyle.Coin)],
            new Vector2(-100, -170)),
        // 8: "closed" on the door turns to "open"
        new(8, new Vector2(400, 10),
            [R(400, 10, 170, 80, UiStyle.Coral, 16, -12), R(400, 10, 120, 12, Color.White, 0, -12)],
            [R(400, 10, 170, 80, UiStyle.Leaf, 16), R(400, 10, 120, 12, Color.White)], new Vector2(400, 140)),
        // 9: the boarded door gets its wreath
        new(9, new Vector2(400, -220),
            [R(400, -220, 240, 30, DustDark, 6, 30), R(400, -220, 240, 30, DustDark, 6, -30)],
            [E(400, -220, 130, 130, UiStyle.Leaf), E(400, -220, 70, 70, UiStyle.Honey), Tri(400, -290, 50, 40, UiStyle.Heart, 180)],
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
        // 1: sawdust swept away, a mat laid down
        new(1, new Vector2(-60, -650),
            [E(-120, -650, 260, 90, Dust), E(0, -630, 200, 80, DustLight)],
            [R(-60, -650, 460, 150, UiStyle.Sky, 40), R(-60, -650, 400, 100, Color.White, 30)], new Vector2(-60, -520)),
        // 2: the window cleaned
        new(2, new Vector2(-230, 480),
            [R(-230, 480, 360, 380, DustLight, 16), R(-180, 560, 200, 6, Web, 0, 40), E(-180, 560, 36, 36, Web)],
            [R(-230, 480, 360, 380, Color.Hex("#DDEBFF"), 16), E(-300, 560, 110, 50, Color.White), E(-140, 420, 130, 55, Color.White)], new Vector2(-230, 260)),
        // 3: the tool wall: a heap of tools hung up
        new(3, new Vector2(260, 560),
            [R(200, 540, 160, 24, DustDark, 4, 50), R(300, 530, 160, 24, DustDark, 4, -40)],
            [R(160, 560, 24, 180, UiStyle.HoneyLip, 8), R(240, 560, 24, 180, UiStyle.Coral, 8), R(320, 560, 24, 180, UiStyle.Sky, 8), E(400, 600, 70, 70, UiStyle.Coin)],
            new Vector2(260, 620)),
        // 4: the workbench set straight
        new(4, new Vector2(-80, -320),
            [R(-80, -380, 440, 40, DustDark, 8, -14), R(-240, -440, 30, 140, Dust, 0, 20)],
            [R(-80, -250, 560, 40, UiStyle.HoneyLight, 10), R(-80, -360, 520, 200, UiStyle.Honey, 20), R(40, -210, 120, 40, UiStyle.Leaf, 10)],
            new Vector2(-80, -130)),
        // 5: the stopped clock ticking again
        new(5, new Vector2(260, 220),
            [E(260, 220, 150, 150, DustLight), R(260, 240, 8, 60, DustDark, 0, 120)],
            [E(260, 220, 150, 150, Color.White), R(260, 250, 8, 60, UiStyle.Cocoa), R(285, 220, 50, 8, UiStyle.Cocoa)], new Vector2(260, 70)),
        // 6: the dark lamp lit
        new(6, new Vector2(60, 780),
            [R(60, 860, 6, 120, DustDark), E(60, 780, 90, 90, DustDark)],
            [R(60, 860, 6, 120, UiStyle.Cocoa), E(60, 780, 200, 200, UiStyle.Star.WithAlpha(0.35f)), E(60, 780, 90, 90, UiStyle.Star)], new Vector2(240, 620)),
    ]);
}
