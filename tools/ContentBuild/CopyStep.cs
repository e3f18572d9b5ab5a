namespace Quillamar.ContentBuild;

/// <summary>Copies content that ships as it stands: the settings file, the built-in name filter, the sound mixers, the plain textures.</summary>
public sealed class CopyStep : IBuildStep
{
    /// <summary>Files and folders under content/, copied to the same place in the output when present.</summary>
    public static readonly string[] Entries = ["settings.json", "BadWordsData.json", "Mixers", "Texture"];

    public string Name => "copies";

    public void Run(BuildOptions options, List<string> errors)
    {
        foreach (var entry in Entries)
        {
            string source = Path.Combine(options.SourceDir, entry);
            if (File.Exists(source)) CopyFile(source, Path.Combine(options.OutDir, entry));
            else if (Directory.Exists(source))
                foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
                    CopyFile(file, Path.Combine(options.OutDir, entry, Path.GetRelativePath(source, file)));
        }
    }

    private static void CopyFile(string source, string output)
    {
        if (!BuildOutput.IsCurrent(output, source, compiled: false)) BuildOutput.Write(output, File.ReadAllBytes(source));
    }
}
