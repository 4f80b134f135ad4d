using System.Globalization;

namespace Pawnfield.Platform.Services;

/// <summary>Turns tokens and personal data into text that is safe to log.</summary>
public static class SecretMask
{
    /// <summary>Only the length survives, so a log can still tell an empty token from a set one.</summary>
    public static string Mask(string? secret) =>
        secret is null ? "<none>" : string.Create(CultureInfo.InvariantCulture, $"<masked, {secret.Length} chars>");

    /// <summary>Keys stay readable; every value is masked.</summary>
    public static string MaskValues<TValue>(IEnumerable<KeyValuePair<string, TValue>>? map)
    {
        if (map is null) return "{}";
        return "{" + string.Join(", ", map.Select(p => p.Key + "=" + Mask(Convert.ToString(p.Value, CultureInfo.InvariantCulture)))) + "}";
    }

    /// <summary>
    /// Scheme, host and path of an address. User info, query and fragment can carry tokens, and a mail
    /// address is personal data, so those parts are masked.
    /// </summary>
    public static string MaskUrl(string? url)
    {
        if (url is null) return "<none>";
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return Mask(url);
        if (uri.Scheme == Uri.UriSchemeMailto) return "mailto:" + Mask(url["mailto:".Length..]);
        string text = uri.Scheme + "://" + (uri.UserInfo.Length > 0 ? Mask(uri.UserInfo) + "@" : "") + uri.Authority + uri.AbsolutePath;
        string rest = uri.Query + uri.Fragment;
        return rest.Length == 0 ? text : text + "?" + Mask(rest.TrimStart('?'));
    }
}
