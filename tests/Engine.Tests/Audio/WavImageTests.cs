/*
 * Checks the bytes that AudioClip.WavImage makes from float samples: a 44-byte header, then two
 * bytes a sample, in one array that later reads return again.
 */
using System.Buffers.Binary;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Audio;

public class WavImageTests
{
    [Fact]
    public void A_clip_becomes_a_16_bit_mono_wav_file_with_its_rate_and_samples_clamped()
    {
        var clip = new AudioClip("t", new[] { 0f, 0.5f, -1f, 2f, -3f }, 22050);
        var b = clip.WavImage;
        Assert.Same(b, clip.WavImage);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(44 + 10, b.Length);
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        // Samples are scaled by 32767, cut toward zero and only then clamped to the short range:
        // 0.5 gives 16383.5 and so 16383, -1 gives -32767, while -3 stops at -32768.
        short[] expected = { 0, 16383, -32767, 32767, -32768 };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)));
    }
}
