using Platform.Objects;

namespace Trellis.TabSystem;

/// <summary>A tab system's page.</summary>
public class TabContainer : Component
{
    public void SetActive(bool value) => SceneObject.SetActive(value);
}
