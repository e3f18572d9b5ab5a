/*
 * Gives a content-build test its own repository under the temp folder, so a step can run without
 * touching the real content. The constructor writes the emoji set and a licence text; a test adds
 * its own files with WriteSource or WriteModule, passes Options to a step and reads the results
 * under Out. The fixture does not create Out itself. Dispose deletes the whole tree, so results
 * must be read before then.
 */
using Quillamar.ContentBuild;
using Quillamar.ContentBuild.Art;

namespace Quillamar.Game.Tests.ContentBuild;

/// <summary>
/// A throw-away repository in the temp folder: content/ with the mapping files a test writes,
/// node_modules/ with a tiny emoji set (a circle, a wide bar, a square and one alias), and out/.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    private const string Emoji = """
        {"prefix":"noto","width":128,"height":128,
         "icons":{
           "red-circle":{"body":"<circle cx='64' cy='64' r='50' fill='#f00'/>"},
           "blue-bar":{"body":"<rect x='20' y='44' width='88' height='40' fill='#00f'/>"},
           "infinity":{"body":"<rect x='0' y='0' width='128' height='128' fill='#808'/>"}},
         "aliases":{"red-ball":{"parent":"red-circle"}}}
        """;

    /// <summary>
    /// Set once per fixture, and the other paths derive from it; the GUID keeps tests that run side
    /// by side apart.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "quillamar-content-" + Guid.NewGuid().ToString("N"));
    public string Source => Path.Combine(Root, "content");
    public string Modules => Path.Combine(Root, "node_modules");
    public string Out => Path.Combine(Root, "out");
    public BuildOptions Options => new(Source, Out, Modules);

    public ContentFixture()
    {
        Directory.CreateDirectory(Path.Combine(Source, "art"));
        Directory.CreateDirectory(Path.Combine(Modules, "@iconify-json", "noto"));
        // WriteAllText creates no folders, so the module folder has to exist before this.
        File.WriteAllText(Path.Combine(Modules, AtlasStep.EmojiFile), Emoji);
        File.WriteAllText(Path.Combine(Source, "art", "NotoEmoji-LICENSE.txt"), "Apache-2.0");
    }

    public void WriteSource(string relativePath, string text)
    {
        var path = Path.Combine(Source, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteModule(string relativePath, string text)
    {
        var path = Path.Combine(Modules, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so the folder is
        // then left in temp.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
