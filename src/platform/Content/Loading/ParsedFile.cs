using Platform.Content.Data;

namespace Platform.Content.Loading;

/// <summary>A content file read without a syntax fault: its path in the content folder and its tree.</summary>
// A class, not a tuple: generic code over tuples is compiled at the start, not ahead.
internal sealed record ParsedFile(string File, DataNode Root);
