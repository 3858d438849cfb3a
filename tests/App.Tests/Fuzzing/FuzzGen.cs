using CsCheck;

namespace App.Tests.Fuzzing;

/// <summary>The generator of fuzz cases: one to four changes each, the structural ones more often than the byte-level ones.</summary>
public static class FuzzGen
{
    private static readonly Gen<MutationKind> Kind = Gen.Frequency(
        (3, Gen.Const(MutationKind.Truncate)),
        (3, Gen.Const(MutationKind.FlipByte)),
        (2, Gen.Const(MutationKind.BareNonFinite)),
        (8, Gen.Const(MutationKind.ReplaceValue)),
        (5, Gen.Const(MutationKind.SwapText)),
        (4, Gen.Const(MutationKind.DeleteKey)),
        (3, Gen.Const(MutationKind.DuplicateKey)),
        (3, Gen.Const(MutationKind.RenameKey)),
        (3, Gen.Const(MutationKind.DuplicateItem)),
        (2, Gen.Const(MutationKind.DeepNesting)),
        (3, Gen.Const(MutationKind.TemplateCycle)),
        (3, Gen.Const(MutationKind.ReferenceCycle)),
        (1, Gen.Const(MutationKind.DeleteFile)),
        (2, Gen.Const(MutationKind.CopyFile)),
        (5, Gen.Const(MutationKind.ExtremeNumber)),
        (2, Gen.Const(MutationKind.MenuScene)),
        (3, Gen.Const(MutationKind.ForgedText)),
        (1, Gen.Const(MutationKind.SpecialFile)),
        (1, Gen.Const(MutationKind.SpecialFolder)));

    public static readonly Gen<Mutation> Mutation =
        Gen.Select(Kind, Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 20],
            (kind, file, node, value, extra) => new Mutation(kind, file, node, value, extra));

    public static readonly Gen<FuzzCase> Case = Mutation.Array[1, 4].Select(m => new FuzzCase(m));

    /// <summary>Case <paramref name="index"/> of the run with <paramref name="seed"/>: the same numbers give the same case.</summary>
    public static FuzzCase Make(ulong seed, int index) => Case.Generate(new PCG((uint)index, seed), null, out _);
}
