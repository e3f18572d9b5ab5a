namespace Quillamar.Engine.Audio;

/// <summary>Decoded 16-bit PCM samples, interleaved by channel (left, right, left, ... for stereo).</summary>
public sealed class WaveData
{
    public WaveData(int channels, int sampleRate, short[] samples, bool truncated = false)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo only");
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException("the samples do not fill whole frames", nameof(samples));
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
        Truncated = truncated;
    }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public short[] Samples { get; }

    /// <summary>One sample per channel for each moment.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds of sound.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The file ended inside its sample data: only the whole frames before the cut are here.</summary>
    public bool Truncated { get; }
}
