/*
 * Checks how FileUtils stores records as JSON text in a data folder and reads them back, with
 * built-in texts as a second source. The constructor points the static DataServices at a folder
 * under the temp path and at a dictionary, so a test seeds the device copy by writing a file and
 * the built-in copy by adding an entry. Loads and saves then go through FileUtils.Instance, and
 * Dispose removes the folder before the base class ends its scope.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data;

public class FileUtilsTests : ServiceScope
{
    /// <summary>
    /// xUnit builds a new instance per test case, so the Guid gives each its own folder. The path
    /// is only composed here; one test relies on the folder not existing yet.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillamar-files-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _builtIn = new();

    public FileUtilsTests()
    {
        DataServices.DataFiles = new DirectoryDataFiles(_root);
        // An unseeded path answers null, meaning no built-in copy. The lambda looks the path up at
        // call time, so entries added later in a test are seen.
        DataServices.LoadResourceText = p => _builtIn.GetValueOrDefault(p);
    }

    public override void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Mixes public fields with a property, so a round trip shows that both kinds of member are
    /// written and read.
    /// </summary>
    public sealed class LevelRecord
    {
        public int id;
        public string name = "";
        public List<int> goods = new();
        public int Moves { get; set; }
    }

    [Fact]
    public void The_device_copy_wins_over_the_built_in_one()
    {
        _builtIn["Levels/12"] = "{\"id\":12,\"name\":\"shipped\"}";
        Assert.Equal("shipped", FileUtils.Instance.Load<LevelRecord>("Levels/12")!.name);

        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        File.WriteAllText(Path.Combine(_root, "Levels", "12.json"), "{\"id\":12,\"name\":\"edited\"}");
        // The same path was loaded a moment ago from the built-in text, so this also shows that
        // the first answer is not cached.
        var level = FileUtils.Instance.Load<LevelRecord>("Levels/12")!;
        Assert.Equal("edited", level.name);
        Assert.Empty(level.goods); // fields the text lacks keep their defaults
    }

    [Fact]
    public void A_saved_record_creates_its_folder_and_reads_back()
    {
        var saved = new LevelRecord { id = 7, name = "seven", goods = [1, 2, 3], Moves = 40 };
        Assert.True(FileUtils.Instance.Save(saved, "Levels/7"));

        var file = Path.Combine(_root, "Levels", "7.json");
        Assert.True(File.Exists(file));
        Assert.Contains("\n", File.ReadAllText(file)); // indented
        Assert.Empty(Directory.GetFiles(Path.Combine(_root, "Levels"), "*.tmp"));
        var back = FileUtils.Instance.Load<LevelRecord>("Levels/7")!;
        Assert.Equal((7, "seven", 40), (back.id, back.name, back.Moves));
        Assert.Equal([1, 2, 3], back.goods);

        saved.name = "again";
        // The backslash form must reach the same file, or the load below would still give "seven".
        FileUtils.Instance.Save(saved, "Levels\\7");
        Assert.Equal("again", FileUtils.Instance.Load<LevelRecord>("Levels/7")!.name);
    }

    [Fact]
    public void Plain_values_go_through_the_same_steps()
    {
        FileUtils.Instance.Save(42, "answer");
        Assert.Equal(42, FileUtils.Instance.Load<int>("answer"));
    }

    [Fact]
    public void A_path_that_exists_nowhere_gives_nothing_and_writes_nothing()
    {
        Assert.Null(FileUtils.Instance.Load<LevelRecord>("Levels/999"));
        Assert.False(Directory.Exists(_root));
    }

    [Fact]
    public void A_device_copy_that_does_not_read_gives_nothing_without_falling_back()
    {
        _builtIn["Levels/3"] = "{\"id\":3}";
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        // The bare word three is not a JSON value. The built-in entry is readable, so a null
        // result can only mean it was not used.
        File.WriteAllText(Path.Combine(_root, "Levels", "3.json"), "{\"id\": three}");
        using var log = new LogCapture();
        Assert.Null(FileUtils.Instance.Load<LevelRecord>("Levels/3"));
        Assert.Contains(log.Errors, e => e.Contains("Levels/3.json"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    [InlineData("/etc/passwd")]
    public void A_path_that_leaves_the_data_folder_is_refused(string path)
    {
        using var log = new LogCapture();
        Assert.False(FileUtils.Instance.Save(new LevelRecord(), path));
        Assert.Null(FileUtils.Instance.Load<LevelRecord>(path));
        Assert.Contains(log.Errors, e => e.Contains("refused"));
        // The root sits directly under the temp path, so both relative cases would land on this
        // file.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "outside.json")));
    }

    [Fact]
    public void Without_a_data_folder_only_the_built_in_copy_reads()
    {
        DataServices.DataFiles = null;
        _builtIn["Levels/default"] = "{\"id\":0,\"name\":\"default\"}";
        Assert.Equal("default", FileUtils.Instance.Load<LevelRecord>("Levels/default")!.name);
        Assert.False(FileUtils.Instance.Save(new LevelRecord(), "Levels/1"));
    }
}
