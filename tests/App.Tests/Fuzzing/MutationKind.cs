namespace App.Tests.Fuzzing;

/// <summary>The ways a fuzz case changes the shipped content.</summary>
public enum MutationKind
{
    /// <summary>Cuts the file's text at some point.</summary>
    Truncate,

    /// <summary>Flips the bits of one byte.</summary>
    FlipByte,

    /// <summary>Puts a bare NaN, Infinity or other non-JSON number where a number stood, or a bad escape into a text.</summary>
    BareNonFinite,

    /// <summary>Replaces a value by one of wrong type, huge size, odd references or unknown names.</summary>
    ReplaceValue,

    /// <summary>Replaces a text by another text found anywhere in the content.</summary>
    SwapText,

    /// <summary>Removes a key from an object.</summary>
    DeleteKey,

    /// <summary>Gives a key of an object a second time.</summary>
    DuplicateKey,

    /// <summary>Renames a key to another key of the content or to an unknown one.</summary>
    RenameKey,

    /// <summary>Repeats an item of a list (duplicate objects, names, components).</summary>
    DuplicateItem,

    /// <summary>Nests lists, objects or child objects deeply.</summary>
    DeepNesting,

    /// <summary>Makes templates contain themselves or each other.</summary>
    TemplateCycle,

    /// <summary>Points references at their own holder, its parents or its template.</summary>
    ReferenceCycle,

    /// <summary>Deletes a whole file.</summary>
    DeleteFile,

    /// <summary>Copies a file to another scene, template or asset name.</summary>
    CopyFile,

    /// <summary>Puts a huge, negative or out-of-range number where a coordinate, size, radius, amount or duration stood.</summary>
    ExtremeNumber,

    /// <summary>Names a scene that brings a game manager (or none) as a game manager's menu scene.</summary>
    MenuScene,

    /// <summary>Replaces a text by one with line breaks, control characters, a forged fault line, binary bytes or a megabyte.</summary>
    ForgedText,

    /// <summary>Turns a file into a named pipe, a link to /dev/zero or a 50 MB file.</summary>
    SpecialFile,

    /// <summary>Puts a link round a loop or out of the content into a folder of it, or makes the folder unreadable.</summary>
    SpecialFolder,
}
