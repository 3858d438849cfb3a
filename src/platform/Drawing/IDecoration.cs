namespace Platform.Drawing;

/// <summary>
/// A component whose motion is a look and nothing more: what it moves, swells or scrolls on its object and those
/// under it (a bobbing star's icon, a throbbing hint, a drifting pattern) is drawn, never felt by the play. A
/// window whose player is away may leave such motion still on screen instead of drawing every frame for it;
/// the state, and so every replay, goes on as ever.
/// </summary>
public interface IDecoration;
