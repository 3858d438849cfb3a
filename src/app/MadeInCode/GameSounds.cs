using Platform.Audio;

namespace Tumbleway.App.MadeInCode;

/// <summary>
/// The game's sound effects and its ambience, synthesized at start so the game ships no audio files.
/// Each effect is short and distinct: the win is a rising major arpeggio, the loss a falling minor one,
/// coins and stars sparkle, a wall hit is a dull knock, the colour burst a bright chirp.
/// </summary>
public static class GameSounds
{
    public const string Ambience = "Ambience";

    /// <summary>The names of the clips <see cref="Make"/> makes, in its order.</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["Click", "Win", "Lose", "StartGame", "Coin", "Score", "Collide", "Collorize", "GameButtonClick", "Star", Ambience];

    private static float Note(int midi) => SoundSynth.Frequency(midi);

    public static IReadOnlyList<AudioClip> Make()
    {
        // The ambience is most of the work (eight seconds of three voices): it is made beside the effects.
        var ambience = Task.Run(MakeAmbience);
        return [.. Effects(), ambience.GetAwaiter().GetResult()];
    }

    private static AudioClip[] Effects() =>
    [
        SoundSynth.Tone("Click", Note(84), 0.05f, Waveform.Triangle, Envelope.Click, 0.35f),
        SoundSynth.Sequence("Win",
            SoundSynth.Tone("w1", Note(72), 0.11f, Waveform.Triangle, Envelope.Pluck, 0.45f),
            SoundSynth.Tone("w2", Note(76), 0.11f, Waveform.Triangle, Envelope.Pluck, 0.45f),
            SoundSynth.Tone("w3", Note(79), 0.11f, Waveform.Triangle, Envelope.Pluck, 0.45f),
            SoundSynth.Chord("w4", [Note(84), Note(88), Note(91)], 0.45f, Waveform.Triangle, Envelope.Pluck, 0.4f)),
        SoundSynth.Sequence("Lose",
            SoundSynth.Tone("l1", Note(67), 0.16f, Waveform.Saw, Envelope.Pluck, 0.25f),
            SoundSynth.Tone("l2", Note(63), 0.16f, Waveform.Saw, Envelope.Pluck, 0.25f),
            SoundSynth.Sweep("l3", Note(60), Note(48), 0.5f, Waveform.Saw, Envelope.Pluck, 0.25f)),
        SoundSynth.Tone("StartGame", Note(79), 0.12f, Waveform.Triangle, Envelope.Pluck, 0.35f),
        SoundSynth.Sequence("Coin",
            SoundSynth.Tone("c1", Note(88), 0.06f, Waveform.Square, Envelope.Click, 0.18f),
            SoundSynth.Tone("c2", Note(95), 0.14f, Waveform.Square, Envelope.Pluck, 0.18f)),
        SoundSynth.Tone("Score", Note(81), 0.09f, Waveform.Sine, Envelope.Pluck, 0.4f),
        SoundSynth.Mix("Collide",
            SoundSynth.Sweep("k1", 180f, 70f, 0.08f, Waveform.Sine, Envelope.Click, 0.6f),
            SoundSynth.Noise("k2", 0.04f, Envelope.Click, 0.12f, seed: 7)),
        SoundSynth.Sweep("Collorize", Note(76), Note(91), 0.16f, Waveform.Triangle, Envelope.Pluck, 0.35f),
        SoundSynth.Mix("GameButtonClick",
            SoundSynth.Tone("b1", Note(60), 0.07f, Waveform.Square, Envelope.Click, 0.2f),
            SoundSynth.Noise("b2", 0.03f, Envelope.Click, 0.1f, seed: 3)),
        SoundSynth.Sequence("Star",
            SoundSynth.Tone("s1", Note(91), 0.07f, Waveform.Sine, Envelope.Click, 0.35f),
            SoundSynth.Tone("s2", Note(96), 0.07f, Waveform.Sine, Envelope.Click, 0.35f),
            SoundSynth.Tone("s3", Note(100), 0.2f, Waveform.Sine, Envelope.Pluck, 0.35f)),
    ];

    /// <summary>A soft pad of two slow chords, eight seconds, whose ends join without a click.</summary>
    private static AudioClip MakeAmbience()
    {
        var pad = new Envelope(1.5f, 0.5f, 0.85f, 1.5f);
        var first = Task.Run(() => SoundSynth.Chord("a1", [Note(48), Note(55), Note(64)], 4f, Waveform.Sine, pad, 0.09f));
        var second = SoundSynth.Chord("a2", [Note(45), Note(52), Note(60)], 4f, Waveform.Sine, pad, 0.09f);
        return SoundSynth.Sequence(Ambience, first.GetAwaiter().GetResult(), second);
    }
}
