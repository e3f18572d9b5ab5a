namespace Quillamar.Engine.Audio;

/// <summary>
/// One group of a mixer: a volume in decibels applied to every source routed to it and to the groups beneath it.
/// Its path names it from the master group down ("Master/Effects").
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string path, AudioMixerGroup? parent, float volumeDecibels)
    {
        Mixer = mixer;
        Path = path;
        Parent = parent;
        int slash = path.LastIndexOf('/');
        Name = slash < 0 ? path : path[(slash + 1)..];
        DefaultDecibels = Decibels.Clamp(volumeDecibels);
        _volumeDecibels = DefaultDecibels;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public string Path { get; }

    /// <summary>The group above this one; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level, from <see cref="Decibels.Silence"/> to <see cref="Decibels.Max"/>.</summary>
    public float VolumeDecibels
    {
        get => _volumeDecibels;
        set => _volumeDecibels = Decibels.Clamp(value);
    }

    /// <summary>The level the mixer's description gives this group.</summary>
    public float DefaultDecibels { get; }

    /// <summary>The linear gain a source routed here gets: the product of the gains from the master group down.</summary>
    public float EffectiveVolume
    {
        get
        {
            float gain = 1f;
            for (var g = this; g != null; g = g.Parent) gain *= Decibels.ToLinear(g._volumeDecibels);
            return gain;
        }
    }

    public override string ToString() => Mixer.Name + ":" + Path;
}
