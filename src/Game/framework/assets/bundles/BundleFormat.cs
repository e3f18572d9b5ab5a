namespace Quillamar.Game.Framework;

/// <summary>
/// The bundle container, as the content build writes it and <see cref="AssetBundle"/> reads it: a zip archive
/// holding an index entry "bundle.json" and the files of its objects. The index is
/// {"format":1,"name":"resourcesassets/texture/ui/goodicon.ab","objects":{"Atlas_GoodIcon":{"kind":"atlas",
/// "file":"GoodIcon.png","data":"GoodIcon.json"}}}. An object's "file" (and "data") name entries of this archive,
/// or, with "bundle", entries of that other bundle, which must be one of its dependencies and so open first.
/// Fonts carry "face" (the face inside a collection file), templates "path" (their path in the template registry).
/// </summary>
public static class BundleFormat
{
    public const int Version = 1;

    /// <summary>The entry that lists a bundle's objects.</summary>
    public const string IndexEntry = "bundle.json";

    /// <summary>Folder of the built-in bundles under the streaming folder, and the start of every bundle path.</summary>
    public const string BundleFolder = "resourcesassets/";

    public const string Extension = ".ab";

    /// <summary>The bundle that holds the dependency manifest, a file of this name in the streaming folder.</summary>
    public const string ManifestBundle = "StreamingAssets";

    /// <summary>The manifest object inside <see cref="ManifestBundle"/>.</summary>
    public const string ManifestObject = "BundleManifest";

    /// <summary>The manifest's file: {"bundles":{"&lt;bundle path&gt;":{"dependencies":["&lt;bundle path&gt;",...]}}}, every dependency direct and indirect.</summary>
    public const string ManifestEntry = "manifest.json";

    public const string KindTexture = "texture";
    public const string KindAtlas = "atlas";
    public const string KindSound = "sound";
    public const string KindFont = "font";
    public const string KindManifest = "manifest";
    public const string KindTemplate = "template";
    public const string KindText = "text";
    public const string KindBytes = "bytes";
}
