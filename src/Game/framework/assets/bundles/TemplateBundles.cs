using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// The templates of the world's registry are built in code, so no file holds them: a bundle path in the streaming
/// folder that has no file but names a registered template ("resourcesassets/prefabs/ui/loginview.ab" for
/// "Prefabs/UI/LoginView", the path lower-cased) opens as a bundle holding that one template under its last name.
/// </summary>
internal static class TemplateBundles
{
    public static AssetBundle? TryOpen(string fullPath)
    {
        var world = World.Current;
        if (world == null) return null;
        var root = AssetServices.StreamingAssets.Root + Path.DirectorySeparatorChar;
        if (!fullPath.StartsWith(root, StringComparison.Ordinal)) return null;
        var bundlePath = fullPath[root.Length..].Replace('\\', '/');
        foreach (var template in world.Templates.Paths)
        {
            if (!string.Equals(BundlePathOf(template), bundlePath, StringComparison.Ordinal)) continue;
            var name = AssetsManager.GetFileNameWithoutExtension(template) ?? template;
            return AssetBundle.FromObjects(bundlePath, fullPath, new Dictionary<string, object> { [name] = new TemplateAsset(template) });
        }
        return null;
    }

    public static string BundlePathOf(string templatePath) =>
        BundleFormat.BundleFolder + templatePath.ToLowerInvariant() + BundleFormat.Extension;
}
