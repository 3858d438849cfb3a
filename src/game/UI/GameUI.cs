using Platform.Objects;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The star display: it shows as many icons as the level has collected stars, from its enabling on and
/// as each further star is collected, so the HUD's row lights during play.
/// </summary>
public class GameUI : Component
{
    public SceneObject[] stars = [];

    private int _shown = -1;

    protected override void OnEnabled()
    {
        if (LevelManager.Instance is null)
        {
            Runtime.Log.Warning($"GameUI on {SceneObject.Path}: there is no level manager; no star shows.", SceneObject);
        }

        Show(Collected());
    }

    protected override void OnFrame()
    {
        var collected = Collected();
        if (collected != _shown)
        {
            Show(collected);
        }
    }

    private static int Collected() => LevelManager.Instance?.CurrentStars ?? 0;

    private void Show(int collected)
    {
        _shown = collected;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i]?.SetActive(i < collected);
        }
    }
}
