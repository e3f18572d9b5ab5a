using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Quillamar.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files of 16-bit PCM, mono or stereo, at any sample rate. Chunks other than "fmt " and "data"
/// (lists, cue points, sampler loops) are skipped wherever they stand; the RIFF size is not trusted. A file cut short
/// inside its samples keeps the whole frames before the cut and says so; one cut before its samples is refused.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;
    private const uint UnknownSize = uint.MaxValue;

    public static bool TryRead(ReadOnlySpan<byte> file, [NotNullWhen(true)] out WaveData? wave, [NotNullWhen(false)] out string? error)
    {
        wave = null;
        if (file.Length < 12 || !IsTag(file, 0, "RIFF") || !IsTag(file, 8, "WAVE"))
            return Fail(file.Length < 12 ? "the file is too short for a WAVE header" : "not a RIFF WAVE file", out error);

        int fmtAt = -1, fmtSize = 0, dataAt = -1;
        uint dataSize = 0;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            if (IsTag(file, at, "fmt ") && fmtAt < 0)
            {
                fmtAt = body;
                fmtSize = (int)Math.Min(size, (uint)(file.Length - body));
            }
            else if (IsTag(file, at, "data") && dataAt < 0)
            {
                dataAt = body;
                dataSize = size;
            }
            // chunks are padded to an even length
            long next = body + (long)size + (size & 1);
            if (next > file.Length) break;
            at = (int)next;
        }

        if (fmtAt < 0) return Fail("there is no format chunk", out error);
        if (fmtSize < 16) return Fail("the format chunk is cut short", out error);
        var fmt = file.Slice(fmtAt, fmtSize);
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            // the real format is the first two bytes of the sub-format id
            if (fmtSize < 26) return Fail("the extensible format chunk is cut short", out error);
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (format != FormatPcm) return Fail($"format {format} is not integer PCM", out error);
        if (bits != 16) return Fail($"only 16-bit samples are read, this file has {bits}-bit ones", out error);
        if (channels is < 1 or > 2) return Fail($"only mono and stereo are read, this file has {channels} channels", out error);
        if (sampleRate is 0 or > int.MaxValue) return Fail($"sample rate {sampleRate} is not usable", out error);

        if (dataAt < 0) return Fail("there is no data chunk", out error);
        int available = file.Length - dataAt;
        bool truncated = dataSize != UnknownSize && dataSize > available;
        int bytes = dataSize == UnknownSize || truncated ? available : (int)dataSize;
        int frameBytes = channels * 2;
        int frames = bytes / frameBytes;
        if (frames == 0) return Fail("the data chunk holds no whole sample frame", out error);

        var samples = new short[frames * channels];
        MemoryMarshal.Cast<byte, short>(file.Slice(dataAt, frames * frameBytes)).CopyTo(samples);
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        wave = new WaveData(channels, (int)sampleRate, samples, truncated);
        error = null;
        return true;
    }

    private static bool IsTag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
