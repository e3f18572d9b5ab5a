/*
 * Renders sound effects and music to 16-bit samples and saves each as its own WAV file. Run
 * gathers the names first, because the same list serves both the duplicate check and the freshness
 * check, and only stale outputs lead to rendering. Each Render starts a new buffer and a new
 * generator, lets the recipe add its voices, mixes in the room, and sets the level last through
 * Mixdown.
 */
using System.Diagnostics;

namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// Synthesises every sound effect of <see cref="SoundBook"/> and every tune of <see cref="MusicBook"/>
/// into Sounds/&lt;name&gt;.wav. Noise is seeded by the sound's name, so the files are the same on every build.
/// </summary>
public sealed class SoundStep : IBuildStep
{
    public const string OutFolder = "Sounds";

    public string Name => "sounds";

    public static IEnumerable<string> SoundNames
    {
        get
        {
            foreach (var recipe in SoundBook.All) yield return recipe.Name;
            foreach (var tune in MusicBook.All) yield return tune.Name;
        }
    }

    public void Run(BuildOptions options, List<string> errors)
    {
        var outDir = Path.Combine(options.OutDir, OutFolder);
        // Names turn into file names, so "Tap" and "tap" count as one: where the file system
        // ignores case they would share a file, and two parallel writes could meet in it.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var outputs = new List<string>();
        foreach (var name in SoundNames)
        {
            if (!names.Add(name)) throw new BuildError($"sound \"{name}\" is made twice");
            outputs.Add(Path.Combine(outDir, name + ".wav"));
        }
        if (Freshness.IsUpToDate([Freshness.ToolAssembly], outputs)) return;

        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(outDir);
        // Order does not matter here because buffer and noise generator belong to one recipe; a
        // Draw delegate that changed shared state would break this.
        Parallel.ForEach(SoundBook.All, recipe => Write(outDir, recipe));
        Parallel.ForEach(MusicBook.All, tune => Write(outDir, tune));
        Console.WriteLine($"content: sounds: {outputs.Count} files in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    public static short[] Render(SoundRecipe recipe)
    {
        // A looping buffer's length is its loop period, rounded to whole samples: 1.5 s at 44,100
        // Hz gives 66,150.
        var buffer = recipe.Loops ? new SampleBuffer((int)Math.Round(recipe.Seconds * SampleBuffer.Rate), loops: true) : SampleBuffer.ForSeconds(recipe.Seconds);
        recipe.Draw(new Sketch(buffer, SynthRandom.For(recipe.Name)));
        if (recipe.Room > 0) Reverb.Apply(buffer, recipe.Room);
        return Mixdown.Finish(buffer, recipe.Loudness);
    }

    public static short[] Render(MusicRecipe tune) => Mixdown.Finish(Draw(tune), tune.Loudness);

    /// <summary>A tune drawn into a looping buffer, room included, before its level is set.</summary>
    public static SampleBuffer Draw(MusicRecipe tune)
    {
        var buffer = new SampleBuffer(tune.Length, loops: true);
        double secondsPerBeat = 60.0 / tune.Bpm;
        tune.Draw(new Sketch(buffer, SynthRandom.For(tune.Name)), b => b * secondsPerBeat);
        if (tune.Room > 0) Reverb.Apply(buffer, tune.Room);
        return buffer;
    }

    private static void Write(string outDir, SoundRecipe recipe) =>
        WavFile.Write(Path.Combine(outDir, recipe.Name + ".wav"), Render(recipe), loops: recipe.Loops);

    private static void Write(string outDir, MusicRecipe tune) =>
        WavFile.Write(Path.Combine(outDir, tune.Name + ".wav"), Render(tune), loops: true);
}
