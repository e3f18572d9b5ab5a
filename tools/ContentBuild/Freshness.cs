namespace Quillamar.ContentBuild;

/// <summary>
/// Decides whether a stage can skip its work: the build runs on every compile, so a stage redoes
/// nothing while every output exists and is at least as new as every input.
/// </summary>
public static class Freshness
{
    /// <summary>The content build itself counts as an input: a changed recipe or renderer redoes the work.</summary>
    public static string ToolAssembly => typeof(Freshness).Assembly.Location;

    public static bool IsUpToDate(IEnumerable<string> inputs, IEnumerable<string> outputs)
    {
        var oldestOutput = DateTime.MaxValue;
        foreach (var output in outputs)
        {
            if (!File.Exists(output)) return false;
            var time = File.GetLastWriteTimeUtc(output);
            if (time < oldestOutput) oldestOutput = time;
        }
        if (oldestOutput == DateTime.MaxValue) return false;
        foreach (var input in inputs)
        {
            if (input.Length == 0 || !File.Exists(input)) continue;
            if (File.GetLastWriteTimeUtc(input) > oldestOutput) return false;
        }
        return true;
    }
}
