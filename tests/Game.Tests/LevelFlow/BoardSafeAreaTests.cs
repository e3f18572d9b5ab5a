/*
 * Checks that the board, as BoardFrame fits it, stays inside the strip of screen between the top
 * bars and the booster bar. FreeArea opens the level view at a given window size and returns that
 * strip, so it comes first in a test: the later lookups need the open view. The large test builds
 * each level, fits it once, and projects every shelf position from States to pixels with Screen.
 * Movers counts the moving shelves per lane, and the same counts go to the fit and to the band
 * ends, so both speak of the same bands.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>
/// Every shipped level, in every state its shelves can take, lies inside the part of the screen that the level view's
/// bars leave free, as the level camera fits it, in the middle of it: on tall, taller and squat windows.
/// </summary>
public sealed class BoardSafeAreaTests : LevelFlowFixture
{
    /// <summary>
    /// Height to width is about 1.78, 2.17 and 1.33, so the fit is tried on both sides of the
    /// common tall shape.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1080, 1920 }, { 1080, 2340 }, { 1440, 1920 } };

    // the banner's level, which the level view reads when it shows
    public BoardSafeAreaTests() => Parameters[47] = "9999";

    /// <summary>
    /// The screen size is set before the view opens. With banner, the booster bar is put at its
    /// raised height by hand and given a frame before anything is measured.
    /// </summary>
    private RectF FreeArea(int width, int height, bool banner = false)
    {
        UiSystem.Of(World).SetScreenSize(width, height);
        UI.OpenView(GameView.Key, UIlayer.Layer1);
        RunFrames(2);
        var view = View<GameView>(GameView.Key)!;
        if (banner) view.bottom.Rect().AnchoredPosition = new Vector2(0, GameView.BottomY(true));
        RunFrames(1);
        // BoardFrame measures against its shared Area, so this proves the strip belongs to the
        // view just opened.
        Assert.Same(view, BoardFrame.Area);
        return BoardFrame.FreeArea(width, height);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_free_area_lies_between_the_top_bar_and_the_booster_bar(int width, int height)
    {
        RectF free = FreeArea(width, height);
        var view = View<GameView>(GameView.Key)!;
        RectF top = BoardFrame.ScreenRect(view.topBar)!.Value, combo = BoardFrame.ScreenRect(view.comboBar)!.Value;
        RectF bar = BoardFrame.ScreenRect(view.bottom)!.Value;

        // Y counts downwards here: the strip has to start at or below the lower edge of both top
        // bars.
        Assert.True(free.Y >= top.YMax && free.Y >= combo.YMax, $"the free area starts at {free.Y}, the top bars end at {top.YMax} and {combo.YMax}");
        Assert.True(free.YMax <= bar.Y, $"the free area ends at {free.YMax}, the booster bar starts at {bar.Y}");
        // At a height of 1920 the strip has to be taller than 1152 pixels.
        Assert.True(free.Height > height * 0.6f, $"only {free.Height} of {height} pixels are left for the board");

        // the banner lifts the booster bar, and the free area with it
        view.bottom.Rect().AnchoredPosition = new Vector2(0, GameView.BottomY(true));
        RunFrames(1);
        RectF lifted = BoardFrame.FreeArea(width, height);
        Assert.True(lifted.YMax <= BoardFrame.ScreenRect(view.bottom)!.Value.Y && lifted.YMax < free.YMax);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shipped_level_fits_whole_in_the_free_area_in_every_state(int width, int height)
    {
        // The banner case is the tighter one, since the raised booster bar takes height from the
        // strip.
        RectF free = FreeArea(width, height, banner: true);
        RectF bubble = BoardFrame.ScreenRect(View<GameView>(GameView.Key)!.txtTip1Rect)!.Value;
        var source = new FolderLevelSource(Path.Combine(RepositoryRoot(), "content", "levels"));
        // Faults are collected instead of asserted one by one, so a single run names all the
        // levels that fail.
        var problems = new List<string>();
        // The range is fixed, so a level numbered above 60 is not checked until this bound is
        // raised.
        for (int id = 1; id <= 60; id++)
        {
            // Seeded from the level number before the build, so that draws from the shared source
            // repeat from run to run.
            RandomSource.Shared = new RandomSource(id);
            BoardRules board = BoardBuilder.Build(source.Load(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!,
                new GenerationSettings { GameLevel = id, ResourceId = id });
            (Dictionary<int, int> moveV, Dictionary<int, int> moveH) = Movers(board.boxs);
            Bounds2D extent = BoardFrame.Extent(board.boxs, moveV, moveH, Vector2.Zero);
            (float ortho, Vector2 camera) = BoardFrame.Fit(extent, free, width, height);
            // the board stands across the middle of the free area, and up and down in its middle (a small one too, not
            // hung under the top bar) unless that puts goods under the booster tip's bubble: then as high as keeps them clear
            Vector2 top = Screen(extent.Max, ortho, camera, width, height), bottom = Screen(extent.Min, ortho, camera, width, height);
            // The padding is in world units and height / (2 * ortho) is pixels per unit: 1920 high
            // with an ortho of 9.6 gives 100 pixels per unit.
            float pad = BoardFrame.Padding * height / (2f * ortho);
            float above = top.Y - free.Y, below = free.YMax - bottom.Y;
            // The side margins may differ by one pixel. Vertically just a board that sits too low
            // fails here: 300 above and 200 below is a fault, while 200 above and 300 below goes
            // on to the checks after this.
            if (MathF.Abs((bottom.X - free.X) - (free.XMax - top.X)) > 1 || above > below + 1)
                problems.Add($"level {id}: the board from {bottom} to {top} is off the middle of the free area {free}");
            // Being under the bubble is a fault just while there is room to move up. With 60
            // pixels above and a padding of 20, 40 were still to spare.
            if (bottom.Y + pad > bubble.Y + 1 && above > pad + 1)
                problems.Add($"level {id}: the board's foot at {bottom.Y} lies under the tip bubble from {bubble.Y} with {above - pad} px to spare above");
            // Two things excuse a board above the middle: its padded foot rests on the bubble's
            // upper edge, or its top margin is already down to the padding.
            bool lifted = MathF.Abs(bottom.Y + pad - bubble.Y) < 2 || MathF.Abs(above - pad) < 1;
            if (above < below - 1 && !lifted)
                problems.Add($"level {id}: the board from {bottom} to {top} is above the middle of the free area {free} for no bubble");

            foreach ((string state, int type, Vector2 at) in States(board, moveV, moveH))
            {
                Bounds2D box = BoardFrame.ShelfBox(type, at);
                Vector2 a = Screen(box.Min, ortho, camera, width, height), b = Screen(box.Max, ortho, camera, width, height);
                // World Y points up and screen Y down, so the projected corners swap vertically
                // and have to be sorted again.
                RectF onScreen = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
                // Half a pixel of slack keeps float rounding from failing a shelf that touches the
                // edge.
                if (onScreen.X < free.X - 0.5f || onScreen.XMax > free.XMax + 0.5f || onScreen.Y < free.Y - 0.5f || onScreen.YMax > free.YMax + 0.5f)
                    problems.Add($"level {id}: {state} at {onScreen} leaves the free area {free}");
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>Every shelf where it starts; movers at both ends of their band; drop shelves after each fall of their column.</summary>
    private static IEnumerable<(string, int, Vector2)> States(BoardRules board, Dictionary<int, int> moveV, Dictionary<int, int> moveH)
    {
        foreach (Box box in board.boxs)
        {
            yield return ($"the {box}", box.BoxType, box.Position);
            foreach (Vector2 end in BoardFrame.BandEnds(box, moveV, moveH, Vector2.Zero)) yield return ($"the {box} at the end of its band", box.BoxType, end);
        }
        // In a column of four, one fall puts shelves 1, 2 and 3 on rows 0, 1 and 2, and three
        // falls leave shelf 3 on row 0. Zero falls is the starting state, already yielded above,
        // and a fully fallen column has nothing left to check.
        foreach (List<Box> column in board.dropList)
            for (int gone = 1; gone < column.Count; gone++)
                for (int i = 0; i < column.Count - gone; i++)
                {
                    Box box = column[gone + i];
                    yield return ($"the {box} after {gone} fall(s)", box.BoxType, new Vector2(box.Position.X, BoardRules.GridSize.Y * BoardRules.DropRowY(i)));
                }
    }

    /// <summary>
    /// Vertical movers are counted by column and horizontal ones by row: two vertical movers in
    /// column 3 give moveV[3] = 2. A lane without movers has no entry.
    /// </summary>
    private static (Dictionary<int, int>, Dictionary<int, int>) Movers(IEnumerable<Box> boxes)
    {
        var moveV = new Dictionary<int, int>();
        var moveH = new Dictionary<int, int>();
        foreach (Box box in boxes)
        {
            if (BoxTypes.IsVerticalMover(box.BoxType)) moveV[box.GridX] = moveV.GetValueOrDefault(box.GridX) + 1;
            if (BoxTypes.IsHorizontalMover(box.BoxType)) moveH[box.GridY] = moveH.GetValueOrDefault(box.GridY) + 1;
        }
        return (moveV, moveH);
    }

    /// <summary>
    /// At 1080 by 1920 with an ortho of 9.6, a point 1 unit right of and 2 above the camera lands
    /// at (640, 760).
    /// </summary>
    private static Vector2 Screen(Vector2 world, float ortho, Vector2 camera, int width, int height)
    {
        float k = height / (2f * ortho);
        return new Vector2(width / 2f + (world.X - camera.X) * k, height / 2f - (world.Y - camera.Y) * k);
    }

    /// <summary>
    /// Climbs from the test binaries until a folder holds the solution file, so the levels are read
    /// from the repository whatever the working directory is. Past the topmost folder it throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found above " + AppContext.BaseDirectory);
    }
}
