using Platform.Objects;
using Platform.Ui;
using Trellis.UI;
using Tumbleway.Help;

namespace Tumbleway.UI;

/// <summary>
/// The help row of one panel, shown as the tries of the level earn it: on the Lose panel Show me after the
/// second loss and Skip after the third loss or retry; on the Pause panel Show me and the hint at any time and
/// Skip as on the Lose panel; on the Win and Lose panels Replay and Save replay of the try just played.
/// </summary>
public sealed class HelpOffers : Component
{
    public MenuName menu = MenuName.Lose;
    public SceneObject? showMe;
    public SceneObject? skip;
    public SceneObject? replay;
    public SceneObject? saveReplay;
    public SceneObject? hint;
    public UiText? note;

    protected override void OnEnabled()
    {
        note?.SceneObject.SetActive(false);
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        var tape = LevelTape.Instance is { IsGone: false } t && t.LevelNumber > 0 ? t : null;
        var ghost = tape?.GhostPlays ?? false;
        var losses = tape?.Losses ?? 0;
        var tries = losses + (tape?.Retries ?? 0);
        var hasTry = tape is { Frames: > 0 };
        // Once the hint's own last step offers Show me, the pause menu shows it there only.
        var hintOffersShowMe = hint?.Get<LevelHint>() is { Step: >= 2 };
        showMe?.SetActive(tape is not null && !ghost && ((menu == MenuName.Pause && !hintOffersShowMe) || (menu == MenuName.Lose && losses >= HelpActions.ShowMeAfterLosses)));
        skip?.SetActive(tape is not null && !ghost && menu is MenuName.Lose or MenuName.Pause && tries >= HelpActions.SkipAfterTries);
        replay?.SetActive(hasTry && menu is MenuName.Win or MenuName.Lose);
        // Shown whether or not the run keeps player files (a headless check says so when pressed), so that a run
        // looks the same in the window and headless.
        saveReplay?.SetActive(hasTry && menu is MenuName.Win or MenuName.Lose);
        hint?.SetActive(tape is not null && !ghost && menu == MenuName.Pause);
    }
}
