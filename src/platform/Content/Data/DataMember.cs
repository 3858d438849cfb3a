namespace Platform.Content.Data;

/// <summary>One member of a JSON object.</summary>
internal sealed record DataMember(string Key, int Line, DataNode Value);
