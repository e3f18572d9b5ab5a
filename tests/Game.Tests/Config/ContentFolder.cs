/*
 * Gives a build-step test a private place to work: the test writes sources under Source, Run hands
 * the step Options that point there, and the test reads the results back from Out.
 */
using Quillamar.ContentBuild;

namespace Quillamar.Game.Tests.Config;

/// <summary>A content folder and an output folder under a fresh temporary directory, deleted on dispose.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "quillamar-content-" + Guid.NewGuid().ToString("N"));
        // Making Source makes Root as well, since missing parents are created; Out is left for the
        // steps to create.
        Directory.CreateDirectory(Source);
    }

    public string Root { get; }

    public string Source => Path.Combine(Root, "content");

    public string Out => Path.Combine(Root, "out");

    public BuildOptions Options => new(Source, Out, Path.Combine(Root, "node_modules"));

    public string Write(string relative, string text)
    {
        string path = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public List<string> Run(IBuildStep step)
    {
        var errors = new List<string>();
        step.Run(Options, errors);
        return errors;
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
