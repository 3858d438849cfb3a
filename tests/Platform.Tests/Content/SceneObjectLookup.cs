/*
 * Finds an object by path and throws with that path when there is none, so callers need no null
 * check.
 */
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Tests.Content;

internal static class SceneObjectLookup
{
    public static SceneObject At(this Scene scene, string path) => scene.Find(path) ?? throw new InvalidOperationException($"No object at {path}.");
}
