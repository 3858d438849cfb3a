namespace App.Tests.Fuzzing;

/// <summary>How the loader took one fuzz case.</summary>
public enum ProbeOutcome
{
    /// <summary>The content loaded, its templates and every scene were built, and every number placed is finite.</summary>
    Loaded,

    /// <summary>The loader refused it with its own error, every fault naming its file and line.</summary>
    Refused,

    /// <summary>Any other exception, or a refusal whose faults do not say where: a loader bug.</summary>
    Crashed,

    /// <summary>The case did not finish within the time allowed.</summary>
    Hung,

    /// <summary>The case allocated more than the memory allowed.</summary>
    TooMuchMemory,
}
