namespace Tumbleway.App;

/// <summary>How a host's run ended: the frames it ran and the exit code it asks for.</summary>
public sealed record HostResult(int Frames, int ExitCode = 0);
