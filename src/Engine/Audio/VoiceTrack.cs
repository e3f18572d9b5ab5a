namespace Quillamar.Engine.Audio;

/// <summary>
/// The playback state of one voice, kept by the back end: whether it plays or is paused, where it is in its clip,
/// and its settings. The position moves on only in <see cref="Advance"/>, so it is the same all through a frame.
/// </summary>
internal sealed class VoiceTrack(AudioClip clip)
{
    public AudioClip Clip { get; } = clip;

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Playing { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Time { get; set; }

    public void Play()
    {
        Playing = true;
        Paused = false;
        Time = 0;
    }

    public void Pause()
    {
        if (!Playing) return;
        Playing = false;
        Paused = true;
    }

    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        Playing = true;
    }

    public void Stop()
    {
        Playing = false;
        Paused = false;
        Time = 0;
    }

    /// <summary>Moves a playing voice on by real seconds at its pitch: a looping one wraps, one that does not loop stops at the end.</summary>
    public void Advance(double seconds)
    {
        if (!Playing || seconds <= 0) return;
        Time += seconds * Pitch;
        double length = Clip.Length;
        if (Time < length) return;
        if (Loop && length > 0) Time %= length;
        else Stop();
    }

    public AudioVoiceState State => new(Clip, Playing, Paused, Loop, Volume, Pitch, (float)Time);
}
