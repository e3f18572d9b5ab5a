/*
 * Checks the sound recipes and the WAV files made from them. Write renders a recipe, saves it
 * through WavFile and returns the file's bytes; Chunk then finds a part of the file by its tag, so
 * the tests do not depend on the chunk order. The loop test works on samples instead, comparing a
 * looped tune with the second of two plays drawn in a row.
 */
using System.Buffers.Binary;
using System.Text;
using Quillamar.ContentBuild.Sound;

namespace Quillamar.Game.Tests.ContentBuild;

// renders sounds from the recipes alone: nothing the game shares
[Collection(nameof(SoundStepTests))]
public class SoundStepTests
{
    public static TheoryData<string> Tunes => new(MusicBook.All.Select(t => t.Name));

    [Theory]
    [InlineData("UIClickSound", false)]
    [InlineData("Match_1", false)]
    [InlineData("Story_BGM", true)]
    public void A_sound_file_is_16_bit_mono_pcm_at_44_1_khz_with_whole_chunks(string name, bool loops)
    {
        var bytes = Write(name, loops);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, which take eight bytes.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        var fmt = Chunk(bytes, "fmt ");
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(fmt));        // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]));   // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(fmt[8..])); // bytes a second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(fmt[12..]));  // bytes a frame
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]));
        var data = Chunk(bytes, "data");
        Assert.True(data.Length > 0 && data.Length % 2 == 0);
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void A_tune_lasts_15_to_30_seconds_and_marks_the_whole_file_as_its_loop(string name)
    {
        var bytes = Write(name, loops: true);
        // Two bytes make one sample, so 20 seconds would be 882000 samples in 1764000 bytes.
        int count = Chunk(bytes, "data").Length / 2;
        var smpl = Chunk(bytes, "smpl");

        Assert.InRange(count / 44100.0, 15, 30);
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(smpl[28..]));           // one loop
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(smpl[(36 + 8)..]));     // from the first sample
        // The loop record starts after the chunk's 36 fixed bytes, with its start at 8 and its end
        // at 12. The end names the last sample played, hence count - 1 and not count.
        Assert.Equal(count - 1, BinaryPrimitives.ReadInt32LittleEndian(smpl[(36 + 12)..]));
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void A_looped_tune_sounds_as_the_second_of_two_plays_in_a_row(string name)
    {
        // played twice in a row, the second play carries the first one's ringing notes and room;
        // a seamless loop holds exactly that, so its seam cannot be heard
        var tune = MusicBook.All.Single(t => t.Name == name);
        double secondsPerBeat = 60.0 / tune.Bpm;
        var loop = SoundStep.Draw(tune);
        // Twice the length and not looped, so whatever rings past the first play lands in the
        // second.
        var twice = new SampleBuffer(tune.Length * 2, loops: false);
        for (int play = 0; play < 2; play++)
        {
            // Moves the second play one tune length on. The random source is made anew from the
            // same name in each pass, so both plays draw the same notes.
            twice.Origin = play * tune.Length;
            tune.Draw(new Sketch(twice, SynthRandom.For(name)), b => b * secondsPerBeat);
        }
        // Applied once over both plays, so that the echo of the first carries into the second.
        Reverb.Apply(twice, tune.Room);

        double peak = loop.Samples.Max(Math.Abs), worst = 0;
        int at = 0;
        for (int i = 0; i < tune.Length; i++)
        {
            double gap = Math.Abs(loop.Samples[i] - twice.Samples[tune.Length + i]);
            if (gap > worst) { worst = gap; at = i; }
        }
        // The limit is relative: with a peak of 0.8 no sample may be off by 0.0008 or more. A
        // silent tune fails too, since 0 is not below 0.
        Assert.True(worst < peak * 0.001, $"differs by {worst / peak:P2} of the peak at sample {at}");
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples_every_time()
    {
        var recipe = SoundBook.All.Single(r => r.Name == "Ice_Shatter");

        // Two renders in one run would differ if a recipe used unseeded random numbers or state
        // left over from the render before.
        Assert.Equal(SoundStep.Render(recipe), SoundStep.Render(recipe));
    }

    /// <summary>
    /// The loops flag also picks the book: tunes come from MusicBook, other sounds from SoundBook.
    /// Single throws when the name is missing or listed twice.
    /// </summary>
    private static byte[] Write(string name, bool loops)
    {
        var path = Path.Combine(Path.GetTempPath(), $"quillamar-{Guid.NewGuid():N}.wav");
        try
        {
            var samples = loops
                ? SoundStep.Render(MusicBook.All.Single(t => t.Name == name))
                : SoundStep.Render(SoundBook.All.Single(r => r.Name == name));
            WavFile.Write(path, samples, loops);
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Walks the chunks from byte 12, just after the RIFF header, and returns the body of the first
    /// one with this tag, without its eight-byte head.
    /// </summary>
    private static ReadOnlySpan<byte> Chunk(byte[] bytes, string tag)
    {
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            Assert.True(at + 8 + size <= bytes.Length, $"chunk at {at} runs past the file");
            if (Encoding.ASCII.GetString(bytes, at, 4) == tag) return bytes.AsSpan(at + 8, size);
            // Chunks start at even offsets, so an odd size is followed by a padding byte: size 5
            // moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        Assert.Fail($"no \"{tag}\" chunk");
        return default;
    }
}
