using Trellis;
using Platform.Animation;
using Platform.Audio;
using Platform.Content;

namespace Tumbleway.App.MadeInCode;

/// <summary>
/// The assets the program makes itself, registered before the content loads so that level data can name
/// them: every synthesized sound as <c>$clip:&lt;name&gt;</c> and the UI's animation controllers as
/// <c>$controller:SceneTransition</c>, <c>$controller:Menu</c> and <c>$controller:QuestionPopup</c>.
/// </summary>
public static class GameAssets
{
    public const string ClipKind = "clip";
    public const string ControllerKind = "controller";
    public const string SceneTransition = "SceneTransition";
    public const string Menu = "Menu";
    public const string QuestionPopup = "QuestionPopup";

    /// <summary>
    /// Where the transition's overlay sits below the object of the transition's controller (the game
    /// manager): in the transition canvas, a child of that object.
    /// </summary>
    public const string TransitionOverlayPath = "Transition Canvas/Overlay";

    public static void Register(AssetRegistry registry) => RegisterAhead(registry).GetAwaiter().GetResult();

    /// <summary>
    /// Registers every asset at once, the sounds still without their samples: those are synthesized on other
    /// threads, and the returned task ends when every clip has them. The content can load meanwhile (it only
    /// points at the clips); nothing may play one before the task has ended.
    /// </summary>
    public static Task RegisterAhead(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var clips = new AudioClip[GameSounds.Names.Count];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = new AudioClip { name = GameSounds.Names[i], sampleRate = SoundSynth.SampleRate };
            registry.Register(ClipKind, clips[i]);
        }

        Controller(registry, SceneTransition, StandardControllers.SceneTransition(TransitionOverlayPath));
        Controller(registry, Menu, StandardControllers.Menu([new MenuCloseAnimation()]));
        Controller(registry, QuestionPopup, StandardControllers.QuestionPopup());
        return Task.Run(() => Fill(clips, GameSounds.Make()));
    }

    private static void Fill(AudioClip[] clips, IReadOnlyList<AudioClip> made)
    {
        if (made.Count != clips.Length)
        {
            throw new InvalidOperationException($"GameSounds makes {made.Count} clips and names {clips.Length}.");
        }

        for (var i = 0; i < clips.Length; i++)
        {
            if (made[i].name != clips[i].name)
            {
                throw new InvalidOperationException($"GameSounds names clip {i} \"{clips[i].name}\" and makes \"{made[i].name}\".");
            }

            clips[i].sampleRate = made[i].sampleRate;
            clips[i].samples = made[i].samples;
        }
    }

    private static void Controller(AssetRegistry registry, string name, ControllerDefinition definition)
    {
        definition.name = name;
        registry.Register(ControllerKind, definition);
    }
}
