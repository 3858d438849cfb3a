/*
 * Builds the JSON for a new piece at a given point, in the same form as a level file's entries.
 * Each item pairs a label and a parent list with a function that runs only when a piece is placed.
 * Those functions start from Piece, which writes template, name and position; Rail, Block and With
 * then add overrides or components on top. Nothing here touches the document: the caller receives
 * a loose object to insert under the item's Parent.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Tumbleway.Editor;

/// <summary>
/// The pieces a player's level may use, each written as the campaign's levels write it: the shipped template
/// with the overrides that make it a wall, a ramp, a door, a turning bar and so on. Every one loads by the
/// game's own rules (a test places them all in one level).
/// </summary>
public static class Palette
{
    /// <summary>
    /// Order matters: LevelEditor makes one button per entry and hands Place the entry's index.
    /// Each lambda builds its nodes anew, since a JsonNode can have only one parent and a shared
    /// one would throw when the second piece was added.
    /// </summary>
    public static IReadOnlyList<PaletteItem> Items { get; } =
    [
        new("Wall", EditorDocument.LevelObject, p => Piece("Wall", "Wall", p, scale: new(2.0f, 0.24f))),
        new("Ramp", EditorDocument.LevelObject, p => Piece("Wall", "Ramp", p, rotation: -20, scale: new(2.0f, 0.22f))),
        new("Fan", EditorDocument.FansObject, p => Piece("Fan", "Fan", p, rotation: -90)),
        new("Button", EditorDocument.LevelObject, p => With(Piece("FanButton", "Fan Button", p), "#GameButton.onButtonWired",
            new JsonArray(new JsonObject { ["target"] = "@Level/Fans#FanManager", ["method"] = "SetAllFan", ["argument"] = "Dynamic" }))),
        new("Rail", EditorDocument.LevelObject, p => Rail("Rail", p, 0, [1, 0], [-1.0, 0], [1.0, 0], 1.1)),
        new("Door", EditorDocument.LevelObject, p => Rail("Door", p, 90, [0, 1], [0, 0], [0, 1.0], 0.8)),
        new("Lid", EditorDocument.LevelObject, p => Rail("Lid", p, 0, [1, 0], [-1.2, 0], [0, 0], 1.1)),
        new("Block", EditorDocument.LevelObject, p => Block(p)),
        new("Gate", EditorDocument.LevelObject, p => Piece("Gate", "Gate", p)),
        new("Spikes", EditorDocument.LevelObject, p => Piece("Enemy", "Spikes", p)),
        new("Moving spikes", EditorDocument.LevelObject, p => With(Piece("Enemy", "Spikes Moving", p), components: new JsonArray(
            new JsonObject { ["$type"] = "Platform.Physics.Rigidbody2D", ["bodyType"] = "Kinematic", ["material"] = "$physicsMaterial:Solid" },
            new JsonObject { ["$type"] = "Tumbleway.World.Bobber", ["height"] = 0.62, ["period"] = 2.4 }))),
        new("Swirl", EditorDocument.LevelObject, p => Piece("GravityPoint", "Swirl", p)),
        new("Swirl rail", EditorDocument.LevelObject, p => Piece("RailSwirl", "Swirl Rail", p)),
        new("Turning bar", EditorDocument.LevelObject, p => With(Piece("Wall", "Bar", p, scale: new(2.0f, 0.22f)), components: new JsonArray(
            new JsonObject { ["$type"] = "Platform.Physics.Rigidbody2D", ["bodyType"] = "Kinematic", ["material"] = "$physicsMaterial:Solid" },
            new JsonObject { ["$type"] = "Tumbleway.World.AutoRotator", ["axis"] = new JsonArray(0, 0, -40) }))),
        new("Rotor", EditorDocument.LevelObject, p => Piece("Rotor", "Rotor", p)),
        new("Star", EditorDocument.LevelObject, p => Piece("Star", "Star", p)),
        new("Ball", EditorDocument.BallsObject, p => Piece("Ball", "Ball", p)),
    ];

    private static JsonObject Piece(string template, string name, Vector2 at, float rotation = 0, Vector2? scale = null)
    {
        var piece = new JsonObject
        {
            ["template"] = template,
            ["name"] = name,
            ["position"] = new JsonArray(EditorDocument.Round(at.X), EditorDocument.Round(at.Y)),
        };
        // A zero rotation or a null scale leaves its key out altogether, so a plain Gate carries
        // only template, name and position.
        if (rotation != 0)
        {
            piece["rotation"] = rotation;
        }

        if (scale is { } s)
        {
            piece["scale"] = new JsonArray(EditorDocument.Round(s.X), EditorDocument.Round(s.Y));
        }

        return piece;
    }

    /// <summary>
    /// The min and max pairs are written as given, without adding the placement point: Door gets
    /// [0, 0] to [0, 1] wherever it is put. One length goes to bar, shadow and collider alike, so
    /// that what is drawn matches what is hit.
    /// </summary>
    private static JsonObject Rail(string name, Vector2 at, float rotation, double[] axis, double[] min, double[] max, double length)
    {
        var piece = Piece("RailPiece", name, at, rotation);
        piece["overrides"] = new JsonObject
        {
            ["#DragObject.axis"] = Pair(axis),
            ["#DragObject.min"] = Pair(min),
            ["#DragObject.max"] = Pair(max),
            ["Bar#MeshRenderer.size"] = new JsonArray(length, 0.26),
            ["Shadow#SpriteRenderer.size"] = new JsonArray(length, 0.26),
            ["#BoxCollider2D.size"] = new JsonArray(length, 0.26),
        };
        return piece;
    }

    /// <summary>
    /// Unlike a rail's limits, these clamps are computed from the placement point: a block at (2,
    /// 1) gets clampX [1, 3] and clampY [0.5, 1.5]. Changing only its position afterwards leaves
    /// them as they were.
    /// </summary>
    private static JsonObject Block(Vector2 at)
    {
        var piece = Piece("PhysicsPiece", "Block", at);
        piece["overrides"] = new JsonObject
        {
            ["#DragObjectPhysics.clampX"] = new JsonArray(EditorDocument.Round(at.X - 1f), EditorDocument.Round(at.X + 1f)),
            ["#DragObjectPhysics.clampY"] = new JsonArray(EditorDocument.Round(at.Y - 0.5f), EditorDocument.Round(at.Y + 0.5f)),
        };
        return piece;
    }

    /// <summary>
    /// Changes the given piece and returns it, so calls can be nested. Overrides and components are
    /// replaced, not merged: used on a Rail or Block result with a key, it would drop the limits
    /// set there.
    /// </summary>
    private static JsonObject With(JsonObject piece, string? key = null, JsonNode? value = null, JsonArray? components = null)
    {
        if (key is not null)
        {
            piece["overrides"] = new JsonObject { [key] = value };
        }

        if (components is not null)
        {
            piece["components"] = components;
        }

        return piece;
    }

    private static JsonArray Pair(double[] v) => new(v[0], v[1]);
}
