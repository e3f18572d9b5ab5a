using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Audio;

/// <summary>
/// Plays a clip on its object, through a mixer group or straight to the output. A source plays only while it is
/// enabled on an active object: disabling it stops it, destroying it gives its voice back. Muting keeps it playing
/// silently. Time and the playing state move on at the start of each frame, with real time (the time scale does not
/// slow sound down).
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private AudioMixerGroup? _output;
    private Hosting.Audio? _audio;

    /// <summary>The back end's voice while this source holds one; 0 otherwise.</summary>
    internal int Voice;

    /// <summary>The volume last given to the back end.</summary>
    internal float SentVolume = -1f;

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            ReleaseVoice();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (Voice != 0) _audio!.Backend.SetLoop(Voice, value);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            SendVolume();
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            SendVolume();
        }
    }

    /// <summary>Playback speed, <see cref="MinPitch"/> to <see cref="MaxPitch"/>; 1 plays the clip as it is.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (Voice != 0) _audio!.Backend.SetPitch(Voice, _pitch);
        }
    }

    /// <summary>The mixer group the source plays through; null for the default output.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => _output;
        set
        {
            _output = value;
            SendVolume();
        }
    }

    public bool IsPlaying => Voice != 0 && _audio!.Backend.IsPlaying(Voice);

    public bool IsPaused => Voice != 0 && _audio!.Backend.IsPaused(Voice);

    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public float PlaybackTime => Voice != 0 ? _audio!.Backend.GetTime(Voice) : 0f;

    /// <summary>The volume the back end is given: the source's, zero when muted, times its group's and the listener's.</summary>
    internal float EffectiveVolume =>
        _mute ? 0f : _volume * (_output?.EffectiveVolume ?? 1f) * (_audio?.ListenerVolume ?? 1f);

    /// <summary>Plays the clip from its start. A source that is disabled, or has no clip, plays nothing.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"audio source on '{Object.Path}' cannot play while it is disabled");
            return;
        }
        if (_clip == null) return;
        if (Voice == 0)
        {
            _audio = Hosting.Audio.Of(World);
            Voice = _audio.Attach(this, _clip);
            var backend = _audio.Backend;
            backend.SetLoop(Voice, _loop);
            backend.SetPitch(Voice, _pitch);
        }
        SentVolume = -1f;
        SendVolume();
        _audio!.Backend.Play(Voice);
    }

    /// <summary>Holds a playing source where it is.</summary>
    public void Pause()
    {
        if (Voice != 0) _audio!.Backend.Pause(Voice);
    }

    /// <summary>Goes on with a paused source from where it was held.</summary>
    public void Unpause()
    {
        if (Voice != 0) _audio!.Backend.Resume(Voice);
    }

    /// <summary>Stops the source and puts it back to the start of its clip.</summary>
    public void Stop()
    {
        if (Voice != 0) _audio!.Backend.Stop(Voice);
    }

    /// <summary>Gives the back end the current effective volume when it changed.</summary>
    internal void SendVolume()
    {
        if (Voice == 0) return;
        float volume = EffectiveVolume;
        if (volume == SentVolume) return;
        SentVolume = volume;
        _audio!.Backend.SetVolume(Voice, volume);
    }

    /// <summary>Called by the audio service when it goes away: the voice is gone with it.</summary>
    internal void ForgetVoice()
    {
        Voice = 0;
        _audio = null;
    }

    private void ReleaseVoice()
    {
        if (Voice == 0) return;
        _audio!.Detach(this, Voice);
        ForgetVoice();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => ReleaseVoice();
}
