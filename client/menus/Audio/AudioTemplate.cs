using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>One clip a sound may play and its weight; a weight of 0 still has a chance.</summary>
public sealed class AudioVariant
{
    public SoundClip? Clip;
    public int Weight;
}

/// <summary>How one sound id plays: its clips, volume, pitch range, voice limit and mixer output.</summary>
public sealed class AudioTemplate
{
    public AudioType Type;
    public float MinPitchVariation;
    public float MaxPitchVariation;
    public float Volume = 1f;
    public int MaxVoices = 5;
    public MixerGroup? Output;
    public AudioVariant[] Variants = Array.Empty<AudioVariant>();
}

/// <summary>
/// Finds templates by address. A template registered in the asset catalogue under the address is used as it
/// is; otherwise the bundled JSON file of the same path without "Client/" is read:
/// {"Type", "MinPitchVariation", "MaxPitchVariation", "Volume", "MaxVoices", "Output" (a mixer group name),
/// "Variants": [{"Clip": asset key of a sound, "Weight"}]}.
/// </summary>
public static class AudioTemplateLoader
{
    private const string ClientPrefix = "Client/";

    /// <summary>The template at <paramref name="address"/>, or null when there is none (a broken file is logged).</summary>
    public static AudioTemplate? Load(AssetCatalog assets, string address, AudioMixer? mixer, AudioType fallbackType)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (assets.Contains(address))
        {
            if (assets.Load<AudioTemplate>(address) is AudioTemplate made) return made;
            if (assets.Load<TextAsset>(address) is TextAsset text) return Parse(assets, address, text.Text, mixer, fallbackType);
            return null;
        }

        string bundled = address.StartsWith(ClientPrefix, StringComparison.Ordinal) ? address[ClientPrefix.Length..] : address;
        if (bundled != address && assets.Contains(bundled) && assets.Load<TextAsset>(bundled) is TextAsset file)
        {
            return Parse(assets, bundled, file.Text, mixer, fallbackType);
        }

        return null;
    }

    public static AudioTemplate? Parse(AssetCatalog assets, string address, string json, AudioMixer? mixer, AudioType fallbackType)
    {
        try
        {
            JObject root = JObject.Parse(json);
            var template = new AudioTemplate
            {
                Type = root["Type"] is JValue { Type: JTokenType.String } typeName
                    ? Enum.Parse<AudioType>((string)typeName!, ignoreCase: false)
                    : fallbackType,
                MinPitchVariation = root.Value<float?>("MinPitchVariation") ?? 0f,
                MaxPitchVariation = root.Value<float?>("MaxPitchVariation") ?? 0f,
                Volume = root.Value<float?>("Volume") ?? 1f,
                MaxVoices = root.Value<int?>("MaxVoices") ?? 5,
            };
            string? output = root.Value<string?>("Output");
            if (mixer is not null) template.Output = output is null ? mixer.Master : mixer.FindGroup(output) ?? mixer.Master;
            var variants = new List<AudioVariant>();
            if (root["Variants"] is JArray list)
            {
                foreach (JToken item in list)
                {
                    string? clipKey = item.Value<string?>("Clip");
                    SoundClip? clip = clipKey is not null && assets.Contains(clipKey) ? assets.Load<SoundClip>(clipKey) : null;
                    if (clip is null) PlatformLog.Error("Audio template [" + address + "] names the clip [" + clipKey + "], which is not a sound.");
                    variants.Add(new AudioVariant { Clip = clip, Weight = item.Value<int?>("Weight") ?? 0 });
                }
            }

            template.Variants = variants.ToArray();
            return template;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidCastException or OverflowException)
        {
            PlatformLog.Error("Audio template [" + address + "] is broken and is not used: " + e.Message);
            return null;
        }
    }
}

/// <summary>One pooled voice and the volume and fade state the player keeps for it.</summary>
public sealed class AudioSourceInstance
{
    public AudioSourceInstance(AudioSource source)
    {
        AudioSource = source;
    }

    public AudioSource AudioSource { get; }

    public AudioType CurrentAudioType;
    public float UnmodifiedVolume;
    public float TargetVolume;
    public float CurrentFadePercentage;
    public float FadeDuration;
    public float FadeDelay;

    /// <summary>Real seconds since start-up when it was last started.</summary>
    public double TimePlaybackStarted;
}

/// <summary>The player's four volume levels, 0 to 100.</summary>
public sealed class AudioVolumes
{
    public float MasterVolume = 80f;
    public float SfxVolume = 80f;
    public float MusicVolume = 80f;
    public float AmbienceVolume = 80f;
}

/// <summary>The master mixer the client uses: music, effects and ambience groups under the master, each exposed by volume name.</summary>
public static class ClientAudioMixer
{
    public const string MusicGroup = "Music";
    public const string SfxGroup = "Sfx";
    public const string AmbienceGroup = "Ambience";

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("Master");
        mixer.ExposeVolume(AudioController.MasterVolumeName, mixer.Master);
        mixer.ExposeVolume(AudioController.MusicVolumeName, mixer.CreateGroup(MusicGroup));
        mixer.ExposeVolume(AudioController.SfxVolumeName, mixer.CreateGroup(SfxGroup));
        mixer.ExposeVolume(AudioController.AmbienceVolumeName, mixer.CreateGroup(AmbienceGroup));
        return mixer;
    }
}
