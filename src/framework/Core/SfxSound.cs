using Platform.Audio;

namespace Trellis.Core;

/// <summary>One entry of the sound manager's list: which effect, its clip, its volume and how much its pitch may vary.</summary>
public class SfxSound
{
    public SfxType type;
    public AudioClip? clip;
    public float volume = 1f;
    public float pitchOffset = 0.25f;
    public bool randomPitch = true;

    public SfxType Type => type;

    /// <summary>
    /// Plays the clip once on top of whatever the source plays. A random pitch is drawn from the runtime's
    /// effects source, so that seeded runs stay identical and sound on or off never moves the play; without
    /// it the source keeps the pitch it has.
    /// </summary>
    public void Play(AudioSource audioSource)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        if (randomPitch)
        {
            audioSource.pitch = 1f + audioSource.Runtime.EffectsRandom.Range(-pitchOffset, pitchOffset);
        }

        if (clip is not null)
        {
            audioSource.PlayOneShot(clip, volume);
        }
    }
}
