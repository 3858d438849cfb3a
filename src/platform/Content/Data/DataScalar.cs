using System.Globalization;
using Platform.Logging;

namespace Platform.Content.Data;

/// <summary>A string, a number (kept as written), true, false or null.</summary>
internal sealed class DataScalar(int line, DataScalarKind kind, string text) : DataNode(line)
{
    public DataScalarKind Kind { get; } = kind;

    /// <summary>The string's value, or the number as written.</summary>
    public string Text { get; } = text;

    public bool IsNull => Kind == DataScalarKind.Null;

    public bool TryDouble(out double value) =>
        double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && Kind == DataScalarKind.Number;

    public override string Describe() => Kind switch
    {
        DataScalarKind.String => $"the text \"{LogText.Value(Text)}\"",
        DataScalarKind.Number => $"the number {LogText.Value(Text)}",
        DataScalarKind.True => "true",
        DataScalarKind.False => "false",
        _ => "null",
    };
}
