using Pawnfield.Platform.Services;

namespace Pawnfield.Platform.Tests.Services;

public class PlumbingTests
{
    [Theory]
    [InlineData("https://user:pw@example.test/path?token=abc123#frag", "abc123", "https://", "example.test/path")]
    [InlineData("mailto:someone@example.test?subject=hi", "someone", "mailto:", null)]
    [InlineData("kelmora://open?campaign=spring", "spring", "kelmora://open", null)]
    [InlineData("not a url with secret", "secret", null, null)]
    public void Masked_addresses_keep_where_they_point_but_not_what_they_carry(string url, string hidden, string? kept, string? alsoKept)
    {
        string masked = SecretMask.MaskUrl(url);
        Assert.DoesNotContain(hidden, masked);
        Assert.DoesNotContain("pw", masked);
        if (kept is not null) Assert.StartsWith(kept, masked);
        if (alsoKept is not null) Assert.Contains(alsoKept, masked);
    }

    [Fact]
    public void Masked_maps_keep_their_keys_and_hide_every_value()
    {
        string masked = SecretMask.MaskValues(new Dictionary<string, object?> { ["userId"] = "u-42", ["count"] = 7, ["none"] = null });
        Assert.Contains("userId=", masked);
        Assert.Contains("count=", masked);
        Assert.DoesNotContain("u-42", masked);
        Assert.DoesNotContain("=7", masked);
    }
}
