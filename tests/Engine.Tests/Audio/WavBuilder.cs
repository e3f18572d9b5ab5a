/*
 * Assembles the bytes of a WAVE file in memory. Format, Extensible, Data and Chunk append to one
 * byte list and return the builder, and Build puts the 12-byte RIFF header in front. The order of
 * calls is the order of chunks in the file, and nothing checks it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillamar.Engine.Tests.Audio;

/// <summary>Builds WAVE files chunk by chunk, so a test can put chunks in any order or lie about their sizes.</summary>
internal sealed class WavBuilder
{
    private readonly List<byte> _bytes = new();
    /// <summary>
    /// Null lets Build work out the true size.
    /// </summary>
    private uint? _riffSize;

    /// <summary>A plain 16-bit PCM file of the samples.</summary>
    public static byte[] Pcm16(short[] samples, int channels = 1, int rate = 44100) =>
        new WavBuilder().Format(channels: channels, rate: rate).Data(samples).Build();

    public WavBuilder RiffSize(uint size)
    {
        _riffSize = size;
        return this;
    }

    /// <summary>A "fmt " chunk; <paramref name="extra"/> bytes follow the 16 common ones (a size field and zeros).</summary>
    public WavBuilder Format(ushort format = 1, int channels = 1, int rate = 44100, int bits = 16, int extra = 0)
    {
        var body = new byte[16 + extra];
        FillFormat(body, format, channels, rate, bits);
        // The field counts the bytes after itself, so an extra of 2 writes 0 and gives an 18-byte
        // body. An extra of 1 has no room for it and stays zero.
        if (extra >= 2) BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), (ushort)(extra - 2));
        return Chunk("fmt ", body);
    }

    /// <summary>A WAVE_FORMAT_EXTENSIBLE "fmt " chunk whose sub-format is <paramref name="subFormat"/>.</summary>
    public WavBuilder Extensible(ushort subFormat = 1, int channels = 2, int rate = 48000, int bits = 16)
    {
        var body = new byte[40];
        FillFormat(body, 0xFFFE, channels, rate, bits);
        // 22 bytes follow this field: 2 of valid bits, 4 of channel mask and 16 of sub-format, and
        // 18 + 22 = 40.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
        // Mask 3 is front left plus front right and 4 is front centre, so a count other than 2
        // gets the mono mask.
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(20), channels == 2 ? 3u : 4u);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), subFormat);
        byte[] tail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];
        tail.CopyTo(body, 26);
        return Chunk("fmt ", body);
    }

    public WavBuilder Data(short[] samples, uint? declaredSize = null)
    {
        var body = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        return Chunk("data", body, declaredSize);
    }

    /// <summary>Any chunk; an odd-sized one gets its pad byte.</summary>
    public WavBuilder Chunk(string tag, byte[] body, uint? declaredSize = null)
    {
        _bytes.AddRange(Encoding.ASCII.GetBytes(tag));
        var size = new byte[4];
        // Only the size field takes the declared size. The body is still written whole, so the two
        // can disagree.
        BinaryPrimitives.WriteUInt32LittleEndian(size, declaredSize ?? (uint)body.Length);
        _bytes.AddRange(size);
        _bytes.AddRange(body);
        // The pad byte is not counted in the size: a 5-byte body declares 5 and takes 8 + 5 + 1 =
        // 14 bytes.
        if (body.Length % 2 == 1) _bytes.Add(0);
        return this;
    }

    public byte[] Build()
    {
        var file = new byte[12 + _bytes.Count];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(file, 0);
        // The RIFF size counts what follows this field, the 4 bytes of "WAVE" and the chunks, so
        // it is 8 less than the file length.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), _riffSize ?? (uint)(4 + _bytes.Count));
        Encoding.ASCII.GetBytes("WAVE").CopyTo(file, 8);
        _bytes.CopyTo(file, 12);
        return file;
    }

    private static void FillFormat(byte[] body, ushort format, int channels, int rate, int bits)
    {
        // Bytes per sample frame: 2 channels of 16 bits give 4, and at a rate of 22050 that makes
        // 88200 bytes a second.
        int blockAlign = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(0), format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
    }
}
