using System.Numerics;

namespace Platform.Content.Definitions;

/// <summary>
/// One scene object as the level data describes it, checked. A template instance has
/// <see cref="Template"/> set: it is built as that template, then its own values, components and
/// children are applied on top and its overrides last.
/// </summary>
internal sealed class ObjectDefinition
{
    public required string File { get; init; }

    public required int Line { get; init; }

    /// <summary>The object's path within its file, for error messages.</summary>
    public required string Path { get; init; }

    public string? Name { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>The root definition of the template this object is an instance of.</summary>
    public ObjectDefinition? Template { get; set; }

    public List<ComponentDefinition> Components { get; } = [];

    public List<ObjectDefinition> Children { get; } = [];

    public List<OverrideDefinition> Overrides { get; } = [];

    /// <summary>The name the built object gets: its own, or its template's.</summary>
    public string EffectiveName => Name ?? Template?.EffectiveName ?? "";
}
