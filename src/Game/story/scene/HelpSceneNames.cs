using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// How a placeholder of a chapter scene names what it loads: its scene (the bundle) from the node four levels up,
/// its object from its grandparent and itself.
/// </summary>
public static class HelpSceneNames
{
    public const string ScenePrefix = "HelpScene_";
    public const int SceneDepth = 4;

    /// <summary>The scene name of <paramref name="node"/>: its ancestor four levels up without "(Clone)", trimmed, without spaces.</summary>
    public static string SceneNameOf(SceneObject node) => Clean(Ancestor(node, SceneDepth)?.Name ?? "");

    /// <summary>The grandparent's name, "_" and the node's own.</summary>
    public static string ObjectNameOf(SceneObject node) => (Ancestor(node, 2)?.Name ?? "") + "_" + node.Name;

    /// <summary>The scene name followed by this device's scene suffix ("_ETC2_low" on a low-end device).</summary>
    public static string WithSuffix(string sceneName) =>
        string.IsNullOrEmpty(GameData.SceneSuffix) ? sceneName : sceneName + GameData.SceneSuffix;

    /// <summary>A node name without its copy mark ("(Clone)", else "(clone)"), trimmed and without spaces.</summary>
    public static string Clean(string name)
    {
        var cleaned = name.Contains("(Clone)", StringComparison.Ordinal)
            ? name.Replace("(Clone)", "", StringComparison.Ordinal)
            : name.Replace("(clone)", "", StringComparison.Ordinal);
        return cleaned.Trim().Replace(" ", "", StringComparison.Ordinal);
    }

    public static SceneObject? Ancestor(SceneObject node, int levels)
    {
        var at = node;
        for (int i = 0; i < levels && at != null; i++) at = at.Parent;
        return at;
    }

    public static bool IsAsync => AssetsManager.Instance?.isAssetAsync ?? false;
}
