using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbleway.Editor;

/// <summary>
/// The level "New level" starts from: the camera, the game's services, the background and frame, the level's
/// rules (its manager, the player's drag), a fan on the left with its button, three balls on a ledge, a chute and the cup under it: one tap wins it.
/// Everything a level needs to be played and won is there; the author adds the puzzle.
/// </summary>
public static class NewLevel
{
    public static string Text(string title, string author)
    {
        var info = new JsonObject
        {
            ["$type"] = "Tumbleway.Core.LevelInfo",
            ["title"] = title,
            ["author"] = author,
        };
        var root = JsonNode.Parse(Skeleton)!.AsObject();
        var level = root["objects"]!.AsArray().OfType<JsonObject>().First(o => EditorDocument.NameOf(o) == EditorDocument.LevelObject);
        level["components"] = new JsonArray(info);
        return LevelWriter.Format(root);
    }

    private const string Skeleton = """
        {
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "$type": "Platform.Drawing.Camera", "isMain": true, "orthographicSize": 5, "backgroundColor": "#231c4f" } ] },
            { "template": "GameManager", "name": "Game Manager" },
            { "template": "Background" },
            { "template": "LevelFrame" },
            {
              "name": "Level",
              "children": [
                { "name": "Level Manager", "components": [ { "$type": "Tumbleway.Core.LevelManager", "mainCup": "@Level/Cup", "fanManager": "@Level/Fans", "ballsManager": "@Level/Balls" } ] },
                { "name": "Player", "components": [ { "$type": "Tumbleway.Core.Player", "dragLayer": "Piece" } ] },
                { "name": "Fans", "components": [ { "$type": "Tumbleway.Core.FanManager" } ], "children": [ { "template": "Fan", "name": "Fan", "position": [-2.2, 2.2], "rotation": -90 } ] },
                {
                  "template": "Balls",
                  "overrides": { "Hint.position": [-1.4, 1.95], "Hint.scale": [1.6, 0.75] },
                  "children": [
                    { "template": "Ball", "name": "Ball 1", "position": [-1.8, 1.95] },
                    { "template": "Ball", "name": "Ball 2", "position": [-1.4, 1.95] },
                    { "template": "Ball", "name": "Ball 3", "position": [-1.0, 1.95] }
                  ]
                },
                { "template": "Wall", "name": "Ledge", "position": [-1.09, 1.6], "scale": [3.0, 0.24] },
                { "template": "Wall", "name": "Chute L", "position": [0.3, -0.5], "rotation": -90, "scale": [4.44, 0.24] },
                { "template": "Wall", "name": "Chute R", "position": [1.5, 0.1], "rotation": 90, "scale": [5.4, 0.24] },
                { "template": "Cup", "name": "Cup", "position": [0.9, -4.2] },
                { "template": "FanButton", "name": "Fan Button", "position": [-1.2, -1.6], "overrides": { "#GameButton.onButtonWired": [ { "target": "@Level/Fans#FanManager", "method": "SetAllFan", "argument": "Dynamic" } ] } }
              ]
            }
          ]
        }
        """;
}
