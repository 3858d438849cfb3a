/*
 * Plays the shipped game headless through its menus and checks what is open, bought, selected or
 * locked. The first test only reads the JSON report of a plain run; the others hand a list of
 * steps to MenuScript, whose Run performs them from the host's AfterFrame callback and returns the
 * AppRun with the parsed report. Steps that look append to a list captured by the test, which
 * compares it once the run is over. MenuScript keeps the runtime and the pending release in static
 * fields, so Tap, Press and InScene work only after a run has called back for its first frame.
 */
using System.Text.Json;
using Platform;
using Platform.Input;
using Platform.Objects;
using Platform.Ui;
using Trellis.Core;
using Trellis.UI;

namespace App.Tests;

/// <summary>
/// The shipped menus, driven in a headless run of the shipped content: taps land on the buttons' screen
/// rectangles, and each step waits long enough for the menus' 0.25 s animations to play out.
/// </summary>
public sealed class MenuFlowTests
{
    /// <summary>
    /// Thirty frames are half a second at 60 frames a second, twice the length of a menu animation,
    /// so a tap aims at a button that has come to rest and a look sees the finished state.
    /// </summary>
    private const int Settle = 30;

    [Fact]
    public void The_first_run_shows_the_start_menu_beside_level_1_with_the_first_skin_and_weapon_and_no_popup()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");

        // No prefs are written beforehand, so the selections and amounts in the report are the
        // game's own defaults.
        Assert.Equal(0, app.Run("--headless", "--frames", "300", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal(["Start"], r.GetProperty("openMenus").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("none", r.GetProperty("popup").GetString());
        Assert.Equal("SkinWhite", r.GetProperty("selectedSkin").GetString());
        Assert.Equal("WeaponStick", r.GetProperty("selectedWeapon").GetString());
        // Dictionaries compare by key and value whatever their order, so a third upgrade in the
        // report would fail this just as a changed amount would.
        Assert.Equal(
            new Dictionary<string, int> { ["Speed"] = 20, ["Health"] = 20 },
            r.GetProperty("upgrades").Deserialize<Dictionary<string, int>>());
    }

    [Fact]
    public void Pause_opens_over_the_game_settings_opens_over_pause_and_back_and_continue_close_them_in_turn()
    {
        var seen = new List<string[]>();
        // The spread copies the open menus into a new array at the moment of the look, so a menu
        // that opens or closes later cannot change an entry already recorded.
        void Look() => seen.Add([.. UiReport.OpenMenus()]);
        // A look is a step of its own, so it sees the screen 30 frames after the tap before it.
        // The script counts frames, not game time, and therefore goes on while the game is paused.
        var script = new MenuScript(
            () => GameManager.Instance!.StartGame(),
            Look,
            () => MenuScript.Tap("MENU (Game)/Pause"),
            Look,
            () => MenuScript.Tap("MENU (Pause)/Settings"),
            Look,
            () => MenuScript.Tap("MENU (Settings)/Back"),
            Look,
            () => MenuScript.Tap("MENU (Pause)/Continue"),
            Look);

        var (app, report) = script.Run();
        // A deconstruction cannot declare a using variable, so this second name disposes the
        // AppRun. That happens at the end of the test, after the assertions that still read from
        // it.
        using var cleanup = app;

        Assert.Equal(
            [["Game"], ["Game", "Pause"], ["Game", "Pause", "Settings"], ["Game", "Pause"], ["Game"]],
            seen);
        Assert.Equal(["Game"], report.GetProperty("openMenus").EnumerateArray().Select(e => e.GetString()));
        // Closing the menu is not enough: Continue must also clear the pause flag and leave the
        // time scale at 1, or the game would stand still behind an empty screen.
        Assert.Equal(("InGame", false, 1f), (report.GetProperty("gameState").GetString(), report.GetProperty("isPaused").GetBoolean(), report.GetProperty("timeScale").GetSingle()));

        // Level 1 is still a stand-in without a level manager, so the star row has nothing to count.
        Assert.All(app.Errors.Split('\n').Where(l => l.StartsWith("warn", StringComparison.Ordinal)),
            l => Assert.Contains("no star shows", l, StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_shop_a_tile_buys_a_ball_skin()
    {
        var seen = new List<(string Popup, string? Skin, int Coins)>();
        void Look() => seen.Add((UiReport.Popup(), Trellis.Shop.ShopReport.SelectedSkin(), GameManager.Instance!.coinsWallet!.CurrentValue));
        // The lookups stand inside the lambdas because there are no menus until the game runs;
        // evaluated while the script is being built, they would have nothing to search.
        var script = new MenuScript(
            () => MenuScript.Tap("MENU (Start)/Shop"),
            () => MenuScript.Tap(MenuScript.Menus().Find("MENU (Shops)/Skins/Grid")!.Children[1]),
            Look);

        var (app, report) = script.Run();
        using var cleanup = app;

        // Children[1] is the second tile. One tap both buys and selects its skin: no popup asks
        // for money, and the price leaves the wallet at 0.
        Assert.Equal([("none", "SkinCoral", 0)], seen);
        Assert.Equal(["Start", "Shops"], report.GetProperty("openMenus").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, report.GetProperty("warnings").GetInt32());
    }

    [Fact]
    public void In_the_sample_shop_a_weapon_too_dear_asks_for_money_which_yes_adds()
    {
        var seen = new List<(string Popup, string? Weapon, int Coins)>();
        void Look() => seen.Add((UiReport.Popup(), Trellis.Shop.ShopReport.SelectedWeapon(), GameManager.Instance!.coinsWallet!.CurrentValue));
        var script = new MenuScript(
            () => MenuScript.Tap(MenuScript.InScene("Sample UI/Page/Tabs/Weapons Page/Grid").Children[1]),
            Look,
            () => MenuScript.Tap(MenuScript.Popups().Find("Ask Popup/Yes")!),
            Look,
            () => MenuScript.Tap(MenuScript.InScene("Sample UI/Page/Tabs/Weapons Page/Grid").Children[1]),
            Look);

        var (app, report) = script.Run("Sample");
        using var cleanup = app;

        // With 20 coins the tap only brings up the question. Yes adds 20, giving 40, but buys
        // nothing, so the stick stays selected; the second tap then pays 30 for the sword and
        // leaves 10.
        Assert.Equal([("ask", "WeaponStick", 20), ("none", "WeaponStick", 40), ("none", "WeaponSword", 10)], seen);
        Assert.Equal("WeaponSword", report.GetProperty("selectedWeapon").GetString());
        Assert.Equal(0, report.GetProperty("warnings").GetInt32());
    }

    [Fact]
    public void The_upgrade_label_turns_red_once_the_coins_cannot_pay_a_step_also_after_a_tab_switch()
    {
        var labels = new List<(int Speed, bool Red)>();
        const string page = "Sample UI/Page/Tabs/";
        void Look()
        {
            var label = MenuScript.InScene(page + "Upgrades Page/Speed/Label").Get<UiText>()!;
            // Records the amount next to the colour, so the list shows both that the label changed
            // and that no step was bought.
            labels.Add((GameManager.Instance!.upgradeSystem!.GetUpgradeItem(Trellis.UpgradeSystem.UpgradeItemType.Speed)!.CurrentAmount, label.Color == Platform.Drawing.Color.Red));
        }

        // The coins are taken while the Weapons tab is in front, so the label has to be right when
        // its page comes back, not just when the wallet changes in view of it. Of the 20 coins
        // this scene starts with, 4 are left.
        var script = new MenuScript(
            () => MenuScript.Tap(MenuScript.InScene(page + "Upgrades Tab")),
            Look,
            () => MenuScript.Tap(MenuScript.InScene(page + "Weapons Tab")),
            () => GameManager.Instance!.coinsWallet!.Remove(16),
            () => MenuScript.Tap(MenuScript.InScene(page + "Upgrades Tab")),
            Look,
            () => MenuScript.Tap(MenuScript.InScene(page + "Upgrades Page/Speed")),
            Look);

        var (app, report) = script.Run("Sample");
        using var cleanup = app;

        // The last entry follows a tap on the Speed upgrade with too few coins: the amount stays
        // 20 and the label stays red.
        Assert.Equal([(20, false), (20, true), (20, true)], labels);
        Assert.Equal(20, report.GetProperty("upgrades").GetProperty("Speed").GetInt32());
        // Read after the run through the runtime that MenuScript still holds, so Run must not
        // clear that field when it ends.
        Assert.Equal("now 20", MenuScript.InScene(page + "Upgrades Page/Speed Amount").Get<UiText>()!.Text);
    }

    [Fact]
    public void Escape_closes_the_settings_over_pause_first_and_then_resumes_the_game()
    {
        var seen = new List<string[]>();
        void Look() => seen.Add([.. UiReport.OpenMenus()]);
        // The first Escape comes with no menu over the game and opens Pause, which the next step
        // needs to reach Settings. The looks cover only the two later presses, which close one
        // menu each.
        var script = new MenuScript(
            () => GameManager.Instance!.StartGame(),
            () => MenuScript.Press(Key.Escape),
            () => MenuScript.Tap("MENU (Pause)/Settings"),
            Look,
            () => MenuScript.Press(Key.Escape),
            Look,
            () => MenuScript.Press(Key.Escape),
            Look);

        var (app, report) = script.Run();
        using var cleanup = app;

        Assert.Equal([["Game", "Pause", "Settings"], ["Game", "Pause"], ["Game"]], seen);
        Assert.Equal(("InGame", false, 1f), (report.GetProperty("gameState").GetString(), report.GetProperty("isPaused").GetBoolean(), report.GetProperty("timeScale").GetSingle()));
    }

    [Fact]
    public void The_privacy_page_opens_over_the_settings_once_made_stops_the_log_and_esc_and_back_close_only_it()
    {
        var seen = new List<string>();
        void Look()
        {
            // Inactive pages are counted too, so the total tells whether opening the page again
            // reuses it: a second copy would read "1 of 2 shown" instead of "1 of 1".
            var pages = MenuScript.Menus().Find("MENU (Settings)")!.GetInChildren<Tumbleway.UI.PrivacyPage>(includeInactive: true).ToList();
            var log = GameManager.Instance!.SettingsManager!.GetSettingsBoolValue(SettingsValueType.Analytics)!.CurrentValue;
            seen.Add($"{string.Join(",", UiReport.OpenMenus())}: {pages.Count(p => p.IsShown)} of {pages.Count} shown, log {(log ? "on" : "off")}");
        }

        (string? Save, string? Log) texts = default;
        // The two texts are read in a step while the page is open and kept in a captured variable
        // for the assertions. Escape and Back are both tried from the open page, and the final
        // Escape shows that Settings closes only when the page is already gone.
        var script = new MenuScript(
            () => MenuScript.Tap("MENU (Start)/Settings"),
            () => MenuScript.Tap("MENU (Settings)/Privacy"),
            Look,
            () => texts = (Text("Save Path"), Text("Log Path")),
            () => MenuScript.Tap("MENU (Settings)/PrivacyPage/Log Switch"),
            () => MenuScript.Press(Key.Escape),
            Look,
            () => MenuScript.Tap("MENU (Settings)/Privacy"),
            Look,
            () => MenuScript.Tap("MENU (Settings)/PrivacyPage/Back"),
            Look,
            () => MenuScript.Press(Key.Escape),
            Look);

        static string Text(string name) => MenuScript.Menus().Find("MENU (Settings)/PrivacyPage/" + name)!.Get<UiText>()!.Text;
        var (app, report) = script.Run();
        using var cleanup = app;

        // The second entry, with the page closed and the log off, shows that the switch writes the
        // setting itself; the third shows that opening the page again does not turn it back on.
        Assert.Equal(
            [
                "Start,Settings: 1 of 1 shown, log on",
                "Start,Settings: 0 of 1 shown, log off",
                "Start,Settings: 1 of 1 shown, log off",
                "Start,Settings: 0 of 1 shown, log off",
                "Start: 0 of 1 shown, log off",
            ],
            seen);
        // The page names the save this run writes; a headless run keeps no analytics log and it says so.
        Assert.Equal(app.PrefsPath, texts.Save);
        Assert.StartsWith("not kept", texts.Log, StringComparison.Ordinal);
        Assert.Equal(0, report.GetProperty("warnings").GetInt32());
    }

    [Fact]
    public void The_level_select_opens_the_levels_reached_locks_the_rest_and_plays_a_tapped_open_level()
    {
        var tiles = new List<string>();
        // AddRange runs the query at once, while the menu is open. A locked tile has no stars to
        // show, so TrimEnd drops the space left after "locked".
        void Look() => tiles.AddRange(MenuScript.Menus().Find("MENU (Levels)/Grid")!.Children
            .Select(t => t.Get<Tumbleway.UI.LevelTile>()!)
            .Select(t => $"{t.Level} {(t.IsOpen ? "open" : "locked")} {t.starsText!.Text}".TrimEnd()));
        // The tap on locked Level 4 must leave the menu where it is, or the tap on Level 3 could
        // not land. The three empty steps add 90 frames for the chosen level to load before the
        // report is written.
        var script = new MenuScript(
            () => MenuScript.Tap("MENU (Start)/Levels"),
            Look,
            () => MenuScript.Tap("MENU (Levels)/Grid/Level 4"),
            () => MenuScript.Tap("MENU (Levels)/Grid/Level 3"),
            () => { },
            () => { },
            () => { });

        // Level 3 is the furthest reached and level 2 has one star, which is why tiles 1 to 3 are
        // open, tile 2 reads 1/1 and the rest are locked.
        var (app, report) = script.Run(prefs: """{ "FurthestLevel": 3, "LevelStars2": 1 }""");
        using var cleanup = app;

        Assert.Equal(["1 open 0/1", "2 open 1/1", "3 open 0/1", "4 locked", "5 locked"], tiles.Take(5));
        // The expected number comes from the names of the shipped level files, so adding a level
        // needs no change here.
        Assert.Equal(GameManager.CountLevels(Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "Level *.json").Select(Path.GetFileNameWithoutExtension).ToArray()!), tiles.Count);
        Assert.Equal(("Level 3", 3), (report.GetProperty("activeScene").GetString(), report.GetProperty("currentLevel").GetInt32()));
        Assert.Equal(3, report.GetProperty("furthestLevel").GetInt32());
        Assert.Equal(["Start"], report.GetProperty("openMenus").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void A_tap_on_a_locked_tile_shakes_it_and_says_for_a_moment_what_opens_it()
    {
        var seen = new List<string>();
        Tumbleway.UI.LevelTile Tile(int level) => MenuScript.Menus().Find($"MENU (Levels)/Grid/Level {level}")!.Get<Tumbleway.UI.LevelTile>()!;
        void Look() => seen.Add($"{MenuScript.Menus().Find("MENU (Levels)/Summary")!.Get<Platform.Ui.UiText>()!.Text} {(Tile(5).IsShaking ? "shaking" : "still")}");
        // The second look comes 30 frames after the tap, while the tile still shakes. The empty
        // steps put the third look 120 frames after the second, by when the hint must have given
        // way to the summary.
        var script = new MenuScript(
            () => MenuScript.Tap("MENU (Start)/Levels"),
            Look,
            () => MenuScript.Tap("MENU (Levels)/Grid/Level 5"),
            Look,
            () => { },
            () => { },
            () => { },
            Look);

        var (app, report) = script.Run(prefs: """{ "FurthestLevel": 3, "LevelStars2": 1 }""");
        using var cleanup = app;

        // The total is matched as any number because it may grow with the shipped levels; the 1 is
        // the star given in the prefs.
        Assert.Matches("^1 of [0-9]+ stars still$", seen[0]);
        // The hint names the level just before the tapped one, 4 for tile 5, although the furthest
        // level reached is 3.
        Assert.Equal("Win Level 4 first shaking", seen[1]);
        Assert.Equal(seen[0], seen[2]);
        Assert.Equal(("Level 1", 3), (report.GetProperty("activeScene").GetString(), report.GetProperty("furthestLevel").GetInt32()));
    }

    /// <summary>
    /// Runs the shipped game and performs one step every <see cref="Settle"/> frames once level 1 and the
    /// menus are in; a tap presses in the next frame and lets go in the one after.
    /// </summary>
    private sealed class MenuScript(params Action[] steps)
    {
        private static Runtime? _runtime;
        /// <summary>
        /// Where the pointer was at the last press, or null when nothing is held down. Taps and key
        /// presses share it, so a step may make only one of them.
        /// </summary>
        private static System.Numerics.Vector2? _release;

        public static SceneObject Menus() => UIManager.Instance!.SceneObject;

        /// <summary>
        /// The popups hang under a root of their own beside the menus, so Menus().Find does not
        /// reach them. Single throws if that root is missing or doubled.
        /// </summary>
        public static SceneObject Popups() =>
            UIManager.Instance!.SceneObject.Scene!.RootObjects.Single(o => o.Name == "Popup UI");

        public static SceneObject InScene(string path) =>
            _runtime!.Scenes.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"No {path} in the scene.");

        public static void Tap(string path) => Tap(Menus().Find(path) ?? throw new InvalidOperationException($"No {path} in the menus."));

        /// <summary>Presses the key in the next frame; the frame after lets go.</summary>
        public static void Press(Key key)
        {
            // The pointer stays where it is and its button stays up, so the frame carries nothing
            // but the key. The release that follows lists no keys, which lets go of it.
            var at = _runtime!.Input.MousePosition;
            _runtime.Input.Submit(new FrameInput(at, false, [key]));
            _release = at;
        }

        /// <summary>Presses in the next frame; the frame after lets go.</summary>
        public static void Tap(SceneObject target)
        {
            // Lays the screen out first so that the rectangle is current: a centre taken from an
            // older layout could miss a button that has since moved.
            _runtime!.Ui.Layout();
            var at = target.Get<UiElement>()!.ScreenRect.Center;
            _runtime.Input.Submit(new FrameInput(at, true));
            _release = at;
        }

        /// <summary>
        /// Runs the game in a new AppRun, with the given prefs written before the start and the
        /// named scene if there is one. The exit code is checked here; the caller owns the returned
        /// AppRun and must dispose it.
        /// </summary>
        public (AppRun App, JsonElement Report) Run(string? scene = null, string? prefs = null)
        {
            var app = new AppRun();
            if (prefs is not null)
            {
                app.Write(Path.Combine("config", "prefs.json"), prefs);
            }

            var report = Path.Combine(app.Folder, "r.json");
            var frame = 0;
            const int first = 150;
            var host = new WatchingHost
            {
                AfterFrame = runtime =>
                {
                    _runtime = runtime;
                    frame++;
                    // Comes before the step below, so a press made by a step is let go one
                    // callback later. In the other order both inputs would be submitted in the
                    // same callback.
                    if (_release is { } at)
                    {
                        runtime.Input.Submit(new FrameInput(at, false));
                        _release = null;
                    }

                    // Step i runs at frame 150 + 30 × i: the first at 150, the second at 180. The
                    // last condition keeps the index inside the list in the frames after the final
                    // step.
                    if (frame >= first && (frame - first) % Settle == 0 && (frame - first) / Settle < steps.Length)
                    {
                        steps[(frame - first) / Settle]();
                    }
                },
            };

            // Leaves 31 frames after the last step for its release and its effects. Ten steps make
            // 451 frames, with the last step at frame 420.
            var frames = first + (steps.Length * Settle) + 1;
            string[] args = ["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report];
            Assert.Equal(0, app.Run(host, scene is null ? args : [.. args, "--scene", scene]));
            // Clone gives an element that does not depend on the lifetime of the document it was
            // parsed from, so it can be handed to the caller.
            return (app, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
        }
    }
}
