namespace Vexa.Core;

/// <summary>Checks the shape of the shared secrets a deployment configures (salts, digest prefixes).</summary>
public static class SecretSetting
{
    /// <summary>Throws unless <paramref name="value"/> is exactly <paramref name="length"/> printable ASCII characters.</summary>
    /// <remarks>The message never repeats the value: it is a secret.</remarks>
    public static string RequirePrintableAscii(string value, int length, string what, string paramName)
    {
        ArgumentNullException.ThrowIfNull(value, paramName);
        if (value.Length != length || value.Any(c => c < 0x20 || c > 0x7E))
        {
            throw new ArgumentException("The " + what + " must be " + length + " printable ASCII characters.", paramName);
        }

        return value;
    }
}
