namespace Tumbleway.App;

/// <summary>What every step of one run shares: the options, the content folder, the console, the log and the quit signals.</summary>
internal sealed record RunContext(GameOptions Options, string ContentDirectory, TextWriter Output, TextWriter Errors, RunLog Log, QuitSignals Signals);
