namespace Quillamar.Engine.Audio;

/// <summary>
/// A sound that sources play: its name, length and format. The samples themselves belong to the audio back end that
/// prepared the clip (<see cref="Handle"/>); a back end that only tracks playback keeps none.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int channels, int frequency, int sampleFrames, object? handle = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleFrames);
        Name = name;
        Channels = channels;
        Frequency = frequency;
        SampleFrames = sampleFrames;
        Length = (float)((double)sampleFrames / frequency);
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int SampleFrames { get; }

    /// <summary>The back end's own data for the samples (a device buffer, say), or null.</summary>
    public object? Handle { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
