namespace Quillamar.Game.Story;

/// <summary>What the chapter scene loader needs of the screen and the asset manager; tests give a fake.</summary>
public interface ISceneLoadHost<TScene> where TScene : class
{
    /// <summary>The scene that draws the chapter; false when none does.</summary>
    bool TryResolve(int chapterId, out int developerSceneId, out bool useNewScene);

    /// <summary>The device's texture-quality suffix of scene templates ("_ETC2_low"), empty by default.</summary>
    string SceneSuffix { get; }

    /// <summary>The chapter is loaded to look back at it: a finished chapter while the finished-chapter page is open.</summary>
    bool IsReviewOf(int chapterId);

    bool IsAsync { get; }

    /// <summary>Makes the template's instance under the scene root, later; null when it gives nothing.</summary>
    void LoadAsync(string path, Action<TScene?> done);

    TScene? Load(string path);

    void Destroy(TScene scene);

    /// <summary>Takes the loaded instance in as the screen's scene (the old one goes).</summary>
    void TakeOver(SceneLoadRequest request, TScene scene);

    bool HasHelpScene(int chapterId);

    void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds);

    void ShowWaiting();

    void HideWaiting();

    void ShowLoadError();

    void StopAllDecorationSound();

    void LogEvent(string name, int value);

    /// <summary>Sends "HelpGame_ModuleChange".</summary>
    void SendModuleChange();

    /// <summary>The screen is closing (its close has begun).</summary>
    bool IsClosing { get; }
}
