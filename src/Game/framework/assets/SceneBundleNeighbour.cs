using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>Answers the data layer's questions about the chapter scene bundles with the asset manager's presence check.</summary>
public sealed class SceneBundleNeighbour : ISceneBundleServices
{
    public static readonly SceneBundleNeighbour Instance = new();

    public bool HasHelpScene(int chapterId) => AssetsManager.Instance?.HasHelpScene(chapterId) ?? false;
}
