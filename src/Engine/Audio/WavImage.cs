/*
 * Builds a complete WAV file in memory: a 44-byte header, then the samples as little-endian 16-bit
 * integers, in one array sized up front.
 */
using System.Buffers.Binary;

namespace Mergefront.Engine;

/// <summary>A clip as the bytes of a 16-bit mono WAV file (for devices that stream a file image).</summary>
public static class WavImage
{
    public static byte[] Of(AudioClip clip)
    {
        int n = clip.samples.Length, data = n * 2;
        var b = new byte[44 + data];
        var s = new Span<byte>(b);
        "RIFF"u8.CopyTo(s);
        // This size leaves out the 8 bytes up to its own end: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        // Scaling maps 1.0 to 32767; louder samples are clamped, since the cast to short would
        // wrap them.
        for (int i = 0; i < n; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp((int)(clip.samples[i] * 32767f), -32768, 32767));
        return b;
    }
}
