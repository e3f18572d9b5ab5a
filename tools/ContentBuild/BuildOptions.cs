/*
 * Turns the build tool's command line into the three absolute folder paths that the stages work
 * from.
 */
namespace Quillamar.ContentBuild;

public sealed record BuildOptions(string SourceDir, string OutDir, string ModulesDir)
{
    public static BuildOptions? Parse(string[] args)
    {
        string? source = null, output = null, modules = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--source": source = args[i + 1]; break;
                case "--out": output = args[i + 1]; break;
                case "--modules": modules = args[i + 1]; break;
                default: return null;
            }
        }
        if (source == null || output == null) return null;
        // Without --modules, the packages are looked for beside the content folder: source
        // "repo/content" gives "repo/node_modules", made absolute below.
        modules ??= Path.Combine(source, "..", "node_modules");
        return new BuildOptions(Path.GetFullPath(source), Path.GetFullPath(output), Path.GetFullPath(modules));
    }
}
