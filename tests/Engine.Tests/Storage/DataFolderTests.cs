/*
 * Checks the file operations of DataFolder against a real temporary folder: replacement through a
 * temporary file, refusal of paths that leave the root, read-only content, and the choice of the
 * player's folder. Failures are reported by a false result plus a line passed to the logged list,
 * so the tests look at both. The data root is a subfolder of temp, which leaves room beside it for
 * a file that must stay untouched.
 */
using Quillamar.Engine.Storage;

namespace Quillamar.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly List<string> logged = [];
    private readonly DataFolder data;

    public DataFolderTests()
    {
        data = new DataFolder(temp["data"], readOnly: false, logged.Add);
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_write_replaces_the_file_through_a_temporary_file_beside_it()
    {
        Assert.True(data.WriteText("Levels/12.json", "old"));
        string? seenTemp = null;
        // The hook runs after the temporary file is written and before it replaces the target, so
        // both versions exist at that moment. Sharing a directory keeps the rename within one
        // folder.
        data.BeforeReplace = (tempFile, target) =>
        {
            seenTemp = tempFile;
            Assert.Equal(Path.GetDirectoryName(target), Path.GetDirectoryName(tempFile));
            Assert.Equal("new", File.ReadAllText(tempFile));
            Assert.Equal("old", File.ReadAllText(target));
        };

        Assert.True(data.WriteText("Levels/12.json", "new"));

        Assert.NotNull(seenTemp);
        Assert.True(data.TryReadText("Levels/12.json", out var text));
        Assert.Equal("new", text);
        // The temporary file must be gone, leaving the target alone.
        Assert.Equal([temp["data/Levels/12.json"]], Directory.GetFiles(temp["data/Levels"]));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_file()
    {
        Assert.True(data.WriteBytes("Bundles/chapter6.ab", [1, 2, 3]));
        // The exception must come back as a false result, not reach the caller; the single file
        // found below shows that the temporary one was cleaned up too.
        data.BeforeReplace = (_, _) => throw new IOException("No space left on device");

        Assert.False(data.WriteBytes("Bundles/chapter6.ab", [9, 9, 9, 9]));

        Assert.True(data.TryReadBytes("Bundles/chapter6.ab", out var bytes));
        Assert.Equal([1, 2, 3], bytes);
        Assert.Single(Directory.GetFiles(temp["data/Bundles"]));
        Assert.Contains(logged, line => line.Contains(temp["data/Bundles/chapter6.ab"], StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("Levels/../../outside.txt")]
    [InlineData("..\\outside.txt")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("/etc/outside.txt")]
    [InlineData("C:/outside.txt")]
    [InlineData("a\0b")]
    public void A_path_that_leaves_the_folder_is_refused_and_logged(string path)
    {
        // It sits one level above the data root, just where "../outside.txt" would land.
        File.WriteAllText(temp["outside.txt"], "kept");

        Assert.False(data.WriteText(path, "written"));
        Assert.False(data.TryReadText(path, out _));
        Assert.False(data.Delete(path));
        Assert.False(data.Rename("inside.txt", path));

        Assert.Equal("kept", File.ReadAllText(temp["outside.txt"]));
        // Each of the four calls logs the path in quotes. For Rename it is the target that is
        // named, even though "inside.txt" does not exist.
        Assert.Equal(4, logged.Count(line => line.Contains('"' + path + '"', StringComparison.Ordinal)));
    }

    [Fact]
    public void Dots_that_stay_inside_the_folder_are_allowed()
    {
        // The path is judged after its dots are resolved: this one ends at FileList.txt in the
        // root, and Levels need not exist.
        Assert.True(data.WriteText("Levels/../FileList.txt", "list"));
        Assert.True(File.Exists(temp["data/FileList.txt"]));
        Assert.Empty(logged);
    }

    [Fact]
    public void A_finished_download_is_renamed_over_the_old_copy_and_folders_are_deleted_whole()
    {
        Assert.True(data.WriteBytes("Bundles/chapter6.ab", [1]));
        Assert.True(data.WriteBytes("Bundles/chapter6.ab.download", [2]));

        // Rename replaces an existing target.
        Assert.True(data.Rename("Bundles/chapter6.ab.download", "Bundles/chapter6.ab"));
        Assert.True(data.TryReadBytes("Bundles/chapter6.ab", out var bytes));
        Assert.Equal([2], bytes);
        Assert.False(data.FileExists("Bundles/chapter6.ab.download"));

        Assert.True(data.Delete("Bundles"));
        Assert.False(data.FolderExists("Bundles"));
        // Deleting what is already gone counts as success and logs nothing, also for a file whose
        // folder is missing.
        Assert.True(data.Delete("Bundles"));
        Assert.True(data.Delete("Bundles/chapter6.ab"));
        Assert.Empty(logged);
    }

    [Fact]
    public void The_content_folder_refuses_every_change()
    {
        File.WriteAllText(temp["FileList.txt"], "shipped");
        var content = DataFolder.ForContent(temp.Path, logged.Add);

        Assert.False(content.WriteText("FileList.txt", "changed"));
        Assert.False(content.CreateFolder("Levels"));
        Assert.False(content.Rename("FileList.txt", "Other.txt"));
        Assert.False(content.Delete("FileList.txt"));

        Assert.True(content.TryReadText("FileList.txt", out var text));
        Assert.Equal("shipped", text);
        // One line for each refused change; the successful read adds none.
        Assert.Equal(4, logged.Count);
    }

    /// <summary>
    /// An explicit root is used as it stands, while a data home gets the Quillamar folder appended.
    /// A relative, empty or missing data home falls back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/srv/quillamar", "/xdg", "/srv/quillamar")]
    [InlineData(null, "/home/p/.data", "/home/p/.data/Quillamar")]
    [InlineData(null, "relative/data", "/home/p/.local/share/Quillamar")]
    [InlineData(null, "", "/home/p/.local/share/Quillamar")]
    [InlineData(null, null, "/home/p/.local/share/Quillamar")]
    public void The_player_folder_is_the_explicit_one_else_the_data_home(string? explicitRoot, string? dataHome, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = "/home/p" };

        // The lookup is passed in as a function, so the test does not have to change the variables
        // of the process.
        Assert.Equal(expected, DataFolder.PlayerRoot(explicitRoot, name => environment.GetValueOrDefault(name)));
    }
}
