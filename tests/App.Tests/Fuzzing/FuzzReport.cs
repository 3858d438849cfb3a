using Xunit.Abstractions;
using Xunit.Sdk;

namespace App.Tests.Fuzzing;

/// <summary>
/// Prints fuzz figures and progress as they come, in the runner's normal output (xunit's diagnostic
/// messages, switched on in <c>xunit.runner.json</c>), not only in the captured output of the test.
/// </summary>
public sealed class FuzzReport(IMessageSink sink)
{
    public void Print(string line) => sink.OnMessage(new DiagnosticMessage(line));
}
