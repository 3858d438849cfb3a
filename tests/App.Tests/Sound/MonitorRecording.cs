using System.Buffers.Binary;
using System.Diagnostics;

namespace App.Tests.Sound;

/// <summary>
/// Records a sound server source with <c>parec</c> as 16-bit mono samples at <see cref="Rate"/>, from the
/// moment it is made until <see cref="Stop"/>.
/// </summary>
internal sealed class MonitorRecording : IDisposable
{
    public const int Rate = 22050;

    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Task _reading;

    public MonitorRecording(string source)
    {
        var start = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { $"--device={source}", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=20" })
        {
            start.ArgumentList.Add(arg);
        }

        _parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        _reading = _parec.StandardOutput.BaseStream.CopyToAsync(_bytes);
    }

    /// <summary>Ends the recording; the samples heard so far.</summary>
    public short[] Stop()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
        }

        _parec.WaitForExit();
        _reading.GetAwaiter().GetResult();
        var bytes = _bytes.ToArray();
        var samples = new short[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i * 2));
        }

        return samples;
    }

    public void Dispose()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
        }

        _parec.Dispose();
    }
}
