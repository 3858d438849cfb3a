namespace Platform.Content.Definitions;

/// <summary>A plain record (class or struct): a fresh instance, so its field initialisers run, with the fields the data sets.</summary>
internal sealed class RecordValue(Type type, IReadOnlyList<FieldAssignment> fields) : ValueDefinition
{
    public override object? Build(BuildContext context)
    {
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in fields)
        {
            f.Field.SetValue(record, f.Value.Build(context));
        }

        return record;
    }
}
