using System.Globalization;
using Platform.Objects;
using Trellis.GamePlay;

namespace Trellis.Trellis.Scripts;

/// <summary>A sample receiver of the death message of a <see cref="Health"/> on the same scene object.</summary>
public class Test2 : Component
{
    public void OnObjectDie(DamageData data) =>
        Runtime.Log.Info("Die form test 2 " + data.DamageAmount.ToString(CultureInfo.InvariantCulture), SceneObject);
}
