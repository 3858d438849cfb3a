/*
 * Feeds a text element from a source chosen by textType: OnEnabled subscribes to it and OnDisabled
 * unsubscribes by the same choice, so textType must not change while the component is enabled.
 * Score, best score and wallet numbers all pass through OnIntChanged, which formats them and may
 * start a punch; the level name goes straight to SetText. The wallet is remembered in a field,
 * whereas the score keeper is looked up again through the current game manager.
 */
using System.Globalization;
using System.Numerics;
using Platform.Objects;
using Platform.Tweens;
using Platform.Ui;
using Trellis.Core;

namespace Trellis.UI;

/// <summary>
/// A UI text that follows one number of the game (score, best score, a wallet's balance) from being
/// enabled to being disabled, optionally punching its scale on every number; or shows the current level's
/// name once when enabled.
/// </summary>
public class TextDisplay : Component
{
    private const float PunchDuration = 0.1f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1f;

    public UiText? text;
    public TextType textType = TextType.Score;
    public WalletType walletType = WalletType.Coins;
    public string prefix = "";
    public bool animate;
    public Vector3 punch = new(1f, 1f, 0f);

    private GameManager? _gameManager;
    private BaseWallet? _wallet;

    protected override void OnCreate()
    {
        // A text element that is already set wins; the search also covers inactive children, so a
        // label hidden at creation is still found.
        text ??= SceneObject.GetFirstInChildren<UiText>(includeInactive: true);
        if (text is null)
        {
            Runtime.Log.Warning($"TextDisplay on {SceneObject.Path} has no text element on its object or below it; nothing is shown.", SceneObject);
        }
    }

    protected override void OnEnabled()
    {
        _gameManager = GameManager.Instance;
        if (_gameManager is null)
        {
            Runtime.Log.Warning($"TextDisplay on {SceneObject.Path}: there is no game manager; nothing is shown.", SceneObject);
            return;
        }

        switch (textType)
        {
            // Without a score keeper (the game manager warned at its creation) there is nothing to show.
            case TextType.Score when _gameManager.ScoreManager is { } score:
                score.ONScoreChanged += OnIntChanged;
                // The event reports later changes only, so the current score is pushed by hand;
                // with animate on, this first number punches too.
                OnIntChanged(score.CurrentScore);
                break;
            case TextType.BestScore when _gameManager.ScoreManager is { } score:
                score.ONBestScoreChanged += OnIntChanged;
                OnIntChanged(score.BestScore);
                break;
            case TextType.Wallet:
                _wallet = _gameManager.GetWallet(walletType);
                if (_wallet is null)
                {
                    // With no wallet of this type the whole object is hidden, not just its text;
                    // _wallet stays null, so OnDisabled has nothing to unsubscribe.
                    SceneObject.SetActive(false);
                    return;
                }

                _wallet.ONValue += OnIntChanged;
                OnIntChanged(_wallet.CurrentValue);
                break;
            case TextType.CurrentLevel:
                // Only a null title falls back to the level's name. Neither prefix nor punch
                // applies, and nothing is subscribed, so a later level shows at the next enabling.
                SetText(_gameManager.LevelTitle ?? _gameManager.CurrentLevelName());
                break;
        }
    }

    protected override void OnDisabled()
    {
        _gameManager = GameManager.Instance;
        switch (textType)
        {
            case TextType.Score when _gameManager?.scoreManager is { } score:
                score.ONScoreChanged -= OnIntChanged;
                break;
            case TextType.BestScore when _gameManager?.scoreManager is { } score:
                score.ONBestScoreChanged -= OnIntChanged;
                break;
            case TextType.Wallet when _wallet is not null:
                _wallet.ONValue -= OnIntChanged;
                break;
        }

        Runtime.Tweens.Kill(Transform);
    }

    protected override void OnDestroyed() => Runtime.Tweens.Kill(Transform);

    private void OnIntChanged(int value)
    {
        // The invariant culture keeps digits and sign alike on every system: prefix "x" and value
        // 12 give "x12".
        SetText(prefix + value.ToString(CultureInfo.InvariantCulture));
        if (animate)
        {
            // Resetting the scale to one on completion means an object with another resting scale
            // would lose it after its first punch.
            Transform.DoPunchScale(punch, PunchDuration, PunchVibrato, PunchElasticity)
                .OnComplete(() => Transform.LocalScale = Vector3.One);
        }
    }

    private void SetText(string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
