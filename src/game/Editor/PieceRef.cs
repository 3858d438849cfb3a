namespace Tumbleway.Editor;

/// <summary>
/// Where a piece sits in the level being edited: the list it is in (<see cref="Parent"/>: "Level", "Level/Fans"
/// or "Level/Balls", the paths of the objects whose children the editor edits) and its place in that list.
/// </summary>
public readonly record struct PieceRef(string Parent, int Index);
