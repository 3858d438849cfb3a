using Platform.Objects;
using Platform.Tweens;
using TestSupport;

namespace Platform.Tests.Objects;

public sealed class HookFailureTests
{
    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_failing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var game = TestGame.Start();
        game.Runtime.RethrowHookExceptions = false;
        game.Spawn("bad").Add<Thrower>();
        var counter = game.Spawn("good").Add<Counter>();

        game.Step(3);

        Assert.Equal(3, counter.Frames);
        Assert.Equal(3, game.Log.Warnings.Count(w => w.Contains("Thrower.OnFrame failed on bad", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_tween_is_killed_and_logged_while_the_others_finish()
    {
        var game = TestGame.Start();
        game.Runtime.RethrowHookExceptions = false;
        var good = game.Spawn("good");
        var calls = 0;
        game.Runtime.Tweens.To(good, () => 0f, _ => { calls++; throw new InvalidOperationException("bad setter"); }, 1f, 0.5f);
        good.Transform.DoLocalMoveY(2f, 0.2f);

        game.Step(seconds: 0.5f);

        Assert.Equal(1, calls);
        Assert.Equal(2f, good.Transform.LocalPosition.Y, 3);
        Assert.Single(game.Log.Warnings, w => w.Contains("bad setter", StringComparison.Ordinal));
    }
}
