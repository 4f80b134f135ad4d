using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>
/// The player's volume levels: stored in the preferences (all but master) and applied to the master mixer
/// in decibels. Creating it instantiates the <see cref="AudioPlayer"/>.
/// </summary>
public sealed class AudioController
{
    public const string MasterVolumeName = "MasterVol";
    public const string AmbienceVolumeName = "AmbienceVol";
    public const string MusicVolumeName = "MusicVol";
    public const string SfxVolumeName = "SfxVol";
    public const float MixerFloor = -80f;
    public const float MixerCeiling = 10f;

    private readonly Preferences preferences;
    private readonly AudioVolumes volumes = new();

    public AudioController(ObjectTemplate? audioPlayerTemplate, AudioMixer masterMixer, AudioVolumes defaults, Engine? engine = null)
    {
        MasterMixer = masterMixer ?? throw new ArgumentNullException(nameof(masterMixer));
        Defaults = defaults ?? new AudioVolumes();
        Engine owner = engine ?? Engine.Current ?? throw new InvalidOperationException("Audio needs a running engine.");
        preferences = owner.Preferences;

        float music = preferences.GetFloat(MusicVolumeName, Defaults.MusicVolume);
        // The effects slider sets both effects and ambience, so the ambience starts from the effects level.
        float ambience = preferences.GetFloat(SfxVolumeName, Defaults.AmbienceVolume);
        float sfx = preferences.GetFloat(SfxVolumeName, Defaults.SfxVolume);
        SetAmbienceVolume(ambience);
        SetMusicVolume(music);
        SetSfxVolume(sfx);
        SetMasterVolume(Defaults.MasterVolume);

        SceneObject playerObject = (audioPlayerTemplate ?? AudioPlayer.DefaultTemplate).Instantiate(owner.Scenes.ActiveScene);
        Player = playerObject.GetComponent<AudioPlayer>() ?? playerObject.AddComponent<AudioPlayer>();
        Player.Set(this);
    }

    public event Action<float>? OnAmbienceVolumeChanged;
    public event Action<float>? OnMusicVolumeChanged;
    public event Action<float>? OnSFXVolumeChanged;
    public event Action<float>? OnMasterVolumeChanged;

    public AudioMixer MasterMixer { get; }

    public AudioVolumes Defaults { get; }

    public AudioPlayer Player { get; }

    public float MasterVolume => volumes.MasterVolume;

    public float MusicVolume => volumes.MusicVolume;

    public float SFXVolume => volumes.SfxVolume;

    public float AmbienceVolume => volumes.AmbienceVolume;

    /// <summary>Decibels of a 0 to 100 level: 80 is 0 dB, 0 is -80 dB, and above 90 it stays at 10 dB.</summary>
    public static float GetMixerTargetValue(float value) => Math.Min(MixerFloor + value, MixerCeiling);

    public void SetMasterVolume(float value)
    {
        volumes.MasterVolume = Level(value);
        MasterMixer.SetFloat(MasterVolumeName, GetMixerTargetValue(volumes.MasterVolume));
        OnMasterVolumeChanged?.Invoke(volumes.MasterVolume);
    }

    public void SetSfxVolume(float value)
    {
        volumes.SfxVolume = Store(SfxVolumeName, value);
        OnSFXVolumeChanged?.Invoke(volumes.SfxVolume);
    }

    public void SetMusicVolume(float value)
    {
        volumes.MusicVolume = Store(MusicVolumeName, value);
        OnMusicVolumeChanged?.Invoke(volumes.MusicVolume);
    }

    public void SetAmbienceVolume(float value)
    {
        volumes.AmbienceVolume = Store(AmbienceVolumeName, value);
        OnAmbienceVolumeChanged?.Invoke(volumes.AmbienceVolume);
    }

    public void UpdateAmbientSounds(IReadOnlyList<AudioTemplate> templates) => Player.CreateAmbientSounds(templates);

    private float Store(string name, float value)
    {
        float level = Level(value);
        preferences.SetFloat(name, level);
        MasterMixer.SetFloat(name, GetMixerTargetValue(level));
        return level;
    }

    // A level that is not a number would poison the stored preferences; it is taken as silence.
    private static float Level(float value) => float.IsFinite(value) ? value : 0f;
}

/// <summary>Builds the <see cref="AudioController"/> (which makes the player) and registers it and the sound service.</summary>
public sealed class AudioPlayerServiceLocatorSO : ServiceLocatorAsset
{
    public ObjectTemplate? audioPlayerPrefab;
    public AudioVolumes globalAudioVolumes = new();
    public AudioMixer? masterAudioMixer;

    public override void Init()
    {
        var controller = new AudioController(audioPlayerPrefab, masterAudioMixer ?? ClientAudioMixer.Create(), globalAudioVolumes);
        Locator.Register(controller);
        Locator.Register<IAudioService>(controller.Player);
    }

    public override void Dispose()
    {
        Locator.Unregister<IAudioService>();
        Locator.Unregister<AudioController>();
    }
}
