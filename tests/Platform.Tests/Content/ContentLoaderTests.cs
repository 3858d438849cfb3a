/*
 * Checks the content loader from JSON text to live scene objects: placement, field conversion,
 * references, templates with overrides, callback lists, the build list and the reporting of
 * faults. A test writes its files through the fixture and opens a scene, or catches the fault. It
 * then compares the result with the text it wrote. The component types named in the JSON are the
 * small ones of this namespace, whose fields the loader fills. xUnit makes a new instance of the
 * class for a test, so no folder is shared between tests.
 */
using System.Numerics;
using Platform.Content;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// Types are named in the JSON by namespace and class, so renaming or moving a component breaks
    /// these strings without a compile error.
    /// </summary>
    private const string Holder = "Platform.Tests.Content.Holder";
    private const string Marker = "Platform.Tests.Content.Marker";

    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Covers the field kinds in one scene, because references need neighbours to point at: Level
    /// holds the fields, its child Cup is found by relative and by absolute path, and Other is a
    /// second root listed after the object that refers to it.
    /// </summary>
    [Fact]
    public void A_scene_builds_objects_with_placement_fields_and_references()
    {
        // The scene below gives a layer by name for Level (Wall, so 9) and by number for Other
        // (8), and both forms have to end as an index.
        _content.Write("layers.json", """{ "layers": { "Default": 0, "Ball": 8, "Wall": 9 } }""");
        // The file gives no name for the template; $template:Spark finds it by its file name.
        _content.Write("templates/Spark.json", """{ "components": [ { "$type": "Platform.Tests.Content.Marker" } ] }""");
        _content.Write("scenes/Main.json", $$"""
            // Comments and trailing commas are fine.
            {
              "objects": [
                {
                  "name": "Level", "tag": "World", "layer": "Wall", "position": [1, 2], "rotation": 90, "scale": 2,
                  "components": [
                    {
                      "$type": "{{Holder}}",
                      "count": 4, "speed": 1.5, "label": "hi", "mood": "Windy", "sides": ["Left", "Right"],
                      "offset": [1, 2, 3], "size": [4, 5], "turn": [0, 0, 45], "color": "#ff000080",
                      "mask": ["Ball", "Wall"], "child": "@./Cup", "childTransform": "@Level/Cup",
                      "marker": "@./Cup", "anyComponent": "@Level/Cup#Marker", "outside": "@Other",
                      "template": "$template:Spark", "paint": "$paint:Red",
                      "numbers": [1, 2, 3], "words": ["a", "b"], "scores": { "x": 1 }, "byMood": { "Calm": 0.5 },
                      "settings": { "speed": 9, "target": "@Other", "steps": [1] },
                      "moreSettings": [ { "speed": 2 } ],
                      "_secret": 7,
                    },
                  ],
                  "children": [
                    { "name": "Cup", "active": false, "components": [
                      { "$type": "{{Marker}}", "$enabled": false, "color": [0, 1, 0] },
                      { "$type": "{{Holder}}", "outside": "@.." },
                    ] },
                  ],
                },
                { "name": "Other", "layer": 8 },
              ],
            }
            """);

        var (game, source, scene) = _content.Open();
        var level = scene.At("Level");
        var cup = scene.At("Level/Cup");
        var h = level.Get<Holder>()!;

        Assert.Equal(("World", 9), (level.Tag, level.Layer));
        // Two numbers are enough for a position, and Z then stays 0. In the same way a lone
        // rotation number turns about Z, and a lone scale number applies to all three axes.
        Assert.Equal(new Vector3(1, 2, 0), level.Transform.LocalPosition);
        Assert.Equal(90f, level.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2f), level.Transform.LocalScale);
        Assert.False(cup.ActiveSelf);
        // The flag $enabled belongs to the component and active to the object, so both are set to
        // false on Cup and checked apart.
        Assert.False(cup.Get<Marker>()!.Enabled);
        Assert.Equal(new Color(0, 1, 0), cup.Get<Marker>()!.color);

        // Left and Right are the bits 1 and 2, so the list of two names has to load as their
        // union, 3.
        Assert.Equal((4, 1.5f, "hi", Mood.Windy, Sides.Left | Sides.Right), (h.count, h.speed, h.label, h.mood, h.sides));
        Assert.Equal((new Vector3(1, 2, 3), new Vector2(4, 5)), (h.offset, h.size));
        // The angles pass through a quaternion and back, which rounds, so the comparison stops at
        // three decimals.
        Assert.Equal(45f, Euler.FromQuaternion(h.turn).Z, 3);
        // The last pair of hex digits is the alpha: 80 is 128, giving 128 / 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), h.color);
        // Layer 0 is tested as absent because a mask holding every layer would pass the first two
        // checks.
        Assert.True(h.mask.Contains(8) && h.mask.Contains(9) && !h.mask.Contains(0));
        Assert.Equal(game.Runtime.Layers.Mask("Ball", "Wall"), h.mask);

        Assert.Same(cup, h.child);
        Assert.Same(cup.Transform, h.childTransform);
        // The path @./Cup names an object, yet this field takes a Marker, so the loader picks the
        // component by the field's type. Cup carries a Holder as well, which is why the field of
        // type Component names its choice with #Marker.
        Assert.Same(cup.Get<Marker>(), h.marker);
        Assert.Same(cup.Get<Marker>(), h.anyComponent);
        Assert.Same(scene.At("Other"), h.outside);
        // Cup's own Holder uses @.. and so reaches the parent of the object it sits on, which is
        // Level.
        Assert.Same(level, cup.Get<Holder>()!.outside);
        // The field receives the template object itself and not an instance of it, which is why it
        // belongs to no scene.
        Assert.Same(source.GetTemplate("Spark"), h.template);
        Assert.Null(h.template!.Scene);
        Assert.Same(_content.Assets.Find("paint", "Red"), h.paint);

        Assert.Equal([1, 2, 3], h.numbers);
        Assert.Equal(["a", "b"], h.words);
        Assert.Equal(1, h.scores["x"]);
        Assert.Equal(0.5f, h.byMood[Mood.Calm]);
        // Assert.Single returns the lone record after checking the count, and the conditional
        // turns its speed of 2 into the 1 expected in the tuple. A second record or another speed
        // fails here.
        Assert.Equal((9f, 1f), (h.settings.speed, Assert.Single(h.moreSettings).speed == 2f ? 1f : 0f));
        Assert.Same(scene.At("Other"), h.settings.target);
        Assert.Equal([1], h.settings.steps);
        // The private field _secret is written by its own name in the JSON and read back through
        // the property.
        Assert.Equal(7, h.Secret);
        Assert.Equal("Ball", game.Runtime.Layers.NameOf(8));
        Assert.Equal(8, scene.At("Other").Layer);
    }

    /// <summary>
    /// Guards two rules: a field absent from the JSON keeps the value of its initializer, and
    /// collections are not shared between loads of one scene.
    /// </summary>
    [Fact]
    public void Fields_the_file_leaves_out_keep_their_defaults_and_each_load_builds_fresh_values()
    {
        _content.Write("scenes/Main.json", $$"""{ "objects": [ { "name": "A", "components": [ { "$type": "{{Holder}}", "numbers": [1] } ] } ] }""");
        var (game, _, scene) = _content.Open();
        var first = scene.At("A").Get<Holder>()!;
        Assert.Equal((3f, "none"), (first.speed, first.label));

        var second = game.Scenes.LoadNow("Main").At("A").Get<Holder>()!;
        // Equal contents are not enough. Were both holders given one list, a change made during
        // play would show up in the next load of the scene.
        Assert.NotSame(first.numbers, second.numbers);
        Assert.Equal([1], second.numbers);
    }

    /// <summary>
    /// The component logs its own hooks. The list begins with the entry from its field initializer,
    /// so the whole order from construction to first frame can be compared.
    /// </summary>
    [Fact]
    public void Nothing_runs_while_a_scene_builds_and_hooks_run_when_it_is_in_place()
    {
        _content.Write("scenes/Main.json", $$"""{ "objects": [ { "name": "A", "components": [ { "$type": "{{Holder}}" } ] } ] }""");
        var (game, _, scene) = _content.Open();
        var h = scene.At("A").Get<Holder>()!;
        // Loading alone brings creation and enabling, in that order and once each. The first-frame
        // hook waits for the step that follows.
        Assert.Equal(["fresh", "create", "enabled"], h._calls);
        game.Step();
        Assert.Equal("first", h._calls[^1]);
    }

    /// <summary>
    /// Ball 1 changes its template in several ways while a second, plain instance changes nothing.
    /// Comparing the two shows that overrides reach one instance and leave the template's own
    /// values alone.
    /// </summary>
    [Fact]
    public void A_template_instance_is_its_template_with_own_values_extras_and_overrides_on_top()
    {
        // The marker path starts with the template's name, Ball. It has to lead to the instance's
        // own parts even when the instance is called Ball 1.
        _content.Write("templates/Ball.json", $$"""
            {
              "tag": "Ball",
              "components": [ { "$type": "{{Holder}}", "count": 1, "marker": "@Ball/Body/Mesh", "child": "@./Body", "settings": { "speed": 4 } } ],
              "children": [ { "name": "Body", "children": [ { "name": "Mesh", "components": [ { "$type": "{{Marker}}", "count": 2 } ] } ] } ],
            }
            """);
        // An override key is a path below the instance, then #Component, then the field.
        // Body.active has no component and so sets the object itself, #Holder.outside has no path
        // and so means the instance's root, and #Holder.settings.speed reaches into a record.
        _content.Write("scenes/Main.json", $$"""
            {
              "objects": [
                { "name": "Cup" },
                {
                  "template": "Ball", "name": "Ball 1", "position": [3, 0],
                  "children": [ { "name": "Extra" } ],
                  "overrides": {
                    "Body/Mesh#Marker.count": 5,
                    "Body.active": false,
                    "#Holder.outside": "@Cup",
                    "#Holder.settings.speed": 8,
                  },
                },
                { "template": "Ball" },
              ],
            }
            """);

        var (_, source, scene) = _content.Open();
        var ball = scene.At("Ball 1");
        var h = ball.Get<Holder>()!;
        Assert.Equal(("Ball", new Vector3(3, 0, 0)), (ball.Tag, ball.Transform.LocalPosition));
        // The template's children come first and the instance's extras after them.
        Assert.Equal(["Body", "Extra"], ball.Children.Select(c => c.Name));
        // Found through Ball 1, so a reference left pointing into the template or into the other
        // instance would fail.
        Assert.Same(ball.Find("Body/Mesh")!.Get<Marker>(), h.marker);
        Assert.Same(ball.Find("Body"), h.child);
        Assert.Equal(5, h.marker!.count);
        Assert.False(ball.Find("Body")!.ActiveSelf);
        Assert.Same(scene.At("Cup"), h.outside);
        Assert.Equal(8f, h.settings.speed);

        // With no name given, the instance takes the template's, Ball. Its values 2, 4 and active
        // are those of the template file, where Ball 1 has 5, 8 and inactive.
        var plain = scene.At("Ball");
        Assert.Equal(2, plain.Find("Body/Mesh")!.Get<Marker>()!.count);
        Assert.Equal(4f, plain.Get<Holder>()!.settings.speed);
        Assert.True(plain.Find("Body")!.ActiveSelf);

        var template = source.GetTemplate("Ball")!;
        // The template is built with references among its own parts, and it is kept inactive.
        Assert.Same(template.Find("Body/Mesh")!.Get<Marker>(), template.Get<Holder>()!.marker);
        Assert.False(template.ActiveInHierarchy);
    }

    /// <summary>
    /// The same count is set at three levels: 1 in Inner, 2 by Outer and 3 by the scene. The
    /// outermost value given wins, so the first instance has 3, and B, which the scene does not
    /// override, stays at 2.
    /// </summary>
    [Fact]
    public void Templates_nest_and_an_instance_of_an_instance_keeps_every_level_of_values()
    {
        _content.Write("templates/Inner.json", $$"""{ "components": [ { "$type": "{{Marker}}", "count": 1 } ] }""");
        _content.Write("templates/Outer.json", """{ "children": [ { "template": "Inner", "name": "In", "overrides": { "#Marker.count": 2 } } ] }""");
        _content.Write("scenes/Main.json", """{ "objects": [ { "template": "Outer", "overrides": { "In#Marker.count": 3 } }, { "template": "Outer", "name": "B" } ] }""");

        var (_, _, scene) = _content.Open();
        Assert.Equal(3, scene.At("Outer/In").Get<Marker>()!.count);
        Assert.Equal(2, scene.At("B/In").Get<Marker>()!.count);
    }

    /// <summary>
    /// An entry with a value passes that value to its method, and one marked Dynamic passes on the
    /// argument of Invoke. Targets are components for four entries and a scene object for
    /// SetActive.
    /// </summary>
    [Fact]
    public void Callback_lists_call_component_methods_and_object_members_with_their_arguments()
    {
        _content.Write("scenes/Main.json", $$"""
            {
              "objects": [
                {
                  "name": "Button",
                  "components": [ {
                    "$type": "{{Holder}}",
                    "onHit": [
                      { "target": "@Fan#Marker", "method": "SetCount", "value": 10 },
                      { "target": "@Fan#Marker", "method": "Bump" },
                      { "target": "@Fan#Marker", "method": "Add", "argument": "Dynamic" },
                      { "target": "@Lamp", "method": "SetActive", "argument": "Static", "value": false },
                      { "target": "@Fan#Marker", "method": "Aim", "value": "@Lamp" },
                    ],
                  } ],
                },
                { "name": "Fan", "components": [ { "$type": "{{Marker}}" } ] },
                { "name": "Lamp" },
              ],
            }
            """);

        var (_, _, scene) = _content.Open();
        var list = scene.At("Button").Get<Holder>()!.onHit;
        Assert.Equal(5, list.entries.Count);
        // The argument 5 matters to the Dynamic entry alone; the others use their stored value or
        // none.
        list.Invoke(5);
        Assert.Same(scene.At("Lamp"), scene.At("Fan").Get<Marker>()!.aimed);
        // The entries run in the order listed: SetCount makes the count 10, Bump 11, and Add with
        // the 5 from Invoke 16. Another order would give another sum.
        Assert.Equal(16, scene.At("Fan").Get<Marker>()!.count);
        Assert.False(scene.At("Lamp").ActiveSelf);
        Assert.Same(scene.At("Lamp"), list.entries[3].targetObject);
    }

    /// <summary>
    /// Replaces the fixture's build list. An index is a scene's place in that list counted from 0,
    /// and Sandbox, which has a file but is not listed, still loads by name with index -1.
    /// </summary>
    [Fact]
    public void The_build_list_fixes_build_indices_and_other_scenes_load_by_name()
    {
        _content.Write("scenes/build.json", """{ "scenes": ["Main", "Level 1"] }""");
        _content.Write("scenes/Main.json", """{ "objects": [] }""");
        _content.Write("scenes/Level 1.json", """{ "objects": [ { "name": "L" } ] }""");
        _content.Write("scenes/Sandbox.json", """{ "objects": [] }""");

        var (game, _, _) = _content.Open();
        Assert.Equal(["Main", "Level 1"], game.Scenes.BuildList);
        Assert.Equal(1, game.Scenes.LoadNow("Level 1").BuildIndex);
        Assert.Equal(-1, game.Scenes.LoadNow("Sandbox").BuildIndex);
    }

    /// <summary>
    /// Spreads four faults over two files: the unknown type in Broken.json, a wrong value and an
    /// unknown field on A, and an unknown layer on B. No scene uses the broken template, and its
    /// fault has to be reported all the same.
    /// </summary>
    [Fact]
    public void Every_fault_of_every_file_is_reported_at_once_and_nothing_is_built()
    {
        _content.Write("templates/Broken.json", "{ \"components\": [ { \"$type\": \"No.Such\" } ] }");
        _content.Write("scenes/Main.json", $$"""
            {
              "objects": [
                { "name": "A", "components": [ { "$type": "{{Holder}}", "count": "x", "nope": 1 } ] },
                { "name": "B", "layer": "Nowhere" },
              ],
            }
            """);
        // The game is started first so that its scene and source can be compared before and after
        // the failed open.
        var game = TestSupport.TestGame.Start();
        var before = game.Scenes.ActiveScene!.RootObjects.Count;

        var e = Assert.Throws<ContentException>(() => ContentSceneSource.Open(game.Runtime, _content.Directory, ContentFixture.Types));

        Assert.Equal(4, e.Errors.Count);
        Assert.Equal(e.Errors.Select(x => x.ToString()), e.Message.Split('\n'));
        // Only the part before a semicolon is compared, so further advice in a fault's text may
        // change freely. Object A stands on the third line of the file and B on the fourth.
        Assert.Equal(["scenes/Main.json:3: A: Holder.count: expected a whole number, found the text \"x\"",
            "scenes/Main.json:3: A: Holder.nope: Holder has no level-data field \"nope\""],
            e.Errors.Where(x => x.Path == "A").Select(x => x.ToString().Split(';')[0]));
        Assert.Contains(e.Errors, x => x.File == "templates/Broken.json" && x.Line == 1 && x.Field == "$type");
        Assert.Contains(e.Errors, x => x.Line == 4 && x.Path == "B" && x.Field == "layer");
        Assert.Equal(before, game.Scenes.ActiveScene.RootObjects.Count);
        // A failed open leaves the source the game started with in place.
        Assert.IsType<Platform.Scenes.CodeSceneSource>(game.Scenes.Source);
    }
}
