namespace Platform.Content.Data;

/// <summary>A JSON object: its members in file order, each with the line of its key.</summary>
internal sealed class DataObject(int line, IReadOnlyList<DataMember> members, IReadOnlyList<DataMember> duplicates) : DataNode(line)
{
    public IReadOnlyList<DataMember> Members { get; } = members;

    /// <summary>Members whose key was given before in this object; an error wherever the object is read.</summary>
    public IReadOnlyList<DataMember> Duplicates { get; } = duplicates;

    public DataNode? this[string key] => Members.FirstOrDefault(m => m.Key == key)?.Value;

    public bool Has(string key) => Members.Any(m => m.Key == key);

    public override string Describe() => "an object";
}
