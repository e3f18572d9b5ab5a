namespace Quillamar.Game.Story;

/// <summary>How the intro story plays its cues and pauses the music; the sound manager's unless a test listens.</summary>
public interface IIntroStorySounds
{
    void Play(string soundName, bool loop);

    /// <summary>Stops every playing sound of that name.</summary>
    void Stop(string soundName);

    void PauseMusic();

    void ResumeMusic();
}
