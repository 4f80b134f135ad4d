using System.Text;

namespace Pawnfield.Platform;

/// <summary>A text or binary file from the catalogue.</summary>
public sealed class TextAsset
{
    public TextAsset(byte[] bytes)
    {
        Bytes = bytes;
    }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8, without a leading byte-order mark.</summary>
    public string Text => new UTF8Encoding(false).GetString(Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Bytes.AsSpan(3) : Bytes);
}

/// <summary>
/// An encoded sound file; the audio backend decodes it. WAVE files are read here on loading, so their length is
/// known (and a broken one fails to load); other formats have an unknown length until a backend decodes them.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, string extension, byte[] data)
    {
        Name = name;
        Extension = extension;
        Data = data;
        if (string.Equals(extension, ".wav", StringComparison.OrdinalIgnoreCase))
        {
            Wav = WavFile.Parse(data);
            Frequency = Wav.SampleRate;
            Channels = Wav.Channels;
            Samples = Wav.FrameCount;
        }
    }

    public string Name { get; }

    /// <summary>File extension with its dot, lower case: ".wav", ".ogg", ".mp3".</summary>
    public string Extension { get; }

    public byte[] Data { get; }

    /// <summary>The WAVE header, for WAVE files.</summary>
    public WavFile? Wav { get; }

    /// <summary>Samples per second; 0 when unknown.</summary>
    public int Frequency { get; }

    /// <summary>0 when unknown.</summary>
    public int Channels { get; }

    /// <summary>Samples per channel; 0 when unknown.</summary>
    public int Samples { get; }

    public bool IsLengthKnown => Frequency > 0;

    /// <summary>Seconds of sound at pitch 1; NaN when unknown.</summary>
    public double Length => Frequency > 0 ? (double)Samples / Frequency : double.NaN;

    public override string ToString() => Name + Extension;
}
