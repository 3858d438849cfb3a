using Platform.Objects;

namespace Platform.Content.Definitions;

/// <summary>One configured callback: its target reference, method, argument kind and (for a static argument) value.</summary>
internal sealed class CallbackEntryValue(ObjectReferenceValue? target, string method, CallbackArgument argument) : ValueDefinition
{
    public ObjectReferenceValue? Target { get; } = target;

    public string Method { get; } = method;

    public CallbackArgument Argument { get; } = argument;

    /// <summary>The static value, checked against the method's parameter once the target's type is known.</summary>
    public ValueDefinition? Value { get; set; }

    public override object? Build(BuildContext context)
    {
        var entry = new CallbackEntry { method = Method, argument = Argument, value = Value?.Build(context) };
        switch (Target?.Build(context))
        {
            case Component c:
                entry.target = c;
                break;
            case SceneObject o:
                entry.targetObject = o;
                break;
        }

        return entry;
    }
}
