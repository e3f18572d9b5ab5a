namespace Quillamar.Game.Story;

/// <summary>One load of a chapter scene; callers asking for the same chapter while it runs are chained on it.</summary>
public sealed class SceneLoadRequest
{
    public int version;
    public int sceneId;
    public int developerSceneId;
    public string path = "";
    public bool useNewScene;
    public bool isReviewFinishedScene;
    public bool showWaiting;

    /// <summary>The callers' completions, run once each, in the order they were added.</summary>
    public Action<SceneLoadResult>? completed;
}
