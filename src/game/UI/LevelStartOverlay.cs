using System.Globalization;
using Platform.Objects;
using Trellis.Core;
using Trellis.UI;

namespace Tumbleway.UI;

/// <summary>
/// Keeps the Start menu to the levels: it is the level's title and invitation ("Touch a piece to start"),
/// so beside a scene that is not a level (a sandbox, the sample player) it is put away before the first
/// frame is drawn, and that scene's own hints, buttons and pieces show uncovered.
/// </summary>
public sealed class LevelStartOverlay : Component
{
    /// <summary>Whether a scene of that name is a level: "Level " followed by a number from 1.</summary>
    public static bool IsLevelScene(string? sceneName) =>
        sceneName is not null
        && sceneName.StartsWith(GameManager.LevelScenePrefix, StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(GameManager.LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        && n >= 1;

    protected override void OnFirstFrame()
    {
        if (IsLevelScene(Runtime.Scenes.ActiveScene?.Name) || GetInParent<MenuManager>() is not { } menus)
        {
            return;
        }

        if (menus.menus.Find(m => Exists(m) && m.MenuName == MenuName.Start && m.IsMenuOpen) is { } start)
        {
            menus.CloseMenu(start);
            start.Deactivate();
        }
    }
}
