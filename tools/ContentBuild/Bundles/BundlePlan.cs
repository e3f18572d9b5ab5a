using Quillamar.Game.Framework;

namespace Quillamar.ContentBuild.Bundles;

/// <summary>One bundle to write: its bundle path, its objects, the entries they read, and the bundles it needs directly.</summary>
public sealed class BundlePlan(string path)
{
    public string Path { get; } = path;

    public List<BundleObjectInfo> Objects { get; } = new();

    public List<BundleWriter.Entry> Entries { get; } = new();

    public List<string> Dependencies { get; } = new();

    /// <summary>The files its entries are read from.</summary>
    public IEnumerable<string> Sources
    {
        get
        {
            foreach (var entry in Entries)
                if (entry.SourceFile != null) yield return entry.SourceFile;
        }
    }
}
