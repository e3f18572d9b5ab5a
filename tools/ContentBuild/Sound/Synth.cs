namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// The voices every sound is made of: tones with a pitch glide, filtered noise, struck bells and wood,
/// plucked strings and a soft electric piano. Each voice adds into a <see cref="SampleBuffer"/>;
/// times are in seconds, pitches in hertz, gains linear.
/// </summary>
public static class Synth
{
    private const double Rate = SampleBuffer.Rate;
    private const double TwoPi = Math.PI * 2;

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Linear attack, exponential decay with time constant <paramref name="tau"/> (0 holds), linear release at the end.</summary>
    public static double Envelope(double t, double length, double attack, double tau, double release)
    {
        if (t < 0 || t >= length) return 0;
        double a = attack > 0 && t < attack ? t / attack : 1;
        double d = tau > 0 ? Math.Exp(-Math.Max(0, t - attack) / tau) : 1;
        double r = release > 0 && t > length - release ? (length - t) / release : 1;
        return a * d * r;
    }

    public static void Tone(SampleBuffer b, double start, double length, double fromHz, double toHz, Wave wave, double gain,
        double attack = 0.004, double tau = 0, double release = 0.02, double vibratoHz = 0, double vibratoCents = 0,
        double lowpassHz = 0)
    {
        long first = SampleBuffer.IndexOf(start);
        int n = (int)(length * Rate);
        if (n <= 0) return;
        double step = Math.Pow(toHz / fromHz, 1.0 / n);
        double f = fromHz, phase = 0, low = 0;
        double lowCoef = lowpassHz > 0 ? 1 - Math.Exp(-TwoPi * lowpassHz / Rate) : 1;
        for (int i = 0; i < n; i++)
        {
            double t = i / Rate;
            double hz = vibratoHz > 0 ? f * Math.Pow(2, vibratoCents / 1200 * Math.Sin(TwoPi * vibratoHz * t)) : f;
            double dt = Math.Min(0.5, hz / Rate);
            double v = Oscillator(wave, phase, dt);
            phase += dt;
            if (phase >= 1) phase -= 1;
            f *= step;
            low += lowCoef * (v - low);
            b.Add(first + i, low * gain * Envelope(t, length, attack, tau, release));
        }
    }

    /// <summary>White noise through a state-variable filter whose cut-off glides from one frequency to another.</summary>
    public static void Noise(SampleBuffer b, SynthRandom random, double start, double length, double fromHz, double toHz,
        double q, FilterMode mode, double gain, double attack = 0.002, double tau = 0, double release = 0.02)
    {
        long first = SampleBuffer.IndexOf(start);
        int n = (int)(length * Rate);
        if (n <= 0) return;
        double step = Math.Pow(toHz / fromHz, 1.0 / n);
        double f = fromHz, k = 1 / q, s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            double g = Math.Tan(Math.PI * Math.Min(f, Rate * 0.45) / Rate);
            double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
            double x = random.NextSigned();
            double v3 = x - s2;
            double v1 = a1 * s1 + a2 * v3;
            double v2 = s2 + a2 * s1 + a3 * v3;
            s1 = 2 * v1 - s1;
            s2 = 2 * v2 - s2;
            double y = mode switch { FilterMode.Low => v2, FilterMode.Band => v1 * k, _ => x - k * v1 - v2 };
            f *= step;
            b.Add(first + i, y * gain * Envelope(i / Rate, length, attack, tau, release));
        }
    }

    /// <summary>A struck bell or glass: inharmonic partials, the higher ones dying sooner.</summary>
    public static void Bell(SampleBuffer b, double start, double hz, double gain, double tau = 0.5, double brightness = 1)
    {
        ReadOnlySpan<double> ratios = [1.0, 2.0, 2.76, 4.07, 5.43, 6.8];
        ReadOnlySpan<double> levels = [1.0, 0.45, 0.32, 0.18, 0.1, 0.06];
        for (int p = 0; p < ratios.Length; p++)
        {
            double partial = hz * ratios[p];
            if (partial > Rate * 0.45) break;
            double partTau = tau / (1 + 0.7 * p);
            double level = levels[p] * (p == 0 ? 1 : brightness);
            Tone(b, start, Math.Min(partTau * 7, 4), partial, partial, Wave.Sine, gain * level, 0.0015, partTau, 0.01);
        }
    }

    /// <summary>A wooden tap: a few short modes of a struck bar over a tiny click of noise.</summary>
    public static void Wood(SampleBuffer b, SynthRandom random, double start, double hz, double gain, double ring = 1)
    {
        ReadOnlySpan<double> ratios = [1.0, 2.57, 4.15];
        ReadOnlySpan<double> levels = [1.0, 0.35, 0.12];
        ReadOnlySpan<double> taus = [0.045, 0.018, 0.008];
        for (int p = 0; p < ratios.Length; p++)
        {
            double partTau = taus[p] * ring;
            Tone(b, start, partTau * 8, hz * ratios[p], hz * ratios[p] * 0.995, Wave.Sine, gain * levels[p], 0.0008, partTau, 0.005);
        }
        Noise(b, random, start, 0.012, hz * 3, hz * 2, 1.2, FilterMode.Band, gain * 0.5, 0.0005, 0.003, 0.004);
    }

    /// <summary>A marimba bar: a round fundamental with the bar's fourth-octave overtone.</summary>
    public static void Marimba(SampleBuffer b, double start, double hz, double gain, double tau = 0.35)
    {
        Tone(b, start, tau * 6, hz, hz, Wave.Sine, gain, 0.002, tau, 0.02);
        Tone(b, start, tau * 1.5, hz * 3.99, hz * 3.99, Wave.Sine, gain * 0.18, 0.001, tau * 0.15, 0.01);
        Tone(b, start, tau * 0.8, hz * 9.9, hz * 9.9, Wave.Sine, gain * 0.05, 0.0005, tau * 0.04, 0.005);
    }

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of seeded noise circling a damped delay line.
    /// A lowpass above 0 rounds the pick off, as a bass string played with the thumb.
    /// </summary>
    public static void Pluck(SampleBuffer b, SynthRandom random, double start, double hz, double length, double gain,
        double damping = 0.5, double lowpassHz = 0)
    {
        int period = Math.Max(2, (int)Math.Round(Rate / hz));
        var line = new double[period];
        double mean = 0;
        for (int i = 0; i < period; i++) { line[i] = random.NextSigned(); mean += line[i]; }
        mean /= period;
        // a soft pick: smooth the burst once and take out its offset
        for (int i = 0; i < period; i++) line[i] -= mean;
        for (int i = 1; i < period; i++) line[i] = 0.5 * (line[i] + line[i - 1]);
        long first = SampleBuffer.IndexOf(start);
        int n = (int)(length * Rate);
        double keep = 0.996 - damping * 0.01;
        double lowCoef = lowpassHz > 0 ? 1 - Math.Exp(-TwoPi * lowpassHz / Rate) : 1, low = 0;
        int at = 0;
        for (int i = 0; i < n; i++)
        {
            int next = at + 1 == period ? 0 : at + 1;
            double v = line[at];
            line[at] = keep * (0.5 * (v + line[next]));
            at = next;
            low += lowCoef * (v - low);
            b.Add(first + i, low * gain * Envelope(i / Rate, length, 0.001, 0, 0.03));
        }
    }

    /// <summary>A soft electric piano: a sine carrier whose modulation fades, bright at the strike and mellow after.</summary>
    public static void Keys(SampleBuffer b, double start, double length, double hz, double gain)
    {
        long first = SampleBuffer.IndexOf(start);
        int n = (int)(length * Rate);
        double phase = 0, modPhase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / Rate;
            double index = 0.25 + 1.4 * Math.Exp(-t / 0.25);
            double mod = Math.Sin(TwoPi * modPhase) * index;
            double v = Math.Sin(TwoPi * phase + mod) + 0.15 * Math.Sin(TwoPi * phase * 2);
            phase += hz / Rate;
            modPhase += hz / Rate;
            if (phase >= 1) phase -= 1;
            if (modPhase >= 1) modPhase -= 1;
            b.Add(first + i, v * gain * Envelope(t, length, 0.004, 1.2, 0.08));
        }
    }

    /// <summary>A soft kick: a sine that drops from a punch to a low thump.</summary>
    public static void Kick(SampleBuffer b, double start, double gain) =>
        Tone(b, start, 0.32, 140, 48, Wave.Sine, gain, 0.002, 0.11, 0.03);

    private static double Oscillator(Wave wave, double phase, double dt) => wave switch
    {
        Wave.Sine => Math.Sin(TwoPi * phase),
        Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Wave.Square => (phase < 0.5 ? 1 : -1) + PolyBlep(phase, dt) - PolyBlep((phase + 0.5) % 1, dt),
        _ => 2 * phase - 1 - PolyBlep(phase, dt),
    };

    // smooths the jump of a saw or square over one sample so high notes do not alias into hiss
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
