using System.Numerics;
using System.Text.Json;
using Platform;
using Tumbleway.World;

namespace App.Tests;

/// <summary>
/// Every sandbox scene is its piece's demo and its test: <c>content/sandboxes/sandbox-NAME.replay</c> plays it
/// (its "# expect" line says how it ends) and the run must show the piece doing its one thing.
/// </summary>
public sealed class SandboxReplayTests
{
    /// <summary>
    /// Each case: the scene; the live balls and the balls in the cup at the end, and the stars taken; and a
    /// check of the piece over the run (named, see <see cref="Watch"/>), or none.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Sandboxes => new()
    {
        { "Sandbox Cup", 3, 3, 0, "" },
        { "Sandbox Fan", 5, 5, 0, "" },
        { "Sandbox Gate", 6, 5, 0, "" },
        { "Sandbox Gravity", 3, 3, 0, "" },
        { "Sandbox Rail", 3, 3, 0, "rail stops at its end" },
        { "Sandbox Rotor", 3, 1, 0, "rotor stops at its button" },
        { "Sandbox Stars", 4, 4, 3, "" },
        { "Sandbox Swirl Rail", 3, 3, 0, "" },
        { "Sandbox Belt", 3, 3, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Sandboxes))]
    public void A_sandbox_replay_shows_its_piece_at_work(string scene, int liveBalls, int ballsInCup, int stars, string check)
    {
        using var app = new AppRun();
        var replay = Path.Combine(AppRun.ShippedContent, "sandboxes", scene.Replace("Sandbox ", "sandbox-", StringComparison.Ordinal).Replace(' ', '-').ToLowerInvariant() + ".replay");
        var report = Path.Combine(app.Folder, "r.json");
        var seen = new Dictionary<int, float>();
        var host = new WatchingHost { AfterFrame = runtime => Watch(runtime, check, seen) };

        Assert.True(0 == app.Run(host, "--headless", "--scene", scene, "--replay", replay, "--frames", "1200", "--report", report), app.Errors);

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal((liveBalls, ballsInCup, stars), (r.GetProperty("liveBalls").GetInt32(), r.GetProperty("ballsInCup").GetInt32(), r.GetProperty("stars").GetInt32()));
        switch (check)
        {
            case "rail stops at its end":
                // Placed at y −1.55 on a rail 1.4 long: dragged far past it, the gate rests at the top end.
                Assert.Equal(-0.15f, seen[1199], 0.005f);
                break;
            case "rotor stops at its button":
                // Turning until the second tap at frame 400; still after it has slowed down.
                Assert.NotEqual(seen[300], seen[380], 1f);
                Assert.Equal(seen[440], seen[1199], 0.01f);
                break;
        }
    }

    private static void Watch(Runtime runtime, string check, Dictionary<int, float> seen)
    {
        var frame = runtime.Time.FrameCount;
        switch (check)
        {
            case "rail stops at its end":
                seen[frame] = runtime.FindAll<Tumbleway.Core.DragObject>().Single(p => p.SceneObject.Name == "Gate").Transform.Position.Y;
                break;
            case "rotor stops at its button":
                var rotor = runtime.FindAll<AutoRotator>().Single(p => p.SceneObject.Name == "Rotor");
                var q = rotor.Transform.Rotation;
                seen[frame] = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
                break;
        }
    }
}
