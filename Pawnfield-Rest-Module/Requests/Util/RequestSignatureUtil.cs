using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Vexa.Core;

namespace Vexa.Requests.Util;

/// <summary>
/// Signs REST bodies with a salt shared by client and backend, the player's auth token and the request's
/// server-clock ticks. The salt is deployment configuration: it never travels and is never logged.
/// </summary>
public static class RequestSignatureUtil
{
    public const string SIGNATURE_HEADER_NAME = "Sign";

    /// <summary>Length of every salt, on both ends.</summary>
    public const int SaltLength = 13;

    private const string SIGNATURE_SECRET_SALT = "pf-sign-7Q2xK";

    private static string _salt = SIGNATURE_SECRET_SALT;

    /// <summary>Replaces the built-in salt with the deployment's; the backend must use the same one.</summary>
    public static void ConfigureSalt(string salt) =>
        _salt = SecretSetting.RequirePrintableAscii(salt, SaltLength, "signature salt", nameof(salt));

    /// <summary>Puts the built-in salt back.</summary>
    public static void ResetSalt() => _salt = SIGNATURE_SECRET_SALT;

    public static string ComputeSign(string? data, string? authToken, long requestTime) =>
        SHA256Hash((data ?? string.Empty) + _salt + (authToken ?? string.Empty) + requestTime.ToString(CultureInfo.InvariantCulture));

    /// <summary>The lower-case hexadecimal SHA-256 of the text's UTF-8 bytes: 64 characters.</summary>
    public static string SHA256Hash(string? inputString) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(inputString ?? string.Empty)));

    /// <summary>Signs a request body; keep the result with the request to check its answer.</summary>
    public static RequestSignature SignRequest(string? json, string authToken, long requestTime) =>
        new(authToken, requestTime, ComputeSign(json, authToken, requestTime));

    /// <summary>
    /// Whether an answer's "Sign" header matches its body. The answer is checked against the token and ticks
    /// its request was sent with, so a token refreshed while the request was in flight cannot reject a
    /// genuine answer or let a forged one through.
    /// </summary>
    public static bool IsResponseSignValid(string? responseBody, RequestSignature request, string? responseSign)
    {
        if (responseSign == null)
        {
            return false;
        }

        string expected = ComputeSign(responseBody, request.AuthToken, request.RequestTime);
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(responseSign));
    }
}

/// <summary>What a signed request was sent with. The token is a secret, so it stays out of <see cref="ToString"/>.</summary>
public readonly struct RequestSignature
{
    public RequestSignature(string authToken, long requestTime, string sign)
    {
        AuthToken = authToken;
        RequestTime = requestTime;
        Sign = sign;
    }

    /// <summary>The token sent in "Authorization".</summary>
    public string AuthToken { get; }

    /// <summary>The ticks sent in "ServerUTCTimeTicks".</summary>
    public long RequestTime { get; }

    /// <summary>The value of the "Sign" header.</summary>
    public string Sign { get; }

    public override string ToString() => "RequestSignature { RequestTime = " + RequestTime.ToString(CultureInfo.InvariantCulture) + ", Sign = " + Sign + " }";
}
