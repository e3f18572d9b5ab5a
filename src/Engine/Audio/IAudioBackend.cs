namespace Quillamar.Engine.Audio;

/// <summary>
/// What plays sound: clips prepared from decoded samples and voices that play them. A voice is one playback of one
/// clip, named by a positive number; an unknown voice is ignored by the commands and reads as idle. Volumes given here
/// are final linear gains (the source's volume, its mixer group and the listener already applied). Game thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a device; false for a back end that only tracks what would play.</summary>
    bool IsAudible { get; }

    /// <summary>Takes the samples of a clip being loaded and returns the back end's own data for them, or null when it keeps none. The samples are not used after this call.</summary>
    object? PrepareClip(string name, WaveData wave);

    int CreateVoice(AudioClip clip);

    /// <summary>Stops the voice and gives back what it holds.</summary>
    void DestroyVoice(int voice);

    /// <summary>Plays the clip from its start, also when it was playing or paused.</summary>
    void Play(int voice);

    /// <summary>Holds a playing voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Goes on with a paused voice from where it was held.</summary>
    void Resume(int voice);

    /// <summary>Stops the voice and puts it back to the start.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Playback speed, 1 for the clip as it is; the voice's time runs that much faster.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>A looping voice starts again at the end of its clip; one that does not loop stops there.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Playing, and not paused.</summary>
    bool IsPlaying(int voice);

    bool IsPaused(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    /// <summary>Once a frame, with the real seconds since the last call: moves positions on, feeds streams, restarts loops and ends finished voices.</summary>
    void Update(double elapsedSeconds);
}
