using Xunit.Abstractions;
using Xunit.Sdk;

namespace App.Tests;

/// <summary>
/// Prints a slow group's progress as it goes, in the runner's normal output (xunit's diagnostic messages,
/// switched on in <c>xunit.runner.json</c>), so that a plain <c>dotnet test</c> shows what it is doing.
/// </summary>
public sealed class RunnerProgress(IMessageSink sink)
{
    public void Print(string line) => sink.OnMessage(new DiagnosticMessage(line));
}
