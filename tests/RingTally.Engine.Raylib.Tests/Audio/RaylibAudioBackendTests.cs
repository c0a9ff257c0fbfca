/*
 * Checks the path from float samples to a raylib wave without opening a sound device. ToPcm16 is
 * tested by itself first; then WithWave lends a wave to a callback that has raylib export it as a
 * WAV file, and Chunk picks the format and data blocks out of that file for comparison with the
 * clip.
 */
using System.Buffers.Binary;
using System.Text;
using RingTally.Engine;
using Raylib_cs;

namespace RingTally.Engine.Raylib.Tests;

using Raylib = Raylib_cs.Raylib;

/// <summary>What can be checked without a sound device: the conversion of clips into raylib waves.</summary>
public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// Samples are scaled by 32767 on both sides of zero, so -1 gives -32767 and not -32768. For
    /// 0.25 the product is 8191.75, which rounds to 8192; values beyond the range are clipped, and
    /// NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.25f, 8192)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Samples_become_16_bit_pcm_rounded_and_clipped(float sample, short expected)
    {
        var pcm = new short[1];
        RaylibAudioBackend.ToPcm16([sample], pcm);
        Assert.Equal(expected, pcm[0]);
    }

    [Fact]
    public void The_pcm_buffer_must_fit_the_samples()
    {
        Assert.Throws<ArgumentException>(() => RaylibAudioBackend.ToPcm16(new float[4], new short[3]));
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 48000)]
    public void A_clip_becomes_a_wave_raylib_reads_as_the_same_frames(int channels, int rate)
    {
        var samples = new float[6 * channels];
        // The signs alternate and the sizes grow, for mono 0, -1/6, 2/6, -3/6 and so on, so a
        // lost, repeated or swapped sample shows up.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (i % 2 == 0 ? 1 : -1) * i / (float)samples.Length;
        var clip = AudioClip.FromSamples("c", samples, rate, channels);
        var expected = new short[samples.Length];
        RaylibAudioBackend.ToPcm16(samples, expected);
        string path = Path.Combine(Path.GetTempPath(), $"ringtally-wave-{Guid.NewGuid():N}.wav");
        try
        {
            // raylib writes the wave as it understood it; exporting needs no sound device.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            bool written = RaylibAudioBackend.WithWave(clip, wave => (bool)Raylib.ExportWave(wave, path));
            Assert.True(written);

            var file = File.ReadAllBytes(path);
            var format = Chunk(file, "fmt ");
            // A format tag of 1 means plain PCM. Channels, rate and bits per sample follow at byte
            // offsets 2, 4 and 14 of the chunk.
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(format[0..]));
            Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(format[2..]));
            Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(format[4..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(format[14..]));
            var data = Chunk(file, "data");
            var written16 = new short[data.Length / 2];
            for (int i = 0; i < written16.Length; i++)
                written16[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
            Assert.Equal(expected, written16);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>The body of the first RIFF chunk with that id.</summary>
    static ReadOnlySpan<byte> Chunk(byte[] file, string id)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(file, 8, 4));
        // Chunks begin after the 12-byte RIFF header, each with a 4-byte id and a 4-byte size.
        for (int at = 12; at + 8 <= file.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            if (Encoding.ASCII.GetString(file, at, 4) == id)
                return file.AsSpan(at + 8, size);
            // Chunks are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        Assert.Fail($"no \"{id}\" chunk");
        return default;
    }
}
