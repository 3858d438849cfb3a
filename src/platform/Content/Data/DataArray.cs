namespace Platform.Content.Data;

internal sealed class DataArray(int line, IReadOnlyList<DataNode> items) : DataNode(line)
{
    public IReadOnlyList<DataNode> Items { get; } = items;

    public override string Describe() => "a list";
}
