namespace Quillamar.ContentBuild;

/// <summary>Writes &lt;out&gt;/FileList.txt, the list of downloadable scene bundles, from content/filelist.txt, or an
/// empty list when there is none.</summary>
public sealed class FileListStep : IBuildStep
{
    public string Name => "file list";

    public void Run(BuildOptions options, List<string> errors)
    {
        string source = Path.Combine(options.SourceDir, "filelist.txt");
        string output = Path.Combine(options.OutDir, "FileList.txt");
        if (File.Exists(source))
        {
            if (!BuildOutput.IsCurrent(output, source, compiled: false)) BuildOutput.Write(output, File.ReadAllBytes(source));
        }
        else if (!File.Exists(output) || new FileInfo(output).Length != 0)
        {
            BuildOutput.Write(output, []);
        }
    }
}
