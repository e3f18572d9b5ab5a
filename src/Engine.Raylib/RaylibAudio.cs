using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Quillamar.Engine.Audio;
using Quillamar.Engine.Diagnostics;
using Raylib_cs;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>
/// Sound through raylib's audio device. Short clips become sounds held on the device, each voice an alias of its
/// clip's sound (so one clip plays on many voices at once); they loop by starting again when the device reports
/// their end, and their time is counted here. Clips of <see cref="StreamFrom"/> seconds or more (the music) are
/// streamed from an in-memory WAVE file, one stream a voice, and loop seamlessly. Clip data is given back once
/// nothing holds the clip.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    /// <summary>Clips this long or longer stream instead of sitting on the device whole.</summary>
    public const double StreamFrom = 10.0;

    /// <summary>Frames per stream buffer: about 90 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<int, Voice> _voices = new();
    // clip data whose clip was collected, to unload on the game thread
    private readonly ConcurrentQueue<Sound> _unusedSounds = new();
    private int _lastId;
    private bool _disposed;

    private RaylibAudio()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    /// <summary>
    /// Opens the default sound device. Where none can be opened (a machine without sound, a build server) the game
    /// runs silent: this logs it once and gives a back end that only tracks what would play.
    /// </summary>
    public static IAudioBackend Open()
    {
        AlsaMessages.Quietly(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("no sound device could be opened: the game runs silent and only tracks what it would play");
        return new HeadlessAudio();
    }

    public bool IsAudible => true;

    public unsafe object? PrepareClip(string name, WaveData wave)
    {
        if (wave.Length >= StreamFrom) return new ClipData(this, WaveFile(wave));
        fixed (short* samples = wave.Samples)
        {
            var raw = new Wave
            {
                // raylib counts frames here, whatever the binding calls the field
                SampleCount = (uint)wave.FrameCount,
                SampleRate = (uint)wave.SampleRate,
                SampleSize = 16,
                Channels = (uint)wave.Channels,
                Data = samples,
            };
            var sound = Raylib.LoadSoundFromWave(raw);
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Error($"sound \"{name}\" could not be put on the sound device");
                return null;
            }
            return new ClipData(this, sound);
        }
    }

    public unsafe int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(new VoiceTrack(clip), clip.Handle as ClipData);
        if (voice.Data is { IsStream: true } data)
        {
            fixed (byte* type = ".wav"u8)
                voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data.WaveFile, data.WaveFileLength);
            if (!Raylib.IsMusicValid(voice.Music)) Log.Error($"sound \"{clip.Name}\" could not be streamed");
            else voice.Kind = VoiceKind.Stream;
            // raylib's streams loop unless told otherwise; a voice starts out not looping
            voice.Music.Looping = false;
        }
        else if (voice.Data != null)
        {
            voice.Sound = Raylib.LoadSoundAlias(voice.Data.Sound);
            voice.Kind = VoiceKind.Sound;
        }
        int id = ++_lastId;
        _voices.Add(id, voice);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Unload(v);
    }

    public void Play(int voice)
    {
        if (Find(voice) is not { } v) return;
        v.Track.Play();
        switch (v.Kind)
        {
            case VoiceKind.Stream:
                Raylib.StopMusicStream(v.Music);
                Raylib.PlayMusicStream(v.Music);
                break;
            case VoiceKind.Sound:
                Raylib.PlaySound(v.Sound);
                break;
        }
    }

    public void Pause(int voice)
    {
        if (Find(voice) is not { Track.Playing: true } v) return;
        v.Track.Pause();
        if (v.Kind == VoiceKind.Stream) Raylib.PauseMusicStream(v.Music);
        else if (v.Kind == VoiceKind.Sound) Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (Find(voice) is not { Track.Paused: true } v) return;
        v.Track.Resume();
        if (v.Kind == VoiceKind.Stream) Raylib.ResumeMusicStream(v.Music);
        else if (v.Kind == VoiceKind.Sound) Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (Find(voice) is not { } v) return;
        v.Track.Stop();
        if (v.Kind == VoiceKind.Stream) Raylib.StopMusicStream(v.Music);
        else if (v.Kind == VoiceKind.Sound) Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is not { } v) return;
        v.Track.Volume = volume;
        if (v.Kind == VoiceKind.Stream) Raylib.SetMusicVolume(v.Music, volume);
        else if (v.Kind == VoiceKind.Sound) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is not { } v) return;
        v.Track.Pitch = pitch;
        if (v.Kind == VoiceKind.Stream) Raylib.SetMusicPitch(v.Music, pitch);
        else if (v.Kind == VoiceKind.Sound) Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is not { } v) return;
        v.Track.Loop = loop;
        // raylib reads the flag from the copy handed to each stream update
        v.Music.Looping = loop;
    }

    public bool IsPlaying(int voice) => Find(voice)?.Track.Playing ?? false;

    public bool IsPaused(int voice) => Find(voice)?.Track.Paused ?? false;

    public float GetTime(int voice) => (float)(Find(voice)?.Track.Time ?? 0);

    public void Update(double elapsedSeconds)
    {
        while (_unusedSounds.TryDequeue(out var sound)) Raylib.UnloadSound(sound);
        foreach (var v in _voices.Values)
        {
            var track = v.Track;
            if (!track.Playing) continue;
            switch (v.Kind)
            {
                case VoiceKind.Stream:
                    Raylib.UpdateMusicStream(v.Music);
                    if (Raylib.IsMusicStreamPlaying(v.Music)) track.Time = Raylib.GetMusicTimePlayed(v.Music);
                    else track.Stop();
                    break;
                case VoiceKind.Sound:
                    if (Raylib.IsSoundPlaying(v.Sound))
                    {
                        // the device does not tell a sound's position: count it, short of the end until the device says so
                        track.Time = Math.Min(track.Time + elapsedSeconds * track.Pitch, track.Clip.Length);
                    }
                    else if (track.Loop)
                    {
                        Raylib.PlaySound(v.Sound);
                        track.Time = 0;
                    }
                    else
                    {
                        track.Stop();
                    }
                    break;
                default:
                    // nothing on the device (its clip could not be put there): track it like the headless back end
                    track.Advance(elapsedSeconds);
                    break;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        while (_unusedSounds.TryDequeue(out var sound)) Raylib.UnloadSound(sound);
        // clips still held keep their device sounds until the process ends; the device closes under them
        Raylib.CloseAudioDevice();
    }

    private Voice? Find(int voice) => _voices.GetValueOrDefault(voice);

    private static void Unload(Voice v)
    {
        if (v.Kind == VoiceKind.Stream) Raylib.UnloadMusicStream(v.Music);
        else if (v.Kind == VoiceKind.Sound) Raylib.UnloadSoundAlias(v.Sound);
        v.Kind = VoiceKind.None;
    }

    /// <summary>A WAVE file of the samples in unmanaged memory, which a stream reads from while it plays.</summary>
    private static unsafe (IntPtr Data, int Length) WaveFile(WaveData wave)
    {
        int dataBytes = wave.Samples.Length * 2;
        int length = 44 + dataBytes;
        var data = (byte*)NativeMemory.Alloc((nuint)length);
        var file = new Span<byte>(data, length);
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], length - 8);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], (short)wave.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], wave.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], wave.SampleRate * wave.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], (short)(wave.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
        var samples = MemoryMarshal.AsBytes(wave.Samples.AsSpan());
        samples.CopyTo(file[44..]);
        if (!BitConverter.IsLittleEndian)
        {
            var written = MemoryMarshal.Cast<byte, short>(file[44..]);
            BinaryPrimitives.ReverseEndianness(written, written);
        }
        return ((IntPtr)data, length);
    }

    private enum VoiceKind { None, Sound, Stream }

    private sealed class Voice(VoiceTrack track, ClipData? data)
    {
        public VoiceTrack Track { get; } = track;
        public ClipData? Data { get; } = data;
        public VoiceKind Kind;
        public Sound Sound;
        public Music Music;
    }

    /// <summary>
    /// A clip's data on the device: a sound, or the WAVE file its streams read. When the clip is collected the file is
    /// freed here and the sound queued for unloading on the game thread (raylib is not called from the finalizer).
    /// </summary>
    private sealed class ClipData
    {
        private readonly RaylibAudio _owner;

        public ClipData(RaylibAudio owner, Sound sound)
        {
            _owner = owner;
            Sound = sound;
        }

        public ClipData(RaylibAudio owner, (IntPtr Data, int Length) file)
        {
            _owner = owner;
            WaveFile = file.Data;
            WaveFileLength = file.Length;
        }

        public Sound Sound { get; }
        public IntPtr WaveFile { get; private set; }
        public int WaveFileLength { get; }
        public bool IsStream => WaveFile != IntPtr.Zero;

        ~ClipData()
        {
            if (WaveFile != IntPtr.Zero)
            {
                unsafe { NativeMemory.Free((void*)WaveFile); }
                WaveFile = IntPtr.Zero;
            }
            else if (!_owner._disposed)
            {
                _owner._unusedSounds.Enqueue(Sound);
            }
        }
    }
}
