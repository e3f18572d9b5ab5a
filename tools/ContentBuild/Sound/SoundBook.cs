/*
 * Builds the build tool's table of sound effects: a list of SoundRecipe entries, filled once and
 * read through All. Build adds the entries through two local helpers, Add for sounds played once
 * and Loop for those marked as looping. An entry stores its name, length, loudness and room next
 * to a draw delegate, and nothing is drawn while the table is built; the layers are laid down when
 * that delegate is later called with a Sketch. Inside a delegate, times count in seconds from the
 * start of the sound, so layers with the same start time sound together.
 */
namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// Every sound effect the game plays, by the name it is played with. Wooden taps for picks and
/// drops, a bright pop for clears (rising with the combo), rising chimes for rewards, fanfares for
/// wins, a soft falling phrase for a lost level.
/// </summary>
public static class SoundBook
{
    // note numbers (C5 = 72); chimes keep to C major pentatonic
    private const int C4 = 60, E4 = 64, G4 = 67, A4 = 69, B4 = 71;
    /// <summary>
    /// Notes count in semitones, so 12 more is an octave up, and a pitch without a constant is
    /// written as an offset: F5 - 12 is 65 and E5 - 1 is 75. Bell, Marimba, Horn, Keys and Sparkle
    /// are given these numbers directly, while Tone and Pop are given frequencies, so a note must
    /// go through Synth.Hz before it reaches them.
    /// </summary>
    private const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83;
    private const int C6 = 84, D6 = 86, E6 = 88, G6 = 91, A6 = 93, B6 = 95, C7 = 96, E7 = 100;

    /// <summary>Combo stages of a clear: "Match_1" for a single clear up to "Match_8", each a step higher.</summary>
    public const int MatchStages = 8;

    /// <summary>
    /// Filled by the static initializer, so an exception in Build surfaces as a
    /// TypeInitializationException where the class is first used. The notes and MatchStages are
    /// constants and are ready by then, but a static field declared below this line would still
    /// hold its default value while Build runs.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } = Build();

    /// <summary>
    /// Returns the recipes in the order they are added. Names are not checked for repeats, so two
    /// entries with one name would both be in the list. Nor is it checked that the layers fit the
    /// stated length: when changing one, add its start and its duration and compare the sum with
    /// the seconds given to the helper.
    /// </summary>
    private static List<SoundRecipe> Build()
    {
        var book = new List<SoundRecipe>();
        // Puts the room last so that it can be left out, which gives 0.18, and then passes it to
        // the recipe ahead of the delegate. Loops is not mentioned, so it keeps the record's
        // default; Loop, further down, has its own default room of 0.25 and sets the flag.
        void Add(string name, double seconds, double loudness, Action<Sketch> draw, double room = 0.18) =>
            book.Add(new SoundRecipe(name, seconds, loudness, room, draw));

        // buttons and goods in the hand
        Add("UIClickSound", 0.12, 0.5, s => { s.Wood(0, 1400, 1, 0.6); s.Tone(0, 0.01, 4200, 3000, Wave.Sine, 0.12, 0.0005, 0.002); }, 0.08);
        Add("UIClickFastSound", 0.09, 0.45, s => s.Wood(0, 1700, 1, 0.5), 0.06);
        Add("MonopolyWalk", 0.16, 0.55, s => { s.Wood(0, 880, 1); s.Wood(0.004, 1320, 0.35, 0.5); }, 0.1);
        Add("Move_Success", 0.24, 0.65, s => { s.Wood(0, 620, 1, 1.2); s.Tone(0, 0.12, 190, 120, Wave.Sine, 0.5, 0.001, 0.03); }, 0.1);
        Add("Click_Return", 0.18, 0.5, s => s.Wood(0, 740, 0.9, 0.9), 0.1);
        Add("Drag_Return", 0.18, 0.45, s => s.Wood(0, 560, 0.8, 0.9), 0.1);
        Add("Wheel_rolling_Short", 0.06, 0.4, s => s.Wood(0, 2000, 1, 0.35), 0.04);

        // the board
        for (int stage = 1; stage <= MatchStages; stage++)
        {
            // Stage 1 reads index 0, so stage 4 gives G5, or 79. The array needs at least
            // MatchStages entries, or building the table throws. The note is copied into a local
            // inside the loop because the delegate runs later: it would otherwise see the shared
            // loop variable after the loop has ended, when stage is 9.
            int note = new[] { C5, D5, E5, G5, A5, C6, D6, E6 }[stage - 1];
            // Integer division adds a sparkle on every second stage: stage 1 gives 2, stages 2 and
            // 3 give 3, and stage 8 gives 6.
            int sparkles = 2 + stage / 2;
            Add("Match_" + stage, 0.65, 0.8, s =>
            {
                s.Pop(0, Synth.Hz(note), 1);
                // The bell sits an octave above the pop, and the sparkle spans the octave above
                // that. For stage 1 the pop is at 72, the bell at 84 and the sparkle between 84
                // and 96, so the whole sound moves up with the one note.
                s.Bell(0.02, note + 12, 0.35, 0.25);
                s.Sparkle(0.04, 0.3, sparkles, note + 12, note + 24, 0.16);
            });
        }
        Add("Goods_Destroy", 0.55, 0.75, s => { s.Pop(0, 520, 1); s.Sparkle(0.03, 0.3, 4, C6, C7, 0.22); });
        Add("ValentineMatch", 0.75, 0.8, s =>
        {
            s.Pop(0, 600, 1);
            s.Bell(0.03, A5, 0.4, 0.4);
            // The start and end frequencies are the same, so the tone holds E6 instead of sliding.
            s.Tone(0.03, 0.5, Synth.Hz(E6), Synth.Hz(E6), Wave.Sine, 0.22, 0.01, 0.2, 0.05, 6, 20);
        });
        Add("ValentineMatch_Bonus", 0.95, 0.75, s =>
        {
            // Arpeggio takes the start, the step between notes, a callback and then the notes. The
            // callback gets a time and a note and chooses the instrument, which is how the same
            // call serves bells, horns, marimba and plain tones in other entries.
            s.Arpeggio(0, 0.07, (t, n) => s.Bell(t, n, 0.5, 0.35), E5, G5, C6, E6);
            s.Sparkle(0.25, 0.4, 5, C6, C7, 0.2);
        });
        Add("Bingo_Increase", 0.32, 0.5, s => { s.Pop(0, 380, 0.8); s.Whoosh(0, 0.25, 600, 1800, 0.25); });
        Add("Box_Lock", 0.4, 0.65, s =>
        {
            s.Wood(0, 300, 1, 1.5);
            s.Wood(0.07, 1900, 0.4, 0.4);
            // Naming lowpassHz lets the call leave the other optional arguments at their defaults.
            s.Tone(0.06, 0.2, 2200, 2200, Wave.Square, 0.06, 0.001, 0.02, 0.02, lowpassHz: 5000);
        });
        Add("LockSound", 0.42, 0.6, s => { s.Tone(0, 0.3, 160, 90, Wave.Sine, 0.8, 0.002, 0.08); s.Bell(0.01, F5, 0.25, 0.12, 0.8); });
        Add("Chain_Break", 0.5, 0.65, s =>
        {
            s.Bell(0, B6, 0.5, 0.15);
            s.Bell(0.03, E7, 0.35, 0.12);
            s.Noise(0, 0.12, 5000, 2500, 0.8, FilterMode.High, 0.45, 0.001, 0.03);
        });
        Add("Ice_Shatter", 0.75, 0.65, s =>
        {
            s.Noise(0, 0.35, 7000, 4000, 0.7, FilterMode.High, 0.6, 0.001, 0.08);
            // The ten splinters are drawn from the sketch's own random source, in the order time,
            // note, loudness; another draw placed before or between them would shift the values
            // that follow. The cast drops the fraction because Bell is given whole semitones, here
            // from 96 up towards 108.
            for (int i = 0; i < 10; i++)
                s.Bell(s.Random.Range(0, 0.25), (int)s.Random.Range(C7, E7 + 8), s.Random.Range(0.1, 0.25), 0.08, 0.6);
        });
        Add("Warning", 0.75, 0.5, s => { s.Bell(0, E6, 0.6, 0.35); s.Bell(0.2, C6, 0.6, 0.45); });
        Add("Shuffle_Spinning", 1.35, 0.6, s =>
        {
            // Declared inside the delegate, so each drawing starts again from zero.
            double t = 0;
            // The gap after a tap shrinks from 0.095 s at i = 0 to 0.045 s at i = 7, then widens
            // again. The gaps add up to put the fourteenth tap at about 0.89 s, so more taps or a
            // longer gap soon use up the 1.35 s given above.
            for (int i = 0; i < 14; i++)
            {
                s.Wood(t, i % 2 == 0 ? 900 : 1100, 0.6, 0.6);
                // fast in the middle, slow at both ends, like a spun wheel
                t += 0.045 + 0.05 * Math.Abs(i - 7) / 7.0;
            }
            s.Whoosh(0, 1.2, 300, 1500, 0.25);
        });
        Add("Rocket_Launch", 0.85, 0.7, s =>
        {
            s.Noise(0, 0.75, 400, 3000, 1.2, FilterMode.Band, 0.8, 0.05, 0, 0.4);
            s.Tone(0, 0.7, 200, 900, Wave.Saw, 0.18, 0.05, 0, 0.3, lowpassHz: 1400);
        });
        Add("Rocket_Sizzle", 0.9, 0.45, s =>
        {
            s.Noise(0, 0.85, 5000, 6500, 0.7, FilterMode.High, 0.45, 0.03, 0, 0.3);
            // Crackles start no later than 0.75 s and last 0.008 s, so they end before the hiss
            // under them, which runs to 0.85 s.
            for (int i = 0; i < 20; i++)
                s.Noise(s.Random.Range(0, 0.75), 0.008, 3000, 3000, 1, FilterMode.Band, 0.5, 0.0005, 0.002, 0.004);
        });
        Add("Rocket_Hit", 0.6, 0.8, s =>
        {
            s.Kick(0, 1);
            s.Pop(0, 300, 0.7);
            s.Noise(0, 0.3, 1200, 400, 0.8, FilterMode.Band, 0.6, 0.001, 0.1);
        });
        Add("Time_Freeze", 1.25, 0.65, s =>
        {
            // The notes are listed from high to low, and that order alone makes the phrase fall.
            s.Arpeggio(0, 0.06, (t, n) => s.Bell(t, n, 0.45, 0.6, 0.7), C7, G6, E6, C6);
            s.Noise(0, 0.9, 8000, 8000, 0.7, FilterMode.High, 0.12, 0.1, 0, 0.5);
            s.Tone(0, 0.8, 2000, 800, Wave.Sine, 0.12, 0.05, 0, 0.4);
        }, 0.3);
        Add("Time_Wind", 1.2, 0.45, s => s.Noise(0, 1.15, 300, 900, 0.8, FilterMode.Band, 0.9, 0.4, 0, 0.6), 0.3);
        Add("Time_Tally", 0.16, 0.45, s => s.Tone(0, 0.1, 1400, 1800, Wave.Square, 0.35, 0.001, 0.04, 0.02, lowpassHz: 4000), 0.08);
        Add("Time_Beep", 0.18, 0.35, s => s.Tone(0, 0.12, 1000, 1000, Wave.Sine, 0.8, 0.002, 0, 0.02), 0.05);
        Add("Time_Warning", 0.55, 0.4, s =>
        {
            // Two equal beeps: the first ends at 0.14 s and the second starts at 0.22 s, which
            // leaves a gap of 0.08 s between them.
            s.Tone(0, 0.14, 1200, 1200, Wave.Triangle, 0.7, 0.002, 0, 0.03);
            s.Tone(0.22, 0.14, 1200, 1200, Wave.Triangle, 0.7, 0.002, 0, 0.03);
        }, 0.05);
        Add("Booster_Unlock", 1.15, 0.75, s =>
        {
            s.Whoosh(0, 0.4, 400, 3000, 0.35);
            s.Arpeggio(0.25, 0.07, (t, n) => s.Bell(t, n, 0.5, 0.4), C5, E5, G5, C6, E6);
            s.Sparkle(0.5, 0.5, 6, C6, C7, 0.18);
        }, 0.25);

        // praise after a good move
        Add("cool", 0.7, 0.65, s => s.Arpeggio(0, 0.09, (t, n) => { s.Bell(t, n, 0.6, 0.35); s.Marimba(t, n - 12, 0.3); }, G5, C6));
        // The marimba doubles each bell an octave lower, since n - 12 is taken from the note the
        // callback receives. Changing the note list therefore moves both instruments together.
        Add("good", 0.85, 0.7, s => s.Arpeggio(0, 0.08, (t, n) => { s.Bell(t, n, 0.6, 0.35); s.Marimba(t, n - 12, 0.3); }, E5, G5, C6));
        Add("wow", 1.15, 0.75, s =>
        {
            s.Arpeggio(0, 0.06, (t, n) => { s.Bell(t, n, 0.6, 0.4); s.Marimba(t, n - 12, 0.3); }, C5, E5, G5, C6, E6);
            s.Sparkle(0.3, 0.5, 6, C6, C7, 0.18);
        }, 0.25);
        Add("Beach_ChestOpen", 1.05, 0.7, s =>
        {
            s.Creak(0, 0.25, 0.25);
            s.Arpeggio(0.2, 0.07, (t, n) => s.Bell(t, n, 0.55, 0.4), G5, C6, E6);
            s.Sparkle(0.4, 0.45, 5, C6, C7, 0.18);
        }, 0.25);

        // rewards, coins and stars
        Add("RewardInterfaceOpenSound", 1.45, 0.8, s =>
        {
            s.Arpeggio(0, 0.07, (t, n) => s.Bell(t, n, 0.5, 0.5), C5, E5, G5, C6, E6, G6);
            // The held C major chord enters at 0.35 s, which is five steps of 0.07 and so the
            // moment of the sixth and last arpeggio note. If the step or the number of notes
            // changes, these three start times need to follow.
            s.Keys(0.35, 0.9, C5, 0.12);
            s.Keys(0.35, 0.9, E5, 0.1);
            s.Keys(0.35, 0.9, G5, 0.1);
            s.Sparkle(0.4, 0.6, 7, C6, C7, 0.16);
        }, 0.3);
        Add("RewardFlyEndSound", 0.38, 0.5, s => { s.Bell(0, E6, 0.8, 0.18); s.Bell(0.01, B6, 0.2, 0.1); }, 0.12);
        Add("GetTreasureSound", 0.95, 0.7, s =>
        {
            s.Arpeggio(0, 0.05, (t, n) => s.Bell(t, n, 0.5, 0.4), G5, B5, D6, G6);
            s.Sparkle(0.2, 0.5, 6, G5 + 12, C7, 0.18);
        }, 0.25);
        Add("ShinyStar", 1.0, 0.6, s =>
        {
            s.Tone(0, 0.8, Synth.Hz(C7), Synth.Hz(C7), Wave.Sine, 0.15, 0.02, 0.3, 0.1, 7, 15);
            s.Sparkle(0, 0.8, 9, E6, E7, 0.22);
        }, 0.3);
        Add("StepAddSound", 0.45, 0.6, s => s.Arpeggio(0, 0.08, (t, n) => { s.Marimba(t, n, 0.7, 0.25); s.Bell(t, n + 12, 0.2, 0.2); }, G5, C6));
        Add("PaySuccessSound", 1.0, 0.75, s =>
        {
            s.Coin(0, 0.8);
            s.Coin(0.09, 0.6, 2);
            s.Bell(0.12, C6, 0.6, 0.5);
            s.Bell(0.12, G6, 0.4, 0.4);
            s.Noise(0.1, 0.02, 4000, 4000, 1, FilterMode.Band, 0.4, 0.0005, 0.005);
        }, 0.25);
        Add("CoinGetSound", 0.7, 0.65, s => { s.Coin(0, 0.8); s.Coin(0.07, 0.6, 3); s.Coin(0.15, 0.5, 5); });
        Add("CoinCountSound", 0.1, 0.4, s =>
        {
            s.Tone(0, 0.06, Synth.Hz(E6), Synth.Hz(E6), Wave.Square, 0.25, 0.001, 0.02, 0.01, lowpassHz: 6000);
            s.Bell(0, E7, 0.15, 0.03);
        }, 0.05);
        Add("SFX_StarFly", 0.7, 0.55, s => { s.Whoosh(0, 0.6, 800, 4000, 0.4); s.Sparkle(0.1, 0.5, 5, C6, C7, 0.2); }, 0.25);
        Add("SFX_StarHit", 0.5, 0.6, s => { s.Bell(0, G6, 0.7, 0.3); s.Pop(0, 900, 0.35); s.Sparkle(0.03, 0.2, 3, C6, C7, 0.15); });
        Add("SFX_LightFly", 0.7, 0.5, s =>
        {
            s.Whoosh(0, 0.6, 1500, 6000, 0.3);
            s.Tone(0, 0.55, 1200, 2400, Wave.Sine, 0.12, 0.1, 0, 0.25, 6, 12);
        }, 0.3);

        // winning and losing
        Add("Level_Win", 2.3, 0.85, s =>
        {
            // The three pickup notes start 0.12 s apart and last 0.14 s, so each overlaps the next
            // by 0.02 s and the run stays joined up to the long G5 at 0.36 s.
            s.Horn(0, 0.14, G4, 0.35);
            s.Horn(0.12, 0.14, C5, 0.35);
            s.Horn(0.24, 0.14, E5, 0.35);
            s.Horn(0.36, 0.5, G5, 0.4);
            s.Kick(0.36, 0.5);
            // The final chord, the second kick and the bell run share the start time 0.9 and have
            // to be moved as one. The horns last until 2.1 s, inside the 2.3 s of the recipe.
            foreach (int n in new[] { C5, E5, G5, C6 }) s.Horn(0.9, 1.2, n, 0.25);
            s.Kick(0.9, 0.7);
            s.Arpeggio(0.9, 0.05, (t, n) => s.Bell(t, n, 0.35, 0.6), C6, E6, G6, C7);
            s.Sparkle(1.0, 0.8, 8, C6, C7, 0.15);
        }, 0.3);
        Add("You_Win", 3.0, 0.65, s =>
        {
            // One entry per 0.16 s slot, with 0 as a rest, so the last note starts at slot 14, or
            // 2.24 s, and the sixteenth slot is silent. The array may grow only as far as the 3 s
            // length allows.
            int[] tune = [C6, G5, E5, G5, C6, E6, D6, C6, D6, E6, G6, E6, C6, D6, C6, 0];
            for (int i = 0; i < tune.Length; i++)
                if (tune[i] > 0) s.Marimba(i * 0.16, tune[i], 0.5, 0.3);
            // A chord covers four tune slots, since 4 * 0.16 is 0.64, and its 0.62 s length leaves
            // a short gap before the next. Adding 4 and 7 semitones to the root makes a major
            // triad: F5 - 12 gives 65, 69 and 72.
            foreach (var (t, root) in new[] { (0.0, C5), (0.64, F5 - 12), (1.28, G4), (1.92, C5) })
                foreach (int n in new[] { root, root + 4, root + 7 }) s.Keys(t, 0.62, n, 0.1);
            s.Sparkle(2.2, 0.6, 6, C6, C7, 0.15);
        }, 0.3);
        Add("Level_Fail", 1.7, 0.45, s =>
        {
            // The phrase falls by semitones, 76, 75, 74, then 73 sliding to 72. The first three
            // notes last 0.24 s on a 0.25 s grid, so they stay separate, and the offsets are
            // applied to the note number before Synth.Hz turns it into a frequency.
            s.Tone(0, 0.24, Synth.Hz(E5), Synth.Hz(E5), Wave.Triangle, 0.5, 0.01, 0, 0.05, lowpassHz: 2500);
            s.Tone(0.25, 0.24, Synth.Hz(E5 - 1), Synth.Hz(E5 - 1), Wave.Triangle, 0.5, 0.01, 0, 0.05, lowpassHz: 2500);
            s.Tone(0.5, 0.24, Synth.Hz(D5), Synth.Hz(D5), Wave.Triangle, 0.5, 0.01, 0, 0.05, lowpassHz: 2500);
            s.Tone(0.75, 0.9, Synth.Hz(D5 - 1), Synth.Hz(D5 - 2), Wave.Triangle, 0.55, 0.01, 0.6, 0.2, 5, 30, 2000);
        }, 0.3);
        Add("1v1_Player_Win", 1.25, 0.75, s =>
        {
            // Three notes at a step of 0.1 put the next beat at 0.3 s, which is where the long C6
            // on horn and bell completes the run.
            s.Arpeggio(0, 0.1, (t, n) => s.Horn(t, 0.16, n, 0.35), C5, E5, G5);
            s.Horn(0.3, 0.7, C6, 0.35);
            s.Bell(0.3, C6, 0.35, 0.5);
            s.Sparkle(0.35, 0.5, 5, C6, C7, 0.15);
        }, 0.3);
        // The notes are 0.18 s apart but last 0.3 s, so neighbours overlap. Each slides down by 2
        // percent, about a third of a semitone; the factor is applied after Synth.Hz because it is
        // a ratio of frequencies, not a number of semitones.
        Add("1v1_Player_Fail", 1.0, 0.6, s =>
            s.Arpeggio(0, 0.18, (t, n) => s.Tone(t, 0.3, Synth.Hz(n), Synth.Hz(n) * 0.98, Wave.Triangle, 0.5, 0.01, 0.2, 0.06, lowpassHz: 2000), G4, E4, C4), 0.3);
        Add("Dream_Failed_Jump", 0.8, 0.45, s => { s.Tone(0, 0.5, 600, 200, Wave.Triangle, 0.5, 0.01, 0, 0.1, lowpassHz: 2000); s.Kick(0.45, 0.5); });
        Add("Dream_Success_Jump", 0.55, 0.45, s => s.Tone(0, 0.4, 300, 900, Wave.Sine, 0.6, 0.005, 0, 0.15, 12, 40));

        // moments in windows and scenes
        Add("ChallengeBanner", 0.95, 0.7, s =>
        {
            s.Whoosh(0, 0.35, 300, 2500, 0.5);
            s.Kick(0.3, 0.8);
            s.Bell(0.3, C6, 0.4, 0.5);
            s.Bell(0.3, G6, 0.3, 0.4);
        }, 0.25);
        Add("SmartMove", 0.5, 0.45, s => s.Whoosh(0, 0.4, 600, 2400, 0.45));
        Add("Loading_In", 0.7, 0.55, s => { s.Whoosh(0, 0.6, 300, 2400, 0.6); s.Tone(0.45, 0.2, 300, 500, Wave.Sine, 0.3, 0.01, 0.06); });
        Add("Loading_Out", 0.7, 0.55, s => s.Whoosh(0, 0.6, 2400, 300, 0.6));
        Add("SFX_PropAppear", 0.45, 0.55, s => { s.Bubble(0, 400, 0.8); s.Bell(0.05, C6, 0.3, 0.2); });
        Add("SFX_PropFlyButton", 0.45, 0.5, s => s.Whoosh(0, 0.4, 3000, 600, 0.45));
        Add("SFX_FurnishChange", 0.85, 0.6, s => { s.Kick(0, 0.3); s.Bell(0, C6, 0.35, 0.4); s.Sparkle(0.02, 0.6, 6, G5, G6 + 2, 0.22); }, 0.25);
        Add("SFX_HelpGameCamera", 0.35, 0.55, s =>
        {
            s.Wood(0, 1800, 0.5, 0.4);
            s.Noise(0, 0.03, 3000, 3000, 0.8, FilterMode.Band, 0.6, 0.0005, 0.01);
            s.Noise(0.08, 0.05, 2200, 2200, 0.8, FilterMode.Band, 0.5, 0.0005, 0.015);
        }, 0.1);
        Add("SFX_Current", 0.6, 0.5, s =>
        {
            s.Tone(0, 0.5, 110, 110, Wave.Saw, 0.35, 0.01, 0, 0.15, 30, 200, 3000);
            for (int i = 0; i < 6; i++)
                s.Noise(s.Random.Range(0, 0.45), 0.02, 4000, 4000, 0.7, FilterMode.High, 0.3, 0.0005, 0.006);
        });
        Add("Area_Particle", 1.15, 0.55, s => { s.Sparkle(0, 1.0, 10, C6, C7, 0.3); s.Whoosh(0, 0.9, 2000, 6000, 0.15); }, 0.3);
        Add("Area_Particle2", 1.15, 0.55, s =>
        {
            s.Sparkle(0, 1.0, 9, G5, G6 + 2, 0.3);
            foreach (int n in new[] { C5, E5, G5 }) s.Keys(0, 1.0, n, 0.08);
        }, 0.3);
        Add("Area_Progress_Bar_fill", 0.9, 0.4, s =>
        {
            // Two tones climb one octave side by side, an octave apart, over the same 0.8 s. The
            // bell at 0.7 s strikes C7, the pitch the upper tone is arriving at.
            s.Tone(0, 0.8, Synth.Hz(C5), Synth.Hz(C6), Wave.Triangle, 0.35, 0.05, 0, 0.2, lowpassHz: 3000);
            s.Tone(0, 0.8, Synth.Hz(C6), Synth.Hz(C7), Wave.Sine, 0.12, 0.05, 0, 0.2);
            s.Bell(0.7, C7, 0.3, 0.2);
        }, 0.2);
        Add("Story_Particle", 1.25, 0.55, s => { s.Sparkle(0, 1.1, 11, E5, E6 + 3, 0.28); s.Tone(0, 1.1, 520, 520, Wave.Sine, 0.06, 0.3, 0, 0.5, 5, 10); }, 0.35);
        Add("Story_Unlock", 1.25, 0.7, s =>
        {
            s.Arpeggio(0, 0.08, (t, n) => s.Bell(t, n, 0.5, 0.5), C5, G5, C6, E6, G6);
            foreach (int n in new[] { C5, E5, G5 }) s.Keys(0.3, 0.9, n, 0.1);
        }, 0.3);
        Add("Story_OpenDoor", 1.25, 0.6, s => { s.Creak(0, 0.6, 0.3); s.Bell(0.65, G5, 0.4, 0.4); s.Bell(0.75, C6, 0.4, 0.45); }, 0.3);
        // the intro story: a winter homecoming (the music box and the snow's hush loop, and a baby's cry for the cue table)
        void Loop(string name, double seconds, double loudness, Action<Sketch> draw, double room = 0.25) =>
            book.Add(new SoundRecipe(name, seconds, loudness, room, draw, Loops: true));
        // The length has to match the tune: 16 notes at 0.5 s fill exactly 8 s, so a repeat comes
        // in on the beat. Adding or dropping a note means changing this length as well.
        Loop("Story_Backgroud", 8, 0.45, s =>
        {
            int[] tune = [E5, G5, A5, G5, E5, D5, C5, D5, E5, G5, C6, A5, G5, E5, D5, C5];
            // Every fourth note is louder, at 0, 2, 4 and 6 s, which are also the times of the
            // chords below.
            for (int i = 0; i < tune.Length; i++) s.Bell(i * 0.5, tune[i], i % 4 == 0 ? 0.45 : 0.32, 0.6, 0.6);
            // The chords are spelled out note by note, since they are not all major triads and so
            // cannot be built from a root plus 4 and 7. Offsets bring notes down to lower octaves:
            // F5 - 24 is 53 and D5 - 12 is 62. Each is held for 1.9 s of its 2 s.
            foreach (var (at, chord) in new[] { (0.0, new[] { C4, E4, G4 }), (2.0, new[] { A4 - 12, C4, E4 }), (4.0, new[] { F5 - 24, A4, C5 - 12 }), (6.0, new[] { G4 - 12, B4, D5 - 12 }) })
                foreach (int n in chord) s.Keys(at, 1.9, n, 0.07);
        }, 0.35);
        Loop("Story_Snow", 4, 0.3, s =>
        {
            // Two layers of noise, with the second starting halfway through the 4 s loop so that
            // its rise lies over the first one's fall. It runs to 6 s, past the end of the recipe,
            // so how it sounds depends on how the tail of a looping recipe is rendered.
            s.Noise(0, 4, 500, 800, 1.1, FilterMode.Band, 0.5, 1.6, 0, 1.6);
            s.Noise(2, 4, 750, 450, 1.1, FilterMode.Band, 0.5, 1.6, 0, 1.6);
        }, 0.3);
        Loop("NewHelp_Cry", 2.4, 0.45, s =>
        {
            // The two cries start 1.2 s apart in a 2.4 s loop, so the spacing stays even across
            // the repeat. The second tone is kept at twice the first one's frequencies, 1040 to
            // 860 over 520 to 430, and the breath of noise ends at 1.05 s, before the next cry.
            foreach (double at in new[] { 0.0, 1.2 })
            {
                s.Tone(at, 0.8, 520, 430, Wave.Triangle, 0.5, 0.06, 0, 0.2, 7, 45, 2600);
                s.Tone(at, 0.8, 1040, 860, Wave.Sine, 0.12, 0.06, 0, 0.2, 7, 45);
                s.Noise(at + 0.85, 0.2, 1400, 1000, 0.8, FilterMode.Band, 0.15, 0.05, 0, 0.1);
            }
        }, 0.15);
        Add("NewHelp_Exclaim", 0.5, 0.55, s =>
        {
            // The two zeros fill the places where other tones pass pairs such as 7 and 45, because
            // the last argument is given by position here and not by name.
            s.Tone(0, 0.18, 420, 880, Wave.Triangle, 0.6, 0.01, 0, 0.06, 0, 0, 3000);
            s.Bell(0.12, A6, 0.3, 0.2);
        }, 0.12);
        Add("Story_GirlAngry", 0.5, 0.45, s =>
        {
            s.Tone(0, 0.32, 330, 240, Wave.Triangle, 0.6, 0.02, 0, 0.08, 0, 0, 1800);
            s.Noise(0, 0.12, 900, 500, 0.8, FilterMode.Band, 0.25, 0.005, 0.04);
        }, 0.1);
        Add("Story_Push", 0.6, 0.55, s =>
        {
            s.Noise(0, 0.35, 420, 260, 0.8, FilterMode.Low, 0.5, 0.03, 0.12);
            s.Wood(0.05, 180, 0.9, 1.4);
            s.Wood(0.22, 200, 0.6, 1.2);
        }, 0.12);
        Add("Story_Stomp", 0.8, 0.6, s =>
        {
            // The low thump and the noise take the same start time from the loop, so a stomp stays
            // in one piece when its time is changed.
            foreach (double at in new[] { 0.0, 0.3 })
            {
                s.Tone(at, 0.14, 130, 60, Wave.Sine, 0.8, 0.002, 0.05);
                s.Noise(at, 0.12, 1800, 700, 0.7, FilterMode.Band, 0.35, 0.002, 0.04);
            }
        }, 0.1);
        Add("Story_Kick", 0.5, 0.6, s => { s.Kick(0, 0.9); s.Wood(0.01, 240, 0.7, 1.2); }, 0.12);
        Add("Story_ManAngry", 0.8, 0.45, s =>
        {
            s.Tone(0, 0.6, 150, 110, Wave.Saw, 0.5, 0.03, 0, 0.12, 9, 50, 900);
            s.Noise(0, 0.5, 500, 300, 0.8, FilterMode.Low, 0.15, 0.03, 0.2);
        }, 0.12);
        Add("Story_BreathFast", 0.9, 0.35, s =>
        {
            // Breaths start at 0, 0.25 and 0.5 s and last 0.18 s, so there is a short silence
            // between them and the last ends at 0.68 s.
            for (int i = 0; i < 3; i++) s.Noise(i * 0.25, 0.18, 1500, 2100, 0.9, FilterMode.Band, 0.5, 0.05, 0, 0.08);
        }, 0.12);
        Add("Story_Laugh", 0.9, 0.5, s =>
        {
            int[] ha = [G5, E5, D5, C5];
            for (int i = 0; i < ha.Length; i++)
            {
                double at = i * 0.17;
                // Each syllable drops to 0.94 of its starting frequency, roughly a semitone, while
                // the syllables themselves step down from G5 to C5. They last 0.11 s on a 0.17 s
                // grid, so they stay apart.
                s.Tone(at, 0.11, Synth.Hz(ha[i]), Synth.Hz(ha[i]) * 0.94, Wave.Triangle, 0.55, 0.01, 0, 0.04, 6, 30, 2400);
                s.Noise(at, 0.05, 2000, 1500, 0.9, FilterMode.Band, 0.12, 0.003, 0.02);
            }
        }, 0.15);
        Add("Story_CloseDoor", 1.0, 0.6, s =>
        {
            s.Creak(0, 0.3, 0.25);
            // The slam follows the creak, which ends at 0.3 s. The wood and the low tone share the
            // start 0.32 to be heard as one hit, and the two bells come just after it.
            s.Wood(0.32, 150, 1, 1.6);
            s.Tone(0.32, 0.15, 110, 70, Wave.Sine, 0.5, 0.002, 0.05);
            s.Bell(0.36, C6, 0.25, 0.3);
            s.Bell(0.42, G5, 0.2, 0.3);
        }, 0.2);
        Add("Story_WalkSnow", 0.95, 0.4, s =>
        {
            for (int i = 0; i < 3; i++)
            {
                double at = i * 0.28;
                s.Noise(at, 0.13, 1600, 800, 0.7, FilterMode.Band, 0.6, 0.004, 0.05);
                s.Tone(at, 0.08, 110, 70, Wave.Sine, 0.3, 0.002, 0.03);
            }
        }, 0.1);
        Add("Sweep_floor", 1.2, 0.45, s =>
        {
            // Strokes of 0.3 s begin every 0.35 s, so the third ends at 1.0 s and leaves 0.2 s of
            // the recipe for the room.
            for (int i = 0; i < 3; i++)
                s.Noise(i * 0.35, 0.3, 2500, 1500, 0.6, FilterMode.Band, 0.7, 0.1, 0, 0.15);
        }, 0.15);
        // the chapter scenes' own small sounds: a floorboard, a shop clock, a bird at the window, a kettle
        Add("Scene_Creak", 0.8, 0.35, s => s.Creak(0, 0.6, 0.3), 0.2);
        Add("Scene_Clock", 1.1, 0.35, s => { s.Wood(0, 1900, 0.6, 0.4); s.Wood(0.5, 1500, 0.55, 0.4); s.Bell(0.02, C6, 0.12, 0.2); }, 0.15);
        Add("Scene_Bird", 0.9, 0.35, s =>
        {
            s.Tone(0, 0.12, 2600, 3400, Wave.Sine, 0.35, 0.005, 0.04);
            s.Tone(0.18, 0.1, 3000, 3800, Wave.Sine, 0.3, 0.005, 0.04);
            s.Tone(0.34, 0.16, 3400, 2800, Wave.Sine, 0.3, 0.005, 0.06);
        }, 0.25);
        Add("Scene_Kettle", 1.4, 0.3, s =>
        {
            s.Noise(0, 1.2, 2200, 3200, 0.8, FilterMode.Band, 0.35, 0.3, 0.3);
            // The whistle joins 0.3 s into the steam and ends with it at 1.2 s. It rises from E6
            // to G6, so both ends go through Synth.Hz.
            s.Tone(0.3, 0.9, Synth.Hz(E6), Synth.Hz(G6), Wave.Sine, 0.12, 0.2, 0.2);
        }, 0.2);
        // the step scenes' small sounds: dust puffing, a draught, a knock on wood, a sparkle, a lamp's hum, the counter bell
        Add("Scene_Dust", 0.7, 0.3, s => s.Noise(0, 0.5, 1200, 500, 0.7, FilterMode.Low, 0.5, 0.05, 0.25), 0.2);
        Add("Scene_Wind", 1.6, 0.25, s => s.Noise(0, 1.5, 500, 900, 1.2, FilterMode.Band, 0.45, 0.5, 0.6), 0.3);
        Add("Scene_Knock", 0.4, 0.45, s => { s.Wood(0, 700, 0.8, 0.5); s.Wood(0.16, 640, 0.7, 0.5); }, 0.15);
        Add("Scene_Chime", 0.9, 0.4, s => { s.Bell(0, G6, 0.3, 0.3); s.Bell(0.08, C6 + 12, 0.25, 0.3); s.Bell(0.16, E6 + 12, 0.2, 0.35); }, 0.25);
        Add("Scene_Buzz", 0.8, 0.2, s => s.Tone(0, 0.7, 120, 120, Wave.Sine, 0.25, 0.1, 0.2), 0.1);
        Add("Scene_Bell", 0.9, 0.4, s => { s.Bell(0, C6, 0.45, 0.45); s.Bell(0.01, G6, 0.2, 0.3); }, 0.25);
        Add("StatueSound", 0.45, 0.6, s =>
        {
            s.Noise(0, 0.3, 900, 300, 0.7, FilterMode.Low, 0.8, 0.002, 0.08);
            s.Tone(0, 0.2, 120, 70, Wave.Sine, 0.5, 0.002, 0.05);
        }, 0.1);
        Add("FishClickSound", 0.25, 0.55, s => { s.Bubble(0, 500, 1); s.Bubble(0.05, 800, 0.5); }, 0.1);
        Add("Turtle", 0.6, 0.55, s => { s.Marimba(0, C4, 1, 0.25); s.Marimba(0.12, G4, 0.7, 0.25); });
        Add("Dice_collect", 0.6, 0.55, s =>
        {
            // Wood is given a frequency, so the random pitch is passed without a cast to whole
            // notes. The taps start within the first 0.3 s, which keeps the bell at 0.35 s after
            // the last of them.
            for (int i = 0; i < 6; i++) s.Wood(s.Random.Range(0, 0.3), s.Random.Range(1200, 2200), 0.6, 0.5);
            s.Bell(0.35, G6, 0.35, 0.2);
        }, 0.1);

        // merge boards
        Add("Item_Merge", 0.5, 0.65, s => { s.Pop(0, 500, 0.9); s.Bubble(0.03, 700, 0.4); s.Bell(0.05, G6, 0.25, 0.2); });
        Add("Item_Generate", 0.4, 0.55, s => { s.Bubble(0, 350, 0.9); s.Wood(0, 900, 0.3); });
        Add("NewHelp_Create", 0.45, 0.55, s => { s.Bubble(0, 450, 0.8); s.Sparkle(0.05, 0.2, 3, C6, C7, 0.15); });
        Add("Merge3_Area_Unlock", 1.1, 0.7, s =>
        {
            // E6 + 2 is 90, a pitch with no constant of its own; with D and A it makes a D major
            // chord.
            s.Arpeggio(0, 0.08, (t, n) => s.Bell(t, n, 0.5, 0.5), D5, A5, D6, E6 + 2);
            s.Sparkle(0.3, 0.6, 6, C6, C7, 0.15);
        }, 0.3);
        Add("Merge3_Bubble_Pop", 0.25, 0.55, s => { s.Bubble(0, 700, 1); s.Noise(0.06, 0.02, 3000, 2000, 1, FilterMode.Band, 0.4, 0.0005, 0.005); }, 0.1);
        Add("Merge3_Generator_Click", 0.15, 0.5, s => s.Wood(0, 1000, 1), 0.08);
        Add("Merge3_Generator2_Click", 0.15, 0.5, s => s.Wood(0, 1250, 1), 0.08);
        Add("Merge3_Generator_Upgrade", 1.05, 0.7, s =>
        {
            s.Arpeggio(0, 0.07, (t, n) => { s.Marimba(t, n, 0.6); s.Bell(t, n + 12, 0.25, 0.3); }, C5, E5, G5, C6);
            s.Sparkle(0.3, 0.5, 6, C6, C7, 0.15);
        }, 0.25);
        Add("Merge3_ItemReward_Collect", 0.45, 0.55, s => { s.Bell(0, A6, 0.6, 0.2); s.Coin(0.02, 0.4); });
        Add("Merge3_Item_Fly", 0.4, 0.45, s => s.Whoosh(0, 0.35, 1000, 3500, 0.4));
        Add("Merge3_Item_Merge", 0.5, 0.65, s => { s.Pop(0, 560, 0.9); s.Bubble(0.03, 800, 0.4); s.Bell(0.05, A6, 0.25, 0.2); });
        Add("Merge3_Item_New", 0.4, 0.55, s => { s.Bubble(0, 420, 0.8); s.Bell(0.04, E6, 0.3, 0.2); });
        Add("Merge3_MaxItem_Click", 0.6, 0.55, s => { s.Bell(0, C6, 0.5, 0.3); s.Bell(0.1, G6, 0.5, 0.35); });
        Add("Merge3_Tile_Unlock", 0.55, 0.55, s => { s.Wood(0, 500, 0.8); s.Sparkle(0.03, 0.3, 4, C6, C7, 0.18); });

        // bingo vault
        Add("Bingo_Bingo", 1.45, 0.8, s =>
        {
            s.Arpeggio(0, 0.08, (t, n) => s.Horn(t, 0.14, n, 0.3), G4, C5, E5);
            // Three horn notes at a step of 0.08 bring the next beat to 0.24 s, and the full chord
            // and the kick come in together right after it, at 0.25 s.
            foreach (int n in new[] { C5, E5, G5 }) s.Horn(0.25, 0.8, n, 0.22);
            s.Kick(0.25, 0.6);
            s.Sparkle(0.3, 0.8, 8, C6, C7, 0.16);
        }, 0.3);
        Add("Bingo_Clear", 2.1, 0.85, s =>
        {
            // An F major run whose fourth note is the separate, longer horn at 0.36 s, three steps
            // of 0.12. The closing chord is F major as well, from F5 - 12, or 65, up to F5, and it
            // ends at 1.9 s of the 2.1 s.
            s.Arpeggio(0, 0.12, (t, n) => s.Horn(t, 0.16, n, 0.32), C5, F5, A5);
            s.Horn(0.36, 0.4, C6, 0.35);
            foreach (int n in new[] { F5 - 12, A4, C5, F5 }) s.Horn(0.8, 1.1, n, 0.22);
            s.Kick(0.8, 0.7);
            s.Sparkle(0.85, 0.9, 9, C6, C7, 0.15);
        }, 0.3);
        Add("Bingo_Flip", 0.3, 0.5, s => { s.Noise(0, 0.08, 2000, 4000, 0.8, FilterMode.Band, 0.5, 0.01, 0, 0.04); s.Wood(0.06, 1500, 0.4, 0.5); }, 0.1);
        Add("Bingo_Fly", 0.45, 0.45, s => s.Whoosh(0, 0.4, 900, 3200, 0.4));
        Add("Bingo_Line", 0.85, 0.65, s => s.Arpeggio(0, 0.07, (t, n) => s.Bell(t, n, 0.5, 0.4), D5, G5, B5, D6), 0.25);
        // G5 to G6 is one octave, so the frequency doubles over the 0.6 s.
        Add("Bingo_ProgessBar", 0.7, 0.4, s => s.Tone(0, 0.6, Synth.Hz(G5), Synth.Hz(G6), Wave.Triangle, 0.35, 0.03, 0, 0.15, lowpassHz: 3500));
        Add("Bingo_Reward", 0.9, 0.65, s => { s.Bell(0, C6, 0.5, 0.4); s.Bell(0.08, E6, 0.5, 0.4); s.Coin(0.16, 0.5); }, 0.25);
        Add("Bingo_RewardCard", 0.6, 0.55, s => { s.Noise(0, 0.08, 2000, 4000, 0.8, FilterMode.Band, 0.5, 0.01, 0, 0.04); s.Bell(0.08, G6, 0.5, 0.3); });

        // beach treasure
        Add("Beach_ChestFly", 0.5, 0.45, s => s.Whoosh(0, 0.45, 700, 2800, 0.45));
        Add("Beach_ChestItemAppear", 0.3, 0.5, s => { s.Pop(0, 650, 0.7); s.Bell(0.02, E6, 0.2, 0.15); });
        Add("Beach_ChestTips", 0.35, 0.5, s => { s.Wood(0, 600, 0.8); s.Wood(0.12, 600, 0.7); }, 0.1);
        Add("Beach_Clear", 1.45, 0.75, s =>
        {
            // The seventh note falls at 0.42 s, so the sparkle from 0.4 s takes over as the run
            // reaches its top and lasts until 1.3 s.
            s.Arpeggio(0, 0.07, (t, n) => s.Bell(t, n, 0.5, 0.45), C5, E5, G5, C6, E6, G6, C7);
            s.Sparkle(0.4, 0.9, 10, C6, C7, 0.15);
        }, 0.3);
        Add("Beach_Door_open", 1.25, 0.6, s => { s.Creak(0, 0.7, 0.3); s.Sparkle(0.6, 0.5, 6, C6, C7, 0.2); }, 0.3);
        Add("Beach_Jewel_Appear", 0.6, 0.5, s => { s.Bell(0, E7, 0.5, 0.3); s.Sparkle(0.02, 0.3, 4, E6, E7, 0.15); }, 0.25);
        Add("Beach_Jewel_Fly", 0.6, 0.45, s => { s.Whoosh(0, 0.5, 1200, 4500, 0.35); s.Sparkle(0.1, 0.4, 4, C6, C7, 0.15); }, 0.25);
        Add("Beach_Jewel_Inlay", 0.6, 0.55, s => { s.Wood(0, 1500, 0.6, 0.5); s.Bell(0.03, B6, 0.5, 0.4); }, 0.2);
        Add("Beach_Unlock_Box", 0.75, 0.6, s => { s.Wood(0, 400, 0.8, 1.2); s.Arpeggio(0.08, 0.07, (t, n) => s.Bell(t, n, 0.45, 0.35), G5, C6, E6); }, 0.25);

        // balloon climb and duel
        Add("Dream_Fragmentation", 0.8, 0.6, s =>
        {
            s.Noise(0, 0.6, 1200, 300, 0.7, FilterMode.Low, 0.7, 0.005, 0.2);
            // The chips start within 0.4 s, while the 0.6 s rumble is still sounding. Their times
            // and pitches come from the sketch's random source, one pair for each chip.
            for (int i = 0; i < 8; i++) s.Wood(s.Random.Range(0, 0.4), s.Random.Range(200, 500), 0.5, 0.8);
        }, 0.15);
        Add("Dream_Path_Fragmentation", 0.8, 0.55, s =>
        {
            s.Noise(0, 0.6, 1500, 400, 0.7, FilterMode.Low, 0.6, 0.005, 0.2);
            for (int i = 0; i < 8; i++) s.Wood(s.Random.Range(0, 0.45), s.Random.Range(250, 600), 0.45, 0.8);
        }, 0.15);
        Add("Dream_Players_Appear", 0.25, 0.45, s => s.Bubble(0, 600, 0.9), 0.1);
        Add("Dream_Players_Mate", 0.55, 0.55, s => { s.Bell(0, E6, 0.5, 0.3); s.Bell(0.1, A6, 0.5, 0.3); });
        Add("1v1_Begin_Light", 0.95, 0.65, s =>
        {
            s.Whoosh(0, 0.5, 400, 3000, 0.4);
            // The chord strikes at 0.4 s, before the whoosh ends at 0.5 s, so there is no gap
            // between the two.
            foreach (int n in new[] { C6, E6, G6 }) s.Bell(0.4, n, 0.35, 0.5);
        }, 0.3);
        Add("1v1_Player_Light", 0.5, 0.55, s => { s.Bell(0, G6, 0.6, 0.3); s.Sparkle(0.03, 0.3, 3, C6, C7, 0.15); });
        Add("1v1_gun", 0.4, 0.65, s =>
        {
            s.Pop(0, 200, 1);
            s.Noise(0, 0.05, 1500, 1500, 0.8, FilterMode.Band, 0.6, 0.0005, 0.015);
            s.Kick(0, 0.5);
        }, 0.15);
        Add("1v1_vs", 0.85, 0.75, s =>
        {
            s.Kick(0, 1);
            s.Noise(0, 0.6, 3000, 3000, 0.6, FilterMode.High, 0.35, 0.001, 0.25);
            s.Tone(0, 0.4, 110, 110, Wave.Saw, 0.3, 0.005, 0.15, 0.05, lowpassHz: 600);
        }, 0.25);
        // All exposes this same list through a read-only interface, without copying it. Nothing
        // keeps a reference for adding more later, so new sounds have to be added above this line.
        return book;
    }
}
