using Platform.Objects;
using Trellis.Core;

namespace Trellis.UI;

/// <summary>Before its first frame sets the app's target frame rate, then opens the current level.</summary>
public class SplashScreen : Component
{
    public int frameRate = 60;

    protected override void OnFirstFrame()
    {
        Runtime.Time.TargetFrameRate = frameRate;
        if (GameManager.Instance is not { } manager)
        {
            Runtime.Log.Warning($"SplashScreen on {SceneObject.Path}: there is no game manager; no level is opened.", SceneObject);
            return;
        }

        manager.NextLevel();
    }
}
