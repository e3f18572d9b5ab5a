/*
 * Checks the audio mixer: its decibel scale, the search for groups, the levels handed down the
 * group tree and the errors for a bad description. Most mixer tests start from Mixer(), which
 * parses the description below, then change levels directly or through an exposed parameter and
 * read the resulting gains. The parser's failures are checked by fragments of their messages. One
 * test reads the mixer description from the repository's content folder, so it needs the source
 * tree above the test binaries.
 */
using Quillamar.Engine.Audio;

namespace Quillamar.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// A level of -6.0206 dB is a gain of 0.5 and -20 dB is 0.1, which keeps the expected products
    /// simple. "Master/Effects" gives no volume and so stands at 0 dB, a gain of 1. It is the one
    /// group with an exposed parameter.
    /// </summary>
    private const string Description = """
        {
          "groups": [
            { "path": "Master", "volume": 0 },
            { "path": "Master/Music", "volume": -6.0206 },
            { "path": "Master/Effects" },
            { "path": "Master/Effects/Ui", "volume": -20 }
          ],
          "exposed": [ { "name": "EffectsVolume", "group": "Master/Effects" } ]
        }
        """;

    /// <summary>
    /// Parsed anew on each call, so a test may change levels without touching another's mixer. The
    /// parser's error becomes the assertion's message if the description is refused.
    /// </summary>
    private static AudioMixer Mixer()
    {
        Assert.True(AudioMixer.TryParse("Game", Description, out var mixer, out var error), error);
        return mixer;
    }

    /// <summary>
    /// The gain is 10 to the power of decibels / 20, with the input held to at most 20 dB, so 40 dB
    /// also gives 10. At -80 dB the formula would still give 0.0001, but from there down the result
    /// is exactly 0, as it is for NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_become_linear_gains_and_minus_80_is_silence(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToLinear(decibels), 5);
    }

    /// <summary>
    /// A gain of 0 has no finite logarithm and becomes the lower limit, -80 dB. A gain of 100 would
    /// be 40 dB and is held to the upper limit of 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(100f, 20f)]
    public void Gains_turn_back_into_decibels_within_the_mixer_range(float gain, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromLinear(gain), 3);
    }

    /// <summary>
    /// A match covers whole names in a row, anywhere in the path, and case counts: "Effects/Ui"
    /// matches, while "Effe" and "ster/Music" cut through a name and find nothing. An empty text
    /// matches the whole tree.
    /// </summary>
    [Theory]
    [InlineData("Master/Effects", "Master/Effects Master/Effects/Ui")]
    [InlineData("Effects", "Master/Effects Master/Effects/Ui")]
    [InlineData("Effects/Ui", "Master/Effects/Ui")]
    [InlineData("Master", "Master Master/Music Master/Effects Master/Effects/Ui")]
    [InlineData("", "Master Master/Music Master/Effects Master/Effects/Ui")]
    [InlineData("Effe", "")]
    [InlineData("ster/Music", "")]
    [InlineData("Master/Voices", "")]
    [InlineData("master/music", "")]
    public void Groups_are_found_by_whole_names_with_the_groups_beneath_them_parents_first(string subPath, string expected)
    {
        var found = Mixer().FindMatchingGroups(subPath);

        Assert.Equal(expected, string.Join(' ', found.Select(g => g.Path)));
    }

    [Fact]
    public void A_group_is_as_loud_as_the_product_of_the_gains_down_its_path()
    {
        var mixer = Mixer();
        var ui = mixer.FindGroup("Master/Effects/Ui")!;

        Assert.Equal(0.1f, ui.EffectiveVolume, 5);
        // Halving the master halves everything below it: 0.1 becomes 0.05 for Ui, and Music has
        // 0.5 * 0.5 = 0.25.
        mixer.Master.VolumeDecibels = -6.0206f;
        Assert.Equal(0.05f, ui.EffectiveVolume, 5);
        Assert.Equal(0.25f, mixer.FindGroup("Master/Music")!.EffectiveVolume, 4);

        // Silence on Effects reaches Ui beneath it, but not Music, which hangs on another branch.
        Assert.True(mixer.SetFloat("EffectsVolume", -80f));
        Assert.Equal(0f, ui.EffectiveVolume);
        Assert.Equal(0.25f, mixer.FindGroup("Master/Music")!.EffectiveVolume, 4);
    }

    [Fact]
    public void An_exposed_parameter_is_its_groups_level_kept_in_range_until_cleared()
    {
        var mixer = Mixer();
        var effects = mixer.FindGroup("Master/Effects")!;

        Assert.True(mixer.SetFloat("EffectsVolume", -12f));
        Assert.True(mixer.GetFloat("EffectsVolume", out var level));
        Assert.Equal(-12f, level);
        Assert.Equal(-12f, effects.VolumeDecibels);

        // Values outside the range are pulled to its nearer end and not refused, so the group
        // never holds -500 or 99.
        mixer.SetFloat("EffectsVolume", -500f);
        Assert.Equal(Decibels.Silence, effects.VolumeDecibels);
        mixer.SetFloat("EffectsVolume", 99f);
        Assert.Equal(Decibels.Max, effects.VolumeDecibels);

        // Clearing brings the group back to 0 dB, the level it had before the first SetFloat.
        Assert.True(mixer.ClearFloat("EffectsVolume"));
        Assert.Equal(0f, effects.VolumeDecibels);
    }

    /// <summary>
    /// "Master/Music" exists, yet no parameter is exposed for it. The calls return false, the level
    /// read is 0, and the group keeps its gain of 0.5.
    /// </summary>
    [Fact]
    public void A_parameter_that_is_not_exposed_changes_nothing()
    {
        var mixer = Mixer();

        Assert.False(mixer.SetFloat("MusicVolume", -80f));
        Assert.False(mixer.GetFloat("MusicVolume", out var level));
        Assert.Equal(0f, level);
        Assert.False(mixer.ClearFloat("MusicVolume"));
        Assert.Equal(0.5f, mixer.FindGroup("Master/Music")!.EffectiveVolume, 4);
    }

    /// <summary>
    /// Each description breaks one rule: the master group comes first and only once, parents are
    /// listed, paths are unique and without empty names, and exposed names are unique and point to
    /// a known group. The value 1e300 is valid JSON but too large for a float.
    /// </summary>
    [Theory]
    [InlineData("""{ "groups": [ { "path": "Master" }, { "path": "Master/A/B" } ] }""", "no parent group \"Master/A\"")]
    [InlineData("""{ "groups": [ { "path": "Master/A" } ] }""", "must be the master group")]
    [InlineData("""{ "groups": [ { "path": "Master" }, { "path": "Other" } ] }""", "second master group")]
    [InlineData("""{ "groups": [ { "path": "Master" }, { "path": "Master" } ] }""", "is there already")]
    [InlineData("""{ "groups": [ { "path": "Master" }, { "path": "Master//A" } ] }""", "empty name")]
    [InlineData("""{ "groups": [ { "path": "Master", "volume": "loud" } ] }""", "\"volume\" is not a number")]
    [InlineData("""{ "groups": [ { "path": "Master", "volume": 1e300 } ] }""", "out of range")]
    [InlineData("""{ "groups": [ { "name": "Master" } ] }""", "group 0 has no \"path\"")]
    [InlineData("""{ "groups": [] }""", "at least one group")]
    [InlineData("""[ "Master" ]""", "not a JSON object")]
    [InlineData("""{ "groups": [ { "path": "Master" } ], "exposed": [ { "name": "V", "group": "Master/HS" } ] }""", "missing group \"Master/HS\"")]
    [InlineData("""{ "groups": [ { "path": "Master" } ], "exposed": [ { "name": "V", "group": "Master" }, { "name": "V", "group": "Master" } ] }""", "exposed already")]
    [InlineData("""{ "groups": [ { "path": "Master" } ], "exposed": [ { "group": "Master" } ] }""", "needs a \"name\" and a \"group\"")]
    [InlineData("""{ "groups": [ { "path": "Master" } """, "not valid JSON")]
    public void A_malformed_description_is_refused_saying_what_is_wrong(string json, string expected)
    {
        Assert.False(AudioMixer.TryParse("Bad", json, out var mixer, out var error));

        Assert.Null(mixer);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_scene_mixer_exposes_the_scene_volume_on_its_scene_group()
    {
        var file = Path.Combine(RepositoryRoot(), "content", "Mixers", "HelpScene.json");
        Assert.True(AudioMixer.TryParse("HelpScene", File.ReadAllText(file), out var mixer, out var error), error);

        // Single also demands that no group lies beneath "Master/HS", since those would be found
        // with it.
        var group = Assert.Single(mixer.FindMatchingGroups("Master/HS"));
        Assert.True(mixer.SetFloat("HSVolume", -80f));
        Assert.Equal(0f, group.EffectiveVolume);
        Assert.True(mixer.SetFloat("HSVolume", 0f));
        Assert.Equal(1f, group.EffectiveVolume);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until the solution file is found. Parent is
        // null above the drive's root, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Quillamar.slnx not found above " + AppContext.BaseDirectory);
    }
}
