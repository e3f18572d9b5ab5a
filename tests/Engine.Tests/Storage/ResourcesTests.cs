/*
 * Checks how Resources turns extensionless names into files of a read-only content folder, and how
 * typed loaders and their cache behave on top of that. The constructor writes the files before it
 * builds the Resources under test. Failure is checked in both styles: the Load methods throw,
 * while the TryLoad methods return false and log a line.
 */
using Quillamar.Engine.Storage;

namespace Quillamar.Engine.Tests.Storage;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly List<string> logged = [];
    private readonly Resources resources;

    public ResourcesTests()
    {
        Put("Config/Parameter.bytes", "\u0001\u0002");
        Put("Levels/12.json", "{\"Id\":12}");
        Put("FileList.txt", "chapter6.ab");
        Put("BadWordsData.json", "[]");
        Put("Shaders/outline.shader", "exact name");
        // Order exists in all four forms, Later lacks the bytes form, and Last has only txt and
        // the exact name. Each group therefore proves one further rank of the search order.
        Put("Order.bytes", "bytes");
        Put("Order.json", "json");
        Put("Order.txt", "txt");
        Put("Order", "exact");
        Put("Later.json", "json");
        Put("Later.txt", "txt");
        Put("Last.txt", "txt");
        Put("Last", "exact");
        // Sits beside the content folder, not in it. The path "../secret" would reach it through
        // the txt rule if names could climb out of the folder.
        File.WriteAllText(temp["secret.txt"], "outside the content");
        resources = new Resources(new DataFolder(temp["content"], readOnly: true, logged.Add), logged.Add);
    }

    public void Dispose() => temp.Dispose();

    private void Put(string relative, string text)
    {
        var path = temp["content/" + relative];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Theory]
    [InlineData("Levels/12", "{\"Id\":12}")]
    [InlineData("FileList", "chapter6.ab")]
    [InlineData("BadWordsData", "[]")]
    [InlineData("Shaders/outline.shader", "exact name")]
    [InlineData("Order", "bytes")]
    [InlineData("Later", "json")]
    [InlineData("Last", "txt")]
    public void A_name_finds_bytes_then_json_then_txt_then_the_exact_file(string path, string expected)
    {
        Assert.True(resources.Exists(path));
        Assert.Equal(expected, resources.LoadText(path));
        Assert.True(resources.TryLoadText(path, out var text));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Raw_bytes_come_back_unchanged()
    {
        Assert.Equal([1, 2], resources.LoadBytes("Config/Parameter"));
    }

    /// <summary>
    /// Covers three ways to be missing: no such file, a folder that does exist, and a file outside
    /// the content folder.
    /// </summary>
    [Theory]
    [InlineData("Levels/999")]
    [InlineData("Config/")]
    [InlineData("../secret")]
    public void A_missing_resource_is_an_error_that_names_its_path(string path)
    {
        Assert.False(resources.Exists(path));
        var error = Assert.Throws<ResourceMissingException>(() => resources.LoadText(path));
        Assert.Equal(path, error.ResourcePath);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Throws<ResourceMissingException>(() => resources.LoadBytes(path));

        // Drops earlier messages so that the line found below must come from TryLoadBytes.
        logged.Clear();
        Assert.False(resources.TryLoadBytes(path, out _));
        Assert.Contains(logged, line => line.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_typed_resource_is_loaded_once_until_unused_ones_are_released()
    {
        int calls = 0;
        // The loader is registered for the type it returns, here Sprite. Returning null is how it
        // reports that the resource is missing.
        resources.RegisterLoader(path =>
        {
            calls++;
            return resources.TryLoadText(path, out var text) ? new Sprite(text) : null;
        });

        var first = resources.Load<Sprite>("FileList");
        Assert.Same(first, resources.Load<Sprite>("FileList"));
        Assert.Equal(1, calls);

        resources.ReleaseUnused();
        var again = resources.Load<Sprite>("FileList");

        // Sprite is a record, so two loads of the same file are equal by value; only a reference
        // comparison shows that a new object was made. The test still holds the first one, which
        // does not keep it in the cache.
        Assert.NotSame(first, again);
        Assert.Equal("chapter6.ab", again.Source);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_typed_resource_without_a_file_or_without_a_loader_fails_by_name()
    {
        resources.RegisterLoader(path => resources.Exists(path) ? new Sprite(path) : null);

        var missing = Assert.Throws<ResourceMissingException>(() => resources.Load<Sprite>("Sprites/none"));
        Assert.Equal("Sprites/none", missing.ResourcePath);
        // The file FileList exists, so this failure comes from the missing Sound loader and has a
        // different exception type.
        Assert.Throws<InvalidOperationException>(() => resources.Load<Sound>("FileList"));

        logged.Clear();
        Assert.False(resources.TryLoad<Sprite>("Sprites/none", out _));
        Assert.False(resources.TryLoad<Sound>("FileList", out _));
        // Failed loads must leave nothing in the cache.
        Assert.Equal(0, resources.CachedCount);
        // Assert.Collection demands exactly two lines in this order, one for each failed call.
        Assert.Collection(logged,
            line => Assert.Contains("Sprites/none", line, StringComparison.Ordinal),
            line => Assert.Contains(nameof(Sound), line, StringComparison.Ordinal));
    }

    private sealed record Sprite(string Source);

    private sealed record Sound(string Source);
}
