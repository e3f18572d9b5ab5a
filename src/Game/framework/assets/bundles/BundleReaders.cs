using System.Text;

namespace Quillamar.Game.Framework;

/// <summary>Turns the entries of a bundle into objects, by the kind its index gives each object.</summary>
internal static class BundleReaders
{
    public static object? Read(AssetBundle bundle, BundleObjectInfo info, Type wanted)
    {
        switch (info.Kind)
        {
            case BundleFormat.KindManifest:
                return Bytes(bundle, info.File, info) is { } manifest ? BundleManifest.Parse(manifest) : null;
            case BundleFormat.KindTemplate:
                return info.TemplatePath is { Length: > 0 } path ? new TemplateAsset(path) : null;
            case BundleFormat.KindText:
                return Bytes(bundle, info.File, info) is { } text ? Encoding.UTF8.GetString(text) : null;
            case BundleFormat.KindBytes:
                return Bytes(bundle, info.File, info);
            default:
                return null;
        }
    }

    /// <summary>A name the index does not list; nothing yet answers one.</summary>
    public static object? ReadUnlisted(AssetBundle bundle, string name, Type wanted) => null;

    /// <summary>The bytes of an entry of the bundle, or of the dependency the object names.</summary>
    public static byte[]? Bytes(AssetBundle bundle, string? entry, BundleObjectInfo info)
    {
        if (entry == null) return null;
        if (info.FromBundle == null) return bundle.ReadEntry(entry);
        var source = AssetBundle.FindOpen(info.FromBundle);
        if (source == null)
        {
            Quillamar.Engine.Diagnostics.Log.Error($"bundle {bundle.Name}: object {info.Name} needs bundle {info.FromBundle}, which is not open");
            return null;
        }
        return source.ReadEntry(entry);
    }
}
