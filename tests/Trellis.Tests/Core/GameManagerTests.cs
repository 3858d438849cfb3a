/*
 * Drives the game manager through whole games and checks what it announces, stores, logs and
 * loads. GameManagerRig starts a game with the given preferences and manager settings and records
 * announcements as strings in Events. Tests usually bring the manager into a state, clear Events,
 * make one call and compare the full list, so both order and absence count. Scene changes take
 * time: a test calls FinishTransition before it looks at the active scene.
 */
using System.Reflection;
using Platform.Scenes;
using TestSupport;
using Trellis.Core;

namespace Trellis.Tests.Core;

/// <summary>
/// GameManager.Instance is static, so tests that start managers must not overlap; xUnit runs the
/// tests of one collection one after another.
/// </summary>
[Collection(GameManagerCollection.Name)]
public sealed class GameManagerTests
{
    [Fact]
    public void A_fresh_install_plays_level_one_and_writes_nothing_at_start_up()
    {
        var rig = GameManagerRig.Start();
        rig.Step(2);

        // Level 1 is a fallback for a missing key and is not saved, which the empty snapshot
        // proves.
        Assert.Equal("Level 1", rig.Manager.CurrentLevelName());
        Assert.Empty(rig.Prefs.Snapshot());
        Assert.Equal(GameState.InMenu, rig.Manager.GameStateMachine.CurrentState);
        // Living in the persistent scene is what lets the manager outlast the level scenes that
        // come and go.
        Assert.Same(rig.Manager.SceneObject.Scene, rig.Game.Scenes.Persistent);
    }

    [Fact]
    public void A_win_announces_end_and_win_before_the_state_and_moves_the_level_on_last()
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store((GameManager.CurrentLevelKey, 4)));
        rig.Step();
        rig.Manager.StartGame();
        rig.Events.Clear();
        // Marked just before the win, so a sound from starting the game can't satisfy the check
        // below.
        rig.MarkSfxSource();

        rig.Manager.WinGame();

        // The state line carries the level number at the moment it was announced: still 4, while
        // the index read afterwards is 5. Listeners to the win therefore see the level that was
        // won, and moving the advance earlier would break that.
        Assert.Equal(["GameOn(False)", "Action(End)", "Action(Win)", "State(Win) level 4"], rig.Events);
        Assert.Equal(5, rig.Manager.CurrentLevelIndex);
        Assert.Equal(5, rig.Prefs.GetInt(GameManager.CurrentLevelKey, 0));
        Assert.Equal(GameState.InGame, rig.Manager.GameStateMachine.LastState);
        Assert.True(rig.SfxPlayedSinceMark);
        // The log isn't cleared along with Events, so the line from StartGame is here too.
        Assert.Equal(["ACTION (Start Game)", "ACTION (End Game)", "ACTION (Win Game)"], rig.Game.Log.Infos.Where(l => l.StartsWith("ACTION", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With five levels, winning 4 stores 5 and winning 5 wraps to 1. A stored 7 lies past the end:
    /// it is still named Level 7, and a win there also leads to 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1", 2)]
    [InlineData(4, "Level 4", 5)]
    [InlineData(5, "Level 5", 1)]
    [InlineData(7, "Level 7", 1)]
    public void Winning_advances_the_stored_level_and_wraps_after_the_last(int stored, string before, int after)
    {
        // Zero means that no key is stored at all, not a stored 0.
        var prefs = stored == 0 ? null : GameManagerRig.Store((GameManager.CurrentLevelKey, stored));
        var rig = GameManagerRig.Start(prefs: prefs);
        Assert.Equal(before, rig.Manager.CurrentLevelName());

        rig.Manager.StartGame();
        rig.Manager.WinGame();
        // The win has already stored the new number; NextLevel opens the scene for it and does not
        // advance again.
        rig.Manager.NextLevel();
        rig.FinishTransition();

        Assert.Equal(after, rig.Prefs.GetInt(GameManager.CurrentLevelKey, 0));
        Assert.Equal($"Level {after}", rig.Game.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// Counting goes up from Level 1 and stops at the first missing number, whatever the list
    /// order: with 1, 2 and 30 present the result is 2. Without Level 1 it is 0. Names must match
    /// exactly, so "Level 01" and a trailing space don't count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Start", "Menu", "Level 1", "Level 2", "Level 3" }, 3)]
    [InlineData(new[] { "Start", "Level 2", "Level 1", "Sample", "Level 30" }, 2)]
    [InlineData(new[] { "Start", "Menu", "Level 2" }, 0)]
    [InlineData(new[] { "Start", "Level 01", "Level 1 " }, 0)]
    public void The_level_count_is_the_run_of_level_scenes_from_level_1_in_the_build_list(string[] build, int expected)
    {
        Assert.Equal(expected, GameManager.CountLevels(build));
    }

    /// <summary>
    /// Zero in the level data means unset and takes the count from the build list. Another number
    /// is kept as it is, even 40, which is more than the build holds.
    /// </summary>
    [Theory]
    [InlineData(0, GameManagerRig.LevelCount)]
    [InlineData(2, 2)]
    [InlineData(40, 40)]
    public void The_level_count_comes_from_the_build_list_only_where_the_level_data_leaves_it_unset(int inData, int expected)
    {
        var rig = GameManagerRig.Start(configure: m => m.maxLevels = inData);

        Assert.Equal(expected, rig.Manager.maxLevels);
    }

    [Fact]
    public void A_designers_level_count_decides_where_a_win_wraps_around()
    {
        // The build has more than two levels, so without the designer's 2 this win would lead to
        // level 3 instead of 1.
        var rig = GameManagerRig.Start(configure: m => m.maxLevels = 2, prefs: GameManagerRig.Store((GameManager.CurrentLevelKey, 2)));

        rig.Manager.StartGame();
        rig.Manager.WinGame();

        Assert.Equal(1, rig.Manager.CurrentLevelIndex);
    }

    [Fact]
    public void Playing_a_chosen_level_stores_it_and_opens_it()
    {
        var rig = GameManagerRig.Start();

        rig.Manager.PlayLevel(4);
        rig.FinishTransition();

        Assert.Equal(4, rig.Prefs.GetInt(GameManager.CurrentLevelKey, 0));
        Assert.Equal("Level 4", rig.Game.Scenes.ActiveScene!.Name);
        // Level numbers start at 1, so zero is rejected with an exception rather than stored or
        // mapped to the first level.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Manager.PlayLevel(0));
    }

    [Fact]
    public void A_loss_ends_the_game_keeps_the_level_and_plays_a_sound()
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store((GameManager.CurrentLevelKey, 2)));
        rig.Step();
        rig.Manager.StartGame();
        rig.Events.Clear();
        rig.MarkSfxSource();

        rig.Manager.LoseGame();

        Assert.Equal(["GameOn(False)", "Action(End)", "Action(Lose)", "State(Lose) level 2"], rig.Events);
        Assert.Equal(2, rig.Manager.CurrentLevelIndex);
        Assert.True(rig.SfxPlayedSinceMark);
    }

    [Fact]
    public void Restart_announces_end_and_restart_goes_to_the_menu_state_and_reloads_the_active_level()
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store((GameManager.CurrentLevelKey, 3)));
        // No game has been won, so this opens the stored level 3 itself. The scene is kept to
        // compare with the one after the restart.
        rig.Manager.NextLevel();
        rig.FinishTransition();
        var level = rig.Game.Scenes.ActiveScene;
        rig.Manager.StartGame();
        rig.Events.Clear();

        rig.Manager.RestartGame();

        // Checked before the transition finishes: the announcements and the menu state come at
        // once, ahead of the reloaded scene.
        Assert.Equal(["GameOn(False)", "Action(End)", "Action(Restart)", "State(InMenu) level 3"], rig.Events);
        rig.FinishTransition();
        Assert.Equal("Level 3", rig.Game.Scenes.ActiveScene!.Name);
        // The name alone would also match if nothing had happened; a different scene object proves
        // that the level was really loaded again.
        Assert.NotSame(level, rig.Game.Scenes.ActiveScene);
    }

    [Fact]
    public void Starting_a_running_game_again_resets_the_score_reloads_the_coins_and_announces_again()
    {
        var rig = GameManagerRig.Start();
        rig.Step();
        rig.Manager.StartGame();
        rig.Score.AddScore(3);
        // Written straight to the store, behind the wallet's back, so that only a fresh read at
        // the start can bring the wallet to 40.
        rig.Prefs.SetInt("WalletCoins", 40);
        rig.Events.Clear();

        rig.Manager.StartGame();

        // Starting over a running game does not end it first: there is no GameOn(False) and no
        // End.
        Assert.Equal(["GameOn(True)", "Action(Start)", "State(InGame) level 1"], rig.Events);
        Assert.Equal(0, rig.Score.CurrentScore);
        Assert.Equal(40, rig.Coins.CurrentValue);
    }

    [Fact]
    public void Pause_and_continue_each_act_once_and_set_the_time_scale()
    {
        var rig = GameManagerRig.Start();
        rig.Manager.StartGame();
        rig.Events.Clear();

        // Continuing a game that isn't paused must do nothing, not even announce.
        rig.Manager.ContinuePause();
        Assert.Empty(rig.Events);

        rig.Manager.Pause();
        // The second call finds the game paused already and adds no events; the same holds for the
        // second ContinuePause below.
        rig.Manager.Pause();
        Assert.Equal(["Paused(True)", "Action(Pause)", "State(Pause) level 1"], rig.Events);
        Assert.Equal(0f, rig.Game.Runtime.Time.TimeScale);

        rig.Events.Clear();
        rig.Manager.ContinuePause();
        rig.Manager.ContinuePause();
        Assert.Equal(["Paused(False)", "Action(PauseContinue)", "State(InGame) level 1"], rig.Events);
        Assert.Equal(1f, rig.Game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_game_that_ends_while_paused_stays_paused_at_full_speed_until_the_next_start()
    {
        var rig = GameManagerRig.Start();
        rig.Manager.StartGame();
        rig.Manager.Pause();

        // Losing restores the time scale but leaves the paused flag set, so the two disagree until
        // the next start. Code that needs to know whether time runs can't rely on IsPaused alone
        // after a game has ended.
        rig.Manager.LoseGame();
        Assert.True(rig.Manager.IsPaused);
        Assert.Equal(1f, rig.Game.Runtime.Time.TimeScale);
        Assert.Equal(GameState.Lose, rig.Manager.GameStateMachine.CurrentState);

        rig.Events.Clear();
        rig.Manager.Pause();
        Assert.Empty(rig.Events);

        rig.Manager.StartGame();
        Assert.False(rig.Manager.IsPaused);
        // StartGame clears the flag silently, so a listener that tracks pausing gets no
        // Paused(False) and has to react to the start itself.
        Assert.DoesNotContain("Paused(False)", rig.Events);
    }

    /// <summary>
    /// The first case has everything needed for a pause. Each of the others changes one condition:
    /// no game running, the setting off, or the game paused already.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void Losing_focus_pauses_only_a_running_unpaused_game_when_allowed(bool gameOn, bool pauseWhenLoseFocus, bool paused, bool pauses)
    {
        var rig = GameManagerRig.Start(configure: m => SetPauseWhenLoseFocus(m, pauseWhenLoseFocus));
        if (gameOn)
        {
            rig.Manager.StartGame();
        }

        if (paused)
        {
            rig.Manager.Pause();
        }

        rig.Events.Clear();
        // Focus is lost and then regained, and the expected list ends with the pause: coming back
        // must not continue the game by itself.
        rig.Game.Runtime.SetFocus(false);
        rig.Game.Runtime.SetFocus(true);

        Assert.Equal(pauses ? ["Paused(True)", "Action(Pause)", "State(Pause) level 1"] : [], rig.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_step_lines_follow_the_debug_flag_and_nothing_else_does(bool debug)
    {
        var rig = GameManagerRig.Start(configure: m => m.debug = debug);

        rig.Manager.StartGame();
        rig.Manager.Pause();
        rig.Manager.ContinuePause();
        rig.Manager.WinGame();
        rig.Manager.StartGame();
        rig.Manager.LoseGame();
        rig.Manager.RestartGame();

        // Win, lose and restart each log End Game before their own line. The restart does so even
        // though the lost game had already ended.
        string[] lines =
        [
            "ACTION (Start Game)", "ACTION (Pause)", "ACTION (Continue Pause)", "ACTION (End Game)", "ACTION (Win Game)",
            "ACTION (Start Game)", "ACTION (End Game)", "ACTION (Lose Game)", "ACTION (End Game)", "ACTION (Restart Game)",
        ];
        Assert.Equal(debug ? lines : [], rig.Game.Log.Infos.Where(l => l.StartsWith("ACTION", StringComparison.Ordinal)));
        // Checked for both flag values, since the announcements must not depend on debug. The
        // slice drops the seven characters of "Action(" and the closing bracket, so "Action(Win)"
        // becomes "Win".
        Assert.Equal(
            ["Start", "Pause", "PauseContinue", "End", "Win", "Start", "End", "Lose", "End", "Restart"],
            rig.Events.Where(e => e.StartsWith("Action", StringComparison.Ordinal)).Select(e => e[7..^1]));
    }

    /// <summary>
    /// The menu is added only when the game opens in a scene other than Start and loadMenuOnAwake
    /// is set. The opened scene stays the active one either way.
    /// </summary>
    [Theory]
    [InlineData("Start", true, false)]
    [InlineData("Level 2", true, true)]
    [InlineData("Level 2", false, false)]
    public void The_menu_is_loaded_beside_a_scene_other_than_the_start_one(string scene, bool loadMenuOnAwake, bool loaded)
    {
        // Levels bring their own manager here, so that a game opened directly in Level 2 has one.
        var rig = GameManagerRig.Start(scene, configure: m => m.loadMenuOnAwake = loadMenuOnAwake, managerInLevels: true);

        string[] expected = loaded ? [scene, "Menu"] : [scene];
        Assert.Equal(expected, rig.Game.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(scene, rig.Game.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// A menu scene with a manager of its own could ask for the menu again without end. The second
    /// case names the opened scene itself as the menu, so nothing is added; the others add the menu
    /// scene once. All three give a single warning.
    /// </summary>
    [Theory]
    [InlineData("Level 2", "Start", new[] { "Level 2", "Start" })]
    [InlineData("Level 2", "Level 2", new[] { "Level 2" })]
    [InlineData("Level 2", "Level 1", new[] { "Level 2", "Level 1" })]
    public void A_menu_scene_that_brings_a_game_manager_is_loaded_once_with_a_warning(string scene, string menu, string[] loaded)
    {
        var rig = GameManagerRig.Start(scene, configure: m => m.menuSceneName = menu, managerInLevels: true);

        Assert.Equal(loaded, rig.Game.Scenes.LoadedScenes.Select(s => s.Name));
        var warning = Assert.Single(rig.Game.Log.Warnings, w => w.Contains("is loaded already", StringComparison.Ordinal));
        Assert.Contains($"menu scene \"{menu}\"", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_manager_brought_by_a_level_loads_the_menu_then_removes_itself()
    {
        var rig = GameManagerRig.Start(managerInLevels: true);
        var loads = 0;
        // The handler is added after start-up, so the two loads counted below are the level and
        // the menu beside it.
        rig.Loader.ONSceneLoaded += () => loads++;

        rig.Manager.NextLevel();
        rig.FinishTransition();

        Assert.Equal(["Level 1", "Menu"], rig.Game.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(2, loads);
        Assert.Same(rig.Manager, GameManager.Instance);
        // Instance alone could hide a leftover duplicate, so the whole runtime is searched, and
        // the level is checked for the object that brought the second manager.
        Assert.Same(rig.Manager, Assert.Single(rig.Game.Runtime.FindAll<GameManager>()));
        Assert.Null(rig.Game.Scenes.ActiveScene!.Find("Game Manager"));
    }

    /// <summary>Each case: the number stored under the haptics setting (none: nothing stored) and the switch at start.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_haptics_switch_takes_the_stored_setting_at_start_and_follows_every_change_without_a_log_line(int? stored, bool atStart)
    {
        // Nothing stored means on. Of the stored numbers tried, 1 is on while 0 and 2 are off, so
        // a number other than zero is not enough.
        var rig = GameManagerRig.Start(prefs: stored is { } v ? GameManagerRig.Store(("SettingsValueHaptic", v)) : null);
        rig.Step();
        var haptic = rig.Settings.GetSettingsBoolValue(SettingsValueType.Haptic)!;
        Assert.Equal(atStart, rig.Game.Runtime.Haptics.Enabled);

        // Setting false first gives Toggle a known start, whichever value the case began with.
        haptic.SetValue(false);
        Assert.False(rig.Game.Runtime.Haptics.Enabled);
        haptic.Toggle();
        Assert.True(rig.Game.Runtime.Haptics.Enabled);
        Assert.DoesNotContain(rig.Game.Log.Infos, l => l.StartsWith("Haptic", StringComparison.Ordinal));
    }

    [Fact]
    public void A_manager_whose_references_are_unset_warns_once_at_creation_and_hands_out_none()
    {
        var rig = GameManagerRig.Start(configure: m =>
        {
            m.sceneLoader = null;
            m.scoreManager = null;
            m.coinsWallet = null;
            m.settingsManager = null;
            m.soundManager = null;
            m.appInfo = null;
            m.wallet = null;
            m.shopsManager = null;
            m.upgradeSystem = null;
        });
        rig.Step();
        var manager = rig.Manager;

        // The field name is the first word after the first ": " in a warning. Comparing the full
        // list checks the order as well, and that no field is reported twice.
        Assert.Equal(
            ["sceneLoader", "scoreManager", "coinsWallet", "settingsManager", "soundManager", "appInfo", "wallet", "shopsManager", "upgradeSystem"],
            rig.Game.Log.Warnings.Where(w => w.EndsWith("is not set; the game manager hands out none.", StringComparison.Ordinal)).Select(w => w.Split(": ")[1].Split(' ')[0]));
        Assert.All(
            new object?[] { manager.SceneLoader, manager.ScoreManager, manager.CoinsWallet, manager.SettingsManager, manager.SoundManager, manager.AppInfo, manager.Wallet, manager.ShopsManager, manager.UpgradeSystem },
            o => Assert.Null(o));
        // Skips the warnings from creation, so that ElementAt(before) is the first one NextLevel
        // causes.
        var before = rig.Game.Log.Warnings.Count();
        manager.NextLevel();
        // None of these calls may throw with every reference missing, and the scene must still be
        // Start afterwards.
        manager.StartGame();
        manager.WinGame();
        manager.RestartGame();
        rig.Step();
        Assert.Contains("no scene loader; Level 1 is not opened", rig.Game.Log.Warnings.ElementAt(before), StringComparison.Ordinal);
        Assert.Equal("Start", rig.Game.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Quitting_stores_a_new_best_score_and_the_coins()
    {
        var rig = GameManagerRig.Start();
        rig.Manager.StartGame();
        rig.Score.AddScore(7);

        rig.Game.Runtime.Quit();

        // Nothing was stored beforehand, so 7 counts as a new best, and the 20 coins are what the
        // wallet held without a saved amount.
        Assert.Equal(7, rig.Prefs.GetInt("BestScore", 0));
        Assert.Equal(20, rig.Prefs.GetInt("WalletCoins", 0));
        Assert.Contains("Best Scire", rig.Game.Log.Infos);
    }

    /// <summary>
    /// Instance follows the app that started or stepped last, not the one that set it first. It
    /// moves to the second app on its start and back to the first after one step, even when the
    /// first has already quit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_apps_in_one_process_each_have_their_own_manager_whichever_ran_last(bool firstQuits)
    {
        var first = GameManagerRig.Start();
        if (firstQuits)
        {
            first.Game.Runtime.Quit();
        }

        var second = TestGame.Start(scenes: GameManagerRig.Scenes(), scene: "Start");
        Assert.Same(second.Runtime, GameManager.Instance!.Runtime);
        Assert.NotNull(second.Runtime.Services.Find<GameManager>());

        first.Game.Step();
        Assert.Same(first.Manager, GameManager.Instance);
    }

    [Fact]
    public void A_manager_brought_by_a_later_scene_of_the_same_app_gives_way_to_the_first()
    {
        var rig = GameManagerRig.Start(managerInLevels: true);

        rig.Manager.NextLevel();
        rig.FinishTransition();

        Assert.Same(rig.Manager, GameManager.Instance);
        Assert.Single(rig.Game.Runtime.FindAll<GameManager>());
    }

    [Fact]
    public void GetWallet_finds_the_coins_and_nothing_for_a_type_without_a_wallet()
    {
        var rig = GameManagerRig.Start();

        Assert.Same(rig.Coins, rig.Manager.GetWallet(WalletType.Coins));
        Assert.Null(rig.Manager.GetWallet(WalletType.Energy));
    }

    /// <summary>
    /// The field isn't public, so it is set by reflection. It is found by its name as text:
    /// renaming it still compiles, but GetField then returns null and the focus test fails when it
    /// runs.
    /// </summary>
    private static void SetPauseWhenLoseFocus(BaseGameManager manager, bool value) =>
        typeof(BaseGameManager).GetField("pauseWhenLoseFocus", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(manager, value);
}
