namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// Turns a drawn buffer into 16-bit samples: the level set by its peak, and for sounds that do not
/// loop soft edges and no silent tail (the file ends once the sound has faded below hearing).
/// </summary>
public static class Mixdown
{
    private const int FadeInSamples = 44;
    private const int FadeOutSamples = 441;
    private const double Silence = 0.0005;

    public static short[] Finish(SampleBuffer buffer, double loudness)
    {
        var samples = buffer.Samples;
        double peak = 0;
        foreach (var v in samples) peak = Math.Max(peak, Math.Abs(v));
        double scale = peak > 0 ? loudness / peak : 0;
        int length = samples.Length;
        if (!buffer.Loops)
        {
            int last = length - 1;
            while (last > 0 && Math.Abs(samples[last] * scale) < Silence) last--;
            length = Math.Min(length, last + 1 + FadeOutSamples);
        }
        var pcm = new short[length];
        for (int i = 0; i < length; i++)
        {
            double v = samples[i] * scale;
            if (!buffer.Loops)
            {
                if (i < FadeInSamples) v *= (double)i / FadeInSamples;
                int fromEnd = length - 1 - i;
                if (fromEnd < FadeOutSamples) v *= (double)fromEnd / FadeOutSamples;
            }
            pcm[i] = (short)Math.Round(Math.Clamp(v, -1, 1) * short.MaxValue);
        }
        return pcm;
    }
}
