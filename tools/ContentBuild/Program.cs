namespace Quillamar.ContentBuild;

/// <summary>
/// Compiles the readable sources under content/ into the game's built-in resources.
/// Usage: --source DIR --out DIR [--modules DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = BuildOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine("usage: --source DIR --out DIR [--modules DIR]");
            return 2;
        }
        Directory.CreateDirectory(options.OutDir);
        var errors = new List<string>();
        foreach (var step in BuildSteps.All)
        {
            try
            {
                step.Run(options, errors);
            }
            catch (BuildError e)
            {
                errors.Add(e.Message);
            }
        }
        foreach (var e in errors) Console.Error.WriteLine("content: error: " + e);
        return errors.Count == 0 ? 0 : 1;
    }
}
