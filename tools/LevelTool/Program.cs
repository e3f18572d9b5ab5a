/*
 * Resolves paths and settings from the command line, then hands them to one of three commands
 * whose return value becomes the exit code. Build takes each recipe through the synthesizer and
 * the checker and writes only levels without problems, followed by the level table. Check runs the
 * same checker over the files on disk, and solve passes the chosen ids to the solver report. Build
 * and check both finish with the table checks and count those problems as failures too.
 */
using System.Globalization;
using Quillamar.Game.Puzzle;

namespace Quillamar.LevelTool;

/// <summary>
/// Builds the shipped levels from their recipes and checks them.
/// <code>
/// build [--recipes FILE] [--levels DIR] [--tables DIR] [--seeds N]   recipes → content/levels/&lt;id&gt;.json and Level.csv
/// check [--levels DIR] [--tables DIR] [--seeds N]                    checks the level files as they are
/// solve [--levels DIR] [--ids 1-20,25] [--seeds N] [--budget NODES] [--per-move SECONDS] [--win-streak N]
///                                                                      how often the level solver wins each level in time
///                                                                      (after N wins in a row: with their streak goods)
/// </code>
/// </summary>
public static class Program
{
    /// <summary>
    /// Passed with the number of levels to the table checks, by build and check alike.
    /// </summary>
    private const int LastTutorialLevel = 20;

    /// <summary>
    /// Exit codes are 0 for success, 1 when a command reports failure and 2 for an unknown command;
    /// a malformed number throws instead.
    /// </summary>
    public static int Main(string[] args)
    {
        // With no arguments, or an option in first place, the command is build: "--seeds 10" alone
        // builds with 10 seeds.
        string command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "build";
        // Looked up even when every folder is given as an option, so the marker file must be
        // reachable for any command.
        string root = RepositoryRoot();
        string recipes = Option(args, "--recipes") ?? Path.Combine(root, "content", "levels", "recipes", "levels.json");
        string levels = Option(args, "--levels") ?? Path.Combine(root, "content", "levels");
        string tables = Option(args, "--tables") ?? Path.Combine(root, "content", "tables");
        // This default of 40 is for the checker; solve reads the same option again with its own
        // default of 200.
        int seeds = int.Parse(Option(args, "--seeds") ?? "40", CultureInfo.InvariantCulture);
        var parameters = new ContentParameters(Path.Combine(tables, "Parameter.csv"));
        var checker = new LevelChecker(parameters, seeds);

        return command switch
        {
            "build" => Build(recipes, levels, tables, parameters, checker),
            "check" => Check(levels, parameters, checker),
            "solve" => SolveReport.Run(levels, Ids(Option(args, "--ids"), levels), int.Parse(Option(args, "--seeds") ?? "200", CultureInfo.InvariantCulture),
                new LevelSolver
                {
                    NodeBudget = int.Parse(Option(args, "--budget") ?? "60000", CultureInfo.InvariantCulture),
                    SecondsPerMove = float.Parse(Option(args, "--per-move") ?? "1.5", CultureInfo.InvariantCulture),
                }, int.Parse(Option(args, "--win-streak") ?? "0", CultureInfo.InvariantCulture)),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: build [--recipes FILE] [--levels DIR] [--tables DIR] [--seeds N] | check [--levels DIR] [--tables DIR] [--seeds N]"
            + " | solve [--levels DIR] [--ids 1-20,25] [--seeds N] [--budget NODES] [--per-move SECONDS] [--win-streak N]");
        return 2;
    }

    /// <summary>
    /// A level with problems is reported and skipped, so a file already there for it stays as it
    /// was, while the remaining levels are still built.
    /// </summary>
    private static int Build(string recipesPath, string levelsDir, string tablesDir, ContentParameters parameters, LevelChecker checker)
    {
        RecipeBook book = RecipeBook.Read(recipesPath);
        var synthesizer = new LevelSynthesizer(book);
        int failures = 0;
        Directory.CreateDirectory(levelsDir);
        Console.WriteLine(" id hard layout     shelves layers goods kinds  time s/good  features");
        for (int i = 0; i < book.Levels.Count; i++)
        {
            LevelRecipe recipe = book.Levels[i];
            // Ids must match their position, so the third recipe (i = 2) needs id 3. The
            // stale-file test below relies on this when it compares ids with the number of
            // recipes. Levels before the offending one are already written when this throws.
            if (recipe.Id != i + 1) throw new InvalidDataException($"recipe {i + 1} has id {recipe.Id}; levels run 1, 2, 3 ...");
            var notes = new List<string>();
            Level level = synthesizer.Make(recipe, notes);
            // Problems block the write and count as one failure per level, however many there are;
            // notes are only printed.
            List<string> problems = checker.Check(recipe.Id, level);
            Console.WriteLine(Line(recipe, level));
            foreach (string note in notes) Console.WriteLine($"     note: {note}");
            foreach (string problem in problems) Console.Error.WriteLine($"level {recipe.Id}: {problem}");
            if (problems.Count > 0)
            {
                failures++;
                continue;
            }
            WriteIfChanged(Path.Combine(levelsDir, recipe.Id.ToString(CultureInfo.InvariantCulture) + ".json"), LevelJson.Write(level) + "\n");
        }
        // Leftover files are only warned about, neither deleted nor counted as failures. With 12
        // recipes, 13.json and draft.json are named and 12.json is not.
        foreach (string stale in Directory.GetFiles(levelsDir, "*.json"))
            if (!int.TryParse(Path.GetFileNameWithoutExtension(stale), out int id) || id > book.Levels.Count)
                Console.Error.WriteLine($"warning: {stale} has no recipe");

        string table = Path.Combine(tablesDir, "Level.csv");
        // The same path is both source and target: the new text is complete, with the designer's
        // columns read from the old table, before the file is overwritten. Rows are written for
        // all recipes, including levels that failed above.
        WriteIfChanged(table, LevelTable.Write(table, book.Levels));
        foreach (string problem in parameters.Problems(book.Levels.Count, LastTutorialLevel))
        {
            Console.Error.WriteLine("tables: " + problem);
            failures++;
        }
        Console.WriteLine(failures == 0 ? $"{book.Levels.Count} levels built" : $"{failures} problem(s)");
        return failures == 0 ? 0 : 1;
    }

    private static int Check(string levelsDir, ContentParameters parameters, LevelChecker checker)
    {
        int failures = 0, count = 0;
        var source = new FolderLevelSource(levelsDir);
        // Shorter paths come first and equal lengths go by ordinal order, which puts 2.json before
        // 10.json without parsing the names.
        foreach (string file in Directory.GetFiles(levelsDir, "*.json").OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            Level? level = source.Load(name);
            // A file that does not load gets a single problem of its own, and a name that is not a
            // number is checked as level 0.
            List<string> problems = level == null ? ["not a level file"] : checker.Check(int.TryParse(name, out int id) ? id : 0, level);
            foreach (string problem in problems) Console.Error.WriteLine($"{name}: {problem}");
            if (problems.Count > 0) failures++;
            count++;
        }
        // The count includes files that failed to load or to pass.
        foreach (string problem in parameters.Problems(count, LastTutorialLevel))
        {
            Console.Error.WriteLine("tables: " + problem);
            failures++;
        }
        Console.WriteLine(failures == 0 ? $"{count} levels pass" : $"{failures} level(s) fail");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Makes the summary row for one level, recounting its goods from the finished level rather
    /// than taking them from the recipe.
    /// </summary>
    private static string Line(LevelRecipe recipe, Level level)
    {
        var counts = new LevelCounts();
        // Sorting a copy keeps the shelf order of the level itself, which build writes out after
        // this call.
        var sorted = new List<BoxData>(level.BoxDatas);
        Board.SortByRow(sorted);
        counts.Count(level, sorted);
        int goods = LevelSynthesizer.Goods(counts);
        var features = new List<string>();
        if (level.IsDropLevel) features.Add("drop");
        if (level.BoxDatas.Any(b => BoxTypes.IsMoving(b.BoxType))) features.Add($"moving x{level.BoxMoveSpeed:0.##}");
        if (level.BoxDatas.Any(b => b.BoxType == BoxTypes.Stack)) features.Add("stack");
        // The door and closing tests compare ranges, so they depend on the numeric order of the
        // BoxTypes constants.
        if (level.BoxDatas.Any(b => b.BoxType is >= BoxTypes.Door and <= BoxTypes.DoorDown)) features.Add("doors");
        if (level.BoxDatas.Any(b => b.BoxType is >= BoxTypes.Closing)) features.Add("closing");
        if (level.BoxDatas.Any(b => b.ADLockNum > 0)) features.Add("locks");
        if (level.SaleCountPerLayer.Sum() > 0) features.Add("sale");
        if (level.WenHaoWenHaoPerLayer.Sum() > 0) features.Add("?");
        if (level.HideBoxPerLayer.Sum() > 0) features.Add("hidden");
        if (level.NoMoveBoxPerLayer.Sum() > 0) features.Add("frozen");
        if (level.NeedRandomBoxData) features.Add("shuffled");
        // A dispersion of 5 goes unmentioned; 7 would show as d7.
        if (level.Dispersion != 5) features.Add($"d{level.Dispersion}");
        // The widths match the header printed by build, so change both together. Seconds per good
        // is the clock over the goods, 120 s for 48 goods giving 2.5; the floor of 1 avoids
        // dividing by zero.
        return string.Format(CultureInfo.InvariantCulture, "{0,3} {1,4} {2,-10} {3,7} {4,6} {5,5} {6,5} {7,5} {8,6:0.0}  {9}",
            recipe.Id, recipe.Hard, recipe.Layout, level.BoxDatas.Count, level.LevelLayerCount, goods, level.RandomGoodsId.Count,
            level.LimitTime, level.LimitTime / (double)Math.Max(1, goods), string.Join(' ', features));
    }

    /// <summary>
    /// An identical file is left untouched, so its modification time changes only when its content
    /// does.
    /// </summary>
    private static void WriteIfChanged(string path, string text)
    {
        if (File.Exists(path) && File.ReadAllText(path) == text) return;
        File.WriteAllText(path, text);
    }

    /// <summary>Level ids from a list such as "1-20,25,40"; every numbered level file when none is given.</summary>
    private static List<int> Ids(string? list, string levelsDir)
    {
        var ids = new List<int>();
        if (list == null)
        {
            foreach (string file in Directory.GetFiles(levelsDir, "*.json"))
                if (int.TryParse(Path.GetFileNameWithoutExtension(file), out int id)) ids.Add(id);
            // Directory listings come in no guaranteed order, so the ids are sorted as numbers.
            ids.Sort();
            return ids;
        }
        foreach (string part in list.Split(','))
        {
            // A single number is a range of one, so "1-3,7" gives 1, 2, 3, 7. The listed order and
            // any repeats are kept, and a reversed range such as "5-3" adds nothing.
            string[] ends = part.Split('-');
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            int to = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : from;
            for (int id = from; id <= to; id++) ids.Add(id);
        }
        return ids;
    }

    /// <summary>
    /// Gives the argument after the first occurrence of the name, or null when the name is absent
    /// or last, which lets callers supply defaults with ??.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Climbs from the working directory first and from the program's own folder second, so the
    /// checkout one stands in wins over the one the tool was built in.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found");
    }
}
