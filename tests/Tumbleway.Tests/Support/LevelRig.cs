/*
 * Builds a complete small level and offers shortcuts for moving its balls and reading the outcome.
 * The constructor starts the game manager first, since Game comes from it, then adds balls, cup
 * and fans, and the level manager last because it refers to them. Tests then use IntoCup and
 * OutOfCup, which also step the physics so that the cup's trigger reports have arrived on return.
 * Won and Losses search the recorded events, so clearing Flow.Events resets them too.
 */
using System.Numerics;
using Platform.Objects;
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.World;

namespace Tumbleway.Tests.Support;

/// <summary>
/// A level beside the start scene's game manager: a balls manager with its balls at the top, a cup (a
/// trigger box at <see cref="CupAt"/>), a fan manager and a level manager wired to them. Balls stay
/// kinematic (inactive) unless a test activates them, so they sit wherever they are put.
/// </summary>
internal sealed class LevelRig
{
    public static readonly Vector2 CupAt = new(0f, -3f);

    public LevelRig(int balls = 3, Action<Cup>? cup = null, float[]? radii = null, int fans = 0, bool fanButton = false)
    {
        Flow = GameManagerRig.Start();
        BallsObject = Game.Spawn("Balls");
        BallsManager = BallsObject.Add<BallsManager>();
        // When radii is given its length sets the number of balls and the balls argument is
        // ignored; otherwise each ball gets 0.3, worth 3 coins.
        radii ??= [.. Enumerable.Repeat(0.3f, balls)];
        for (var i = 0; i < radii.Length; i++)
        {
            Balls.Add(Game.Ball(Outside(i), BallsObject, radii[i], $"Ball {i}"));
        }

        // The optional callback runs before the cup's hooks, for anything the cup must find when
        // it sets itself up.
        Cup = Game.Box("Cup", CupAt, new Vector2(2f, 1f), trigger: true).With<Cup>(c => cup?.Invoke(c));
        FanManager = Game.Spawn("Fans").Add<FanManager>();
        for (var i = 0; i < fans; i++)
        {
            // Fans stand at x = 20, 30 and so on, well away from the balls and the cup, so their
            // wind does not disturb either.
            Fans.Add(FanFixture.Fan(Game, FanManager.SceneObject, at: new Vector2(20f + (10f * i), 0f)));
        }

        if (fanButton)
        {
            Button = FanFixture.Button(Game, new Vector2(-20f, 0f));
            Game.Spawn("Fan Button").With<FanActivateButton>(b => b.gameButton = Button);
        }

        // The references are set inside the callback so that the level manager already has them
        // when its hooks run.
        Level = Game.Spawn("Level").With<LevelManager>(l =>
        {
            l.mainCup = Cup;
            l.ballsManager = BallsManager;
            l.fanManager = FanManager;
        });
        Game.StepPhysics();
        // Drops the events raised while starting up, so that a test sees only what it caused. This
        // has to come after the physics step.
        Flow.Events.Clear();
    }

    public GameManagerRig Flow { get; }

    public TestGame Game => Flow.Game;

    public GameManager Manager => Flow.Manager;

    public SceneObject BallsObject { get; }

    public BallsManager BallsManager { get; }

    public List<Ball> Balls { get; } = [];

    public List<Fan> Fans { get; } = [];

    public GameButton? Button { get; }

    public Cup Cup { get; }

    public FanManager FanManager { get; }

    public LevelManager Level { get; }

    public bool Won => Flow.Events.Contains("Action(Win)");

    public int Losses => Flow.Events.Count(e => e == "Action(Lose)");

    /// <summary>
    /// Ball i starts at x = -2 + i, six units above the cup: ball 0 at -2, ball 1 at -1, ball 2 at
    /// 0.
    /// </summary>
    public static Vector2 Outside(int i) => new(-2f + i, 3f);

    /// <summary>Takes the started game to "paused", "won" or "lost".</summary>
    public void Reach(string state)
    {
        // Calls the game manager directly, so no balls, cup or waiting time are involved.
        switch (state)
        {
            case "paused":
                Manager.Pause();
                break;
            case "won":
                Manager.WinGame();
                break;
            case "lost":
                Manager.LoseGame();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "Expected paused, won or lost.");
        }
    }

    public void IntoCup(params int[] balls)
    {
        foreach (var i in balls)
        {
            // Spreads balls over three places inside the cup, whose half width is 1: x is -0.6, 0
            // or 0.6 for i = 0, 1, 2. Ball 3 would share the place of ball 0.
            Balls[i].MoveTo(CupAt + new Vector2(-0.6f + (0.6f * (i % 3)), 0f));
        }

        // Stepped once after all the moves, so the balls enter together and not one step apart.
        Game.StepPhysics();
    }

    public void OutOfCup(params int[] balls)
    {
        foreach (var i in balls)
        {
            // Returns each ball to its own starting place.
            Balls[i].MoveTo(Outside(i));
        }

        Game.StepPhysics();
    }
}
