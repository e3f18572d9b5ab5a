/*
 * Composes two looping tunes from tables of chords and notes. The recipe list pairs each tune's
 * tempo and bar count with the method that draws it; nothing sounds until a caller invokes that
 * method with a sketch and a beat-to-seconds function. Both drawing methods walk their chords bar
 * by bar and use the same index for the melody, so chord rows, melody rows and the recipe's bar
 * count must agree.
 */
namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// The two looping tunes: a warm one at home ("Story_BGM": electric piano, round bass and a plucked
/// tune in F, 84 beats a minute) and a lighter one in levels ("Level_BGM": marimba arpeggios, a
/// plucked bass and soft percussion in C, 112 beats a minute).
/// </summary>
public static class MusicBook
{
    /// <summary>
    /// MusicRecipe derives the tune's length from the bar count, so 8 and 12 must match the chord
    /// tables: 8 * 4 * 60 / 84 is about 22.9 seconds.
    /// </summary>
    public static IReadOnlyList<MusicRecipe> All { get; } =
    [
        new("Story_BGM", 84, 8, 0.55, 0.3, DrawHome),
        new("Level_BGM", 112, 12, 0.5, 0.22, DrawLevel),
    ];

    // chord tones from the root up, as note numbers (C4 = 60)
    private static int[] Major(int root) => [root, root + 4, root + 7];
    private static int[] Minor(int root) => [root, root + 3, root + 7];
    /// <summary>
    /// The top note is root + 10 in both cases: Seventh(60, false) gives 60, 64, 67, 70.
    /// </summary>
    private static int[] Seventh(int root, bool minor) => [root, root + (minor ? 3 : 4), root + 7, root + 10];

    private static void DrawHome(Sketch s, Func<double, double> beat)
    {
        int[][] chords = [Major(53), Minor(57), Major(58), Major(60), Major(53), Minor(62), Seventh(55, true), Seventh(60, false)];
        (double Beat, double Length, int Note)[][] tune =
        [
            [(0, 1, 69), (1, 1, 72), (2, 1.5, 77), (3.5, 0.5, 76)],
            [(0, 1.5, 76), (1.5, 0.5, 72), (2, 2, 69)],
            [(0, 1, 74), (1, 1, 77), (2, 1, 74), (3, 1, 72)],
            [(0, 1.5, 72), (1.5, 0.5, 67), (2, 2, 76)],
            [(0, 1, 77), (1, 1, 81), (2, 1, 79), (3, 1, 77)],
            [(0, 1.5, 74), (1.5, 0.5, 77), (2, 2, 81)],
            [(0, 1, 79), (1, 1, 77), (2, 1, 74), (3, 1, 70)],
            [(0, 2, 72), (2, 1, 76), (3, 1, 79)],
        ];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * MusicRecipe.BeatsPerBar;
            double barLength = beat(b0 + 4) - beat(b0);
            foreach (int note in chords[bar])
            {
                // Each strike lasts 0.55 of a bar but the next comes after 0.5, so chords overlap
                // slightly; the last runs past the tune's end and needs a wrapping buffer.
                s.Keys(beat(b0), barLength * 0.55, note, 0.1);
                s.Keys(beat(b0 + 2), barLength * 0.55, note, 0.07);
            }
            // Dropping by octaves keeps the bass between 34 and 45 for these chords: root 58 gives
            // 46, then 34, while root 57 stays at 45.
            int bass = chords[bar][0] - 12;
            while (bass > 45) bass -= 12;
            s.Tone(beat(b0), barLength * 0.4, Synth.Hz(bass), Synth.Hz(bass), Wave.Triangle, 0.28, 0.01, 0.6, 0.06, lowpassHz: 500);
            s.Tone(beat(b0 + 2), barLength * 0.3, Synth.Hz(bass + 7), Synth.Hz(bass + 7), Wave.Triangle, 0.22, 0.01, 0.5, 0.06, lowpassHz: 500);
            // Using beat(length) as a duration holds only while beat 0 falls at second 0 and the
            // tempo is constant.
            foreach (var (at, length, note) in tune[bar])
                s.Pluck(beat(b0 + at), note, beat(length) + 0.6, 0.3, 0.3, 3500);
            s.Kick(beat(b0), 0.22);
            for (int eighth = 1; eighth < 8; eighth += 2)
                s.Noise(beat(b0 + eighth * 0.5), 0.04, 7000, 7000, 0.7, FilterMode.High, 0.05, 0.003, 0.012);
        }
    }

    private static void DrawLevel(Sketch s, Func<double, double> beat)
    {
        int[][] chords =
        [
            Major(60), Major(55), Minor(57), Major(53), Major(60), Major(55),
            Major(53), Major(55), Minor(57), Major(53), Major(60), Major(55),
        ];
        (double Beat, double Length, int Note)[][] tune =
        [
            [(0, 1, 76), (1, 1, 79), (2, 1.5, 84), (3.5, 0.5, 83)],
            [(0, 1, 86), (1, 1, 83), (2, 2, 79)],
            [(0, 0.5, 81), (0.5, 0.5, 83), (1, 1, 84), (2, 1, 88), (3, 1, 84)],
            [(0, 1.5, 81), (1.5, 0.5, 79), (2, 2, 77)],
            [(0, 1, 76), (1, 1, 79), (2, 1, 84), (3, 1, 88)],
            [(0, 1.5, 86), (1.5, 0.5, 84), (2, 1, 83), (3, 1, 79)],
            [(0, 1, 81), (1, 1, 84), (2, 1, 81), (3, 1, 77)],
            [(0, 2, 79)],
            [(0, 1, 84), (1, 0.5, 83), (1.5, 0.5, 81), (2, 2, 76)],
            [(0, 1, 77), (1, 1, 81), (2, 2, 84)],
            [(0, 1, 88), (1, 1, 86), (2, 1, 84), (3, 1, 79)],
            [(0, 1, 83), (1, 1, 86), (2, 1, 79), (3, 1, 83)],
        ];
        // Positions in the bar's four tones, one per eighth: a chord on 60 plays 60, 64, 67, 72,
        // 67, 64, 67, 72.
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * MusicRecipe.BeatsPerBar;
            var chord = chords[bar];
            int[] tones = [chord[0], chord[1], chord[2], chord[0] + 12];
            for (int eighth = 0; eighth < 8; eighth++)
                s.Marimba(beat(b0 + eighth * 0.5), tones[arpeggio[eighth]], eighth % 2 == 0 ? 0.16 : 0.11, 0.2);
            int bass = chord[0] - 24;
            s.Pluck(beat(b0), bass, beat(1.5), 0.4, 0.8, 450);
            s.Pluck(beat(b0 + 2), bass + 7, beat(1.5), 0.32, 0.8, 450);
            foreach (var (at, length, note) in tune[bar])
            {
                // The cap of 0.45 seconds applies from one beat up, about 0.54 seconds at this
                // tempo; half-beat notes keep their own 0.27.
                s.Marimba(beat(b0 + at), note, 0.28, Math.Min(0.45, beat(length)));
                s.Bell(beat(b0 + at), note + 12, 0.05, 0.25, 0.4);
            }
            s.Kick(beat(b0), 0.3);
            s.Kick(beat(b0 + 2), 0.22);
            s.Wood(beat(b0 + 1), 1900, 0.1, 0.4);
            s.Wood(beat(b0 + 3), 1900, 0.1, 0.4);
            for (int eighth = 0; eighth < 8; eighth++)
                s.Noise(beat(b0 + eighth * 0.5), 0.03, 8000, 8000, 0.7, FilterMode.High, eighth % 2 == 1 ? 0.06 : 0.03, 0.002, 0.008);
        }
    }
}
