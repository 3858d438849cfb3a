using Platform;
using Platform.Hosting;

namespace Tumbleway.App;

/// <summary>
/// Drives a runtime whose first scene is open: calls <see cref="Runtime.Frame"/> until the run ends,
/// then <see cref="Runtime.Quit"/>. The headless host runs here; the desktop host (window, input, sound)
/// implements the same seam over Platform.Desktop.
/// </summary>
public interface IGameHost
{
    HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input);
}
