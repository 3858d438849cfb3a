namespace Platform.Services;

/// <summary>Haptic feedback of one runtime. (Filled in by the services layer.)</summary>
public sealed class Haptics
{
    internal Haptics(Runtime runtime) => _ = runtime;
}
