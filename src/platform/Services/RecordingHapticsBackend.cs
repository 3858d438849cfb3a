namespace Platform.Services;

/// <summary>The headless haptics backend: nothing is felt, every request is recorded in order.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    private readonly List<HapticKind> _played = [];

    public IReadOnlyList<HapticKind> Played => _played;

    public void Play(HapticKind kind) => _played.Add(kind);

    public void Clear() => _played.Clear();
}
