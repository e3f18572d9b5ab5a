/*
 * Checks WavReader.TryRead against files that WavBuilder assembles. One theory varies the chunk
 * layout and expects the same samples each time, two tests cut a valid file at chosen lengths, and
 * another feeds in files that must be refused. A successful read is judged by the wave it hands
 * out, a refused one by a phrase in its error text.
 */
using Quillamar.Engine.Audio;

namespace Quillamar.Engine.Tests.Audio;

public sealed class WavReaderTests
{
    /// <summary>
    /// Interleaved left and right, so eight samples make four frames. The two ends of the 16-bit
    /// range show up a wrong sign or scale.
    /// </summary>
    private static readonly short[] Stereo = [100, -100, 32767, -32768, 1, 2, -3, 4];

    /// <summary>
    /// The rows share samples, rate and channel count and differ only in chunks or declared sizes,
    /// so one set of assertions serves them all.
    /// </summary>
    public static TheoryData<string, byte[]> Layouts => new()
    {
        { "plain", new WavBuilder().Format(channels: 2, rate: 22050).Data(Stereo).Build() },
        { "18-byte format chunk", new WavBuilder().Format(channels: 2, rate: 22050, extra: 2).Data(Stereo).Build() },
        { "extensible format", new WavBuilder().Extensible(channels: 2, rate: 22050).Data(Stereo).Build() },
        { "list chunk before the format", new WavBuilder().Chunk("LIST", new byte[26]).Format(channels: 2, rate: 22050).Data(Stereo).Build() },
        { "odd chunk with its pad byte", new WavBuilder().Format(channels: 2, rate: 22050).Chunk("note", new byte[5]).Data(Stereo).Build() },
        { "sampler loop after the data", new WavBuilder().Format(channels: 2, rate: 22050).Data(Stereo).Chunk("smpl", new byte[60]).Build() },
        { "data before the format", new WavBuilder().Data(Stereo).Format(channels: 2, rate: 22050).Build() },
        { "data of unknown size", new WavBuilder().Format(channels: 2, rate: 22050).Data(Stereo, declaredSize: uint.MaxValue).Build() },
        { "wrong RIFF size", new WavBuilder().RiffSize(12).Format(channels: 2, rate: 22050).Data(Stereo).Build() },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_of_a_16_bit_file_gives_the_same_samples(string layout, byte[] file)
    {
        Assert.True(WavReader.TryRead(file, out var wave, out var error), layout + ": " + error);
        Assert.Equal(2, wave.Channels);
        Assert.Equal(22050, wave.SampleRate);
        Assert.Equal(Stereo, wave.Samples);
        Assert.Equal(4, wave.FrameCount);
        // This holds for the rows with a false size too: a declared size beyond the end does not
        // count as a cut when it is uint.MaxValue.
        Assert.False(wave.Truncated);
    }

    [Fact]
    public void A_mono_file_is_timed_by_its_rate()
    {
        // 11025 samples at 44100 a second last 0.25 seconds.
        var file = WavBuilder.Pcm16(new short[11025], channels: 1, rate: 44100);

        Assert.True(WavReader.TryRead(file, out var wave, out _));

        Assert.Equal(1, wave.Channels);
        Assert.Equal(0.25, wave.Length, 6);
    }

    [Fact]
    public void A_file_cut_inside_its_samples_keeps_the_whole_frames_before_the_cut()
    {
        // 60 bytes: 12 of header, 24 of format chunk, 8 of data chunk header and 16 of samples.
        // After the cut the data chunk still declares 16 bytes but holds 10.
        var whole = new WavBuilder().Format(channels: 2).Data(Stereo).Build();
        // five of the eight samples: two whole frames and half of the third
        var cut = whole[..(whole.Length - 6)];

        Assert.True(WavReader.TryRead(cut, out var wave, out _));

        Assert.True(wave.Truncated);
        Assert.Equal(Stereo[..4], wave.Samples);
    }

    /// <summary>
    /// In the whole file the format chunk's header fills bytes 12 to 19 and its body 20 to 35, the
    /// data chunk's header 36 to 43, and the samples start at 44. So 19 ends one byte short of a
    /// chunk header, 30 inside the format body, 40 inside the data header, and 45 leaves one byte
    /// of a 4-byte frame.
    /// </summary>
    [Theory]
    [InlineData(0, "too short")]
    [InlineData(11, "too short")]
    [InlineData(19, "no format chunk")]
    [InlineData(30, "format chunk is cut short")]
    [InlineData(40, "no data chunk")]
    [InlineData(45, "no whole sample frame")]
    public void A_file_cut_before_its_samples_is_refused(int length, string expected)
    {
        var file = new WavBuilder().Format(channels: 2).Data(Stereo).Build()[..length];

        Assert.False(WavReader.TryRead(file, out var wave, out var error));

        Assert.Null(wave);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each file comes with a phrase its error must contain. The extensible row expects the
    /// sub-format 3 to be named, not the outer format code. The last two rows are bare 12-byte
    /// headers, just long enough to be judged by their tags and not by their length.
    /// </summary>
    public static TheoryData<byte[], string> Unplayable => new()
    {
        { new WavBuilder().Format(bits: 8).Data([1]).Build(), "8-bit" },
        { new WavBuilder().Format(bits: 24).Data([1, 2, 3]).Build(), "24-bit" },
        { new WavBuilder().Format(format: 3, bits: 32).Data([1, 2]).Build(), "format 3" },
        { new WavBuilder().Extensible(subFormat: 3, bits: 32).Data([1, 2, 3, 4]).Build(), "format 3" },
        { new WavBuilder().Format(channels: 6).Data(new short[6]).Build(), "6 channels" },
        { new WavBuilder().Format(rate: 0).Data([1]).Build(), "sample rate 0" },
        { new WavBuilder().Format().Data([]).Build(), "no whole sample frame" },
        { "RIFX\u0000\u0000\u0000\u0000WAVE"u8.ToArray(), "not a RIFF WAVE" },
        { "RIFF\u0004\u0000\u0000\u0000AVI "u8.ToArray(), "not a RIFF WAVE" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_format_other_than_16_bit_mono_or_stereo_pcm_is_refused_by_name(byte[] file, string expected)
    {
        Assert.False(WavReader.TryRead(file, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }
}
