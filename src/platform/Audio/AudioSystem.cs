namespace Platform.Audio;

/// <summary>Audio of one runtime. (Filled in by the audio layer.)</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Runtime runtime) => _ = runtime;

    internal void Update()
    {
    }
}
