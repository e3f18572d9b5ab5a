namespace Quillamar.Engine.Audio;

/// <summary>
/// A back end without a device: it keeps no samples and tracks what would play — which clips, at what volume and
/// pitch, how far in (moving with the real time given to <see cref="Update"/>), looping or ending at the clip's end.
/// Used by tests, the headless host and where no sound device can be opened.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly Dictionary<int, VoiceTrack> _voices = new();
    private int _lastId;

    public bool IsAudible => false;

    /// <summary>Voices that exist, playing or not.</summary>
    public int VoiceCount => _voices.Count;

    public object? PrepareClip(string name, WaveData wave) => null;

    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_lastId;
        _voices.Add(id, new VoiceTrack(clip));
        return id;
    }

    public void DestroyVoice(int voice) => _voices.Remove(voice);

    public void Play(int voice) => Find(voice)?.Play();

    public void Pause(int voice) => Find(voice)?.Pause();

    public void Resume(int voice) => Find(voice)?.Resume();

    public void Stop(int voice) => Find(voice)?.Stop();

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } track) track.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } track) track.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is { } track) track.Loop = loop;
    }

    public bool IsPlaying(int voice) => Find(voice)?.Playing ?? false;

    public bool IsPaused(int voice) => Find(voice)?.Paused ?? false;

    public float GetTime(int voice) => (float)(Find(voice)?.Time ?? 0);

    public void Update(double elapsedSeconds)
    {
        foreach (var track in _voices.Values) track.Advance(elapsedSeconds);
    }

    /// <summary>The state of one voice; default for an unknown one.</summary>
    public AudioVoiceState GetState(int voice) => Find(voice)?.State ?? default;

    /// <summary>Adds the state of every playing voice to <paramref name="results"/>.</summary>
    public void CollectPlaying(List<AudioVoiceState> results)
    {
        foreach (var track in _voices.Values)
            if (track.Playing) results.Add(track.State);
    }

    private VoiceTrack? Find(int voice) => _voices.GetValueOrDefault(voice);

    public void Dispose() => _voices.Clear();
}
