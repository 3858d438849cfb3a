/*
 * Checks how AnalyticsManager turns the game manager's level changes into progression events:
 * Start when play begins, then Complete or Fail. The tests drive GameManager directly and collect
 * what arrives at Runtime.Analytics.ProgressionSent. The stored SettingsValueAnalytics setting can
 * silence the reports, and so can disabling the component.
 */
using Platform.Services;
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Tumbleway.Core;

namespace Tumbleway.Tests.Level;

/// <summary>
/// Test classes that share a collection do not run in parallel with each other.
/// </summary>
[Collection(GameManagerCollection.Name)]
public sealed class AnalyticsManagerTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The level number is put into the store before the game starts, because the reported name
        /// is built from it. The listener is attached before the first step, so nothing sent from
        /// then on is missed.
        /// </summary>
        public Rig(int level)
        {
            Flow = GameManagerRig.Start(prefs: GameManagerRig.Store((GameManager.CurrentLevelKey, level)));
            Reporter = Flow.Game.Spawn("Analytics").Add<AnalyticsManager>();
            Flow.Game.Runtime.Analytics.ProgressionSent += (status, name, score) => Sent.Add((status, name, score));
            Flow.Step();
        }

        public GameManagerRig Flow { get; }

        public GameManager Manager => Flow.Manager;

        public AnalyticsManager Reporter { get; }

        /// <summary>
        /// Kept in order of arrival, so comparing the whole list checks order and number of reports
        /// as well as their content.
        /// </summary>
        public List<(ProgressionStatus Status, string Name, int Score)> Sent { get; } = [];
    }

    /// <summary>
    /// The stored number appears in the name unshifted: 4 gives "Level 4". Both reports carry score
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(4, true, ProgressionStatus.Complete, "Level 4")]
    [InlineData(5, true, ProgressionStatus.Complete, "Level 5")]
    [InlineData(2, false, ProgressionStatus.Fail, "Level 2")]
    public void A_level_reports_its_start_and_its_end_under_its_own_name(int level, bool win, ProgressionStatus end, string name)
    {
        var rig = new Rig(level);

        rig.Manager.StartGame();
        if (win)
        {
            rig.Manager.WinGame();
        }
        else
        {
            rig.Manager.LoseGame();
        }

        Assert.Equal([(ProgressionStatus.Start, name, 0), (end, name, 0)], rig.Sent);
    }

    /// <summary>
    /// With nothing stored, reporting is on. The 2 stands for one Start and one Complete; a stored
    /// 0 suppresses both.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void The_players_analytics_setting_decides_whether_anything_is_reported(int? stored, int reported)
    {
        var prefs = stored is { } value ? GameManagerRig.Store(("SettingsValueAnalytics", value)) : GameManagerRig.Store();
        var flow = GameManagerRig.Start(prefs: prefs);
        flow.Game.Spawn("Analytics").Add<AnalyticsManager>();
        var sent = 0;
        flow.Game.Runtime.Analytics.ProgressionSent += (_, _, _) => sent++;
        flow.Step();

        flow.Manager.StartGame();
        flow.Manager.WinGame();

        Assert.Equal(reported, sent);
    }

    [Fact]
    public void Switching_the_log_off_mid_level_stops_the_report_of_its_end()
    {
        var rig = new Rig(2);
        rig.Manager.StartGame();
        // Nothing was stored, so the setting begins switched on and one toggle turns it off. The
        // fallback of -1 below tells a written 0 from a missing entry.
        rig.Flow.Settings.GetSettingsBoolValue(SettingsValueType.Analytics)!.Toggle();
        rig.Manager.LoseGame();

        Assert.Equal([(ProgressionStatus.Start, "Level 2", 0)], rig.Sent);
        Assert.Equal(0, rig.Flow.Prefs.GetInt("SettingsValueAnalytics", -1));
    }

    [Fact]
    public void Pausing_resuming_and_restarting_report_nothing()
    {
        var rig = new Rig(3);
        rig.Manager.StartGame();
        // Drops the Start report, leaving only what pause, resume and restart might add.
        rig.Sent.Clear();

        rig.Manager.Pause();
        rig.Manager.ContinuePause();
        rig.Manager.RestartGame();

        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void Once_disabled_it_reports_nothing_even_when_enabled_again()
    {
        var rig = new Rig(1);

        // Switched off before the level starts and back on before it is won: enabling again does
        // not resume the reports, so even the win stays unreported.
        rig.Reporter.Enabled = false;
        rig.Manager.StartGame();
        rig.Reporter.Enabled = true;
        rig.Manager.WinGame();

        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void A_reporter_on_a_manager_that_a_level_brings_along_goes_with_it_and_reports_nothing_twice()
    {
        // The reporter sits on the manager's own object and levels bring a manager along. If the
        // earlier reporter were still listening after NextLevel, Start and Complete would each
        // arrive twice.
        var flow = GameManagerRig.Start(configure: m => m.SceneObject.Add<AnalyticsManager>(), managerInLevels: true);
        var sent = new List<ProgressionStatus>();
        flow.Game.Runtime.Analytics.ProgressionSent += (status, _, _) => sent.Add(status);
        flow.Manager.NextLevel();
        flow.FinishTransition();

        flow.Manager.StartGame();
        flow.Manager.WinGame();

        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Complete], sent);
    }

    [Fact]
    public void Without_a_game_manager_it_says_so_and_reports_nothing()
    {
        // Started without GameManagerRig, so the reporter finds no manager and has to warn instead
        // of throwing.
        var game = TestGame.Start();

        game.Spawn("Analytics").Add<AnalyticsManager>();
        game.Step();

        Assert.Contains(game.Log.Warnings, w => w.Contains("no game manager", StringComparison.Ordinal));
    }
}
