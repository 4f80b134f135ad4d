/*
 * Covers text helpers: gzip packing with a size limit, shortening of text for logs, a prefixed MD5
 * digest, and conversion between trait values and their names. Expected results come from literals
 * or from the platform's own gzip and MD5 classes, so the helpers are not checked only against
 * themselves. The digest tests change a process-wide prefix and must restore it. The oversized
 * archive built for the gzip tests is also passed to the replay reader, which has to report the
 * refusal instead of throwing.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Vexa.Core.Tests.Utilities;

public class ZipUtilsTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"Players\":[\"Åsa\",\"Zoë\",\"Δημήτρης\",\"東京\",\"🙂\"]}")]
    public void Zip_and_unzip_round_trip_any_text(string text)
    {
        byte[] zipped = ZipUtils.Zip(text);
        // 1F 8B is the signature that opens every gzip stream.
        Assert.Equal(new byte[] { 0x1F, 0x8B }, zipped.Take(2));
        Assert.Equal(text, ZipUtils.Unzip(zipped));

        // Another gzip writer's output reads the same.
        using var other = new MemoryStream();
        // The inner using must end before the bytes are taken, because disposing the gzip stream
        // writes its final block and trailer.
        using (var gzip = new GZipStream(other, CompressionLevel.SmallestSize)) gzip.Write(Encoding.UTF8.GetBytes(text));
        Assert.Equal(text, ZipUtils.Unzip(other.ToArray()));
    }

    [Fact]
    public void Long_text_crosses_buffer_boundaries_intact()
    {
        // The é takes two bytes in UTF-8 and the numbers vary in length, so characters can fall
        // across a buffer edge. The text comes to 23,890 characters in 28,890 bytes.
        string text = string.Concat(Enumerable.Range(0, 5000).Select(i => i.ToString() + "é"));
        Assert.Equal(text, ZipUtils.Unzip(ZipUtils.Zip(text)));
    }

    [Fact]
    public void Bytes_that_are_not_gzip_fail() =>
        Assert.Throws<InvalidDataException>(() => ZipUtils.Unzip(Encoding.UTF8.GetBytes("plain text, not gzip")));

    [Theory]
    [InlineData(999, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void Input_is_inflated_up_to_the_limit_and_no_further(int length, bool read)
    {
        // The letter is one byte in UTF-8, so the length counts both characters and inflated
        // bytes. The limit is inclusive: 1000 passes and 1001 throws.
        byte[] zipped = ZipUtils.Zip(new string('a', length));
        if (read)
        {
            Assert.Equal(length, ZipUtils.Unzip(zipped, 1000).Length);
        }
        else
        {
            var error = Assert.Throws<GzipTooLargeException>(() => ZipUtils.Unzip(zipped, 1000));
            Assert.Equal(1000, error.Limit);
        }
    }

    // A few tens of kilobytes that inflate past the default limit: refused with a reason, not read whole.
    [Fact]
    public void A_small_file_that_inflates_past_the_default_limit_is_refused()
    {
        // One byte over the default is enough to be refused.
        byte[] bomb = Bomb(ZipUtils.DefaultMaxUnzippedBytes + 1);
        // Keeps the archive itself under a mebibyte, so only its inflated size can be the reason
        // for refusal.
        Assert.InRange(bomb.Length, 1, 1 << 20);

        Assert.Throws<GzipTooLargeException>(() => ZipUtils.Unzip(bomb));
        Assert.False(Vexa.Gameplay.Deterministic.ReplayData.TryDecompress(bomb, out _, out string error));
        Assert.Contains("64 MB", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a valid gzip archive of the given inflated size from repeated spaces, reusing one 64
    /// KiB block so the full text is never held in memory.
    /// </summary>
    internal static byte[] Bomb(long inflatedBytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest))
        {
            var block = new byte[1 << 16];
            Array.Fill(block, (byte)' ');
            for (long left = inflatedBytes; left > 0; left -= block.Length)
            {
                // The last write is cut to what remains. For 65,537 bytes the loop writes 65,536
                // and then 1, and left ends below zero, which stops it.
                gzip.Write(block, 0, (int)Math.Min(block.Length, left));
            }
        }

        return output.ToArray();
    }
}

public class LogTextTests
{
    /// <summary>
    /// The limit applies to the kept prefix, not to the added note, and the note gives the full
    /// length in UTF-16 units. The emoji takes two units, so a cut at 3 would split it and the
    /// prefix drops back to "ab". Null becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, 8, "")]
    [InlineData("", 8, "")]
    [InlineData("player-1", 8, "player-1")]
    [InlineData("player-12", 8, "player-1... (9 characters)")]
    [InlineData("ab\U0001F642cd", 3, "ab... (6 characters)")]
    [InlineData("abc", 0, "... (3 characters)")]
    public void Outside_text_is_cut_to_a_short_prefix(string? text, int max, string expected) =>
        Assert.Equal(expected, LogText.Cut(text, max));

    [Fact]
    public void A_megabyte_id_makes_a_short_line() =>
        Assert.InRange(LogText.Cut(new string('x', 1 << 20)).Length, LogText.DefaultMaxLength, LogText.DefaultMaxLength + 32);
}

/// <summary>One class, so the tests that change the process-wide prefix never run in parallel.</summary>
public class EncryptionUtilTests
{
    /// <summary>
    /// Twenty ASCII characters, the shape ConfigurePrefix accepts.
    /// </summary>
    private const string Prefix = "0123456789abcdefghij";

    /// <summary>
    /// Recomputes the expected digest independently: sixteen bytes as upper-case hex pairs joined
    /// by dashes.
    /// </summary>
    private static string Reference(byte[] bytes) => string.Join("-", MD5.HashData(bytes).Select(b => b.ToString("X2")));

    /// <summary>
    /// ASCII encoding turns each character it cannot hold into a question mark, so "Zoë €" is
    /// hashed as "Zo? ?". Different texts can therefore share a digest.
    /// </summary>
    [Theory]
    [InlineData("player-17", "0123456789abcdefghijplayer-17")]
    [InlineData("", "0123456789abcdefghij")]
    [InlineData("Zoë €", "0123456789abcdefghijZo? ?")]
    public void Digest_is_md5_of_prefix_and_ascii_text(string text, string asciiInput)
    {
        EncryptionUtil.ConfigurePrefix(Prefix);
        try
        {
            string digest = EncryptionUtil.Encrypt(text);
            Assert.Equal(Reference(Encoding.ASCII.GetBytes(asciiInput)), digest);
            Assert.Matches("^([0-9A-F]{2}-){15}[0-9A-F]{2}$", digest);
        }
        finally
        {
            // The prefix is process-wide, so it is reset even when an assertion fails; otherwise
            // later tests would inherit it.
            EncryptionUtil.ResetPrefix();
        }

        // A different digest for the same text shows that the reset took effect.
        Assert.NotEqual(Reference(Encoding.ASCII.GetBytes(asciiInput)), EncryptionUtil.Encrypt(text));
    }

    /// <summary>
    /// The cases have 9 characters, 21 characters, and the right 20 but with one outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("too short")]
    [InlineData("0123456789abcdefghijk")]
    [InlineData("0123456789abcdefghiß")]
    public void A_prefix_of_the_wrong_shape_is_refused(string prefix) =>
        Assert.Throws<ArgumentException>(() => EncryptionUtil.ConfigurePrefix(prefix));
}

public class TraitExtensionsTests
{
    /// <summary>
    /// A number without a name in the trait's enum is written as plain digits with an ordinary
    /// minus sign, whatever the current culture.
    /// </summary>
    [Theory]
    [InlineData(RandomTrait.BloodType, 3, "RoyalBlue")]
    [InlineData(RandomTrait.FavouriteColour, 9, "Gold")]
    [InlineData(RandomTrait.Loyalty, 0, "Trustworthy")]
    [InlineData(RandomTrait.Loyalty, 42, "42")]
    [InlineData(RandomTrait.BloodType, -1, "-1")]
    public void Values_as_text(RandomTrait trait, int value, string text) =>
        Cultures.Each(() => Assert.Equal(text, trait.EnumValueAsString(value)));

    /// <summary>
    /// Digits are accepted beside names and are not checked against the enum, so "-2" gives -2.
    /// </summary>
    [Theory]
    [InlineData(RandomTrait.Loyalty, "Fickle", 3)]
    [InlineData(RandomTrait.BloodType, "Radioactive", 7)]
    [InlineData(RandomTrait.FavouriteColour, "5", 5)]
    [InlineData(RandomTrait.FavouriteColour, "-2", -2)]
    public void Text_as_values(RandomTrait trait, string text, int value) =>
        Cultures.Each(() => Assert.Equal(value, trait.StringValueAsEnumValue(text)));

    /// <summary>
    /// Matching is stricter than Enum.Parse, which would accept the comma list and the leading
    /// space. Case matters too.
    /// </summary>
    [Theory]
    [InlineData("fickle")]
    [InlineData("Fickle, Resolute")]
    [InlineData(" 3")]
    [InlineData("")]
    [InlineData(null)]
    public void Text_that_names_no_value_is_refused(string? text)
    {
        var error = Assert.Throws<ArgumentException>(() => RandomTrait.Loyalty.StringValueAsEnumValue(text!));
        // Assert.Throws demands exactly ArgumentException, so null may not surface as
        // ArgumentNullException. The full message is compared, and naming a parameter would append
        // text to it.
        Assert.Equal("trait does not exist", error.Message);
    }

    [Fact]
    public void A_trait_outside_the_three_is_out_of_range()
    {
        // The trait is rejected before the value is considered, so even a plain "0" or 0 fails.
        Assert.Equal("trait", Assert.Throws<ArgumentOutOfRangeException>(() => ((RandomTrait)3).EnumValueAsString(0)).ParamName);
        Assert.Equal("trait", Assert.Throws<ArgumentOutOfRangeException>(() => ((RandomTrait)3).StringValueAsEnumValue("0")).ParamName);
    }
}
