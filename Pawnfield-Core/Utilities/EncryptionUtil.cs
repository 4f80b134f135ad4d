using System.Security.Cryptography;
using System.Text;

namespace Vexa.Core;

/// <summary>
/// A salted digest that proves a text genuine to whoever shares the prefix. The prefix is deployment
/// configuration and is never logged.
/// </summary>
public class EncryptionUtil
{
    public const int PrefixLength = 20;

    private const string DefaultPrefix = "pawnfield-digest-v1:";

    private static string _prefix = DefaultPrefix;

    /// <summary>Replaces the built-in prefix with the deployment's; every checker must use the same one.</summary>
    public static void ConfigurePrefix(string prefix) =>
        _prefix = SecretSetting.RequirePrintableAscii(prefix, PrefixLength, "digest prefix", nameof(prefix));

    /// <summary>Puts the built-in prefix back.</summary>
    public static void ResetPrefix() => _prefix = DefaultPrefix;

    /// <summary>MD5 of the ASCII bytes (others as "?") of prefix and text, as upper-case pairs joined by "-".</summary>
    public static string Encrypt(string text)
    {
#pragma warning disable CA5351 // The digest format is shared with its checkers; it proves origin, it does not protect a secret.
        byte[] hash = MD5.HashData(Encoding.ASCII.GetBytes(_prefix + text));
#pragma warning restore CA5351
        return BitConverter.ToString(hash);
    }
}
