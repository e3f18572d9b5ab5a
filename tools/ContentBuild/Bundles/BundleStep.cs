/*
 * Gathers the files the atlas, sound, map picture and font stages left in the output folder and
 * packs them into bundle archives. Run first lets Plan describe the bundles in memory, so that
 * errors found there stop the stage before anything is deleted or written. It then removes bundles
 * no longer planned, stops if everything is up to date, and otherwise rewrites all bundles,
 * followed by the manifest. The manifest gives each bundle its full dependency list, which
 * AllDependencies works out from the direct ones held in the plans.
 */
using System.Diagnostics;
using System.Text.Json;
using Quillamar.ContentBuild.Art;
using Quillamar.ContentBuild.Sound;
using Quillamar.Game.Framework;

namespace Quillamar.ContentBuild.Bundles;

/// <summary>
/// Packs what the art stages made into the built-in bundles under resourcesassets/, with the dependency manifest
/// in the bundle "StreamingAssets":
/// - each atlas X of Atlases/ as "resourcesassets/texture/ui/x.ab" holding the atlas "Atlas_X" (the goods atlas
///   also as its second texture-format variant "Atlas_GoodIcon_ETC"); an atlas whose name is all lower case is a
///   sheet of single sprites, bundled at "resourcesassets/texture/x.ab", its sprites loaded by name;
/// - each sound of Sounds/ as "resourcesassets/sounds/name.ab" holding the clip under its name;
/// - each chapter-map picture of HelpMap/ as "resourcesassets/texture/helpmap/name.ab" holding the picture under its name;
/// - each font name of Fonts/fonts.json as "resourcesassets/fonts/name.ab" holding the font under its name, which
///   reads its file from "resourcesassets/fonts/files/file.ab": names that share a file share that bundle.
/// </summary>
public sealed class BundleStep : IBuildStep
{
    public const string AtlasTexturePrefix = "Atlas_";

    /// <summary>Atlases loaded under more than one name: the device picks the texture format.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> AtlasVariants = new Dictionary<string, string[]>
    {
        ["GoodIcon"] = ["Atlas_GoodIcon", "Atlas_GoodIcon_ETC"],
    };

    public string Name => "bundles";

    public void Run(BuildOptions options, List<string> errors)
    {
        // The error list comes in from the caller and may already hold entries, so only growth
        // during Plan stops this stage.
        int before = errors.Count;
        var plans = Plan(options.OutDir, errors);
        if (errors.Count > before) return;

        // The trailing slash has to go: DeleteStale takes the parent of this path, and
        // Path.GetDirectoryName of a path ending in a slash returns the same folder, which would
        // put the protected scene folder in the wrong place.
        var bundleRoot = Path.Combine(options.OutDir, BundleFormat.BundleFolder.TrimEnd('/'));
        var manifestFile = Path.Combine(options.OutDir, BundleFormat.ManifestBundle);
        var outputs = new List<string> { manifestFile };
        // The font index is listed by itself because no plan names it as a source. A changed face
        // number alters a font's bundle while the font file stays the same.
        var inputs = new List<string> { Freshness.ToolAssembly, Path.Combine(options.OutDir, FontStep.OutFolder, FontStep.IndexFile) };
        foreach (var plan in plans)
        {
            outputs.Add(FileOf(options.OutDir, plan.Path));
            inputs.AddRange(plan.Sources);
        }
        // Full paths, because DeleteStale compares them with the full paths of the files it finds
        // on disk.
        var keep = new HashSet<string>(outputs.Select(Path.GetFullPath), StringComparer.Ordinal);
        // a bundle whose source went away leaves the manifest to be written again
        bool removed = DeleteStale(bundleRoot, keep);
        // After a deletion the remaining files can all look current while the manifest still lists
        // the deleted bundle, so a removal forces the full write.
        if (!removed && Freshness.IsUpToDate(inputs, outputs)) return;

        var clock = Stopwatch.StartNew();
        // Writing in parallel works because each plan has its own path, and so its own temporary
        // file; Plan reports a shared path as an error. The body must not touch the error list,
        // since List is not thread-safe.
        Parallel.ForEach(plans, plan =>
            BundleWriter.Write(FileOf(options.OutDir, plan.Path), new BundleIndex(plan.Path, plan.Objects), plan.Entries));
        var manifest = BundleManifest.Write(plans.Select(p =>
            new KeyValuePair<string, IReadOnlyList<string>>(p.Path, AllDependencies(p.Path, plans, errors))));
        // The manifest entry has no source file: its bytes were built in memory just above, and
        // the writer takes the bytes when they are given.
        BundleWriter.Write(manifestFile,
            new BundleIndex(BundleFormat.ManifestBundle, [new BundleObjectInfo(BundleFormat.ManifestObject, BundleFormat.KindManifest, BundleFormat.ManifestEntry)]),
            [new BundleWriter.Entry(BundleFormat.ManifestEntry, null, manifest)]);
        Console.WriteLine($"content: bundles: {plans.Count} bundles in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Where a bundle path is written.</summary>
    public static string FileOf(string outDir, string bundlePath) => Path.Combine(outDir, bundlePath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The bundles to write from the outputs of the art stages, sorted by path.</summary>
    public static List<BundlePlan> Plan(string outDir, List<string> errors)
    {
        var plans = new Dictionary<string, BundlePlan>(StringComparer.Ordinal);
        // Registers a new plan under its path. A collision is recorded and the later plan replaces
        // the earlier one, so that planning goes on and one run reports every clash; Run then
        // stops before writing. Since callers lower-case the names, "Click.wav" and "click.wav"
        // would clash at sounds/click.ab.
        BundlePlan Add(string path, string what)
        {
            if (plans.ContainsKey(path)) errors.Add($"bundles: {what} would be written to {path}, which another asset uses already");
            return plans[path] = new BundlePlan(path);
        }

        var atlasDir = Path.Combine(outDir, AtlasStep.OutFolder);
        // A missing folder is no error here or for the sounds, map pictures and fonts below: it
        // just adds no bundles.
        if (Directory.Exists(atlasDir))
            foreach (var json in Directory.GetFiles(atlasDir, "*.json").Order(StringComparer.Ordinal))
            {
                var atlas = Path.GetFileNameWithoutExtension(json);
                var png = Path.ChangeExtension(json, ".png");
                if (!File.Exists(png))
                {
                    errors.Add($"bundles: atlas {atlas} has no picture {png}");
                    continue;
                }
                // "GoodIcon" differs from its lower-case form and goes to texture/ui/goodicon.ab,
                // whereas an atlas "icons" equals it and goes to texture/icons.ab.
                bool sheet = atlas == atlas.ToLowerInvariant();
                var plan = Add(BundleFormat.BundleFolder + (sheet ? "texture/" : "texture/ui/") + atlas.ToLowerInvariant() + BundleFormat.Extension, "atlas " + atlas);
                var names = AtlasVariants.TryGetValue(atlas, out var variants) ? variants : [AtlasTexturePrefix + atlas];
                // Variant names are separate objects that point at the same two entries, so the
                // picture is stored once however many names it has.
                foreach (var name in names)
                    plan.Objects.Add(new BundleObjectInfo(name, BundleFormat.KindAtlas, atlas + ".png", atlas + ".json"));
                plan.Entries.Add(new BundleWriter.Entry(atlas + ".png", png));
                plan.Entries.Add(new BundleWriter.Entry(atlas + ".json", json));
            }

        var soundDir = Path.Combine(outDir, SoundStep.OutFolder);
        if (Directory.Exists(soundDir))
            foreach (var wav in Directory.GetFiles(soundDir, "*.wav").Order(StringComparer.Ordinal))
            {
                var sound = Path.GetFileNameWithoutExtension(wav);
                var plan = Add(BundleFormat.BundleFolder + "sounds/" + sound.ToLowerInvariant() + BundleFormat.Extension, "sound " + sound);
                // The object keeps the file's own spelling, and only the bundle path is
                // lower-cased.
                plan.Objects.Add(new BundleObjectInfo(sound, BundleFormat.KindSound, sound + ".wav"));
                plan.Entries.Add(new BundleWriter.Entry(sound + ".wav", wav));
            }

        var mapDir = Path.Combine(outDir, HelpMapStep.OutFolder);
        if (Directory.Exists(mapDir))
            foreach (var png in Directory.GetFiles(mapDir, "*.png").Order(StringComparer.Ordinal))
            {
                var picture = Path.GetFileNameWithoutExtension(png);
                var plan = Add(BundleFormat.BundleFolder + "texture/helpmap/" + picture.ToLowerInvariant() + BundleFormat.Extension, "map picture " + picture);
                plan.Objects.Add(new BundleObjectInfo(picture, BundleFormat.KindTexture, picture + ".png"));
                plan.Entries.Add(new BundleWriter.Entry(picture + ".png", png));
            }

        var fontDir = Path.Combine(outDir, FontStep.OutFolder);
        var fontIndex = Path.Combine(fontDir, FontStep.IndexFile);
        if (File.Exists(fontIndex))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(fontIndex));
            // The order matters beyond tidy output: when several names share a file, the first in
            // ordinal order creates the file's bundle and decides which licence goes in.
            foreach (var font in doc.RootElement.EnumerateObject().OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                var file = font.Value.GetProperty("file").GetString()!;
                // The face number is optional and falls back to 0, while "file" is required:
                // GetProperty throws when it is absent.
                int face = font.Value.TryGetProperty("face", out var f) ? f.GetInt32() : 0;
                var source = Path.Combine(fontDir, file);
                if (!File.Exists(source))
                {
                    errors.Add($"bundles: font {font.Name} names {file}, which is not in {fontDir}");
                    continue;
                }
                var filesPath = BundleFormat.BundleFolder + "fonts/files/" + Path.GetFileNameWithoutExtension(file).ToLowerInvariant() + BundleFormat.Extension;
                // Looked up before Add, because a second font name using the same file is expected
                // sharing and not a collision.
                if (!plans.TryGetValue(filesPath, out var files))
                {
                    files = Add(filesPath, "font file " + file);
                    files.Objects.Add(new BundleObjectInfo(file, BundleFormat.KindBytes, file));
                    files.Entries.Add(new BundleWriter.Entry(file, source));
                    // The licence text is optional: no property, an empty name or a file that is
                    // not there leaves the bundle with the font alone, without an error.
                    if (font.Value.TryGetProperty("licence", out var licence) && licence.GetString() is { Length: > 0 } licenceFile
                        && File.Exists(Path.Combine(fontDir, licenceFile)))
                    {
                        files.Objects.Add(new BundleObjectInfo(licenceFile, BundleFormat.KindText, licenceFile));
                        files.Entries.Add(new BundleWriter.Entry(licenceFile, Path.Combine(fontDir, licenceFile)));
                    }
                }
                var plan = Add(BundleFormat.BundleFolder + "fonts/" + font.Name.ToLowerInvariant() + BundleFormat.Extension, "font " + font.Name);
                // This bundle gets no entries of its own. Its object names the file and the bundle
                // that holds it, which is why that bundle must also be recorded as a dependency.
                plan.Objects.Add(new BundleObjectInfo(font.Name, BundleFormat.KindFont, file, FromBundle: filesPath, Face: face));
                plan.Dependencies.Add(filesPath);
            }
        }
        return plans.Values.OrderBy(p => p.Path, StringComparer.Ordinal).ToList();
    }

    /// <summary>Every bundle <paramref name="path"/> needs, direct and indirect, each once, nearest first.</summary>
    public static IReadOnlyList<string> AllDependencies(string path, IReadOnlyList<BundlePlan> plans, List<string> errors)
    {
        // ToDictionary throws on a repeated path; lists from Plan hold each path once.
        var byPath = plans.ToDictionary(p => p.Path, StringComparer.Ordinal);
        var result = new List<string>();
        var queue = new Queue<string>();
        if (byPath.TryGetValue(path, out var start)) foreach (var d in start.Dependencies) queue.Enqueue(d);
        // Breadth-first walk, which gives the nearest-first order. If A needs B and C, and B needs
        // C and D, the queue runs B, C, C, D and the result is B, C, D.
        while (queue.Count > 0)
        {
            var next = queue.Dequeue();
            // Coming back to the start means a cycle. It is reported and not followed, so the
            // bundle never appears in its own list.
            if (next == path)
            {
                errors.Add($"bundles: {path} depends on itself");
                continue;
            }
            // Skipping bundles already listed also ends the walk when a cycle lies further along
            // and does not pass through the start.
            if (result.Contains(next)) continue;
            result.Add(next);
            // A dependency without a plan stays in the result but leads no further.
            if (byPath.TryGetValue(next, out var plan)) foreach (var d in plan.Dependencies) queue.Enqueue(d);
        }
        return result;
    }

    /// <summary>
    /// Deletes bundle files under the root, at any depth, that are neither in the keep set nor
    /// under the scene folder, and tells whether any were deleted. Run relies on that answer to
    /// rewrite the manifest.
    /// </summary>
    private static bool DeleteStale(string root, HashSet<string> keep)
    {
        // Before the first build there is no folder, and so nothing to remove.
        if (!Directory.Exists(root)) return false;
        bool removed = false;
        // the scene bundles are the file list stage's
        var scenes = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(root)!, AssetsManager.HelpSceneFolder));
        foreach (var file in Directory.GetFiles(root, "*" + BundleFormat.Extension, SearchOption.AllDirectories))
        {
            if (keep.Contains(Path.GetFullPath(file)) || Path.GetFullPath(file).StartsWith(scenes, StringComparison.Ordinal)) continue;
            File.Delete(file);
            removed = true;
        }
        return removed;
    }
}
