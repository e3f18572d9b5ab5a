using System.Runtime.CompilerServices;
using Quillamar.Engine.Audio;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Storage;

namespace Quillamar.Engine.Hosting;

/// <summary>
/// The sound of one world: its back end, the voices of its audio sources and the listener's volume. Installed on a
/// world by the host; a world that plays a sound without one gets a <see cref="HeadlessAudio"/> service of its own.
/// At the start of each frame the back end moves its voices on by the real time since the last frame; after the
/// late updates every playing source's volume is brought in line with its mixer group and the listener.
/// It also loads clips ("Sounds/Click" from Sounds/Click.wav) and mixers ("Mixer" from Mixers/Mixer.json) as
/// built-in resources.
/// </summary>
public sealed class Audio : IDisposable
{
    public const string MixerFolder = "Mixers/";

    private static readonly ConditionalWeakTable<World, Audio> Installed = new();

    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private double _lastSeconds;
    private float _listenerVolume = 1f;
    private bool _disposed;

    /// <param name="resources">When given, the clip and mixer loaders are registered on it.</param>
    /// <exception cref="InvalidOperationException">The world has its audio already.</exception>
    public Audio(World world, IAudioBackend backend, Resources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(backend);
        if (Installed.TryGetValue(world, out _)) throw new InvalidOperationException("this world has its audio already");
        Installed.Add(world, this);
        _world = world;
        Backend = backend;
        _lastSeconds = world.Time.Clock.Seconds;
        world.AddFrameHook(FrameStage.BeforeUpdate, Advance);
        world.AddFrameHook(FrameStage.LateUpdate, RefreshVolumes);
        if (resources != null) RegisterLoaders(resources);
    }

    /// <summary>The audio of <paramref name="world"/>, made with a <see cref="HeadlessAudio"/> back end when it has none.</summary>
    public static Audio Of(World world) => Installed.TryGetValue(world, out var audio) ? audio : new Audio(world, new HeadlessAudio());

    public IAudioBackend Backend { get; }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsAudible => Backend.IsAudible;

    /// <summary>Linear volume of everything heard, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources that hold a voice.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Makes "Sounds/&lt;name&gt;" load as an <see cref="AudioClip"/> and "&lt;name&gt;" as an <see cref="AudioMixer"/>.</summary>
    public void RegisterLoaders(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterLoader(path => LoadClip(resources, path));
        resources.RegisterLoader(path => LoadMixer(resources, path));
    }

    /// <summary>A clip of decoded samples, prepared by the back end.</summary>
    public AudioClip CreateClip(string name, WaveData wave) =>
        new(name, wave.Channels, wave.SampleRate, wave.FrameCount, Backend.PrepareClip(name, wave));

    /// <summary>
    /// The clip at a resource path, read from "&lt;path&gt;.wav" (or the path as it stands) and named by its last part;
    /// null when there is no such file.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a WAVE file that can be played.</exception>
    public AudioClip? LoadClip(Resources resources, string path)
    {
        var file = resources.Find(path + ".wav") ?? resources.Find(path);
        if (file == null) return null;
        var bytes = File.ReadAllBytes(file);
        if (!WavReader.TryRead(bytes, out var wave, out var problem))
            throw new InvalidDataException($"sound \"{path}\" ({file}): {problem}");
        if (wave.Truncated)
            Log.Warning($"sound \"{path}\" ({file}) ends inside its samples: {wave.Length:0.###} s of it can play");
        int slash = path.LastIndexOf('/');
        return CreateClip(slash < 0 ? path : path[(slash + 1)..], wave);
    }

    /// <summary>The mixer named <paramref name="name"/>, read from "Mixers/&lt;name&gt;.json"; null when there is no such file.</summary>
    /// <exception cref="InvalidDataException">The description is malformed.</exception>
    public static AudioMixer? LoadMixer(Resources resources, string name)
    {
        string path = name.StartsWith(MixerFolder, StringComparison.Ordinal) ? name : MixerFolder + name;
        var file = resources.Find(path);
        if (file == null) return null;
        string json = File.ReadAllText(file);
        int slash = path.LastIndexOf('/');
        if (!AudioMixer.TryParse(path[(slash + 1)..], json, out var mixer, out var problem))
            throw new InvalidDataException($"mixer \"{name}\" ({file}): {problem}");
        return mixer;
    }

    internal int Attach(AudioSource source, AudioClip clip)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Audio));
        int voice = Backend.CreateVoice(clip);
        _sources.Add(source);
        return voice;
    }

    internal void Detach(AudioSource source, int voice)
    {
        _sources.Remove(source);
        Backend.DestroyVoice(voice);
    }

    private void Advance()
    {
        double now = _world.Time.Clock.Seconds;
        double elapsed = now - _lastSeconds;
        _lastSeconds = now;
        // real time, not the frame's capped delta: sound goes on playing through a stall
        Backend.Update(elapsed > 0 ? elapsed : 0);
    }

    private void RefreshVolumes()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].SendVolume();
    }

    /// <summary>Takes the service off its world: every voice is given back and the back end closed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.RemoveFrameHook(FrameStage.BeforeUpdate, Advance);
        _world.RemoveFrameHook(FrameStage.LateUpdate, RefreshVolumes);
        foreach (var source in _sources)
        {
            Backend.DestroyVoice(source.Voice);
            source.ForgetVoice();
        }
        _sources.Clear();
        Installed.Remove(_world);
        Backend.Dispose();
    }
}
