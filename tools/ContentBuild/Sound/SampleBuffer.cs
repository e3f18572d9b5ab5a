namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// Mono samples at 44.1 kHz that voices add into. A looping buffer wraps what runs past its end
/// back to its start, so a tune's last notes ring on into its first bar and the loop has no seam.
/// </summary>
public sealed class SampleBuffer
{
    public const int Rate = 44100;

    public float[] Samples { get; }
    public bool Loops { get; }

    public SampleBuffer(int length, bool loops)
    {
        Samples = new float[length];
        Loops = loops;
    }

    public static SampleBuffer ForSeconds(double seconds) => new((int)Math.Round(seconds * Rate), false);

    public int Length => Samples.Length;

    /// <summary>The sample that time zero falls on; voices drawn at second 0 start here.</summary>
    public long Origin { get; set; }

    public static long IndexOf(double seconds) => (long)Math.Round(seconds * Rate);

    public void Add(long index, double value)
    {
        index += Origin;
        if (Loops)
        {
            index %= Length;
            if (index < 0) index += Length;
        }
        else if ((ulong)index >= (ulong)Length)
        {
            return;
        }
        Samples[index] += (float)value;
    }
}
