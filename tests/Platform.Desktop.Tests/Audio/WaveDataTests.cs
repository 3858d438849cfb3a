/*
 * Checks how float samples become 16-bit values, and that the header of a WAV file built from them
 * agrees with its data.
 */
using System.Buffers.Binary;
using Platform.Desktop.Audio;

namespace Platform.Desktop.Tests.Audio;

public sealed class WaveDataTests
{
    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767. Half gives 16383.5, rounded to 16384. NaN
    /// and negative infinity become 0, although -3 is clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.NegativeInfinity, 0)]
    public void Samples_become_clamped_16_bit_values(float sample, short expected) => Assert.Equal(expected, WaveData.ToPcm(sample));

    [Fact]
    public void A_wav_file_describes_its_mono_16_bit_data()
    {
        float[] samples = [0f, 1f, -1f];
        var wav = WaveData.ToWav(samples, 22050);
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Data starts at byte 44 with two bytes a sample, so the second sample is at 46.
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
    }
}
