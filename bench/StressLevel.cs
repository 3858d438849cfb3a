using System.Globalization;
using System.Numerics;
using System.Text;
using Platform;
using Tumbleway.Core;

namespace Bench;

/// <summary>
/// A copy of the shipped content with one more scene, "Stress", listed in its build: a walled box large
/// enough to hold N balls of the game's own Ball template on a grid, one fan below them whose wind reaches
/// the whole box, its button, a cup and a level manager, as a level has them. The camera is set so the
/// whole box is in view. Every ball is in the scene file, so the level is built by the game's own loader.
/// <see cref="Replay"/> taps the button to wake every ball at once, and again a little later to switch the
/// wind off, so that the balls fall and pile up.
/// </summary>
public sealed class StressLevel : IDisposable
{
    public const string SceneName = "Stress";

    /// <summary>The frame of the first tap (the press), which switches the fan on and wakes the balls.</summary>
    public const int TapFrame = 20;

    /// <summary>The frame of the second tap, which switches the fan off.</summary>
    public const int OffFrame = 50;

    private const float Spacing = 0.42f;

    private readonly List<Vector3> _grid = [];

    public StressLevel(string content, int balls)
    {
        Balls = balls;
        Folder = Path.Combine(Path.GetTempPath(), $"tumbleway-stress-{Environment.ProcessId}-{balls}");
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }

        CopyTree(content, Folder);
        // Half of the box holds the grid of balls: 2.25 S² units for a camera of size S.
        Size = MathF.Max(5f, MathF.Sqrt(balls * Spacing * Spacing / 1.0f));
        File.WriteAllText(Path.Combine(Folder, "scenes", $"{SceneName}.json"), SceneJson());
        var build = Path.Combine(Folder, "scenes", "build.json");
        var text = File.ReadAllText(build);
        var close = text.LastIndexOf(']');
        File.WriteAllText(build, text[..close] + $"  \"{SceneName}\",\n  " + text[close..]);
        Replay = Path.Combine(Folder, "stress.replay");
        File.WriteAllText(Replay, ReplayText());
    }

    public int Balls { get; }

    /// <summary>The content folder to run with.</summary>
    public string Folder { get; }

    /// <summary>Half the camera's height, in units.</summary>
    public float Size { get; }

    public string Replay { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>
    /// What the game's window does once a scene has loaded (<see cref="RuntimeOptions.CollectAfterLoads"/>), done
    /// in the headless runs too, so the level starts as a loaded one.
    /// </summary>
    public static void SettleAsLoaded() => GC.Collect();

    private float HalfWidth => Size * 0.5625f;

    private string SceneJson()
    {
        var s = Size;
        var hw = HalfWidth;
        var inner = hw - 0.3f;
        var columns = Math.Max(1, (int)((2f * inner) / Spacing));
        var top = s - 0.6f;
        var objects = new StringBuilder();
        _grid.Clear();
        for (var i = 0; i < Balls; i++)
        {
            var x = -inner + (Spacing * 0.5f) + ((i % columns) * Spacing);
            var y = top - ((i / columns) * Spacing);
            _grid.Add(new Vector3(x, y, 0f));
        }

        for (var i = 0; i < _grid.Count; i++)
        {
            objects.Append(Inv($"        {{ \"template\": \"Ball\", \"name\": \"Ball {i}\", \"position\": [{_grid[i].X:0.###}, {_grid[i].Y:0.###}] }},\n"));
        }

        var areaHeight = 2f * s;
        var fanY = -s + 1.5f;
        return Inv($$"""
            {
              "objects": [
                {
                  "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10],
                  "components": [ { "$type": "Platform.Drawing.Camera", "isMain": true, "orthographicSize": {{s:0.###}}, "backgroundColor": "#231c4f" } ],
                },
                { "template": "GameManager", "name": "Game Manager" },
                {
                  "name": "Level",
                  "children": [
                    {
                      "name": "Level Manager",
                      "components": [ { "$type": "Tumbleway.Core.LevelManager", "mainCup": "@Level/Cup", "fanManager": "@Level/Fans", "ballsManager": "@Level/Balls" } ],
                    },
                    { "name": "Player", "components": [ { "$type": "Tumbleway.Core.Player", "dragLayer": "Piece" } ] },
                    { "template": "Wall", "name": "Left", "position": [{{-hw + 0.12f:0.###}}, 0], "rotation": 90, "scale": [{{2f * s:0.###}}, 0.24] },
                    { "template": "Wall", "name": "Right", "position": [{{hw - 0.12f:0.###}}, 0], "rotation": -90, "scale": [{{2f * s:0.###}}, 0.24] },
                    { "template": "Wall", "name": "Floor", "position": [0, {{-s + 0.12f:0.###}}], "scale": [{{2f * hw:0.###}}, 0.24] },
                    { "template": "Wall", "name": "Ceiling", "position": [0, {{s - 0.12f:0.###}}], "scale": [{{2f * hw:0.###}}, 0.24] },
                    {
                      "name": "Fans", "components": [ { "$type": "Tumbleway.Core.FanManager" } ],
                      "children": [
                        {
                          "template": "Fan", "position": [0, {{fanY:0.###}}],
                          "overrides": {
                            "Area#BoxCollider2D.size": [{{2f * hw:0.###}}, {{areaHeight:0.###}}],
                            "Area#BoxCollider2D.offset": [0, {{1f + (areaHeight * 0.5f):0.###}}],
                            "Area#ForceArea.maxDistance": {{areaHeight:0.###}},
                          },
                        },
                      ],
                    },
                    {
                      "template": "Balls",
                      "children": [
            {{objects}}
                      ],
                    },
                    { "template": "Cup", "position": [{{hw - 1.2f:0.###}}, {{-s + 0.9f:0.###}}] },
                    {
                      "template": "FanButton", "position": [{{-hw + 1.2f:0.###}}, {{-s + 0.9f:0.###}}],
                      "overrides": {
                        "#GameButton.onButtonWired": [ { "target": "@Level/Fans#FanManager", "method": "SetAllFan", "argument": "Dynamic" } ],
                      },
                    },
                  ],
                },
              ],
            }
            """);
    }

    private string ReplayText()
    {
        // The button's pixel in the 1080×1920 reference screen, y up.
        var x = (-HalfWidth + 1.2f) / HalfWidth;
        var y = (-Size + 0.9f) / Size;
        var px = (int)MathF.Round((x + 1f) * 540f);
        var py = (int)MathF.Round((y + 1f) * 960f);
        return Inv($"""
            # seed 1
            {TapFrame - 2} mouse {px} {py}
            {TapFrame} down
            {TapFrame + 3} up
            {OffFrame} down
            {OffFrame + 3} up

            """);
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
