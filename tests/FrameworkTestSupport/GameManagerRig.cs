using Platform.Animation;
using Platform.Audio;
using Platform.Objects;
using Platform.Prefs;
using Platform.Scenes;
using Platform.Ui;
using TestSupport;
using Trellis.Core;
using Trellis.Shop;
using Trellis.UpgradeSystem;
using Upgrades = Trellis.UpgradeSystem.UpgradeSystem;

namespace Trellis.Tests.Core;

/// <summary>
/// A small build ("Start" at index 0, "Menu", "Level 1" to "Level 5") whose start scene carries a game
/// manager with every service on its object, as the content's start scene does. Records the manager's
/// announcements in <see cref="Events"/> from the moment the rig is started.
/// </summary>
public sealed class GameManagerRig
{
    public const int LevelCount = 5;

    private GameManagerRig(TestGame game, MemoryPreferenceStore prefs)
    {
        Game = game;
        Prefs = prefs;
        Manager = GameManager.Instance ?? throw new InvalidOperationException("The start scene made no game manager.");
        var obj = Manager.SceneObject;
        Loader = obj.Get<SceneLoader>()!;
        Transition = obj.Get<AnimationController>()!;
        Fill = obj.FindChild("Fill")!.Get<UiImage>()!;
        Score = obj.Get<ScoreManager>()!;
        Coins = obj.Get<CoinsWallet>()!;
        Settings = obj.Get<SettingsManager>()!;
        Sound = obj.Get<SoundManager>()!;
        Shops = obj.Get<ShopsManager>()!;
        Upgrades = obj.Get<Upgrades>()!;
        SfxSource = obj.FindChild("Sfx")!.Get<AudioSource>()!;
        AmbientSource = obj.FindChild("Ambient")!.Get<AudioSource>()!;
        Manager.ONGameOn += v => Events.Add($"GameOn({v})");
        Manager.ONPaused += v => Events.Add($"Paused({v})");
        Manager.ONGameAction += a => Events.Add($"Action({a})");
        Manager.GameStateMachine.ONStateChanged += s => Events.Add($"State({s}) level {Manager.CurrentLevelIndex}");
    }

    public TestGame Game { get; }

    public MemoryPreferenceStore Prefs { get; }

    public GameManager Manager { get; }

    public SceneLoader Loader { get; }

    public AnimationController Transition { get; }

    public UiImage Fill { get; }

    public ScoreManager Score { get; }

    public CoinsWallet Coins { get; }

    public SettingsManager Settings { get; }

    public SoundManager Sound { get; }

    public ShopsManager Shops { get; }

    public Upgrades Upgrades { get; }

    public AudioSource SfxSource { get; }

    public AudioSource AmbientSource { get; }

    public List<string> Events { get; } = [];

    /// <summary>Forgets the instances of earlier tests and opens <paramref name="scene"/> with a fresh store.</summary>
    public static GameManagerRig Start(
        string scene = "Start",
        MemoryPreferenceStore? prefs = null,
        Action<GameManager>? configure = null,
        bool managerInLevels = false)
    {
        prefs ??= new MemoryPreferenceStore();
        var game = TestGame.Start(scenes: Scenes(configure, managerInLevels), scene: scene, prefs: prefs);
        return new GameManagerRig(game, prefs);
    }

    public static MemoryPreferenceStore Store(params (string Key, int Value)[] values)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }

        return store;
    }

    /// <summary>The build; with <paramref name="managerInLevels"/> every level scene brings its own game manager.</summary>
    public static CodeSceneSource Scenes(Action<GameManager>? configure = null, bool managerInLevels = false)
    {
        var source = new CodeSceneSource()
            .Add("Start", s => BuildManager(s, configure))
            .Add("Menu", s => s.CreateObject("Menu Canvas"));
        for (var i = 1; i <= LevelCount; i++)
        {
            source.Add($"Level {i}", s =>
            {
                s.CreateObject("Level");
                if (managerInLevels)
                {
                    BuildManager(s, configure);
                }
            });
        }

        return source;
    }

    /// <summary>
    /// The game-manager object: the loader with its transition first, so that it hears the menu load of the
    /// manager's creation, then the services, then the manager; the fill bar and the audio sources as children.
    /// The shops and upgrades hold <see cref="SkinShop"/>, <see cref="WeaponShop"/> and the two default upgrades;
    /// <paramref name="configure"/> may replace them before anything is created.
    /// </summary>
    public static SceneObject BuildManager(Scene scene, Action<GameManager>? configure = null)
    {
        var obj = scene.CreateObject("Game Manager");
        obj.Add<AnimationController>();
        var loader = obj.Add<SceneLoader>();
        var settings = obj.Add<SettingsManager>();
        var score = obj.Add<ScoreManager>();
        var coins = obj.Add<CoinsWallet>();
        var wallet = obj.Add<Wallet>();
        var shops = obj.Add<ShopsManager>();
        shops.shops = [SkinShop(), WeaponShop()];
        var upgrades = obj.Add<Upgrades>();
        upgrades.items = [new UpgradeItem { itemType = UpgradeItemType.Speed }, new UpgradeItem { itemType = UpgradeItemType.Health }];
        var sound = obj.Add<SoundManager>();
        var appInfo = obj.Add<AppInfo>();
        var manager = obj.Add<GameManager>();
        loader.fillImage = scene.CreateObject("Fill", obj).Add<UiImage>();
        sound.sfxAudioSource = scene.CreateObject("Sfx", obj).Add<AudioSource>();
        sound.ambientAudioSource = scene.CreateObject("Ambient", obj).Add<AudioSource>();
        sound.ambientClip = new AudioClip { name = "ambience" };
        sound.sfxSounds = [.. Enum.GetValues<SfxType>().Select(t => new SfxSound { type = t, clip = new AudioClip { name = t.ToString() } })];
        manager.sceneLoader = loader;
        manager.scoreManager = score;
        manager.coinsWallet = coins;
        manager.settingsManager = settings;
        manager.soundManager = sound;
        manager.appInfo = appInfo;
        manager.wallet = wallet;
        manager.shopsManager = shops;
        manager.upgradeSystem = upgrades;
        configure?.Invoke(manager);
        return obj;
    }

    /// <summary>A free "White" skin first, then "Red" for 20 coins and "Gold" for 50.</summary>
    public static BaseShop SkinShop() => new()
    {
        shopType = ShopType.PlayerSkin,
        items =
        [
            new PlayerSkinShopItem { name = "White", isFree = true },
            new PlayerSkinShopItem { name = "Red", skinColor = new(1f, 0f, 0f) },
            new PlayerSkinShopItem { name = "Gold", cost = 50, skinColor = new(1f, 0.8f, 0f) },
        ],
    };

    /// <summary>A free "Stick" first, then "Sword" for 30 coins.</summary>
    public static BaseShop WeaponShop() => new()
    {
        shopType = ShopType.PlayerWeapon,
        items = [new PlayerWeaponItem { name = "Stick", isFree = true }, new PlayerWeaponItem { name = "Sword", cost = 30 }],
    };

    public BaseShop Shop(ShopType type) => Shops.GetShop(type) ?? throw new InvalidOperationException($"No {type} shop.");

    public UpgradeItem Upgrade(UpgradeItemType type) => Upgrades.GetUpgradeItem(type) ?? throw new InvalidOperationException($"No {type} upgrade.");

    public TestGame Step(int frames = 1) => Game.Step(frames);

    /// <summary>Plays the transition's part: loads what the loader was asked for and steps until it is in place.</summary>
    public void FinishTransition()
    {
        Assert.True(Transition.IsTriggerSet(GameConstants.ATrigger), "no transition was started");
        Transition.ResetTrigger(GameConstants.ATrigger);
        Loader.LoadTime();
        for (var i = 0; i < 10 && !Transition.IsTriggerSet(GameConstants.ALoaded); i++)
        {
            Game.Step();
        }

        Assert.True(Transition.IsTriggerSet(GameConstants.ALoaded), "the load never finished");
        Transition.ResetTrigger(GameConstants.ALoaded);
    }

    /// <summary>Sets the shared source's pitch out of every effect's range, so a later play shows.</summary>
    public void MarkSfxSource() => SfxSource.pitch = 9f;

    public bool SfxPlayedSinceMark => SfxSource.pitch is >= 0.75f and <= 1.25f;
}
