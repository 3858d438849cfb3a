namespace Platform.Objects;

/// <summary>One configured callback: a target (a component, or a scene object), a method or property name, and its argument.</summary>
public sealed class CallbackEntry
{
    public Component? target;
    public SceneObject? targetObject;
    public string method = "";
    public CallbackArgument argument;
    public object? value;

    internal object? Target => (object?)target ?? targetObject;
}
