namespace Tumbleway.Core;

/// <summary>
/// The player's own levels as the game sees them: read from the player's levels folder by the program and
/// checked by the game's own rules. The My levels page lists them and plays the ones that load.
/// </summary>
public interface IPlayerLevels
{
    /// <summary>The levels of the folder, in the order of their file names; read again by <see cref="Refresh"/>.</summary>
    IReadOnlyList<PlayerLevelEntry> Levels { get; }

    /// <summary>The folder the levels live in, for the page to name.</summary>
    string Folder { get; }

    /// <summary>Reads the folder again: new, changed and removed files.</summary>
    void Refresh();

    /// <summary>The level file the editor opens next; null for a new level.</summary>
    string? EditedFile { get; set; }
}
