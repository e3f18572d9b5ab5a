using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Hosting;

/// <summary>
/// Runs a world frame by frame against a display. Drawing happens in the render stage: the host begins the
/// display frame, calls every registered drawer back to front, and ends it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<Action<IDisplay, ScreenFit>> _drawers = new();

    public GameHost(IDisplay display, IClock clock)
    {
        Display = display;
        World = new World(clock);
        World.AddFrameHook(FrameStage.Render, Render);
        MemoryWatch = new MemoryPressureWatch(World);
    }

    /// <summary>Raises the world's low-memory notice when the runtime's memory load turns high.</summary>
    public MemoryPressureWatch MemoryWatch { get; }

    /// <summary>A host for tests and tools: headless, with a clock that moves one 60th of a second per frame.</summary>
    public static GameHost Headless(int width = 540, int height = 960) =>
        new(new HeadlessDisplay(width, height), new ManualClock(1.0 / 60));

    public IDisplay Display { get; }

    public World World { get; }

    public Color ClearColor { get; set; } = Color.Hex("#FFF4E0");

    public ScreenFit Fit => ScreenFit.For(Display.Width, Display.Height);

    /// <summary>Adds a drawer; drawers run in the order added, so later ones draw on top.</summary>
    public void AddDrawer(Action<IDisplay, ScreenFit> drawer) => _drawers.Add(drawer);

    public void RemoveDrawer(Action<IDisplay, ScreenFit> drawer) => _drawers.Remove(drawer);

    private void Render()
    {
        Display.BeginFrame(ClearColor);
        var fit = Fit;
        for (int i = 0; i < _drawers.Count; i++)
        {
            try
            {
                _drawers[i](Display, fit);
            }
            catch (Exception e)
            {
                Log.Error("drawing failed: " + e);
            }
        }
        Display.EndFrame();
    }

    /// <summary>
    /// Runs frames until the window closes, the world quits or <paramref name="frames"/> frames have run;
    /// the last frame is saved to <paramref name="screenshot"/> when given. Returns the frames run.
    /// </summary>
    public int Run(int? frames = null, string? screenshot = null)
    {
        int n = 0;
        while (!World.IsQuitting && !Display.CloseRequested && (frames == null || n < frames))
        {
            if (screenshot != null && frames != null && n == frames - 1) Display.RequestScreenshot(screenshot);
            World.RunFrame();
            n++;
        }
        World.Quit();
        return n;
    }

    public void Dispose() => Display.Dispose();
}
