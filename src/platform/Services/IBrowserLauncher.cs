namespace Platform.Services;

/// <summary>Hands a checked web address to the system browser; set on the runtime by the host. Answers whether the browser was started. Called on the main thread.</summary>
public interface IBrowserLauncher
{
    bool Launch(Uri address);
}
