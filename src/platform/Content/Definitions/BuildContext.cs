using Platform.Objects;

namespace Platform.Content.Definitions;

/// <summary>
/// Where a value is being built: the object that holds the field (none for an asset, which lives outside
/// every scene), the frame of its file, and the template objects.
/// </summary>
internal sealed record BuildContext(SceneObject? Holder, BuildFrame Frame, Func<string, SceneObject> Templates);
