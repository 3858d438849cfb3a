namespace Platform.Content.Definitions;

/// <summary>A checked value of the level data. Building it makes a fresh value each time (new lists, new records).</summary>
internal abstract class ValueDefinition
{
    public abstract object? Build(BuildContext context);
}
