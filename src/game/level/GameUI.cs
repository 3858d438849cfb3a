using Platform.Objects;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>The star display: each time it is enabled it shows as many icons as the level has collected stars.</summary>
public class GameUI : Component
{
    public SceneObject[] stars = [];

    protected override void OnEnabled()
    {
        if (LevelManager.Instance is null)
        {
            Runtime.Log.Warning($"GameUI on {SceneObject.Path}: there is no level manager; no star shows.", SceneObject);
        }

        var collected = LevelManager.Instance?.CurrentStars ?? 0;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i]?.SetActive(i < collected);
        }
    }
}
