/*
 * Checks animation controller definitions as plain data, with no game running. One test builds a
 * definition full of planted faults and looks for a message about each in the list that Validate
 * returns. The other passes the ready-made controllers through the same Validate and then pins the
 * type of the parameters that are set by name.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class ControllerDefinitionTests
{
    [Fact]
    public void Validation_lists_every_fault_of_data_made_definitions_without_throwing()
    {
        // The null! entries put nulls where the types forbid them, so Validate has to report a bad
        // entry and carry on with the next instead of dereferencing it.
        var definition = new ControllerDefinition
        {
            name = "menu",
            defaultState = "Gone",
            parameters = [new ControllerParameter { name = "IsOpen" }, new ControllerParameter { name = "IsOpen" }, null!],
            states =
            [
                new ControllerState { name = "Open", speed = -1f },
                new ControllerState { name = "Open" },
                null!,
                new ControllerState
                {
                    name = "Closing",
                    clip = new AnimationClip
                    {
                        name = "close",
                        tracks =
                        [
                            new AnimationTrack { keys = [new Keyframe { time = 1f }, new Keyframe { time = 0.5f }] },
                            new AnimationTrack { keys = null! },
                        ],
                        events = [new AnimationEvent { time = 1f }],
                    },
                },
            ],
            transitions = [new StateTransition { from = "Open", to = "Closing" }, new StateTransition { from = "*", to = "Open", conditions = null! }],
        };

        var errors = definition.Validate();

        Assert.All(errors, e => Assert.StartsWith("Animation controller \"menu\"", e, StringComparison.Ordinal));
        // Positions count from 0: the null third parameter is "parameter 2", and keys at 1 and
        // then 0.5 give "key 1 comes before key 0". Only fragments are matched, so the rest of the
        // wording may change.
        string[] expected =
        [
            "parameter \"IsOpen\" is defined twice", "parameter 2 has no name", "state \"Open\" is defined twice", "state 2 has no name",
            "speed must be 0 or more", "key 1 comes before key 0", "track 1", "event 0 names no method",
            "default state \"Gone\"", "neither conditions nor an exit time", "conditions must be a list",
        ];
        foreach (var text in expected)
        {
            Assert.Contains(errors, e => e.Contains(text, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_standard_controllers_are_valid_and_use_the_parameter_names_the_game_sets()
    {
        Assert.Empty(StandardControllers.SceneTransition().Validate());
        Assert.Empty(StandardControllers.Menu([]).Validate());
        Assert.Empty(StandardControllers.QuestionPopup().Validate());
        // FindParameter is looked up by exact name. A renamed parameter would give null and fail
        // here on .type, and a changed type fails the comparison.
        Assert.Equal(ParameterType.Trigger, StandardControllers.SceneTransition().FindParameter("Trigger")!.type);
        Assert.Equal(ParameterType.Trigger, StandardControllers.SceneTransition().FindParameter("Loaded")!.type);
        Assert.Equal(ParameterType.Bool, StandardControllers.Menu([]).FindParameter("IsOpen")!.type);
        Assert.Equal(ParameterType.Trigger, StandardControllers.QuestionPopup().FindParameter("Close")!.type);
    }
}
