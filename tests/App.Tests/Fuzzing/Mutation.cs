namespace App.Tests.Fuzzing;

/// <summary>
/// One change of a fuzz case, as numbers only: which file, which node or byte, which value. Applied to the
/// content by <see cref="ContentMutator"/>, each number taken modulo what the file has, so any recipe applies.
/// </summary>
public sealed record Mutation(MutationKind Kind, int File, int Node, int Value, int Extra)
{
    public override string ToString() => $"{Kind}(file {File}, node {Node}, value {Value}, extra {Extra})";
}
