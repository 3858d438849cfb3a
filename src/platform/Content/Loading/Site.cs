using Platform.Content.Definitions;

namespace Platform.Content.Loading;

/// <summary>
/// Where a value stands in the data: the object path and field for messages, the object whose field it
/// is (for relative references), and for an override the path from that instance to the changed object.
/// </summary>
internal sealed record Site(string Path, string Field, ObjectDefinition Owner, IReadOnlyList<string>? OverridePath = null)
{
    public Site WithField(string field) => this with { Field = field };
}
