using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>What the intro story reaches outside itself: its sounds, the loading of its template and the loading screen's state.</summary>
public static class IntroStoryServices
{
    public static IIntroStorySounds Sounds { get; set; } = new ManagerSounds();

    /// <summary>Loads a template under a parent over the coming frames; the asset manager's.</summary>
    public static Func<string, SceneObject, Deferred<SceneObject>> Load { get; set; } = DefaultLoad;

    /// <summary>Whether the start-up loading screen has closed.</summary>
    public static Func<bool> LoginViewClosed { get; set; } = static () => LoginView.isClose;

    public static void Reset()
    {
        Sounds = new ManagerSounds();
        Load = DefaultLoad;
        LoginViewClosed = static () => LoginView.isClose;
    }

    private static Deferred<SceneObject> DefaultLoad(string path, SceneObject parent)
    {
        if (AssetsManager.Instance is { } assets) return assets.LoadObjectAsync(path, parent);
        var failed = new Deferred<SceneObject>();
        failed.Reject(new AssetLoadException("no asset manager", path));
        return failed;
    }

    private sealed class ManagerSounds : IIntroStorySounds
    {
        public void Play(string soundName, bool loop) => SoundManager.Instance?.PlaySound(soundName, loop);

        public void Stop(string soundName) => SoundManager.Instance?.StopSoundByName(soundName);

        public void PauseMusic() => SoundManager.Instance?.PauseMusic();

        public void ResumeMusic() => SoundManager.Instance?.ResumeMusic();
    }
}
