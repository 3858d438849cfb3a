namespace Platform.Content.Data;

internal sealed class DataArray(int line, IReadOnlyList<DataNode> items) : DataNode(line)
{
    public IReadOnlyList<DataNode> Items { get; } = items;

    // A list of numbers and texts as written ("the list [1e10, 0.5]"), so that a vector out of range shows itself.
    public override string Describe() =>
        Items.Count > 0 && Items.All(i => i is DataScalar)
            ? $"the list {Platform.Logging.LogText.Value($"[{string.Join(", ", Items.Cast<DataScalar>().Select(i => i.Kind == DataScalarKind.String ? $"\"{i.Text}\"" : i.Text))}]")}"
            : "a list";
}
