namespace App.Tests.Fuzzing;

/// <summary>The outcome of one case, with the exception or fault list that shows it, and the bytes it allocated.</summary>
public sealed record ProbeResult(ProbeOutcome Outcome, string Detail, long AllocatedBytes)
{
    public bool IsBug => Outcome is not (ProbeOutcome.Loaded or ProbeOutcome.Refused);
}
