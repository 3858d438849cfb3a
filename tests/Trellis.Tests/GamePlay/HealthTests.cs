/*
 * Pins down the rules of Health: clamping to the range from zero to the maximum, death by a hit,
 * optional revival by a heal, and the order of events and messages. Fixture creates a tuned Health
 * and records its events as text in one list, so that a test can compare their exact order.
 * DeathRecorder and Test2 stand beside it as receivers of the death message, and LoudHealth shows
 * where a subclass's Die runs.
 */
using System.Numerics;
using Platform.Objects;
using TestSupport;
using Trellis.GamePlay;
using Trellis.Trellis.Scripts;

namespace Trellis.Tests.GamePlay;

public sealed class HealthTests
{
    /// <summary>
    /// Opens inherited settings to the fixture, which must set them before the component starts.
    /// </summary>
    private sealed class TunedHealth : Health
    {
        public bool Revivable { set => canRevive = value; }

        public int Max { set => maxHealth = value; }

        public int Init { set => initHealth = value; }
    }

    private sealed class LoudHealth : Health
    {
        protected override void Die()
        {
            // The base death runs first, and the log line after it marks the point where subclass
            // code takes over.
            base.Die();
            Runtime.Log.Info("Die", SceneObject);
        }
    }

    private sealed class DeathRecorder : Component
    {
        public List<string>? Into { get; set; }

        /// <summary>
        /// Matches the death message by method name and parameter; no interface or base method is
        /// involved. Nothing is recorded until Into is set.
        /// </summary>
        public void OnObjectDie(DamageData data) => Into?.Add($"{Name} {data.DamageAmount}");
    }

    private sealed class Fixture
    {
        public Fixture(bool canRevive = false, int max = 100, int init = 100)
        {
            Game = TestGame.Start();
            // Limits and handlers are set in the configure callback, so the opening "health" event
            // is already recorded.
            Health = Game.Spawn("Body").Add<TunedHealth>(h =>
            {
                h.Revivable = canRevive;
                h.Max = max;
                h.Init = init;
                h.ONHealthChanged += v => Events.Add($"health {v}");
                h.ONIsAlive += v => Events.Add($"alive {v}");
            });
        }

        public TestGame Game { get; }

        public TunedHealth Health { get; }

        public List<string> Events { get; } = [];

        public bool Hit(int amount) => Health.Damage(new DamageData(amount, null, Vector3.Zero, DamageRate.None, false));

        public void Heal(int amount) => Health.Heal(new HealData(amount, null, Vector3.Zero));

        public void Kill()
        {
            // A hit of exactly the current health kills. The events are then cleared so that tests
            // see just what follows the death.
            Hit(Health.CurrentHealth);
            Events.Clear();
        }
    }

    [Fact]
    public void A_default_object_takes_hits_down_to_zero_and_dies_on_the_one_that_reaches_it()
    {
        var f = new Fixture();

        Assert.False(f.Hit(30));
        Assert.Equal(70, f.Health.CurrentHealth);
        // A hit of 100 on 70 health stops at 0, and the true result reports that the object is
        // dead.
        Assert.True(f.Hit(100));

        Assert.Equal(0, f.Health.CurrentHealth);
        Assert.False(f.Health.IsAlive);
        Assert.Equal(["health 100", "health 70", "health 0", "alive False"], f.Events);
    }

    [Fact]
    public void A_dead_object_answers_hits_with_true_and_keeps_the_last_one()
    {
        var f = new Fixture();
        f.Kill();
        var last = f.Health.LastDamageData;

        // True here means "is dead", not "was killed by this hit": no event follows and the stored
        // hit stays the fatal one.
        Assert.True(f.Hit(5));

        Assert.Equal(last, f.Health.LastDamageData);
        Assert.Empty(f.Events);
    }

    /// <summary>
    /// Without permission a heal changes nothing. With it even a heal of 0 revives, leaving an
    /// object alive at zero health, and the alive event comes before the health event.
    /// </summary>
    [Theory]
    [InlineData(false, 10, false, 0, new string[0])]
    [InlineData(true, 10, true, 10, new[] { "alive True", "health 10" })]
    [InlineData(true, 0, true, 0, new[] { "alive True", "health 0" })]
    public void A_heal_revives_a_dead_object_only_when_it_may_be_revived(bool canRevive, int amount, bool alive, int health, string[] events)
    {
        var f = new Fixture(canRevive);
        f.Kill();

        f.Heal(amount);

        Assert.Equal(alive, f.Health.IsAlive);
        Assert.Equal(health, f.Health.CurrentHealth);
        Assert.Equal(events, f.Events);
        Assert.Equal(canRevive ? ["Revive"] : [], f.Game.Log.Infos);
    }

    [Fact]
    public void An_object_revived_at_zero_dies_again_on_a_hit_of_nothing()
    {
        var f = new Fixture(canRevive: true);
        var deaths = new List<string>();
        f.Health.SceneObject.Add<DeathRecorder>().Into = deaths;
        f.Kill();
        f.Heal(0);

        // Death is decided by the health left after a hit, not by the damage done: 0 - 0 is still
        // 0, so the object dies a second time.
        Assert.True(f.Hit(0));

        Assert.False(f.Health.IsAlive);
        Assert.Equal(["Body 100", "Body 0"], deaths);
    }

    [Theory]
    [InlineData(100, 150, 100)]
    [InlineData(100, -5, 0)]
    [InlineData(100, 0, 0)]
    public void SetHealth_clamps_and_never_kills(int init, int newHealth, int health)
    {
        var f = new Fixture(init: init);

        // Reaching zero this way raises a health event but no alive event, so the object stays
        // alive at 0.
        f.Health.SetHealth(newHealth);

        Assert.Equal(health, f.Health.CurrentHealth);
        Assert.True(f.Health.IsAlive);
        Assert.Equal([$"health {init}", $"health {health}"], f.Events);
    }

    /// <summary>
    /// 80 + 50 = 130 is cut to 100, and 80 - 200 = -120 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(80, 50, 100)]
    [InlineData(80, -200, 0)]
    public void Heals_are_clamped_and_a_negative_one_does_not_kill(int init, int amount, int health)
    {
        var f = new Fixture(init: init);

        f.Heal(amount);

        Assert.Equal(health, f.Health.CurrentHealth);
        Assert.True(f.Health.IsAlive);
        // The stored heal keeps the amount asked for, not the part that took effect.
        Assert.Equal(amount, f.Health.LastHealData.HealAmount);
    }

    [Fact]
    public void A_negative_hit_heals_up_to_the_maximum()
    {
        var f = new Fixture(init: 90);

        // 90 + 30 = 120 is cut to 100; false says that the object is still alive.
        Assert.False(f.Hit(-30));

        Assert.Equal(100, f.Health.CurrentHealth);
    }

    [Fact]
    public void The_death_message_follows_the_alive_event_and_reaches_the_own_objects_receivers_in_order_with_the_hit()
    {
        var f = new Fixture();
        var body = f.Health.SceneObject;
        var from = f.Game.Spawn("Spike").Transform;
        // A second subscriber, added late, shows that both handlers finish before the death
        // message goes out.
        f.Health.ONIsAlive += v => f.Events.Add($"told {v}");
        body.Add<DeathRecorder>().Into = f.Events;
        // A message that travelled down to children would add "Child 100" to the list.
        f.Game.Spawn("Child", body).Add<DeathRecorder>().Into = f.Events;
        body.Add<Test2>();
        f.Events.Clear();
        var hit = new DamageData(100, from, new Vector3(1, 2, 3), DamageRate.Bad, true);

        f.Health.Damage(hit);

        Assert.Equal(["health 0", "alive False", "told False", "Body 100"], f.Events);
        Assert.Equal(["Die form test 2 100"], f.Game.Log.Infos);
        Assert.Equal(hit, f.Health.LastDamageData);
        Assert.Same(from, f.Health.LastDamageData.DamagedFrom);
    }

    [Fact]
    public void A_death_without_receivers_reports_nothing()
    {
        var f = new Fixture();

        f.Kill();

        // The message needs no receiver; its absence is neither a warning nor an error.
        Assert.Empty(f.Game.Log.Entries);
    }

    [Fact]
    public void A_subclass_death_runs_from_a_hit_after_the_message_is_delivered()
    {
        var game = TestGame.Start();
        var body = game.Spawn("Player");
        var health = body.Add<LoudHealth>();
        body.Add<Test2>();

        // Ten hits of 10 use up the 100 health, so just the last one kills, and the message
        // carries its 10 rather than the total.
        for (var i = 0; i < 10; i++)
        {
            health.Damage(new DamageData(10, health.Transform, health.Transform.Position, DamageRate.None, false));
        }

        Assert.Equal(["Die form test 2 10", "Die"], game.Log.Infos);
    }
}
