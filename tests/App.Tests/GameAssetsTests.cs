/*
 * Registers the game's assets in a fresh registry, without running the app, and checks that the
 * clips and controllers can be found by kind and name.
 */
using Platform.Animation;
using Platform.Audio;
using Platform.Content;
using Trellis.Core;
using Tumbleway.App.MadeInCode;

namespace App.Tests;

public sealed class GameAssetsTests
{
    [Fact]
    public void Every_effect_has_a_clip_and_each_controller_has_the_parameters_the_game_sets()
    {
        var registry = new AssetRegistry();
        GameAssets.Register(registry);

        // The clip's name is the enum member's name, so a new SfxType member fails here until a
        // clip is registered under it.
        foreach (var type in Enum.GetValues<SfxType>())
        {
            Assert.True(registry.Find<AudioClip>("clip", type.ToString()) is { Length: > 0 }, $"no clip for {type}");
        }

        Assert.True(registry.Find<AudioClip>("clip", "Ambience")!.Length > 1f);
        (string Name, string Parameter, ParameterType Type)[] expected =
        [
            ("SceneTransition", "Trigger", ParameterType.Trigger), ("SceneTransition", "Loaded", ParameterType.Trigger),
            ("Menu", "IsOpen", ParameterType.Bool), ("QuestionPopup", "Close", ParameterType.Trigger),
        ];
        foreach (var (name, parameter, type) in expected)
        {
            var controller = registry.Find<ControllerDefinition>("controller", name)!;
            Assert.Equal(name, controller.name);
            Assert.Empty(controller.Validate());
            // A missing parameter yields null, which differs from the expected type and so fails
            // too.
            Assert.Equal(type, controller.FindParameter(parameter)?.type);
        }
    }
}
