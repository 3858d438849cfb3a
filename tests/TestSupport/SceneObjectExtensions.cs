using Platform.Objects;

namespace TestSupport;

/// <summary>Small conveniences for building test fixtures.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Adds a component and sets it up before its hooks run, by adding it to an inactive object first.</summary>
    public static T Add<T>(this SceneObject obj, Action<T> setUp) where T : Component, new()
    {
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var c = obj.Add<T>();
        setUp(c);
        obj.SetActive(wasActive);
        return c;
    }
}
