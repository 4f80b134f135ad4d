/*
 * Builds the audio stack that the tests run against, on a headless engine without real sound
 * files. Constructing an AudioFixture creates host and mixer, lets the caller prepare them, then
 * creates the controller, through which the player is reached. Templates are registered as engine
 * assets under the addresses the player loads from, with silent clips generated in memory. Time
 * moves when frames are run: Wait counts 60 frames to a second and rounds up, so 0.25 seconds is
 * 15 frames. ScriptedRandom makes weighted choices repeatable.
 */
using System.Text;
using Pawnfield.Platform;

namespace Vexa.Menus.Tests.Audio;

/// <summary>A headless engine with an audio controller and player, and helpers to make templates in code.</summary>
public sealed class AudioFixture : IDisposable
{
    /// <summary>
    /// The order matters: the before callback can use Host, Engine and Mixer to store preferences
    /// or register assets, but Controller is still null then, so touching Player there would throw.
    /// </summary>
    public AudioFixture(Action<AudioFixture>? before = null, AudioVolumes? defaults = null, int poolSize = 32, AudioType[]? persistent = null)
    {
        Host = new HeadlessHost();
        Mixer = ClientAudioMixer.Create();
        before?.Invoke(this);
        var template = new ObjectTemplate("TestAudioPlayer", obj => obj.AddComponent(new AudioPlayer { PoolSize = poolSize, PersistentTemplates = persistent ?? Array.Empty<AudioType>() }));
        Controller = new AudioController(template, Mixer, defaults ?? new AudioVolumes(), Engine);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public AudioMixer Mixer { get; }

    public AudioController Controller { get; } = null!;

    public AudioPlayer Player => Controller.Player;

    /// <summary>A silent 16-bit mono WAV clip of the given length.</summary>
    public static SoundClip Clip(string name, double seconds, int rate = 8000)
    {
        int frames = (int)Math.Round(seconds * rate);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own 8 leading bytes: 36 bytes of remaining header plus
            // 2 per frame. One second at 8000 has 8000 frames, so 16000 data bytes and a size of
            // 16036.
            w.Write(36 + frames * 2);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(frames * 2);
            w.Write(new byte[frames * 2]);
        }

        return new SoundClip(name, ".wav", stream.ToArray());
    }

    /// <summary>Registers a template for <paramref name="type"/> under its address.</summary>
    public AudioTemplate AddTemplate(AudioType type, double seconds = 1.0, int maxVoices = 5, float volume = 1f, params AudioVariant[] variants)
    {
        // When variants are passed, seconds has no effect, since it just sets the length of the
        // generated clip.
        var template = new AudioTemplate
        {
            Type = type,
            MaxVoices = maxVoices,
            Volume = volume,
            Output = Mixer.FindGroup(ClientAudioMixer.SfxGroup),
            Variants = variants.Length > 0 ? variants : new[] { new AudioVariant { Clip = Clip(type.ToString(), seconds) } },
        };
        // The factory hands out this same instance, so a test can still change the returned
        // template after registering it.
        Engine.Assets.Register(AudioPlayer.TemplateFolder + type, () => template);
        return template;
    }

    public AudioTemplate AddMusic(string name, double seconds, float volume)
    {
        // The clip carries the music's name, which lets tests tell from the source's clip which
        // piece is playing.
        var template = new AudioTemplate { Volume = volume, Variants = new[] { new AudioVariant { Clip = Clip(name, seconds) } } };
        Engine.Assets.Register(AudioPlayer.MusicFolder + AudioPlayer.MusicSubfolder + "/" + name, () => template);
        return template;
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of engine time.</summary>
    public void Wait(double seconds) => Host.RunFrames((int)Math.Ceiling(seconds * 60 - 1e-9));

    public void Dispose() => Host.Dispose();
}

/// <summary>Draws the integers it is given, in turn.</summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> draws;

    public ScriptedRandom(params int[] draws) => this.draws = new Queue<int>(draws);

    /// <summary>
    /// The bound is ignored, so scripted values must already fit it. Drawing more often than
    /// scripted throws InvalidOperationException from the empty queue.
    /// </summary>
    public override int Next(int maxValue) => draws.Dequeue();

    public override double NextDouble() => 0.5;
}
