/*
 * Builds a whole WAV file in one byte array and saves it with a single write. Sizes are computed
 * before anything is written, since the RIFF header states them up front. The local writers then
 * share one position that moves forward, so their call order is the file layout.
 */
using System.Buffers.Binary;

namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// Writes 16-bit mono PCM WAV at 44.1 kHz. A looping file also carries a sampler chunk ("smpl")
/// after its data, marking the whole file as one forward loop.
/// </summary>
public static class WavFile
{
    public const int Channels = 1;
    public const int BitsPerSample = 16;

    public static void Write(string path, ReadOnlySpan<short> samples, bool loops)
    {
        int dataBytes = samples.Length * 2;
        int smplBytes = loops ? 36 + 24 : 0;
        // Counts all that follows the first 8 bytes: 100 samples give 4 + 24 + 208 = 236, and a
        // loop adds 68.
        int riffSize = 4 + (8 + 16) + (8 + dataBytes) + (loops ? 8 + smplBytes : 0);
        var bytes = new byte[8 + riffSize];
        int at = 0;
        void Tag(string tag) { for (int i = 0; i < 4; i++) bytes[at++] = (byte)tag[i]; }
        void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), v); at += 4; }
        void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), v); at += 2; }

        Tag("RIFF"); U32((uint)riffSize); Tag("WAVE");
        Tag("fmt "); U32(16); U16(1); U16(Channels); U32(SampleBuffer.Rate);
        U32(SampleBuffer.Rate * Channels * BitsPerSample / 8); U16(Channels * BitsPerSample / 8); U16(BitsPerSample);
        Tag("data"); U32((uint)dataBytes);
        foreach (var sample in samples) { BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(at), sample); at += 2; }
        if (loops)
        {
            Tag("smpl"); U32((uint)smplBytes);
            U32(0); U32(0); U32(1_000_000_000u / SampleBuffer.Rate); U32(60); U32(0); U32(0); U32(0);
            U32(1); U32(0);
            // The loop's end names the last sample played, hence Length - 1; the final 0 repeats
            // it without end.
            U32(0); U32(0); U32(0); U32((uint)(samples.Length - 1)); U32(0); U32(0);
        }
        File.WriteAllBytes(path, bytes);
    }
}
