using System.Numerics;
using Platform.Objects;

namespace Platform.Templates;

/// <summary>Copies a template object with its subtree. (Filled in by the level-data layer.)</summary>
internal static class TemplateCopier
{
    public static SceneObject Copy(Runtime runtime, SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        _ = (runtime, template, position, rotation, parent);
        throw new NotImplementedException("Template copies arrive with the level-data layer.");
    }
}
