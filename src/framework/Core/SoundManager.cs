/*
 * Turns the configured sound list into a lookup by kind at creation, then connects to the player's
 * settings on the first frame, once the settings manager's own creation step has filled its set.
 * From then on each settings change arrives through a callback: the effects callback only flips a
 * flag that PlaySfx checks, while the ambience callback starts or stops the looping source at
 * once. Both flags start as true, so effects asked for before the first frame are let through
 * whatever is stored.
 */
using Platform.Audio;
using Platform.Objects;

namespace Trellis.Core;

/// <summary>
/// Plays short effects by kind on one shared source and loops the ambience on a second; both follow the
/// player's sound settings from the first frame on.
/// </summary>
public class SoundManager : Component
{
    [LevelField(Required = true, WhenMissing = "no effect plays")]
    public AudioSource? sfxAudioSource;
    [LevelField(Required = true, WhenMissing = "no ambience plays")]
    public AudioSource? ambientAudioSource;
    public List<SfxSound> sfxSounds = [];
    public AudioClip? ambientClip;

    private readonly Dictionary<SfxType, SfxSound> _sfxSoundsDictionary = [];
    private readonly HashSet<SfxType> _reportedMissing = [];
    private SettingsBoolValue? _soundSfxSettingsBoolValue;
    private SettingsBoolValue? _soundAmbientSettingsBoolValue;

    public bool CanSfx { get; private set; } = true;

    public bool CanAmbient { get; private set; } = true;

    /// <summary>Plays one effect while effects are allowed. A kind without an entry plays nothing and is reported once.</summary>
    public void PlaySfx(SfxType sfxType)
    {
        // Checked before the lookup, so a kind without an entry is not reported while effects are
        // off.
        if (!CanSfx)
        {
            return;
        }

        if (!_sfxSoundsDictionary.TryGetValue(sfxType, out var sound))
        {
            // Add returns true only the first time a kind is put in the set, which keeps a
            // repeated effect from flooding the log.
            if (_reportedMissing.Add(sfxType))
            {
                Runtime.Log.Warning($"SoundManager on {SceneObject.Path} has no sound for {sfxType}.", SceneObject);
            }

            return;
        }

        if (sfxAudioSource is not null)
        {
            sound.Play(sfxAudioSource);
        }
    }

    protected override void OnCreate()
    {
        foreach (var sound in sfxSounds)
        {
            // TryAdd keeps the first entry of a kind, so the missing clip check below runs only
            // for entries that were kept.
            if (!_sfxSoundsDictionary.TryAdd(sound.type, sound))
            {
                Warn($"a second sound for {sound.type} is ignored; the first one plays");
            }
            else if (sound.clip is null)
            {
                Warn($"the sound for {sound.type} has no clip");
            }
        }

        if (ambientAudioSource is null)
        {
            return;
        }

        ambientAudioSource.loop = true;
        ambientAudioSource.clip = ambientClip;
    }

    protected override void OnFirstFrame()
    {
        var settings = GameManager.Instance?.SettingsManagerOrNone;
        if (settings is null)
        {
            Warn("no settings manager on the game manager; sound follows no setting");
            // Passes on the initial true, so the ambience still starts when there are no settings
            // to follow.
            OnAmbientChanged(CanAmbient);
            return;
        }

        _soundSfxSettingsBoolValue = settings.GetSettingsBoolValue(SettingsValueType.SoundSfx);
        if (_soundSfxSettingsBoolValue is not null)
        {
            _soundSfxSettingsBoolValue.ONValue += OnSfxChanged;
            // Subscribing announces nothing, so the stored value has to be read here once.
            CanSfx = _soundSfxSettingsBoolValue.CurrentValue;
        }

        _soundAmbientSettingsBoolValue = settings.GetSettingsBoolValue(SettingsValueType.SoundAmbient);
        if (_soundAmbientSettingsBoolValue is not null)
        {
            _soundAmbientSettingsBoolValue.ONValue += OnAmbientChanged;
            OnAmbientChanged(_soundAmbientSettingsBoolValue.CurrentValue);
        }
    }

    // The settings outlive a sound manager that comes and goes with a scene: let go of them.
    protected override void OnDestroyed()
    {
        if (_soundSfxSettingsBoolValue is not null)
        {
            _soundSfxSettingsBoolValue.ONValue -= OnSfxChanged;
        }

        if (_soundAmbientSettingsBoolValue is not null)
        {
            _soundAmbientSettingsBoolValue.ONValue -= OnAmbientChanged;
        }
    }

    /// <summary>
    /// Gates later calls only; an effect already playing is not stopped here.
    /// </summary>
    private void OnSfxChanged(bool value) => CanSfx = value;

    /// <summary>
    /// A setting announces unchanged values too, so setting true twice restarts the ambience from
    /// its beginning.
    /// </summary>
    private void OnAmbientChanged(bool value)
    {
        CanAmbient = value;
        if (ambientAudioSource is null)
        {
            return;
        }

        if (value)
        {
            // From the beginning, also when it was still playing.
            ambientAudioSource.Stop();
            ambientAudioSource.Play();
        }
        else
        {
            ambientAudioSource.Stop();
        }
    }

    private void Warn(string what) => Runtime.Log.Warning($"SoundManager on {SceneObject.Path}: {what}.", SceneObject);
}
