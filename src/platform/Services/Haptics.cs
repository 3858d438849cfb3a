namespace Platform.Services;

/// <summary>
/// Haptic feedback of one runtime: selection, light and medium impact, and a global on/off switch. While
/// <see cref="Enabled"/> is off nothing reaches the backend. The backend is the host's; headless runs record
/// (<see cref="RecordingHapticsBackend"/>). Called from hooks on the main thread.
/// </summary>
public sealed class Haptics
{
    private IHapticsBackend _backend = new RecordingHapticsBackend();

    internal Haptics(Runtime runtime) => _ = runtime;

    /// <summary>The global switch; while off, the calls below give no feedback.</summary>
    public bool Enabled { get; set; } = true;

    public IHapticsBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void Selection() => Play(HapticKind.Selection);

    public void LightImpact() => Play(HapticKind.LightImpact);

    public void MediumImpact() => Play(HapticKind.MediumImpact);

    private void Play(HapticKind kind)
    {
        if (Enabled)
        {
            _backend.Play(kind);
        }
    }
}
