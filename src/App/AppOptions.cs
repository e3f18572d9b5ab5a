using System.Globalization;

namespace Quillamar.App;

/// <summary>Command-line options of the game.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>The size was given with <c>--size</c>; a window then may not be larger than its monitor.</summary>
    public bool SizeGiven { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public string? Scene { get; private set; }
    public string? Page { get; private set; }
    public string? Device { get; private set; }
    /// <summary>The level the level scene starts, when given; otherwise the saved one.</summary>
    public int? Level { get; private set; }
    /// <summary>Plays the game by itself through the pointer, level after level.</summary>
    public bool Autoplay { get; private set; }
    /// <summary>An autoplay run buys each offer's first pack once, through the local test store.</summary>
    public bool Buy { get; private set; }
    /// <summary>The first and last level an autoplay run plays.</summary>
    public int LevelsFrom { get; private set; } = 1;
    public int LevelsTo { get; private set; } = 1;
    /// <summary>The folder an autoplay run saves a picture of each screen of the road into, when it first shows.</summary>
    public string? ShotsDir { get; private set; }
    /// <summary>A crash on purpose after this many board moves of an autoplay run: the process ends as a kill would.</summary>
    public int? CrashAfterMoves { get; private set; }
    /// <summary>A crash on purpose at a frame of an autoplay run, wherever the road stands: "N" or "WINDOW[#K]+N".</summary>
    public string? CrashAt { get; private set; }
    /// <summary>The window's frame-rate cap; 0 leaves it uncapped (for reading a frame's cost).</summary>
    public int Fps { get; private set; } = 60;
    /// <summary>Multisampling of the window, "on" or "off"; null leaves it to the setting (by default: by the GL renderer).</summary>
    public string? Msaa { get; private set; }
    /// <summary>Runs the start-up until home is drawn, prints how long that took from the process start, and ends.</summary>
    public bool UntilHome { get; private set; }

    /// <summary>The UTC moment the game's date clock starts at (developer build); it then runs with the frames.</summary>
    public DateTime? Now { get; private set; }

    /// <summary>Plays the road through the event calendar, its stretches at their moments (developer build; with --autoplay).</summary>
    public bool RoadDates { get; private set; }

    /// <summary>An autoplay run taps each of home's event buttons once (developer build).</summary>
    public bool VisitEvents { get; private set; }

    /// <summary>The folder of the local services (the embedded realtime tree) for this run instead of the machine's; the calendar road's stretches share one of their own.</summary>
    public string? ServicesDir { get; private set; }

    /// <summary>Hours an autoplay run's player is away after each won level (developer build).</summary>
    /// <summary>Hours away after each won level in turn; the last entry goes on for the rest of the run; empty plays on at once.</summary>
    public IReadOnlyList<double> HoursAway { get; private set; } = [];

    /// <summary>Event calendar rows opened at a level for this run (developer build), by activity id.</summary>
    public IReadOnlyDictionary<int, int> EventUnlocks => _eventUnlocks;

    private readonly Dictionary<int, int> _eventUnlocks = new();
    private bool _levelsGiven;

#if DEVELOPER_BUILD
    /// <summary>Developer build: runs the display sampler on a kept object from the start.</summary>
    public bool DisplaySampler { get; private set; }

    /// <summary>Developer build: the performance recorder and its overlay on the launch object.</summary>
    public bool Perf { get; private set; }
#endif

    /// <summary>The seed of the game's shared random source for an autoplay run; null draws one.</summary>
    public int? Seed { get; private set; }

    public const string Usage =
        "usage: Quillamar [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--size WxH] [--scene NAME] [--page NAME] [--device NAME] [--level N] [--fps N] [--msaa on|off] [--until-home]\n"
        + "       Quillamar --autoplay [--levels A-B] [--headless] [--shots DIR] [--data-dir DIR] [--seed N] [--buy] [--crash-after-moves N] [--crash-at N|WINDOW[#K]+N]"
#if DEVELOPER_BUILD
        + "\n       developer build: [--now UTC-MOMENT] starts the date clock there (such as 2026-12-16T10:00:00Z)"
        + "\n                        [--event-unlock ID=LEVEL] opens the event calendar's row ID from that level for this run"
        + "\n                        --autoplay --road-dates plays stretches of the road on dates that open every event, and checks each was entered"
        + "\n                        --autoplay [--visit-events] taps each event button on home once, [--hours-away H[,H2...]] puts the phone away after each level (the last figure repeats)"
        + "\n                        [--services-dir DIR] keeps the local services (the embedded realtime tree) there instead of the machine's folder"
        + "\n                        [--display-sampler] samples the frame rate for 30 s and shows its report"
        + "\n                        [--perf] shows the performance recorder's panel (start, stop and save a report)"
#endif
        ;

    /// <summary>The largest window or picture side taken.</summary>
    public const int MaxSide = 8192;

    /// <param name="lastLevel">The last shipped level, when known: <c>--levels</c> and <c>--level</c> may not go beyond it.</param>
    public static AppOptions? Parse(string[] args, out string? error, int? lastLevel = null)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    string? frames = Next();
                    if (string.IsNullOrEmpty(frames) || !frames.All(char.IsAsciiDigit) || frames.TrimStart('0').Length == 0)
                    { error = "--frames needs a positive number"; return null; }
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var f))
                    { error = $"--frames {frames} is more than {int.MaxValue}, the most frames one run counts"; return null; }
                    o.Frames = f;
                    break;
                case "--screenshot": o.Screenshot = Next() ?? ""; break;
                case "--data-dir": o.DataDir = Next() ?? ""; break;
                case "--scene": o.Scene = Next(); break;
                case "--page": o.Page = Next(); break;
                case "--device": o.Device = Next(); break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level <= 0)
                    { error = "--level needs a positive level number"; return null; }
                    if (level > lastLevel)
                    { error = $"--level {level} is not a shipped level; the last level is {lastLevel}"; return null; }
                    o.Level = level;
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--levels":
                    if (!TryParseRange(Next(), out var from, out var to))
                    { error = "--levels needs A-B with 1 <= A <= B, such as 1-20"; return null; }
                    if (to > lastLevel)
                    { error = $"--levels {from}-{to} goes beyond the shipped levels; the last level is {lastLevel}"; return null; }
                    o.LevelsFrom = from;
                    o.LevelsTo = to;
                    o._levelsGiven = true;
                    break;
                case "--shots": o.ShotsDir = Next() ?? ""; break;
                case "--buy": o.Buy = true; break;
                case "--crash-after-moves":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var moves) || moves <= 0)
                    { error = "--crash-after-moves needs a positive number"; return null; }
                    o.CrashAfterMoves = moves;
                    break;
                case "--fps":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 1000)
                    { error = "--fps needs a frame rate from 0 (uncapped) to 1000"; return null; }
                    o.Fps = fps;
                    break;
                case "--until-home": o.UntilHome = true; break;
                case "--msaa":
                    o.Msaa = Next();
                    if (o.Msaa is not ("on" or "off")) { error = "--msaa needs on or off"; return null; }
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a number from 0 up"; return null; }
                    o.Seed = seed;
                    break;
                case "--crash-at":
                    o.CrashAt = Next();
                    if (Quillamar.App.Autoplay.CrashPoint.Parse(o.CrashAt) == null)
                    { error = "--crash-at needs a frame count N or WINDOW[#K]+N, such as LevelWinView#2+60"; return null; }
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64)
                    { error = "--size needs WxH, such as 540x960"; return null; }
                    if (w > MaxSide || h > MaxSide)
                    { error = $"--size {w}x{h} is too large; each side may be at most {MaxSide}"; return null; }
                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
#if DEVELOPER_BUILD
                case "--now":
                    string? moment = Next();
                    if (!TryParseMoment(moment, out var start))
                    { error = $"--now needs a UTC moment such as 2026-12-16T10:00:00Z, not \"{moment}\""; return null; }
                    o.Now = start;
                    break;
                case "--event-unlock":
                    var unlock = (Next() ?? "").Split('=');
                    if (unlock.Length != 2 || !int.TryParse(unlock[0], NumberStyles.None, CultureInfo.InvariantCulture, out var eventId)
                        || !int.TryParse(unlock[1], NumberStyles.None, CultureInfo.InvariantCulture, out var unlockLevel) || unlockLevel <= 0)
                    { error = "--event-unlock needs ID=LEVEL, such as 1019=35"; return null; }
                    o._eventUnlocks[eventId] = unlockLevel;
                    break;
                case "--road-dates": o.RoadDates = true; break;
                case "--visit-events": o.VisitEvents = true; break;
                case "--services-dir": o.ServicesDir = Next() ?? ""; break;
                case "--hours-away":
                    if (ParseHoursAway(Next()) is not { } away)
                    { error = "--hours-away needs hours of at most 720, or a list of them joined by \",\" (\"0*5,2\": five levels at once, then 2 hours after each)"; return null; }
                    o.HoursAway = away;
                    break;
                case "--display-sampler": o.DisplaySampler = true; break;
                case "--perf": o.Perf = true; break;
#endif
                case "--help" or "-h": error = ""; return null;
                default: error = "unknown option " + a; return null;
            }
        }
        if (o.Screenshot == "" || o.DataDir == "" || o.ShotsDir == "" || o.ServicesDir == "") { error = "--screenshot, --data-dir, --shots and --services-dir need a path"; return null; }
        if (!o.Autoplay && (o.ShotsDir != null || o.CrashAfterMoves != null || o.CrashAt != null || o.Seed != null || o.Buy))
        { error = "--shots, --seed, --buy, --crash-after-moves and --crash-at go with --autoplay"; return null; }
        if (o.UntilHome && (o.Autoplay || o.Scene != null)) { error = "--until-home times the start-up: not with --autoplay or --scene"; return null; }
        if (o.RoadDates && (!o.Autoplay || o.Now != null || o.ShotsDir != null || o.CrashAt != null || o.CrashAfterMoves != null || o._levelsGiven))
        { error = "--road-dates goes with --autoplay and picks its own levels and moments: not with --levels, --now, --shots or a crash"; return null; }
        if (o.Autoplay && (o.Scene != null || o.Level != null)) { error = "--autoplay plays the road itself: use --levels, not --scene or --level"; return null; }
        return o;
    }

    /// <summary>An ISO 8601 moment; one without a zone is taken as UTC.</summary>
    private static bool TryParseMoment(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
            return false;
        utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return true;
    }

    /// <summary>
    /// Hours away after each level: "H", or "H1,H2,..." taken in turn, where "H*N" stands for N levels of H hours; each
    /// figure at most 720, and not all of them 0.
    /// </summary>
    public static double[]? ParseHoursAway(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var hours = new List<double>();
        foreach (string part in text.Split(','))
        {
            int star = part.IndexOf('*', StringComparison.Ordinal);
            int times = 1;
            if (star >= 0 && (!int.TryParse(part[(star + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out times) || times is < 1 or > 1000)) return null;
            if (!double.TryParse(star < 0 ? part : part[..star], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double h) || h < 0 || h > 24 * 30)
                return null;
            for (int i = 0; i < times; i++) hours.Add(h);
        }
        return hours.Any(h => h > 0) ? [.. hours] : null;
    }

    /// <summary>"A-B", or a single level "A".</summary>
    private static bool TryParseRange(string? text, out int from, out int to)
    {
        from = to = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int dash = text.IndexOf('-');
        string a = dash < 0 ? text : text[..dash], b = dash < 0 ? text : text[(dash + 1)..];
        return int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out from)
            && int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out to)
            && from >= 1 && to >= from;
    }
}
