namespace Quillamar.Game.Data;

/// <summary>What the data layer asks of the decoration-scene bundles.</summary>
public interface ISceneBundleServices
{
    /// <summary>The chapter's scene bundle can be opened without a download.</summary>
    bool HasHelpScene(int chapterId);
}
