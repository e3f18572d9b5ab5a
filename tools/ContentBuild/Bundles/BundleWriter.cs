using System.IO.Compression;
using Quillamar.Game.Framework;

namespace Quillamar.ContentBuild.Bundles;

/// <summary>
/// Writes one bundle file: a zip archive with its index and its entries (see <see cref="BundleFormat"/>). Entries
/// carry a fixed time stamp, so the same content gives the same bytes, and so the same checksum, on every build.
/// </summary>
public static class BundleWriter
{
    private static readonly DateTimeOffset Stamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>One entry: its name inside the archive and the file its bytes come from, or the bytes themselves.</summary>
    public sealed record Entry(string Name, string? SourceFile, byte[]? Bytes = null);

    public static void Write(string path, BundleIndex index, IReadOnlyList<Entry> entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            Add(zip, BundleFormat.IndexEntry, index.Write());
            var written = new HashSet<string>(StringComparer.Ordinal) { BundleFormat.IndexEntry };
            foreach (var entry in entries)
            {
                if (!written.Add(entry.Name)) continue;
                Add(zip, entry.Name, entry.Bytes ?? File.ReadAllBytes(entry.SourceFile!));
            }
        }
        File.Move(temporary, path, overwrite: true);
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // pictures are compressed already; deflating them again only costs time
        var level = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? CompressionLevel.NoCompression : CompressionLevel.Fastest;
        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = Stamp;
        using var output = entry.Open();
        output.Write(bytes);
    }
}
