using Platform.Objects;
using Tumbleway.World;

namespace Tumbleway.Core;

/// <summary>
/// Ties the level's fan button to the fans. The fans follow the button through the button's own callback
/// list; this component lets code move the button (the keyboard toggle, the win).
/// </summary>
public class FanActivateButton : Component
{
    [LevelField(Required = true, WhenMissing = "the fan follows no button")]
    public GameButton? gameButton;

    public void SetButton(bool value) => gameButton?.SetValue(value);

    protected override void OnFirstFrame()
    {
        if (gameButton is not null)
        {
            gameButton.OnButton += GameButtonOnOnButton;
        }
    }

    protected override void OnDisabled()
    {
        if (gameButton is not null)
        {
            gameButton.OnButton -= GameButtonOnOnButton;
        }
    }

    // The fans are wired to the button in the level data; the code listener has nothing to add.
    private void GameButtonOnOnButton(bool value)
    {
    }
}
