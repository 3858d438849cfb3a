/*
 * Writes one ready value onto the object that the base class found by path; the build context goes
 * unused because the value refers to no other object.
 */
using System.Numerics;
using Platform.Objects;

namespace Platform.Content.Definitions;

/// <summary>Sets an object's own value (active, tag, layer, position, rotation, scale) inside a template instance.</summary>
internal sealed class PropertyOverride(IReadOnlyList<string> objectPath, string property, object value) : OverrideDefinition(objectPath)
{
    protected override void Apply(SceneObject target, BuildContext context)
    {
        // Each cast unboxes to the exact type, so a layer boxed as long would throw.
        switch (property)
        {
            case "active":
                target.ActiveSelf = (bool)value;
                break;
            case "tag":
                target.Tag = (string)value;
                break;
            case "layer":
                target.Layer = (int)value;
                break;
            case "position":
                target.Transform.LocalPosition = (Vector3)value;
                break;
            case "rotation":
                target.Transform.LocalEulerAngles = (Vector3)value;
                break;
            // Every name not listed above lands here, so a new property needs its own case or it
            // would be written as scale.
            default:
                target.Transform.LocalScale = (Vector3)value;
                break;
        }
    }
}
