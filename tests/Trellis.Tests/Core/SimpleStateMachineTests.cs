/*
 * Pins down how SimpleStateMachine moves between GameState values. SetState shifts the current
 * state into LastState, stores the new one and then raises ONStateChanged with it, even when both
 * are equal.
 */
using Trellis.Core;
using Trellis.SM;

namespace Trellis.Tests.Core;

public sealed class SimpleStateMachineTests
{
    [Theory]
    [InlineData(GameState.InMenu)]
    [InlineData(GameState.Win)]
    public void A_new_machine_holds_its_first_state_with_value_zero_before_it(GameState first)
    {
        var machine = new SimpleStateMachine<GameState>(first);

        Assert.Equal(first, machine.CurrentState);
        // With no earlier state to report, LastState is the enum's zero value. The Win case shows
        // that it is not a copy of the first state.
        Assert.Equal(GameState.InMenu, machine.LastState);
    }

    [Fact]
    public void Every_SetState_is_announced_after_both_states_are_updated_also_a_repeat()
    {
        var machine = new SimpleStateMachine<GameState>(GameState.InMenu);
        var seen = new List<(GameState Passed, GameState Current, GameState Last)>();
        // The handler reads the machine during the event, so raising it before both updates would
        // record stale states.
        machine.ONStateChanged += s => seen.Add((s, machine.CurrentState, machine.LastState));

        machine.SetState(GameState.InGame);
        machine.SetState(GameState.InGame);

        Assert.Equal(
            [(GameState.InGame, GameState.InGame, GameState.InMenu), (GameState.InGame, GameState.InGame, GameState.InGame)],
            seen);
    }

    [Fact]
    public void SetState_without_subscribers_only_moves_the_states()
    {
        var machine = new SimpleStateMachine<GameState>(GameState.Pause);

        machine.SetState(GameState.Lose);

        Assert.Equal((GameState.Lose, GameState.Pause), (machine.CurrentState, machine.LastState));
    }
}
