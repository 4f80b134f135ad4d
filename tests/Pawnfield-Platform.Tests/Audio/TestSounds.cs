/*
 * Builds the sounds, engines and sources that the audio tests share. Clip wraps the bytes from
 * Wav16 in a SoundClip, Source puts a clip on a new object, and Step advances the engine by a
 * fixed frame length. NewEngine uses a manual time source, so time moves by what Step passes in
 * and not by the clock.
 */
using System.Buffers.Binary;

namespace Pawnfield.Platform.Tests;

/// <summary>Small sound files made in code, and an engine stepped in frames of exactly 1/64 s.</summary>
internal static class TestSounds
{
    /// <summary>
    /// A power of two is exact in a double, so adding up frames brings no rounding error into the
    /// end of a clip.
    /// </summary>
    public const double Frame = 1.0 / 64.0;

    /// <summary>
    /// The samples are all zero, since only the length matters: 0.25 s at 8000 Hz is 2000 samples.
    /// </summary>
    public static SoundClip Clip(double seconds, string name = "beep", int sampleRate = 8000) =>
        new(name, ".wav", Wav16(new short[(int)Math.Round(seconds * sampleRate)], 1, sampleRate));

    /// <summary>A clip whose length only a decoder could tell.</summary>
    public static SoundClip Undecoded(string name = "music") => new(name, ".ogg", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S' });

    /// <summary>
    /// Writes a 16-bit PCM file with a 44-byte header. The extra chunk is copied as it is between
    /// the format and the data, so the caller must supply its id, size and padding.
    /// </summary>
    public static byte[] Wav16(ReadOnlySpan<short> samples, int channels, int sampleRate, byte[]? extraChunk = null)
    {
        byte[] extra = extraChunk ?? Array.Empty<byte>();
        int dataBytes = samples.Length * 2;
        var file = new byte[44 + extra.Length + dataBytes];
        Span<byte> f = file;
        "RIFF"u8.CopyTo(f);
        // The RIFF size leaves out the first 8 bytes, which are the id and the size field itself.
        BinaryPrimitives.WriteUInt32LittleEndian(f[4..], (uint)(file.Length - 8));
        "WAVEfmt "u8.CopyTo(f[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(f[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(f[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(f[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(f[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(f[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(f[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(f[34..], 16);
        extra.CopyTo(f[36..]);
        // Without an extra chunk the data id is at 36 and the first sample at 44.
        int data = 36 + extra.Length;
        "data"u8.CopyTo(f[data..]);
        BinaryPrimitives.WriteUInt32LittleEndian(f[(data + 4)..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(f[(data + 8 + i * 2)..], samples[i]);
        return file;
    }

    public static Engine NewEngine(int voices = AudioSystem.DefaultVoiceCount, IAudioBackend? backend = null) =>
        new(new EngineOptions { RealTime = new ManualTimeSource(), AudioVoices = voices, Audio = backend });

    public static void Step(this Engine engine, int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.RunFrame(Frame);
    }

    public static AudioSource Source(Engine engine, SoundClip clip, string name = "source")
    {
        AudioSource source = engine.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
