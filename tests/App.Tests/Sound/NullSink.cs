namespace App.Tests.Sound;

/// <summary>
/// An output of its own on the sound server that plays nowhere, for one test: a program started with
/// <see cref="Environment"/> plays into it, and its monitor hears that program alone, whatever else plays.
/// </summary>
internal sealed class NullSink : IDisposable
{
    private readonly string _module;

    public NullSink()
    {
        Name = "tumbleway_test_" + Guid.NewGuid().ToString("N")[..12];
        var (code, output) = SoundServer.Pactl("load-module", "module-null-sink", $"sink_name={Name}");
        if (code != 0)
        {
            throw new InvalidOperationException($"the sound server made no null sink: {output.Trim()}");
        }

        _module = output.Trim();
    }

    public string Name { get; }

    /// <summary>The source that carries what the sink plays.</summary>
    public string Monitor => Name + ".monitor";

    /// <summary>Sends the default output of a PulseAudio client to this sink.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["PULSE_SINK"] = Name };

    public void Dispose() => SoundServer.Pactl("unload-module", _module);
}
