using Quillamar.Engine.Scene;

namespace Quillamar.Game.Story;

/// <summary>Where the decoration screen gets its chapter scenes: the asset manager in the game, a fake in tests.</summary>
public interface IHelpSceneAssets
{
    bool IsAsync { get; }

    SceneObject? LoadObject(string path, SceneObject parent);

    /// <summary>Calls <paramref name="done"/> later with the instance, or null when the template gave nothing.</summary>
    void LoadObjectAsync(string path, SceneObject parent, Action<SceneObject?> done);

    bool HasHelpScene(int chapterId);

    void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds);
}
