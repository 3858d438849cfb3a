using Platform.Objects;
using Trellis.Core;

namespace Tumbleway.Core;

/// <summary>
/// What a player's own level says of itself: its title and its author, shown on its tile in My levels and
/// in the editor. Campaign levels carry none.
/// </summary>
public sealed class LevelInfo : Component
{
    /// <summary>Characters of a title or an author shown; the rest is cut.</summary>
    public const int MaxTextLength = 60;

    public string title = "My level";

    public string author = "";

    // The HUD names the level by its title while it is open.
    protected override void OnCreate()
    {
        if (GameManager.Instance is { IsGone: false } game)
        {
            game.LevelTitle = title.Length > MaxTextLength ? title[..MaxTextLength] : title;
        }
    }

    protected override void OnDestroyed()
    {
        if (GameManager.Instance is { IsGone: false } game && game.LevelTitle is not null)
        {
            game.LevelTitle = null;
        }
    }
}
