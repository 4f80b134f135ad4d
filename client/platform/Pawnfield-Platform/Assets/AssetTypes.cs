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

/// <summary>An encoded sound file; the audio backend decodes it.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, string extension, byte[] data)
    {
        Name = name;
        Extension = extension;
        Data = data;
    }

    public string Name { get; }

    /// <summary>File extension with its dot, lower case: ".wav", ".ogg", ".mp3".</summary>
    public string Extension { get; }

    public byte[] Data { get; }
}
