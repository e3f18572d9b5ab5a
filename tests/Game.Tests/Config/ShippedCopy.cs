using System.Text.RegularExpressions;

namespace Quillamar.Game.Tests.Config;

/// <summary>A copy of the shipped tables, levels, JSON files and picture list to break one thing in.</summary>
internal static class ShippedCopy
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found above " + AppContext.BaseDirectory);
    }

    public static ContentFolder Make()
    {
        var folder = new ContentFolder();
        string content = Path.Combine(RepositoryRoot(), "content");
        foreach (string file in Directory.GetFiles(Path.Combine(content, "tables"), "*.csv"))
            folder.Write("tables/" + Path.GetFileName(file), File.ReadAllText(file));
        foreach (string file in Directory.GetFiles(Path.Combine(content, "levels"), "*.json"))
            folder.Write("levels/" + Path.GetFileName(file), File.ReadAllText(file));
        foreach (string file in new[] { "settings.json", "BadWordsData.json", "art/icons.csv" })
            folder.Write(file, File.ReadAllText(Path.Combine(content, file)));
        return folder;
    }

    /// <summary>Applies an edit to a file of the copy; an edit that returns null deletes the file.</summary>
    public static void Edit(ContentFolder folder, string file, Func<string, string?> edit)
    {
        string path = Path.Combine(folder.Source, file);
        string? text = edit(File.ReadAllText(path));
        if (text == null) File.Delete(path);
        else File.WriteAllText(path, text);
        if (Directory.Exists(folder.Out)) Directory.Delete(folder.Out, recursive: true);
    }

    /// <summary>The first occurrence of a text replaced (it must be there).</summary>
    public static Func<string, string?> Replace(string from, string to) => text =>
    {
        Assert.Contains(from, text, StringComparison.Ordinal);
        return new Regex(Regex.Escape(from)).Replace(text, to, 1);
    };

    /// <summary>The first line that starts with <paramref name="start"/> replaced whole (an empty text leaves an empty line).</summary>
    public static Func<string, string?> Line(string start, string to) => text =>
    {
        var m = Regex.Match(text, "^" + Regex.Escape(start) + ".*$", RegexOptions.Multiline);
        Assert.True(m.Success, start);
        return text.Remove(m.Index, m.Length).Insert(m.Index, to);
    };

    /// <summary>Every line that starts with <paramref name="start"/> taken out.</summary>
    public static Func<string, string?> Lines(string start) => text =>
    {
        Assert.Contains("\n" + start, text, StringComparison.Ordinal);
        return Regex.Replace(text, "^" + Regex.Escape(start) + ".*\r?\n", "", RegexOptions.Multiline);
    };
}
