using Platform.Content.Definitions;

namespace Platform.Content.Loading;

/// <summary>
/// A reference read but not yet checked: it needs the whole file's outline. <see cref="Resolved"/> is told
/// the type of what it points at (a component type, or SceneObject) once the check has passed.
/// </summary>
internal sealed record PendingReference(ObjectReferenceValue Reference, Type FieldType, Site Site, int Line, Action<Type>? Resolved = null);
