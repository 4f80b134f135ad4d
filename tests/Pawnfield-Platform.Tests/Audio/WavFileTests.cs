/*
 * Checks the reading of WAV bytes, both directly through WavFile.Parse and through SoundClip and
 * the asset loader. Most files are made by TestSounds.Wav16 and then cut or patched at fixed
 * header offsets. A bad file must be refused with an InvalidDataException that names the reason,
 * while a format that is not decoded loads with an unknown length.
 */
using System.Buffers.Binary;

namespace Pawnfield.Platform.Tests;

public class WavFileTests
{
    /// <summary>
    /// Frames count one sample per channel, so 22050 stereo frames are 44100 samples and last 22050
    /// / 44100 = 0.5 s. A file with no samples is valid and has length 0.
    /// </summary>
    [Theory]
    [InlineData(1, 8000, 8000, 1.0)]
    [InlineData(2, 44100, 22050, 0.5)]
    [InlineData(1, 22050, 0, 0.0)]
    public void A_pcm16_file_gives_its_format_length_and_samples(int channels, int rate, int frames, double seconds)
    {
        var samples = new short[frames * channels];
        // The values differ from one sample to the next, so swapped channels or shifted bytes show
        // up. The cast wraps on purpose of range: at i = 1427 the sum is 32799, which is stored as
        // -32737.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(i * 37 - 20000);
        byte[] file = TestSounds.Wav16(samples, channels, rate);

        WavFile wav = WavFile.Parse(file);
        var clip = new SoundClip("clip", ".wav", file);

        Assert.Equal((channels, rate, 16, frames), (wav.Channels, wav.SampleRate, wav.BitsPerSample, wav.FrameCount));
        Assert.Equal(samples, wav.ReadPcm16(file));
        Assert.Equal(seconds, clip.Length, 9);
        Assert.Equal((rate, channels, frames), (clip.Frequency, clip.Channels, clip.Samples));
    }

    [Fact]
    public void Chunks_before_the_data_are_skipped_with_their_padding_and_a_short_data_chunk_plays_what_is_there()
    {
        // The chunk states a size of 3 but takes up 4 bytes, because RIFF pads odd chunks to an
        // even length. A reader that ignored the last 0 would look for the data chunk one byte too
        // early.
        byte[] list = { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        byte[] file = TestSounds.Wav16(new short[] { 1, 2, 3, 4 }, 1, 8000, list);
        Assert.Equal(new short[] { 1, 2, 3, 4 }, WavFile.Parse(file).ReadPcm16(file));

        // Four bytes are two samples. The header still promises 8 bytes of data, and the frame
        // count must follow the 4 that are left.
        byte[] cut = file[..^4];
        Assert.Equal(2, WavFile.Parse(cut).FrameCount);
    }

    /// <summary>
    /// The offsets hold only for a file without an extra chunk: encoding at 20, channels at 22,
    /// block size at 32 and bits at 34. Each case changes one thing and gives a part of the message
    /// expected for it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BrokenFiles => new()
    {
        { "not riff", f => { f[0] = (byte)'X'; return f; }, "RIFF/WAVE header" },
        { "too short", f => f[..10], "RIFF/WAVE header" },
        { "adpcm", f => { BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(20), 2); return f; }, "encoding 2" },
        { "12-bit", f => { BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(34), 12); return f; }, "12 bits" },
        { "no channels", f => { BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(22), 0); return f; }, "0 channels" },
        { "wrong block size", f => { BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(32), 3); return f; }, "block size" },
        { "no data", f => f[..36], "no data chunk" },
        { "data before format", f => { "data"u8.CopyTo(f.AsSpan(12)); return f; }, "before its format" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_or_unsupported_file_is_refused_with_the_reason(string name, Func<byte[], byte[]> damage, string reason)
    {
        byte[] file = damage(TestSounds.Wav16(new short[16], 1, 8000));

        // The constructor itself must throw, so a broken WAV is found on creation and not on first
        // play.
        var error = Assert.Throws<InvalidDataException>(() => new SoundClip(name, ".wav", file));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Other_formats_load_with_an_unknown_length_and_a_broken_wav_asset_fails_to_load()
    {
        // An unknown length is NaN, which is not equal to itself, hence the IsNaN test and the
        // separate IsLengthKnown.
        Assert.True(double.IsNaN(TestSounds.Undecoded().Length));
        Assert.False(TestSounds.Undecoded().IsLengthKnown);

        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("bad.wav"), new byte[] { 1, 2, 3, 4 });
        File.WriteAllBytes(folder.File("good.wav"), TestSounds.Wav16(new short[800], 1, 8000));
        using Engine engine = TestSounds.NewEngine();
        engine.Assets.RegisterFolder(folder.Path);
        using var log = new LogCapture("[bad]");

        AssetHandle<SoundClip> bad = engine.Assets.LoadAsync<SoundClip>("bad", null);
        AssetHandle<SoundClip> good = engine.Assets.LoadAsync<SoundClip>("good", null);
        // Loading needs frames and some real time to finish. The limit makes a load that never
        // ends fail the checks below instead of hanging the run.
        for (int i = 0; i < 10_000 && !(bad.IsDone && good.IsDone); i++)
        {
            engine.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(AssetStatus.Failed, bad.Status);
        Assert.Contains(log.Messages, m => m.Kind == LogKind.Error);
        Assert.Equal(0.1, good.Result!.Length, 9);
    }
}
