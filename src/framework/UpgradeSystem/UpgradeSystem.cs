using Platform.Objects;

namespace Trellis.UpgradeSystem;

/// <summary>Holds the upgrades set in the level data, registers them by kind and loads their amounts at its creation.</summary>
public class UpgradeSystem : Component
{
    public UpgradeItem[] items = [];

    private readonly Dictionary<UpgradeItemType, UpgradeItem> _dictionary = [];

    /// <summary>The upgrade of that kind, or none when no such upgrade is registered.</summary>
    public UpgradeItem? GetUpgradeItem(UpgradeItemType upgradeItemType) => _dictionary.GetValueOrDefault(upgradeItemType);

    protected override void OnCreate()
    {
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item is null)
            {
                Warn($"items[{i}] is empty and is skipped");
                continue;
            }

            if (!_dictionary.TryAdd(item.itemType, item))
            {
                Warn($"items[{i}] is a second {item.itemType} upgrade and is ignored; the first one is used");
                continue;
            }

            item.Reset(Runtime.Prefs);
        }
    }

    private void Warn(string text) => Runtime.Log.Warning($"UpgradeSystem on {SceneObject.Path}: {text}.", SceneObject);
}
