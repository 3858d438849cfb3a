/*
 * Keeps the text "5" apart from the number 5, whose characters match.
 */
namespace Platform.Content.Data;

internal enum DataScalarKind
{
    String,
    Number,
    True,
    False,
    Null,
}
