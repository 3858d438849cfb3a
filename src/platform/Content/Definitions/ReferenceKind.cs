namespace Platform.Content.Definitions;

/// <summary>What a reference gives a field: the object, its transform, or one of its components.</summary>
internal enum ReferenceKind
{
    Object,
    Transform,
    Component,
}
