/*
 * Turns sound ids into playing voices and runs the music fades. AudioPlayer must first get a
 * controller through Set, which builds the voices; until then the pool is empty and there is no
 * music voice. A play call finds the template in the cache or loads it, takes a voice from the
 * pool, sets it up and puts it in the active list, and OnLateUpdate applies fades and moves
 * finished voices back. The music voice and the ambient loops stay outside that cycle: coroutines
 * drive the music volume, and ambient sources last until the next set replaces them.
 * PlaySoundOnStart is a small scene component that plays its sound through this player or, failing
 * that, the registered audio service.
 */
using System.Collections;
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>
/// Plays sounds by id from a fixed pool of voices, plus one music voice and the ambient loops. Templates are
/// loaded on demand; those loaded for a scene are dropped when the active scene changes. Finished voices go
/// back to the pool at the end of every frame. Main thread only.
/// </summary>
public sealed class AudioPlayer : Component, IAudioService
{
    public const string TemplateFolder = "Client/Audio/AudioTemplates/";
    public const string MusicFolder = "Client/Audio/";
    public const string MusicSubfolder = "Music";
    public const float RepeatGuardSeconds = 0.2f;
    /// <summary>
    /// Delays up to and including this many seconds count as none, and the sound starts at once.
    /// </summary>
    public const float DelayThreshold = 0.01f;

    private static AudioPlayer? instance;

    /// <summary>
    /// A voice sits either here or in the active list. Play is the one place that holds it in
    /// between, and must put it in one of them before it returns, or the pool shrinks for good.
    /// </summary>
    private readonly Stack<AudioSourceInstance> pool = new();
    private readonly List<AudioSourceInstance> active = new();
    private readonly Dictionary<AudioType, AudioTemplate> cache = new(30);
    /// <summary>
    /// Ids whose cached template goes away at the next scene change. Persistent templates are
    /// cached without being listed here.
    /// </summary>
    private readonly List<AudioType> sceneTemplates = new(30);
    private readonly List<AudioSource> ambientSources = new();
    private readonly HashSet<AudioType> reportedMissing = new();
    private Routine? musicRoutine;
    private AudioController? controller;

    /// <summary>
    /// Read by Set alone, so a later change neither adds nor removes voices. It caps how many
    /// pooled sounds can play at once over all ids.
    /// </summary>
    public int PoolSize = 32;

    /// <summary>
    /// Loaded by Set and kept across scene changes; UnloadTemplate can still drop them.
    /// </summary>
    public AudioType[] PersistentTemplates = Array.Empty<AudioType>();

    /// <summary>Draws pitches and variants; tests may replace it.</summary>
    public Random Random { get; set; } = new();

    /// <summary>A player object with nothing set, for installers without a template of their own.</summary>
    public static ObjectTemplate DefaultTemplate { get; } = new("AudioPlayer", obj => obj.AddComponent<AudioPlayer>());

    /// <summary>The player in use; when none was set up, the first one in the active scene.</summary>
    public static AudioPlayer? Instance
    {
        get
        {
            // Only Set fills the field. A player found by the search below is returned without
            // being stored, so the search runs again on each call until Set has run.
            if (instance is not null && !instance.IsDestroyed) return instance;
            Engine? engine = Engine.Current;
            if (engine is null) return null;
            foreach (SceneObject root in engine.Scenes.ActiveScene.RootObjects)
            {
                if (root.GetComponentInChildren<AudioPlayer>() is AudioPlayer found) return found;
            }

            return null;
        }
    }

    public AudioSourceInstance? MusicSource { get; private set; }

    /// <summary>
    /// The live list, not a snapshot: it changes as sounds start and as finished voices are taken
    /// back.
    /// </summary>
    public IReadOnlyList<AudioSourceInstance> ActiveVoices => active;

    public int FreeVoices => pool.Count;

    public IReadOnlyList<AudioSource> AmbientSources => ambientSources;

    public bool IsTemplateCached(AudioType type) => cache.ContainsKey(type);

    public void Set(AudioController audioController)
    {
        // The controller is stored before any template is loaded, because loading reads its mixer
        // to resolve each template's output.
        controller = audioController ?? throw new ArgumentNullException(nameof(audioController));
        instance = this;
        // Only a root object is kept across scene loads here; a player placed under a parent is
        // left as it is.
        if (SceneObject.Parent is null) SceneObject.KeepAcrossSceneLoads();
        MixerGroup master = audioController.MasterMixer.Master;
        for (int i = 0; i < PoolSize; i++)
        {
            SceneObject voice = SceneObject.CreateChild("Audio-Source");
            // Voices wait inactive in the pool; Play switches them on and Recycle switches them
            // off again.
            voice.SetActive(false);
            var source = voice.AddComponent(new AudioSource { PlayOnAwake = false, Output = master });
            pool.Push(new AudioSourceInstance(source));
        }

        cache.Clear();
        sceneTemplates.Clear();
        foreach (AudioType type in PersistentTemplates) TryLoadTemplate(type, false, out _);

        SceneObject music = SceneObject.CreateChild("Music-Source");
        MusicSource = new AudioSourceInstance(music.AddComponent(new AudioSource { PlayOnAwake = false, Loop = true, SpatialBlend = 0f, Output = master }));
    }

    public void PlaySound2DAndForget(AudioType type, float delay = 0f) => PlaySound2D(type, delay, false);

    /// <summary>
    /// Here loop comes before delay, while PlaySound2D takes delay before loop; name the arguments
    /// when changing a call from one to the other.
    /// </summary>
    public bool TryPlaySound2D(out AudioSource? audioSource, AudioType type, bool loop = false, float delay = 0f)
    {
        audioSource = PlaySound2D(type, delay, loop)?.AudioSource;
        return audioSource is not null;
    }

    /// <summary>
    /// Null means that nothing plays: the template is missing, it gave no clip, or no voice was
    /// granted. A returned voice goes back to the pool when its sound ends and may then serve
    /// another id, so callers should not hold on to it.
    /// </summary>
    public AudioSourceInstance? PlaySound2D(AudioType type, float delay = 0f, bool loop = false)
    {
        if (!TryLoadTemplate(type, true, out AudioTemplate? template)) return null;
        return Play(template!, type, delay, loop, null);
    }

    public AudioSourceInstance? PlaySound3D(AudioType type, Vector3 position, float delay = 0f)
    {
        if (!cache.ContainsKey(type))
        {
            PlatformLog.Warning("Trying to play audio of type [" + type + "] but the template had not been loaded yet! Lazy loading!");
        }

        if (!TryLoadTemplate(type, true, out AudioTemplate? template)) return null;
        return Play(template!, type, delay, false, position);
    }

    /// <summary>
    /// Play starts the voice at full volume with its fade complete, so the fade state and the
    /// volume are set back to 0 afterwards. FadeFraction then only advances the fraction, and
    /// OnLateUpdate turns it into volume.
    /// </summary>
    public bool TryFadeInSound2D(out AudioSourceInstance? voice, AudioType type, bool loop, float fadeDuration, float delay = 0f)
    {
        voice = PlaySound2D(type, delay, loop);
        if (voice is null) return false;
        voice.FadeDuration = fadeDuration;
        voice.CurrentFadePercentage = 0f;
        voice.AudioSource.Volume = 0f;
        StartRoutine(FadeFraction(voice));
        return true;
    }

    public void FadeInSound2DAndForget(AudioType type, float fadeDuration, float delay = 0f) => TryFadeInSound2D(out _, type, false, fadeDuration, delay);

    /// <summary>Plays the intro once and the looped sound from the intro's end (plus <paramref name="delay"/>).</summary>
    public void PlayLoopedSound2DWithIntro(AudioType introType, AudioType loopedType, float delay = 0f)
    {
        AudioSourceInstance? intro = PlaySound2D(introType, 0f, false);
        // If the intro is refused, the loop is not started either.
        if (intro is null) return;
        SoundClip? clip = intro.AudioSource.Clip;
        // Samples divided by samples per second gives seconds: 88200 samples at 44100 Hz last 2 s,
        // so with a delay of 0.5 the loop starts after 2.5 s. A clip without a frequency counts as
        // length 0.
        float length = clip is { Frequency: > 0 } ? (float)clip.Samples / clip.Frequency : 0f;
        PlaySound2D(loopedType, length + delay, true);
    }

    /// <summary>Stops the latest voice of <paramref name="type"/>, if one plays, and returns it to the pool.</summary>
    public void ForgetSound2D(AudioType type)
    {
        // Play appends to the list, so searching from the end finds the voice started last. Older
        // voices of the same id keep playing.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].CurrentAudioType != type) continue;
            AudioSourceInstance voice = active[i];
            voice.AudioSource.Stop();
            Recycle(i);
            return;
        }
    }

    public void FadeInMusic(string musicName, float fadeDuration)
    {
        if (MusicSource is null) return;
        // The running music fade is stopped first, so that two routines never write the music
        // volume against each other.
        musicRoutine?.Stop();
        MusicSource.FadeDelay = 0f;
        MusicSource.FadeDuration = fadeDuration;
        MusicSource.CurrentFadePercentage = 0f;
        musicRoutine = StartRoutine(FadeInMusicRoutine(musicName, fadeDuration));
    }

    public void FadeOutMusic(float fadeDuration, float fadeDelay = 0f)
    {
        if (MusicSource is null) return;
        musicRoutine?.Stop();
        musicRoutine = StartRoutine(FadeOutSource(MusicSource, fadeDuration, fadeDelay));
    }

    /// <summary>
    /// Replaces the whole ambient set; null or an empty list just silences it. These sources use no
    /// pooled voices and keep the volume and pitch they are given here.
    /// </summary>
    public void CreateAmbientSounds(IReadOnlyList<AudioTemplate> templates)
    {
        foreach (AudioSource source in ambientSources) source.SceneObject.Destroy();
        ambientSources.Clear();
        if (templates is null) return;
        foreach (AudioTemplate template in templates)
        {
            SceneObject obj = SceneObject.CreateChild(template.Type.ToString());
            var source = obj.AddComponent(new AudioSource
            {
                PlayOnAwake = false,
                Loop = true,
                SpatialBlend = 0f,
                Output = template.Output ?? controller?.MasterMixer.Master,
                Volume = template.Volume,
                Pitch = DrawPitch(template),
                Clip = GetWeightedClipFromTemplate(template),
            });
            ambientSources.Add(source);
            source.Play();
        }
    }

    public void LoadTemplates(IEnumerable<AudioType> types, bool unloadOnSceneChange)
    {
        foreach (AudioType type in types) TryLoadTemplate(type, unloadOnSceneChange, out _);
    }

    public void UnloadTemplates(IEnumerable<AudioType> types)
    {
        foreach (AudioType type in types) UnloadTemplate(type);
    }

    /// <summary>
    /// Only the cached template goes. A voice already playing keeps its clip, and the next request
    /// for the id loads the template again.
    /// </summary>
    public void UnloadTemplate(AudioType type)
    {
        cache.Remove(type);
        sceneTemplates.Remove(type);
    }

    /// <summary>
    /// The cached template of <paramref name="type"/>, else the one at its address. An id without a template
    /// is reported once per run and plays nothing.
    /// </summary>
    public bool TryLoadTemplate(AudioType type, bool unloadOnSceneChange, out AudioTemplate? template)
    {
        // A cached template returns before the unload flag is looked at, so asking again never
        // changes whether it survives a scene change.
        if (cache.TryGetValue(type, out template)) return true;
        string name = type.ToString();
        template = AudioTemplateLoader.Load(Engine.Assets, TemplateFolder + name, controller?.MasterMixer, type);
        if (template is null)
        {
            // Only the log entry is limited to the first time. The miss itself is not cached, so
            // each later request looks the template up again.
            if (reportedMissing.Add(type))
            {
                PlatformLog.Warning("Failed to load AudioTemplate with type [" + type + "] at address [" + TemplateFolder + name + "]");
            }

            return false;
        }

        cache[template.Type] = template;
        if (unloadOnSceneChange && !sceneTemplates.Contains(template.Type)) sceneTemplates.Add(template.Type);
        return true;
    }

    /// <summary>A clip drawn by weight (each weight counts one more, so 0 still has a chance); null without variants.</summary>
    public SoundClip? GetWeightedClipFromTemplate(AudioTemplate template)
    {
        AudioVariant[] variants = template.Variants;
        if (variants.Length == 0)
        {
            PlatformLog.Error("Audio Template with type [" + template.Type + "] has no clip variants! It needs to have at least one!");
            return null;
        }

        if (variants.Length == 1) return variants[0].Clip;
        int total = 0;
        foreach (AudioVariant variant in variants) total += Math.Max(0, variant.Weight) + 1;
        // With weights 0 and 3 the shares are 1 and 4, so the total is 5: a draw of 0 goes below
        // zero at the first clip, and draws 1 to 4 do so at the second. Negative weights count as
        // 0.
        int r = Random.Next(total);
        foreach (AudioVariant variant in variants)
        {
            r -= Math.Max(0, variant.Weight) + 1;
            if (r < 0) return variant.Clip;
        }

        return variants[0].Clip;
    }

    protected override void OnStart() => Engine.Scenes.ActiveSceneChanged += OnActiveSceneChanged;

    protected override void OnDestroy()
    {
        Engine.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        // Cleared only if it still points here, so destroying an older player does not drop a
        // newer one that has called Set.
        if (instance == this) instance = null;
    }

    protected override void OnLateUpdate()
    {
        // Runs backwards because Recycle removes the entry at the current index.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            AudioSourceInstance voice = active[i];
            // A voice waiting out its delay counts as playing, so it is not taken back before it starts.
            if (voice.AudioSource.IsPlaying)
            {
                // The target is taken from UnmodifiedVolume every frame, so a lasting change to a
                // playing voice must go there; values written to TargetVolume or to the source are
                // overwritten.
                voice.TargetVolume = voice.UnmodifiedVolume;
                // Each step starts from the current volume, not from the fade's start, so the rise
                // is steeper than linear: at volume 0.2, target 1 and fraction 0.5 it becomes 0.6,
                // and at fraction 0.6 in the next frame 0.84. At fraction 1 the volume is the
                // target itself.
                voice.AudioSource.Volume = Lerp(voice.AudioSource.Volume, voice.TargetVolume, voice.CurrentFadePercentage);
                continue;
            }

            Recycle(i);
        }
    }

    private AudioSourceInstance? Play(AudioTemplate template, AudioType type, float delay, bool loop, Vector3? position)
    {
        if (!TryGetSourceInstance(type, template.MaxVoices, out AudioSourceInstance? voice)) return null;
        SoundClip? clip = GetWeightedClipFromTemplate(template);
        if (clip is null)
        {
            // The voice has left the pool but is not yet active, so it must be handed back here or
            // it would be lost.
            pool.Push(voice!);
            return null;
        }

        AudioSource source = voice!.AudioSource;
        source.Clip = clip;
        source.Pitch = DrawPitch(template);
        source.SpatialBlend = position is null ? 0f : 1f;
        if (position is Vector3 at) source.Transform.Position = at;
        voice.UnmodifiedVolume = voice.TargetVolume = template.Volume;
        voice.CurrentAudioType = type;
        // A fraction of 1 means no fade: OnLateUpdate holds the volume at the template's level.
        voice.CurrentFadePercentage = 1f;
        // Stamped when the play is requested, even if a delay follows, so the repeat guard counts
        // from the request.
        voice.TimePlaybackStarted = Time.RealtimeSinceStartup;
        source.Volume = template.Volume;
        source.Output = template.Output ?? controller?.MasterMixer.Master;
        source.Loop = loop;
        // Recycle left the object inactive, so it is switched on before its source is started.
        source.SceneObject.SetActive(true);
        if (delay > DelayThreshold) source.PlayDelayed(delay);
        else source.Play();
        active.Add(voice);
        return voice;
    }

    /// <summary>A free voice, unless this id started less than 0.2 s ago, has all its voices playing, or the pool is empty.</summary>
    private bool TryGetSourceInstance(AudioType type, int maxVoices, out AudioSourceInstance? voice)
    {
        voice = null;
        int count = 0;
        double latest = double.NegativeInfinity;
        foreach (AudioSourceInstance playing in active)
        {
            if (playing.CurrentAudioType != type) continue;
            count++;
            latest = Math.Max(latest, playing.TimePlaybackStarted);
        }

        // With no active voice of this id the latest start is minus infinity, so the repeat guard
        // passes. Only active voices are looked at: a sound that ended and was recycled within the
        // 0.2 s does not block the next one. A limit of 0 or less keeps the id silent.
        if (Time.RealtimeSinceStartup - latest < RepeatGuardSeconds || count >= maxVoices || pool.Count == 0) return false;
        voice = pool.Pop();
        return true;
    }

    private void Recycle(int index)
    {
        AudioSourceInstance voice = active[index];
        voice.AudioSource.SceneObject.SetActive(false);
        // Undoes the world position that a 3D sound gave the voice.
        voice.AudioSource.Transform.LocalPosition = Vector3.Zero;
        voice.AudioSource.Clip = null;
        active.RemoveAt(index);
        pool.Push(voice);
    }

    /// <summary>
    /// The variations are offsets from the normal pitch of 1: -0.1 and 0.1 draw between 0.9 and
    /// 1.1, and 0 for both leaves it at 1.
    /// </summary>
    private float DrawPitch(AudioTemplate template)
    {
        float low = 1f + template.MinPitchVariation, high = 1f + template.MaxPitchVariation;
        return low + (float)Random.NextDouble() * (high - low);
    }

    private IEnumerator FadeFraction(AudioSourceInstance voice)
    {
        while (voice.CurrentFadePercentage < 1f)
        {
            // Unscaled time keeps fades independent of the game's time scale. A length of 0 or
            // less finishes in one step.
            float step = voice.FadeDuration > 0f ? Time.UnscaledDeltaTime / voice.FadeDuration : 1f;
            voice.CurrentFadePercentage = Math.Min(1f, voice.CurrentFadePercentage + step);
            yield return null;
        }
    }

    // The music voice is outside the pool, so its volume follows its fade here: up to the template's volume
    // when fading in, down from where it was when fading out.
    private IEnumerator MusicFade(AudioSourceInstance music, float from)
    {
        while (true)
        {
            // Works from the fixed start level, so the fade is linear: from 0.8 to 0, a fraction
            // of 0.25 gives 0.6. The volume is written before the end test so that the exact
            // target is reached. Callers must set the fraction to 0 first, or the fade starts part
            // way.
            music.AudioSource.Volume = from + (music.TargetVolume - from) * music.CurrentFadePercentage;
            if (music.CurrentFadePercentage >= 1f) yield break;
            float step = music.FadeDuration > 0f ? Time.UnscaledDeltaTime / music.FadeDuration : 1f;
            music.CurrentFadePercentage = Math.Min(1f, music.CurrentFadePercentage + step);
            yield return null;
        }
    }

    private IEnumerator FadeInMusicRoutine(string musicName, float fadeDuration)
    {
        AudioSourceInstance music = MusicSource!;
        string address = MusicFolder + MusicSubfolder + "/" + musicName;
        AudioTemplate? template = AudioTemplateLoader.Load(Engine.Assets, address, controller?.MasterMixer, AudioType.None);
        if (template is null)
        {
            PlatformLog.Error("Music [" + musicName + "] has no template at [" + address + "]; the music is left as it is.");
            yield break;
        }

        SoundClip? clip = GetWeightedClipFromTemplate(template);
        if (clip is null) yield break;
        AudioSource source = music.AudioSource;
        if (source.Clip is not null)
        {
            // Compares the clip just drawn, not the music's name, so a template with several
            // variants may draw another one and fade over to it.
            if (ReferenceEquals(source.Clip, clip) && source.IsPlaying)
            {
                // The same music goes on without a restart; an interrupted fade-out is undone.
                music.UnmodifiedVolume = music.TargetVolume = template.Volume;
                music.FadeDuration = fadeDuration;
                music.CurrentFadePercentage = 0f;
                yield return MusicFade(music, source.Volume);
                yield break;
            }

            // The old music fades out fully before the new one starts, each over the given length:
            // a 2 s fade takes about 4 s in all. A source that has already stopped skips the first
            // half.
            if (source.IsPlaying) yield return FadeOutSource(music, fadeDuration, 0f);
            music.UnmodifiedVolume = music.TargetVolume = 0f;
        }

        source.Pitch = DrawPitch(template);
        source.SpatialBlend = 0f;
        music.UnmodifiedVolume = music.TargetVolume = template.Volume;
        source.Output = template.Output ?? controller?.MasterMixer.Master;
        music.CurrentFadePercentage = 0f;
        music.FadeDelay = 0f;
        music.FadeDuration = fadeDuration;
        // The clip is changed only after the fade-out has finished, and the volume is set to 0
        // before playing so that the new music does not start with a burst.
        source.Clip = clip;
        source.Volume = 0f;
        source.Loop = true;
        source.Play();
        yield return MusicFade(music, 0f);
    }

    /// <summary>
    /// Expects a music voice, which OnLateUpdate does not touch. The clip stays set after the stop,
    /// so FadeInMusicRoutine tests IsPlaying as well as the clip.
    /// </summary>
    private IEnumerator FadeOutSource(AudioSourceInstance music, float fadeDuration, float fadeDelay)
    {
        music.UnmodifiedVolume = music.TargetVolume = 0f;
        music.CurrentFadePercentage = 0f;
        music.FadeDuration = fadeDuration;
        music.FadeDelay = fadeDelay;
        if (music.FadeDelay > 0f) yield return WaitFor.RealSeconds(music.FadeDelay);
        // The start volume is read after the delay, so the fade begins from the level heard at
        // that moment.
        yield return MusicFade(music, music.AudioSource.Volume);
        music.AudioSource.Stop();
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        // Drops templates only; voices still playing carry on, since they were given their clip
        // and settings when they started.
        foreach (AudioType type in sceneTemplates) cache.Remove(type);
        sceneTemplates.Clear();
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}

/// <summary>Plays one sound when it starts.</summary>
public sealed class PlaySoundOnStart : Component
{
    public AudioType AudioToPlay;

    protected override void OnStart()
    {
        // The locator is asked only when it exists and no player was found. With neither, the
        // component stays silent.
        IAudioService? audio = AudioPlayer.Instance ?? (Locator.Instance is not null && Locator.Has(out IAudioService? registered) ? registered : null);
        audio?.PlaySound2DAndForget(AudioToPlay);
    }
}

/// <summary>The ids a scene means to use; kept as scene data.</summary>
public sealed class SceneAudioTemplatesToLoad : Component
{
    public AudioType[] Templates = Array.Empty<AudioType>();
}
