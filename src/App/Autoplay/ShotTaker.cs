using Quillamar.Engine.Rendering;

namespace Quillamar.App.Autoplay;

/// <summary>
/// Saves a picture of each screen of the road the first time it has been up for a moment: the loading screen, home,
/// the level-start window, a board in the middle of a level, the first fail offer (out of space or out of time) and
/// the win window, and the decoration screen's talk, step and mini level. A window moved out of sight is not shown. A
/// headless display draws nothing, so a headless run takes none; a drawn run that misses a screen fails.
/// </summary>
public sealed class ShotTaker
{
    /// <summary>Frames a screen must have shown before its picture is taken: long enough for its entrance.</summary>
    public const int ShowFrames = 18;

    /// <summary>The home view slides its title bar and tabs in after the loading screen has gone.</summary>
    public const int HomeShowFrames = 75;

    /// <summary>The screens by file, the window keys that show them, and whether to wait until the window's buttons show (the win window arms its collect after its chest).</summary>
    private static readonly (string File, string[] Keys, bool Armed, int Frames)[] Screens =
    [
        ("1-loading", ["LoginView"], false, ShowFrames),
        ("2-home", ["MainView"], false, HomeShowFrames),
        ("3-start-window", ["StartGameView"], false, ShowFrames),
        (BoardShot, [], false, ShowFrames),
        (FailOfferShot, ["NoSpaceView", "NoTimeView"], false, ShowFrames),
        ("6-win", ["LevelWinView"], true, ShowFrames),
        (StoryTalkShot, [DecorationScreen], false, StoryShowFrames),
        (StoryStepShot, [DecorationScreen], false, ShowFrames),
        ("9-mini-level", ["MiniLevelView"], false, StoryShowFrames),
    ];

    public const string DecorationScreen = "HelpSceneView";
    public const string StoryTalkShot = "7-story-talk";
    public const string StoryStepShot = "8-story-step";

    /// <summary>The talk box rises and types its first words in; the mini level deals its goods.</summary>
    public const int StoryShowFrames = 150;

    /// <summary>The decoration screen's pictures each wait for their moment: its talk box, or a step button that shows.</summary>
    private static bool Moment(string file, ScreenWindow window) => file switch
    {
        StoryTalkShot => window.Find("TalkBox") != null,
        StoryStepShot => window.Find("TalkBox") == null && window.Buttons.Any(b => b.Name.StartsWith("Btn_", StringComparison.Ordinal)),
        _ => true,
    };

    private readonly string _dir;
    private readonly IDisplay _display;
    private readonly int[] _since = new int[Screens.Length];
    private readonly List<string> _taken = [];

    public ShotTaker(string dir, IDisplay display)
    {
        _dir = dir;
        _display = display;
        Directory.CreateDirectory(dir);
        Array.Fill(_since, -1);
    }

    public const string BoardShot = "4-board";

    public const string FailOfferShot = "5-fail-offer";

    public IReadOnlyList<string> Taken => _taken;

    /// <summary>The picture of a board mid-level is still to take.</summary>
    public bool WantsBoard => !_taken.Contains(BoardShot);

    /// <summary>Looks at the screen before a frame is drawn; asks the display for a picture of that frame when one is due.</summary>
    public void Observe(ScreenScan scan, int frame, bool boardMidLevel)
    {
        for (int i = 0; i < Screens.Length; i++)
        {
            (string file, string[] keys, bool armed, int frames) = Screens[i];
            if (_taken.Contains(file)) continue;
            bool shows = keys.Length == 0 ? boardMidLevel && !Covered(scan) : OnTop(scan, keys, armed, file);
            if (!shows)
            {
                _since[i] = -1;
                continue;
            }
            if (_since[i] < 0) _since[i] = frame;
            if (frame - _since[i] < frames) continue;
            _display.RequestScreenshot(Path.Combine(_dir, file + ".png"));
            _taken.Add(file);
            // one picture per frame
            return;
        }
    }

    /// <summary>A window whose picture is still to take is on top: the driver leaves it alone until it is taken.</summary>
    public bool Holding(ScreenScan scan)
    {
        foreach ((string file, string[] keys, bool armed, int _) in Screens)
            if (keys.Length > 0 && !_taken.Contains(file) && OnTop(scan, keys, armed, file)) return true;
        return false;
    }

    /// <summary>A headless display draws nothing, so the run is not asked for pictures it cannot take.</summary>
    public bool Draws => _display is not HeadlessDisplay;

    /// <summary>The screens without a picture once the run is over, each with why: never shown, or not written.</summary>
    public List<string> Missing()
    {
        var missing = new List<string>();
        if (!Draws) return missing;
        foreach ((string file, string[] _, bool _, int _) in Screens)
        {
            if (!_taken.Contains(file)) missing.Add(file + " (never shown)");
            else if (!File.Exists(Path.Combine(_dir, file + ".png"))) missing.Add(file + " (not written)");
        }
        return missing;
    }

    /// <summary>The pictures written, by the files that are there once the run is over.</summary>
    public string Summary()
    {
        if (!Draws) return $"shots: none written to {_dir}: a headless run draws no pictures (run without --headless)";
        var missing = Missing();
        return $"shots: {Screens.Length - missing.Count} of {Screens.Length} in {_dir}" + (missing.Count > 0 ? "; missing: " + string.Join(", ", missing) : "");
    }

    /// <summary>The screen is the topmost one that is not a cover, a mask or the level's own bar.</summary>
    private static bool OnTop(ScreenScan scan, string[] keys, bool armed, string file)
    {
        foreach (ScreenWindow w in scan.Windows)
        {
            // home moved out of sight behind the decoration screen is not home on screen
            if (Array.IndexOf(keys, w.Key) >= 0) return !scan.IsOutOfSight(w) && (!armed || w.Buttons.Count > 0) && Moment(file, w);
            if (!ScreenScan.IsBackdrop(w.Key) && !scan.IsOutOfSight(w)) return false;
        }
        return false;
    }

    private static bool Covered(ScreenScan scan)
    {
        foreach (ScreenWindow w in scan.Windows)
            if (!ScreenScan.IsBackdrop(w.Key)) return true;
        return false;
    }
}
