namespace Tumbleway.Editor;

/// <summary>
/// What the editor asks of the machine, given by the program: the player's level files (open, save, an autosave
/// beside each so that a crash loses nothing, export and import of the one file to share), a test-play of the
/// level in a run of its own, and a random-play figure worked out in the background.
/// </summary>
public interface ILevelWorkshop
{
    /// <summary>The text of a level file and its name; the autosave instead when one newer than the file is there.</summary>
    (string Name, string Text, bool Recovered) Open(string file);

    /// <summary>A new level that was never saved but has an autosave (the game stopped while it was edited); null when none.</summary>
    (string Name, string Text)? Unsaved();

    /// <summary>A name for a new level no file of the folder has ("Level 1", "Level 2", …).</summary>
    string FreeName();

    /// <summary>Writes the level whole, drops its autosave and returns where it went. A solution beside it that names other text stops counting as a proof.</summary>
    string Save(string name, string text);

    void Autosave(string name, string text);

    /// <summary>Whether the level file as saved is proved: its solution was won on this very text.</summary>
    bool IsProved(string name);

    /// <summary>Writes the one file to share (the level and its solution) beside the levels and returns its path.</summary>
    string Export(string name);

    /// <summary>
    /// Starts a test-play of the saved level in a run of its own, recorded. When it is won, the run is kept as the
    /// level's solution: the level is proved.
    /// </summary>
    void StartTestPlay(string name);

    /// <summary>Where the test-play is: none started, running, or ended (won and proved, or not).</summary>
    TestPlayState TestPlay { get; }

    /// <summary>Starts random play of the saved level in the background (a probe of a few dozen runs).</summary>
    void StartProbe(string name);

    /// <summary>The probe's figure ("random play wins 12% of 40 runs"), or null while it runs or when none was asked.</summary>
    string? ProbeFigure(string name);

    /// <summary>What the last import or export said, once; null when there is nothing new.</summary>
    string? TakeNotice();

    /// <summary>The name of a level an import would replace, waiting for the player's answer; null when none waits.</summary>
    string? PendingReplace { get; }

    /// <summary>Replaces the waiting level with the imported one, or keeps the old and drops the import.</summary>
    void AnswerReplace(bool replace);
}
