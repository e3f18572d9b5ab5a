using System.Globalization;

namespace Quillamar.App;

/// <summary>Command-line options of the game.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public string? Scene { get; private set; }
    public string? Page { get; private set; }
    public string? Device { get; private set; }
    /// <summary>The level the level scene starts, when given; otherwise the saved one.</summary>
    public int? Level { get; private set; }

    public const string Usage =
        "usage: Quillamar [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--size WxH] [--scene NAME] [--page NAME] [--device NAME] [--level N]";

    public static AppOptions? Parse(string[] args, out string? error)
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
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f <= 0)
                    { error = "--frames needs a positive number"; return null; }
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
                    o.Level = level;
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 64 || h < 64)
                    { error = "--size needs WxH, such as 540x960"; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--help" or "-h": error = ""; return null;
                default: error = "unknown option " + a; return null;
            }
        }
        if (o.Screenshot == "" || o.DataDir == "") { error = "--screenshot and --data-dir need a path"; return null; }
        return o;
    }
}
