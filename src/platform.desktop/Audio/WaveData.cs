/*
 * Converts samples one by one in ToPcm; WritePcm lays them out as little-endian bytes, and ToWav
 * puts a 44-byte header before that same output.
 */
using System.Buffers.Binary;

namespace Platform.Desktop.Audio;

/// <summary>Turns a clip's float samples into 16-bit PCM: raw for a raylib wave, or as a complete WAV file for a music stream.</summary>
internal static class WaveData
{
    public static short ToPcm(float sample)
    {
        // NaN and infinities become silence, since Clamp would let NaN through to the cast.
        if (!float.IsFinite(sample))
        {
            return 0;
        }

        // Scaling by 32767 keeps both ends in range: 1 gives 32767, -1 gives -32767 and 0.25 gives
        // 8192.
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    public static void WritePcm(ReadOnlySpan<float> samples, Span<byte> into)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            // The target needs two bytes per sample; a shorter span throws.
            BinaryPrimitives.WriteInt16LittleEndian(into[(i * 2)..], ToPcm(samples[i]));
        }
    }

    /// <summary>A mono 16-bit WAV file holding the samples.</summary>
    public static byte[] ToWav(ReadOnlySpan<float> samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 3 samples make 6 data bytes, a 50-byte
        // file and 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        WritePcm(samples, s[44..]);
        return wav;
    }
}
