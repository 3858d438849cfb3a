namespace App.Tests.Fuzzing;

/// <summary>A list of changes applied in order to the shipped content.</summary>
public sealed record FuzzCase(IReadOnlyList<Mutation> Mutations)
{
    public override string ToString() => string.Join("; ", Mutations);
}
