/*
 * Checks that clips and mixers load through Resources from files on disk, and what happens when a
 * file is missing or damaged. The constructor writes good and broken files into a temporary
 * content folder, then opens it read-only and builds the audio on top of it. The test framework
 * creates a new instance for each test, so each has its own folder and its own list of logged
 * lines.
 */
using Quillamar.Engine.Audio;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Storage;
using Quillamar.Engine.Tests.Storage;

namespace Quillamar.Engine.Tests.Audio;

public sealed class AudioResourcesTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// Filled by both the data folder and the resources, which are given the same callback, so a
    /// line found here may come from either.
    /// </summary>
    private readonly List<string> logged = [];
    private readonly Resources resources;
    private readonly Hosting.Audio audio;

    public AudioResourcesTests()
    {
        // 4410 samples at 44100 a second last 0.1 s.
        Put("Sounds/Coin.wav", WavBuilder.Pcm16(new short[4410], rate: 44100));
        Put("Sounds/Broken.wav", "RIFF....WAVEjunk"u8.ToArray());
        // 100 samples of 16 bits take 200 bytes at the end of the file. Dropping the last 100
        // bytes leaves 50 samples, 0.05 s at this rate, under a header that still announces all of
        // them.
        var cut = WavBuilder.Pcm16(new short[100], rate: 1000);
        Put("Sounds/Cut.wav", cut[..(cut.Length - 100)]);
        Put("Mixers/HelpScene.json", """
            { "groups": [ { "path": "Master" }, { "path": "Master/HS" } ],
              "exposed": [ { "name": "HSVolume", "group": "Master/HS" } ] }
            """u8.ToArray());
        // Valid JSON, but its first group is not a master group, so the mixer parser refuses it.
        Put("Mixers/Bad.json", """{ "groups": [ { "path": "Master/HS" } ] }"""u8.ToArray());
        resources = new Resources(new DataFolder(temp["content"], readOnly: true, logged.Add), logged.Add);
        audio = new Hosting.Audio(new TestWorld().World, new HeadlessAudio(), resources);
    }

    public void Dispose()
    {
        // The audio is closed first, while the folder behind its resources still exists.
        audio.Dispose();
        temp.Dispose();
    }

    private void Put(string relative, byte[] bytes)
    {
        var path = temp["content/" + relative];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_sound_loads_from_its_wave_file_named_by_its_last_part()
    {
        var clip = resources.Load<AudioClip>("Sounds/Coin");

        Assert.Equal("Coin", clip.Name);
        Assert.Equal(0.1f, clip.Length, 5);
        Assert.Equal(44100, clip.Frequency);
        // A second load gives back the same clip object, not another copy.
        Assert.Same(clip, resources.Load<AudioClip>("Sounds/Coin"));
    }

    [Fact]
    public void A_mixer_loads_by_its_name_from_the_mixer_folder()
    {
        // A mixer is asked for by its bare name, which stands for Mixers/HelpScene.json, whereas a
        // sound is asked for by its path without the extension.
        var mixer = resources.Load<AudioMixer>("HelpScene");

        Assert.Equal("HelpScene", mixer.Name);
        Assert.Equal("Master/HS", mixer.FindMatchingGroups("Master/HS")[0].Path);
        Assert.True(mixer.GetFloat("HSVolume", out _));
    }

    /// <summary>
    /// TryLoad reports failure by its result and leaves the clip null. The log line names the path,
    /// so the bad asset can be traced.
    /// </summary>
    [Theory]
    [InlineData("Sounds/Missing")]
    [InlineData("Sounds/Broken")]
    public void A_sound_that_is_missing_or_broken_fails_by_its_path(string path)
    {
        Assert.False(resources.TryLoad<AudioClip>(path, out var clip));

        Assert.Null(clip);
        Assert.Contains(logged, line => line.Contains(path, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("Bad")]
    public void A_mixer_that_is_missing_or_malformed_fails_by_its_name(string name)
    {
        Assert.False(resources.TryLoad<AudioMixer>(name, out var mixer));

        Assert.Null(mixer);
        Assert.Contains(logged, line => line.Contains($"\"{name}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_cut_short_plays_what_it_holds_and_warns()
    {
        // The shortened file still loads, so the problem shows up as a warning in the engine's log
        // and not as a failed load.
        using var log = new LogCapture();

        var clip = resources.Load<AudioClip>("Sounds/Cut");

        Assert.Equal(0.05f, clip.Length, 5);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("Sounds/Cut", StringComparison.Ordinal));
    }
}
