using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>How a chapter scene plays and stops its sounds; the sound manager's unless a test listens.</summary>
public interface IHelpSceneSoundPlayer
{
    /// <summary>Plays a sound once; <paramref name="onSceneGroup"/> routes it through the decoration-scene group.</summary>
    void Play(string soundName, bool onSceneGroup);

    void Stop(string soundName);

    /// <summary>Stops every sound of the decoration-scene group.</summary>
    void StopSceneGroup();
}

public static class HelpSceneSounds
{
    public static IHelpSceneSoundPlayer Player { get; set; } = new ManagerPlayer();

    public static void Reset() => Player = new ManagerPlayer();

    private sealed class ManagerPlayer : IHelpSceneSoundPlayer
    {
        public void Play(string soundName, bool onSceneGroup) => SoundManager.Instance?.PlaySound(soundName, false, onSceneGroup);

        public void Stop(string soundName) => SoundManager.Instance?.StopSoundByName(soundName);

        public void StopSceneGroup() => SoundManager.Instance?.StopHelpSceneAllSound();
    }
}
