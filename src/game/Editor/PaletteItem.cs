using System.Numerics;
using System.Text.Json.Nodes;

namespace Tumbleway.Editor;

/// <summary>One piece of the editor's palette: its label, the list it goes in and how it is written at a place.</summary>
public sealed record PaletteItem(string Label, string Parent, Func<Vector2, JsonObject> Make);
