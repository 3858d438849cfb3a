namespace Platform.Content.Definitions;

/// <summary>A value that is the same for every build: a number, a string, an enum, a vector, a colour, a shared asset, null.</summary>
internal sealed class ConstantValue(object? value) : ValueDefinition
{
    public object? Value { get; } = value;

    public override object? Build(BuildContext context) => Value;
}
