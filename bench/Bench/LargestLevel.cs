using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Puzzle;
using PuzzleNeighbours = Quillamar.Game.Puzzle.PendingNeighbours;

namespace Quillamar.Bench;

/// <summary>
/// The largest shipped level (the one with the most slots) on a headless 1080 × 1920 board scene, with the board's
/// neighbours quiet and a fixed random source, as the board benchmarks set it up.
/// </summary>
internal static class LargestLevel
{
    /// <summary>Binds the board's neighbours to quiet stand-ins and returns the largest level's name.</summary>
    public static string Prepare(out int slots)
    {
        string name = Find(out _, out slots);
        QuietBoard(LevelsFolder());
        GameSceneEntry.UseLevel(int.Parse(name, System.Globalization.CultureInfo.InvariantCulture), developerKeys: false);
        return name;
    }

    /// <summary>The shipped level with the most slots, by name, with its file and its slot count.</summary>
    public static string Find(out Level largest, out int slots)
    {
        string name = "";
        largest = null!;
        slots = -1;
        foreach (string file in Directory.GetFiles(LevelsFolder(), "*.json"))
        {
            Level level = LevelJson.Read(File.ReadAllText(file), file)!;
            int count = level.BoxDatas.Sum(b => b.layers.Take(level.LevelLayerCount).Sum(l => l.Value.Count));
            if (count <= slots) continue;
            slots = count;
            largest = level;
            name = Path.GetFileNameWithoutExtension(file);
        }
        return name;
    }

    /// <summary>The shipped level files.</summary>
    public static string LevelsFolder() => Path.Combine(RepositoryRoot(), "content", "levels");

    /// <summary>
    /// A fixed random source, the parameters a board reads, the level files of <paramref name="levelsFolder"/>, and
    /// quiet stand-ins for the board's sounds, icons and analytics.
    /// </summary>
    public static void QuietBoard(string levelsFolder)
    {
        RandomSource.Shared = new RandomSource(12345);
        var parameters = new Dictionary<int, string> { [51] = "20", [90] = "15", [8] = "1", [9] = "30", [44] = "21", [45] = "60" };
        DataServices.ParameterValue = id => parameters.TryGetValue(id, out string? v) ? v : null;
        DataServices.LoadResourceText = path => path.StartsWith("Levels/", StringComparison.Ordinal)
            ? File.ReadAllText(Path.Combine(levelsFolder, path["Levels/".Length..] + ".json"))
            : null;
        PuzzleNeighbours.PlaySound = static _ => { };
        PuzzleNeighbours.PlayMusic = static _ => { };
        PuzzleNeighbours.LoadGoodIconAtlas = static () => { };
        PuzzleNeighbours.LoadGoodIcon = static (_, _) => { };
        PuzzleNeighbours.LoadSingleSprite = static (_, _, _, _) => { };
        PuzzleNeighbours.LogEvent = static (_, _) => { };
        PuzzleNeighbours.LogEventWith = static (_, _) => { };
    }

    /// <summary>The built content of the program (its art), or null when it has not been built.</summary>
    public static string? BuiltContent()
    {
        string root = RepositoryRoot();
        foreach (string config in new[] { "Release", "Debug" })
        {
            string content = Path.Combine(root, "src", "App", "bin", config, "net10.0", "content");
            if (Directory.Exists(content)) return content;
        }
        return null;
    }

    /// <summary>Loads the level scene and runs frames until its board has started; returns the frames run.</summary>
    public static int Load(GameHost host)
    {
        host.World.Scenes.Load(GameSceneEntry.SceneName);
        int frames = 0;
        while (GameLogic.Instance is not { IsStarted: true } && frames < 600)
        {
            host.World.RunFrame();
            frames++;
        }
        if (GameLogic.Instance is not { IsStarted: true }) throw new InvalidOperationException("the board did not start in 600 frames");
        return frames;
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found");
    }
}
