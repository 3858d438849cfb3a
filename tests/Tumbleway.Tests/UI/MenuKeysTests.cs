using Platform.Input;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.Tests.UI;
using Trellis.UI;
using Tumbleway.UI;

namespace Tumbleway.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class MenuKeysTests
{
    [Fact]
    public void Escape_pauses_a_running_game_and_resumes_it_from_the_pause_menu()
    {
        var rig = Start();
        rig.Manager.StartGame();

        rig.Press(Key.Escape);
        Assert.True(rig.Manager.IsPaused);
        Assert.Equal(["Game", "Pause"], UiReport.OpenMenus());

        rig.Press(Key.Escape);
        Assert.False(rig.Manager.IsPaused);
        Assert.Equal(1f, rig.TimeScale);
        Assert.Equal(["Game"], UiReport.OpenMenus());
    }

    [Fact]
    public void Escape_does_nothing_outside_a_game()
    {
        var rig = Start();

        rig.Press(Key.Escape);

        Assert.False(rig.Manager.IsPaused);
        Assert.DoesNotContain(rig.Flow.Events, e => e.StartsWith("Action", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_does_not_resume_while_another_menu_has_replaced_the_pause_menu()
    {
        var rig = Start();
        rig.Manager.StartGame();
        rig.Press(Key.Escape);
        var settings = rig.Button("MENU (Pause)/Settings");
        settings.closeMenuName = MenuName.Pause;
        settings.PerformAction();

        rig.Press(Key.Escape);

        Assert.True(rig.Manager.IsPaused);
        Assert.Equal(["Game", "Settings"], UiReport.OpenMenus());
    }

    [Fact]
    public void R_restarts_a_running_game_and_does_nothing_on_the_start_menu()
    {
        var rig = Start();
        rig.Press(Key.R);
        Assert.Empty(rig.Flow.Events);

        rig.Manager.StartGame();
        rig.Press(Key.R);

        Assert.Equal(["Action(Start)", "Action(End)", "Action(Restart)"], rig.Flow.Events.Where(e => e.StartsWith("Action", StringComparison.Ordinal)));
        Assert.True(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
    }

    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    public void Enter_on_the_win_or_lose_menu_moves_on_once(string outcome)
    {
        var rig = Start();
        rig.Manager.StartGame();
        if (outcome == "win")
        {
            rig.Manager.WinGame();
        }
        else
        {
            rig.Manager.LoseGame();
        }

        rig.Press(Key.Enter);
        Assert.True(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
        rig.Flow.Transition.ResetTrigger(GameConstants.ATrigger);
        rig.Press(Key.Enter);
        rig.Press(Key.R);

        Assert.False(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
    }

    [Fact]
    public void Enter_during_a_game_does_nothing()
    {
        var rig = Start();
        rig.Manager.StartGame();

        rig.Press(Key.Enter);

        Assert.False(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
    }

    [Fact]
    public void Keys_wait_while_a_question_is_up()
    {
        var rig = Start();
        rig.Manager.StartGame();
        rig.Manager.TestAsk();

        rig.Press(Key.Escape);
        rig.Press(Key.R);

        Assert.False(rig.Manager.IsPaused);
        Assert.True(rig.Manager.IsGameOn);
        Assert.Equal(0f, rig.TimeScale);
    }

    private static MenuRig Start()
    {
        var rig = MenuRig.Start(root => root.Add<MenuKeys>());
        rig.Flow.Events.Clear();
        return rig;
    }
}
