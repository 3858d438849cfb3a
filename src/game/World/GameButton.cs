using Platform.Drawing;
using Platform.Objects;
using Platform.Tweens;
using Trellis.Core;

namespace Tumbleway.World;

/// <summary>
/// A pressable switch in a level: a tap (through the drag input) flips it while a game runs, code sets it
/// at any time. Each real change sinks or raises the pressable part, shows its material, tells the
/// listeners, gives a selection pulse and clicks.
/// </summary>
public class GameButton : Component
{
    public const float PressedY = -0.18f;
    public const float PressDuration = 0.2f;

    [LevelField(Required = true, WhenMissing = "the button shows nothing")]
    public MeshRenderer? buttonTrigger;
    public Material? onMaterial;
    public Material? offMaterial;
    public CallbackList onButtonWired = new();

    public event Action<bool>? OnButton;

    public bool IsActive { get; private set; }

    /// <summary>The tap: ignored while no game runs.</summary>
    public void Switch()
    {
        if (GameManager.Instance is not { IsGameOn: true })
        {
            return;
        }

        IsActive = !IsActive;
        React();
    }

    /// <summary>Sets the state from code, whatever the game state; setting the present state does nothing.</summary>
    public void SetValue(bool value)
    {
        if (IsActive == value)
        {
            return;
        }

        IsActive = value;
        React();
    }

    protected override void OnCreate()
    {
        if (buttonTrigger is null)
        {
            return;
        }

        var placement = buttonTrigger.Transform;
        placement.LocalPosition = placement.LocalPosition with { Y = IsActive ? PressedY : 0f };
        buttonTrigger.Material = IsActive ? onMaterial : offMaterial;
    }

    private void React()
    {
        var on = IsActive;
        if (buttonTrigger is not null)
        {
            buttonTrigger.Transform.DoLocalMoveY(on ? PressedY : 0f, PressDuration).SetEase(Ease.OutSine);
            buttonTrigger.Material = on ? onMaterial : offMaterial;
        }

        OnButton?.Invoke(on);
        onButtonWired?.Invoke(on);
        Runtime.Haptics.Selection();
        GameManager.Instance?.soundManager?.PlaySfx(SfxType.GameButtonClick);
    }
}
