using Platform.Objects;

namespace Trellis.Core;

/// <summary>The wallet directory: the wallets on its own scene object, by type, fixed at creation.</summary>
public class Wallet : Component
{
    public List<BaseWallet> wallets = [];

    private readonly Dictionary<WalletType, BaseWallet> _walletsDictionary = [];

    /// <summary>The directory's wallet of that type, or none.</summary>
    public BaseWallet? GetWallet(WalletType walletType) => _walletsDictionary.GetValueOrDefault(walletType);

    protected override void OnCreate()
    {
        wallets = [.. SceneObject.GetAll<BaseWallet>()];
        foreach (var w in wallets)
        {
            var type = w.GetWalletType();
            if (!_walletsDictionary.TryAdd(type, w))
            {
                Runtime.Log.Warning($"Wallet on {SceneObject.Path}: a second {type} wallet ({w.GetType().Name}) is ignored; the first one is used.", SceneObject);
            }
        }
    }
}
