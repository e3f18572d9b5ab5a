namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// A small room (four damped combs into two all-passes) that softens dry synth voices. On a looping
/// buffer it runs over the loop twice and keeps the second pass, so the tail of the end is already
/// ringing at the start and the loop point stays seamless.
/// </summary>
public static class Reverb
{
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422];
    private static readonly int[] AllPassDelays = [556, 441];

    public static void Apply(SampleBuffer buffer, double wet, double room = 0.78, double damp = 0.35)
    {
        var dry = buffer.Samples;
        int n = dry.Length;
        int passes = buffer.Loops ? 2 : 1;
        var combs = new double[CombDelays.Length][];
        var combAt = new int[CombDelays.Length];
        var combLow = new double[CombDelays.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new double[CombDelays[c]];
        var allPasses = new double[AllPassDelays.Length][];
        var allAt = new int[AllPassDelays.Length];
        for (int a = 0; a < allPasses.Length; a++) allPasses[a] = new double[AllPassDelays[a]];
        var output = new float[n];
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < n; i++)
            {
                double x = dry[i] * 0.25;
                double sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    double y = line[combAt[c]];
                    combLow[c] = y * (1 - damp) + combLow[c] * damp;
                    line[combAt[c]] = x + combLow[c] * room;
                    combAt[c] = combAt[c] + 1 == line.Length ? 0 : combAt[c] + 1;
                    sum += y;
                }
                for (int a = 0; a < allPasses.Length; a++)
                {
                    var line = allPasses[a];
                    double delayed = line[allAt[a]];
                    line[allAt[a]] = sum + delayed * 0.5;
                    sum = delayed - sum * 0.5;
                    allAt[a] = allAt[a] + 1 == line.Length ? 0 : allAt[a] + 1;
                }
                if (pass == passes - 1) output[i] = (float)(dry[i] + sum * wet);
            }
        Array.Copy(output, dry, n);
    }
}
