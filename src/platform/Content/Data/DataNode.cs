namespace Platform.Content.Data;

/// <summary>A parsed JSON value with the 1-based line it starts on.</summary>
internal abstract class DataNode(int line)
{
    public int Line { get; } = line;

    /// <summary>What the value is, in the words of an error message ("a number", "an object").</summary>
    public abstract string Describe();
}
