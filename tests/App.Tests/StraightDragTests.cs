using System.Globalization;
using System.Numerics;
using System.Text;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// From Level 6 on a level asks for more than the obvious move: the fan button and one straight drag of any
/// one of its pieces to either end of its reach (a rail's ends, a block box's corners), before the tap or
/// after it, never win it. The replays are made here from the pieces the level holds.
/// </summary>
public sealed class StraightDragTests(RunnerProgress progress) : IClassFixture<RunnerProgress>
{
    private const int FirstPlannedLevel = 6;
    private const int FrameBudget = 3600;

    public static TheoryData<int> LaterLevels()
    {
        var data = new TheoryData<int>();
        foreach (var scene in Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "Level *.json"))
        {
            var n = int.Parse(Path.GetFileNameWithoutExtension(scene)["Level ".Length..], CultureInfo.InvariantCulture);
            if (n >= FirstPlannedLevel)
            {
                data.Add(n);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LaterLevels))]
    public void The_button_and_one_straight_drag_of_one_piece_do_not_win(int level)
    {
        var pieces = PiecesOf(level);
        Assert.NotEmpty(pieces.Buttons);
        Assert.NotEmpty(pieces.Pieces);

        var button = pieces.Buttons[0];
        var tries = (from piece in pieces.Pieces from end in piece.Ends from dragFirst in new[] { true, false } select (piece, end, dragFirst)).ToList();
        var outcomes = new string?[tries.Count];

        // Each try is a run of its own (its own runtime and folder): they run side by side.
        Parallel.For(0, tries.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            var (piece, end, dragFirst) = tries[i];
            var replay = new StringBuilder("# seed 1\n");
            var (dragAt, tapAt) = dragFirst ? (20, 80) : (150, 30);
            Tap(replay, tapAt, button);
            Drag(replay, dragAt, piece.At, end);
            using var app = new AppRun();
            var path = app.Write("straight.replay", replay.ToString());
            var code = app.Run("--headless", "--level", $"{level}", "--replay", path, "--expect", "win", "--frames", $"{FrameBudget}");
            outcomes[i] = code == GameApp.ExpectationFailed ? null
                : $"{piece.Path} to ({end.X}, {end.Y}), {(dragFirst ? "before" : "after")} the tap: exit {code} {app.Errors}";
        });

        var failures = outcomes.OfType<string>().ToList();
        progress.Print($"Level {level}: {tries.Count} straight drags, {failures.Count} won");
        Assert.True(failures.Count == 0, $"Level {level} is won by one drag:\n{string.Join("\n", failures)}");
    }

    private static LevelPieces PiecesOf(int level)
    {
        LevelPieces? found = null;
        var host = new WatchingHost { AfterFrame = r => found ??= r.Time.FrameCount >= 2 ? LevelPieces.Of(r) : null };
        using var app = new AppRun();
        Assert.Equal(0, app.Run(host, "--headless", "--level", $"{level}", "--frames", "3"));
        return found ?? throw new InvalidOperationException($"Level {level}: no pieces read");
    }

    private static void Tap(StringBuilder replay, int frame, Vector2 at) =>
        replay.Append(CultureInfo.InvariantCulture, $"{frame} mouse {at.X} {at.Y}\n{frame} down\n{frame + 4} up\n");

    private static void Drag(StringBuilder replay, int frame, Vector2 from, Vector2 to)
    {
        const int steps = 30;
        replay.Append(CultureInfo.InvariantCulture, $"{frame} mouse {from.X} {from.Y}\n{frame} down\n");
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            replay.Append(CultureInfo.InvariantCulture, $"{frame + i} mouse {MathF.Round(p.X)} {MathF.Round(p.Y)}\n");
        }

        replay.Append(CultureInfo.InvariantCulture, $"{frame + steps + 2} up\n");
    }
}
