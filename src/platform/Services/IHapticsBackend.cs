namespace Platform.Services;

/// <summary>The device that gives haptic feedback, set on the runtime by the host. Called on the main thread from hooks, only while haptics are enabled.</summary>
public interface IHapticsBackend
{
    void Play(HapticKind kind);
}
