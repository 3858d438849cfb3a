/*
 * Checks the generated sounds by looking at their samples: length, frequency, peak, silence at the
 * ends and range. It also checks that noise can be repeated from its seed, that clips can be mixed
 * or joined, and that bad arguments are refused by name. The synth is called directly, so no game
 * or audio backend is needed.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class SoundSynthTests
{
    [Fact]
    public void A_sine_tone_has_its_length_frequency_and_peak()
    {
        var clip = SoundSynth.Tone("a", 441f, 1f, Waveform.Sine, Envelope.Flat, 0.5f);

        Assert.Equal(1f, clip.Length, 3);
        var crossings = 0;
        for (var i = 1; i < clip.samples.Length; i++)
        {
            if (clip.samples[i - 1] < 0f && clip.samples[i] >= 0f)
            {
                crossings++;
            }
        }

        // Each upward crossing of zero marks one cycle. The tone starts at zero with no negative
        // sample before it, so its first cycle is not counted; 441 cycles give 440 crossings, or
        // 441 if the last sample lands on zero.
        Assert.InRange(crossings, 440, 441);
        Assert.InRange(clip.samples.Max(), 0.49f, 0.5f);
    }

    [Fact]
    public void An_envelope_starts_and_ends_silent()
    {
        var clip = SoundSynth.Sweep("s", 200f, 800f, 0.3f, Waveform.Square, new Envelope(0.05f, 0.05f, 0.5f, 0.1f), 0.8f);

        Assert.Equal(0f, clip.samples[0]);
        Assert.InRange(MathF.Abs(clip.samples[^1]), 0f, 0.001f);
        Assert.InRange(clip.samples.Max(), 0.7f, 0.8f);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_a_mix_stays_in_range()
    {
        var a = SoundSynth.Noise("n", 0.1f, Envelope.Flat, 1f, seed: 3);
        var b = SoundSynth.Noise("n", 0.1f, Envelope.Flat, 1f, seed: 3);
        var c = SoundSynth.Noise("n", 0.1f, Envelope.Flat, 1f, seed: 4);
        Assert.Equal(a.samples, b.samples);
        Assert.NotEqual(a.samples, c.samples);

        var loud = SoundSynth.Mix("m", a, b, SoundSynth.Chord("c", [220f, 277f, 330f], 0.2f, envelope: Envelope.Flat, volume: 1f));
        // A mix lasts as long as its longest clip (0.2 s) and a sequence as long as the sum (0.1 +
        // 0.2 = 0.3 s). Three full-volume sources could add up beyond 1, so the mix has to keep
        // its samples within range.
        Assert.Equal(0.2f, loud.Length, 3);
        Assert.All(loud.samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0.3f, SoundSynth.Sequence("q", a, loud).Length, 3);
    }

    public static TheoryData<Action, string> BadArguments => new()
    {
        { () => SoundSynth.Tone("t", 0f, 1f), "fromHz" },
        { () => SoundSynth.Tone("t", 30000f, 1f), "fromHz" },
        { () => SoundSynth.Tone("t", 440f, 0f), "length" },
        { () => SoundSynth.Tone("t", 440f, 120f), "length" },
        { () => SoundSynth.Tone("t", 440f, 1f, volume: 1.5f), "volume" },
        { () => SoundSynth.Chord("c", [], 1f), "frequencies" },
        { () => SoundSynth.Mix("m"), "clips" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Arguments_that_make_no_sound_are_refused_naming_the_argument(Action make, string parameter)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, so a case pins
        // the argument's name but not the exact exception type.
        var e = Assert.ThrowsAny<ArgumentException>(make);
        Assert.Equal(parameter, e.ParamName);
    }
}
