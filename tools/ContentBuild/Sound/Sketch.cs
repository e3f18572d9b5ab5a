namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// A sound being drawn: the buffer, its seeded noise, and the gestures the game's sounds are built
/// from (taps, pops, chimes, sparkles, whooshes, coins). Times are seconds from the sound's start.
/// </summary>
public sealed class Sketch(SampleBuffer buffer, SynthRandom random)
{
    /// <summary>C major pentatonic from C5 upwards: every chime and sparkle picks from it, so nothing clashes.</summary>
    private static readonly int[] Pentatonic = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96, 98, 100];

    public SampleBuffer Buffer { get; } = buffer;
    public SynthRandom Random { get; } = random;

    public void Tone(double t, double length, double fromHz, double toHz, Wave wave, double gain, double attack = 0.004,
        double tau = 0, double release = 0.02, double vibratoHz = 0, double vibratoCents = 0, double lowpassHz = 0) =>
        Synth.Tone(Buffer, t, length, fromHz, toHz, wave, gain, attack, tau, release, vibratoHz, vibratoCents, lowpassHz);

    public void Noise(double t, double length, double fromHz, double toHz, double q, FilterMode mode, double gain,
        double attack = 0.002, double tau = 0, double release = 0.02) =>
        Synth.Noise(Buffer, Random, t, length, fromHz, toHz, q, mode, gain, attack, tau, release);

    public void Wood(double t, double hz, double gain, double ring = 1) => Synth.Wood(Buffer, Random, t, hz, gain, ring);
    public void Bell(double t, int midi, double gain, double tau = 0.5, double brightness = 1) => Synth.Bell(Buffer, t, Synth.Hz(midi), gain, tau, brightness);
    public void Marimba(double t, int midi, double gain, double tau = 0.35) => Synth.Marimba(Buffer, t, Synth.Hz(midi), gain, tau);
    public void Pluck(double t, int midi, double length, double gain, double damping = 0.5, double lowpassHz = 0) =>
        Synth.Pluck(Buffer, Random, t, Synth.Hz(midi), length, gain, damping, lowpassHz);
    public void Keys(double t, double length, int midi, double gain) => Synth.Keys(Buffer, t, length, Synth.Hz(midi), gain);
    public void Kick(double t, double gain) => Synth.Kick(Buffer, t, gain);

    /// <summary>A bright pop: a sine that snaps down in pitch, with a puff of air on top.</summary>
    public void Pop(double t, double hz, double gain)
    {
        Tone(t, 0.12, hz * 2.4, hz * 0.85, Wave.Sine, gain, 0.001, 0.035, 0.01);
        Tone(t, 0.05, hz * 4.8, hz * 2.2, Wave.Triangle, gain * 0.25, 0.001, 0.012, 0.01);
        Noise(t, 0.03, 3500, 2200, 0.9, FilterMode.Band, gain * 0.35, 0.0005, 0.006, 0.01);
    }

    /// <summary>A bubble: a short sine that rises.</summary>
    public void Bubble(double t, double hz, double gain) =>
        Tone(t, 0.09, hz, hz * 2.3, Wave.Sine, gain, 0.002, 0.03, 0.02);

    /// <summary>Bell pings scattered over a stretch of time on the pentatonic notes between two pitches.</summary>
    public void Sparkle(double t, double length, int count, int lowMidi, int highMidi, double gain)
    {
        for (int i = 0; i < count; i++)
        {
            double at = t + length * i / Math.Max(1, count) + Random.Range(0, length / Math.Max(1, count));
            int midi = PickNote(lowMidi, highMidi);
            Bell(at, midi, gain * Random.Range(0.5, 1), Random.Range(0.12, 0.3), 0.5);
        }
    }

    /// <summary>Air moving past: band-passed noise that swells and fades while its pitch glides.</summary>
    public void Whoosh(double t, double length, double fromHz, double toHz, double gain) =>
        Noise(t, length, fromHz, toHz, 1.4, FilterMode.Band, gain, length * 0.4, 0, length * 0.55);

    /// <summary>Notes struck one after another, each with the given voice.</summary>
    public void Arpeggio(double t, double step, Action<double, int> voice, params int[] midis)
    {
        for (int i = 0; i < midis.Length; i++) voice(t + i * step, midis[i]);
    }

    /// <summary>A coin: two quick bright notes, the second ringing.</summary>
    public void Coin(double t, double gain, int semitones = 0)
    {
        double low = Synth.Hz(83 + semitones), high = Synth.Hz(88 + semitones);
        Tone(t, 0.07, low, low, Wave.Square, gain * 0.3, 0.001, 0, 0.01, lowpassHz: 5000);
        Tone(t + 0.065, 0.32, high, high, Wave.Square, gain * 0.3, 0.001, 0.09, 0.03, lowpassHz: 5000);
        Bell(t + 0.065, 88 + semitones + 12, gain * 0.25, 0.12);
    }

    /// <summary>A soft brass-like note for fanfares: a filtered saw with a little vibrato.</summary>
    public void Horn(double t, double length, int midi, double gain) =>
        Tone(t, length, Synth.Hz(midi), Synth.Hz(midi), Wave.Saw, gain, 0.02, length * 0.8, 0.06, 5.5, 8, 1800);

    /// <summary>A creaking hinge: a low saw whose pitch wobbles.</summary>
    public void Creak(double t, double length, double gain) =>
        Tone(t, length, 150, 120, Wave.Saw, gain, 0.05, 0, length * 0.4, 11, 60, 800);

    private int PickNote(int low, int high)
    {
        int from = 0, to = Pentatonic.Length - 1;
        while (from < to && Pentatonic[from] < low) from++;
        while (to > from && Pentatonic[to] > high) to--;
        return Pentatonic[from + (int)(Random.Next() * (to - from + 1))];
    }
}
