/*
 * Tests particle effects through a running game: when they emit, how long particles live, where
 * they are placed, and which limits and random numbers they use. Nearly all tests build their
 * effects with the Burst helper, which starts from a silent, non-looping setup and lets the case
 * override fields. Stepping the game then advances the emission cycle and the particles' age
 * together. Emission and play are separate states: an effect may have stopped emitting and still
 * be playing while particles live. Effects also share one live limit, so tests with several of
 * them depend on spawn order.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Particles;
using Platform.Timing;
using TestSupport;

namespace Platform.Tests.Particles;

public sealed class ParticleEffectTests
{
    private static ParticleEffect Burst(TestGame game, Action<ParticleEffect>? setUp = null, string name = "fx") =>
        game.Spawn(name).Add<ParticleEffect>(e =>
        {
            e.loop = false;
            e.rateOverTime = 0f;
            e.duration = 1f;
            e.startLifetime = 5f;
            // Runs last so that a case can override the values above. Without it the effect emits
            // nothing by itself, because looping and the rate are off and no bursts are given.
            setUp?.Invoke(e);
        });

    [Fact]
    public void Bursts_emit_their_counts_at_their_times_and_a_plain_cycle_ends_emission()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e => e.bursts = [new() { time = 0f, count = 10 }, new() { time = 0.5f, count = 5 }]);

        game.Step();
        Assert.Equal(10, fx.ParticleCount);
        // Passes the second burst at 0.5 s but not the end of the cycle at 1 s, so 10 becomes 15.
        game.Step(seconds: 0.6f);
        Assert.Equal(15, fx.ParticleCount);
        game.Step(seconds: 1f);

        Assert.Equal(15, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
        // The particles live 5 s and are only about 1.6 s old, which keeps the effect playing
        // after emission has ended.
        Assert.True(fx.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sparks_draw_their_own_random_numbers_so_an_effect_played_or_not_leaves_the_play_alone(bool withSparks)
    {
        var game = TestGame.Start(seed: 5);
        if (withSparks)
        {
            Burst(game, e =>
            {
                // Fifty particles with random rotation make the effect draw many numbers, which
                // would shift the play's source if the two shared one.
                e.bursts = [new() { time = 0f, count = 50 }];
                e.randomRotation = true;
            });
        }

        game.Step(frames: 3);

        // The same seed gives the same play: the next number of the play's source does not depend on the sparks.
        Assert.Equal(new SeededRandom(5).Range(0f, 1f), game.Runtime.Random.Range(0f, 1f));
    }

    /// <summary>
    /// Effects are served in spawn order and the later one gets what is left: with a limit of 100
    /// the first takes 60 and the second 40, and with a limit of 30 the first takes all 30. The
    /// parameter first holds the full burst, hence the Math.Min in the check.
    /// </summary>
    [Theory]
    [InlineData(3000, 60, 60)]
    [InlineData(100, 60, 40)]
    [InlineData(30, 60, 0)]
    public void All_effects_together_keep_no_more_particles_alive_than_the_limit(int limit, int first, int second)
    {
        var game = TestGame.Start();
        game.Runtime.Particles.LiveLimit = limit;
        var a = Burst(game, e => e.bursts = [new() { time = 0f, count = 60 }], "a");
        var b = Burst(game, e => e.bursts = [new() { time = 0f, count = 60 }], "b");

        game.Step();

        Assert.Equal((Math.Min(first, limit), second), (a.ParticleCount, b.ParticleCount));
        Assert.True(a.ParticleCount + b.ParticleCount <= limit);
    }

    [Fact]
    public void Room_under_the_limit_comes_back_as_particles_die()
    {
        var game = TestGame.Start();
        game.Runtime.Particles.LiveLimit = 10;
        var a = Burst(game, e =>
        {
            e.bursts = [new() { time = 0f, count = 10 }];
            e.startLifetime = 0.2f;
        }, "a");
        game.Step();
        // The first effect holds all ten places, so this burst finds no room.
        var b = Burst(game, e => e.bursts = [new() { time = 0f, count = 10 }], "b");
        game.Step();
        Assert.Equal(0, b.ParticleCount);

        game.Step(seconds: 0.3f);
        // The second effect does not loop and its burst time has passed, so particles are asked
        // for by hand. By now those of the first effect have outlived their 0.2 s and freed their
        // places.
        b.Emit(10);

        Assert.Equal((0, 10), (a.ParticleCount, b.ParticleCount));
    }

    [Fact]
    public void A_looping_effect_repeats_its_bursts_each_cycle_and_never_exceeds_its_maximum()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e =>
        {
            e.loop = true;
            e.duration = 0.5f;
            e.maxParticles = 25;
            e.bursts = [new() { time = 0f, count = 10 }];
        });

        // With a cycle of 0.5 s, bursts fall at 0 and 0.5 s, giving 20.
        game.Step(seconds: 0.75f);
        Assert.Equal(20, fx.ParticleCount);
        game.Step(seconds: 2f);
        // The third burst has room for only 5 of its 10 particles, and later ones for none.
        // Nothing dies meanwhile, as the lifetime is 5 s.
        Assert.Equal(25, fx.ParticleCount);
    }

    [Fact]
    public void The_rate_emits_that_many_particles_per_second()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e =>
        {
            e.loop = true;
            e.rateOverTime = 30f;
        });

        game.Step(60);

        // Sixty frames make one second, which gives 30 at this rate; 29 allows for a last particle
        // held back by rounding.
        Assert.InRange(fx.ParticleCount, 29, 30);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e =>
        {
            e.startLifetime = 0.5f;
            e.duration = 0.1f;
            e.bursts = [new() { time = 0f, count = 5 }];
        });

        // Stays just short of the 0.5 s lifetime; the next 0.1 s goes past it.
        game.Step(seconds: 0.45f);
        Assert.Equal(5, fx.ParticleCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.InRange(p.Age, 0.4f, 0.5f));
        game.Step(seconds: 0.1f);

        Assert.Equal(0, fx.ParticleCount);
        // Playing ends only when emission is over and no particle is left.
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_live_particles_live_out_and_fade()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e =>
        {
            e.loop = true;
            e.rateOverTime = 60f;
            e.startLifetime = 1f;
        });
        game.Step(seconds: 0.5f);
        // About 30 by now, none of them old enough to have died; after Stop the number may only
        // fall.
        var alive = fx.ParticleCount;

        fx.Stop();
        game.Step(seconds: 0.25f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        Assert.InRange(fx.ParticleCount, 1, alive);
        // Alpha falls in a straight line from 1 to 0 over the lifetime. As that is 1 s here, a
        // particle of age 0.4 has alpha 0.6.
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(1f - p.Age, p.Color.A, 0.001f));

        game.Step(seconds: 1f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void World_particles_stay_where_they_were_born_and_local_ones_move_with_the_object()
    {
        var game = TestGame.Start();
        // Start speed is zero in both effects, so any change of place can only come from moving
        // the object.
        var world = Burst(game, e => { e.simulateInWorld = true; e.startSpeed = 0f; e.bursts = [new() { count = 3 }]; }, "world");
        var local = Burst(game, e => { e.startSpeed = 0f; e.bursts = [new() { count = 3 }]; }, "local");
        game.Step();

        world.Transform.Position = new Vector3(4f, 0f, 0f);
        local.Transform.Position = new Vector3(4f, 0f, 0f);
        game.Step();

        Assert.All(world.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, world.WorldPositionOf(p)));
        Assert.All(local.Particles.ToArray(), p => Assert.Equal(new Vector3(4f, 0f, 0f), local.WorldPositionOf(p)));
    }

    [Fact]
    public void Gravity_pulls_particles_down_the_world_y_axis()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e =>
        {
            e.simulateInWorld = true;
            e.startSpeed = 0f;
            e.gravity = 10f;
            e.bursts = [new() { count = 1 }];
        });

        // Creates the particle first, so that the next second is spent wholly on its fall.
        game.Step();
        game.Step(seconds: 1f);

        Assert.Equal(-10f, fx.Particles[0].Velocity.Y, 0.01f);
        // Half of 10 times one second squared is a drop of about 5; the bound of -4 leaves room
        // for the way the motion is stepped.
        Assert.True(fx.Particles[0].Position.Y < -4f);
    }

    [Fact]
    public void A_new_start_colour_reaches_new_particles_only()
    {
        var game = TestGame.Start();
        // Keeps the effect from starting, so the five particles come from the two Emit calls
        // alone.
        var fx = Burst(game, e => e.playOnAwake = false);
        fx.StartColor = Color.Red;
        fx.Emit(3);
        fx.StartColor = Color.Green;
        fx.Emit(2);
        game.Step();

        // Particles fade as they age, so alpha is set back to 1 before the colours are compared.
        // They are listed in order of birth.
        var colours = fx.Particles.ToArray().Select(p => p.Color with { A = 1f }).ToArray();
        Assert.Equal([Color.Red, Color.Red, Color.Red, Color.Green, Color.Green], colours);
    }

    [Fact]
    public void Deactivating_the_object_stops_and_clears_and_play_on_awake_plays_again_on_activation()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e => e.bursts = [new() { count = 4 }]);
        game.Step();
        Assert.Equal(4, fx.ParticleCount);

        // Takes effect without a step: the particles are gone at once, not left to live out as
        // after Stop.
        fx.SceneObject.SetActive(false);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);

        fx.SceneObject.SetActive(true);
        game.Step();
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void Play_while_emitting_does_not_restart_the_cycle()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e => e.bursts = [new() { count = 4 }]);
        game.Step();
        // A restart would fire the burst again and give 8.
        fx.Play();
        game.Step();
        Assert.Equal(4, fx.ParticleCount);

        game.Step(seconds: 1f);
        // The one-second cycle is over, so Play begins a new one. The first four particles are
        // still alive and the new burst brings the count to 8.
        fx.Play();
        game.Step();
        Assert.Equal(8, fx.ParticleCount);
    }

    [Fact]
    public void At_time_scale_zero_nothing_is_emitted_or_aged()
    {
        var game = TestGame.Start();
        game.Runtime.Time.TimeScale = 0f;
        var fx = Burst(game, e => e.bursts = [new() { count = 4 }]);
        // A direct Emit works even while time stands still, whereas the burst due at time 0 stays
        // out through all thirty frames.
        fx.Emit(1);

        game.Step(30);

        Assert.Equal(1, fx.ParticleCount);
        Assert.Equal(0f, fx.Particles[0].Age);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Vector3[] Run()
        {
            var game = TestGame.Start(seed: 7);
            var fx = Burst(game, e =>
            {
                e.shape = new ParticleShape { type = ParticleShapeType.Circle, radius = 2f };
                e.bursts = [new() { count = 20 }];
            });
            game.Step(10);
            return fx.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Start radius 2, plus ten frames of 1/60 s at no more than one unit per second, plus a
        // little for rounding: about 2.167.
        Assert.All(first, p => Assert.True(new Vector2(p.X, p.Y).Length() <= 2f + (10f / 60f) + 1e-4f));
    }

    [Fact]
    public void A_bad_field_is_reported_once_naming_the_object_and_nothing_is_emitted()
    {
        var game = TestGame.Start();
        var fx = Burst(game, e =>
        {
            // A particle cannot live for zero seconds, so the effect refuses to emit; five frames
            // must still give a single warning.
            e.startLifetime = 0f;
            e.bursts = [new() { count = 4 }];
        }, "Sparks");

        game.Step(5);

        Assert.Equal(0, fx.ParticleCount);
        var warning = Assert.Single(game.Log.Warnings);
        Assert.Contains("Sparks", warning, StringComparison.Ordinal);
        Assert.Contains("startLifetime", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void The_effects_to_draw_are_those_enabled_on_active_objects_in_enable_order_playing_or_not()
    {
        var game = TestGame.Start();
        var later = Burst(game, name: "later");
        var hidden = Burst(game, name: "hidden");
        var off = Burst(game, name: "off");
        var idle = Burst(game, e => e.playOnAwake = false, "idle");
        // Switching off and on again moves this effect behind idle in the order, though it was
        // spawned first.
        later.Enabled = false;
        later.Enabled = true;
        hidden.SceneObject.SetActive(false);
        off.Enabled = false;

        game.Step();

        // One effect is missing because its object is inactive, another because the component
        // itself is disabled. The idle one is listed although it never played.
        Assert.Equal(["idle", "later"], game.Runtime.Particles.Effects.Select(e => e.SceneObject.Name));
        Assert.False(idle.IsPlaying);
    }
}
