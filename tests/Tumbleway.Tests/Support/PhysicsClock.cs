using Platform.Objects;
using TestSupport;

namespace Tumbleway.Tests.Support;

/// <summary>Counts physics steps, so that a test can step exactly as many as it means to.</summary>
internal sealed class PhysicsClock : Component
{
    public int Steps { get; private set; }

    /// <summary>Steps whole frames until <paramref name="steps"/> more physics steps have run, with their reports.</summary>
    public static void Run(TestGame game, int steps)
    {
        var clock = game.Runtime.FindFirst<PhysicsClock>() ?? game.Spawn("Physics Clock").Add<PhysicsClock>();
        var target = clock.Steps + steps;
        for (var guard = 0; clock.Steps < target && guard < 1000; guard++)
        {
            game.Step();
        }
    }

    protected override void OnPhysicsStep() => Steps++;
}
