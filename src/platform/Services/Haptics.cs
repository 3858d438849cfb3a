namespace Platform.Services;

/// <summary>Haptic feedback: selection, light and medium impact, and a global on/off switch. (Backends filled in by the services layer.)</summary>
public sealed class Haptics
{
    internal Haptics(Runtime runtime) => _ = runtime;

    /// <summary>The global switch; while off, the calls below give no feedback.</summary>
    public bool Enabled { get; set; } = true;

    public void Selection()
    {
    }

    public void LightImpact()
    {
    }

    public void MediumImpact()
    {
    }
}
