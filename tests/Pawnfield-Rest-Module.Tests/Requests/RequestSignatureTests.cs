/*
 * Checks how requests and answers are signed: the sign is the lower-case hex SHA-256 of body,
 * salt, token and ticks joined in that order. Expected signs come from Reference, which computes
 * the digest apart from the code under test. The salt is process-wide state, so tests that need a
 * known one run inside WithSalt, which resets it afterwards.
 */
using System.Security.Cryptography;
using System.Text;
using Vexa.Requests.Util;

namespace Vexa.Rest.Tests.Requests;

/// <summary>One class, so the tests that change the process-wide salt never run in parallel.</summary>
public class RequestSignatureTests
{
    /// <summary>
    /// Exactly 13 ASCII characters. The last test shows that 5 or 14 characters, or 13 with a
    /// non-ASCII one, are refused, so a replacement must keep this shape.
    /// </summary>
    private const string Salt = "S4lt-for-test";

    /// <summary>
    /// BitConverter writes upper-case pairs with dashes, such as BA-78-16, hence the two clean-up
    /// steps.
    /// </summary>
    private static string Reference(string text) =>
        BitConverter.ToString(SHA256.HashData(Encoding.UTF8.GetBytes(text))).Replace("-", "").ToLowerInvariant();

    /// <summary>
    /// The reset sits in finally so that a failed assertion does not leave the test salt in force
    /// for the next test.
    /// </summary>
    private static void WithSalt(Action action)
    {
        RequestSignatureUtil.ConfigureSalt(Salt);
        try { action(); }
        finally { RequestSignatureUtil.ResetSalt(); }
    }

    [Theory]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    public void Digest_is_lower_case_hex_of_sha256(string text, string expected) =>
        Assert.Equal(expected, RequestSignatureUtil.SHA256Hash(text));

    /// <summary>
    /// The parts are joined without separators, and null data or a null token counts as empty.
    /// Ticks are written the same way in every culture: -42 keeps its plain minus sign under fa-IR.
    /// </summary>
    [Theory]
    [InlineData("abc", "", 0L, "abcS4lt-for-test0")]
    [InlineData("{}", "token-1", 638400000000000000L, "{}S4lt-for-testtoken-1638400000000000000")]
    [InlineData(null, null, -42L, "S4lt-for-test-42")]
    [InlineData("{\"Name\":\"Zoë\"}", "t", 7L, "{\"Name\":\"Zoë\"}S4lt-for-testt7")]
    public void Sign_is_the_digest_of_body_salt_token_and_ticks(string? data, string? token, long ticks, string joined)
    {
        WithSalt(() => Cultures.With("fa-IR", () =>
            Assert.Equal(Reference(joined), RequestSignatureUtil.ComputeSign(data, token, ticks))));
    }

    [Fact]
    public void Every_input_and_the_salt_change_the_sign()
    {
        // Taken with the salt in force before WithSalt. The last line compares against it again,
        // which also shows that ResetSalt brings that salt back.
        string baseline = RequestSignatureUtil.ComputeSign("{\"A\":1}", "tok", 100);
        Assert.Matches("^[0-9a-f]{64}$", baseline);
        Assert.NotEqual(baseline, RequestSignatureUtil.ComputeSign("{\"A\":2}", "tok", 100));
        Assert.NotEqual(baseline, RequestSignatureUtil.ComputeSign("{\"A\":1}", "tol", 100));
        Assert.NotEqual(baseline, RequestSignatureUtil.ComputeSign("{\"A\":1}", "tok", 101));
        WithSalt(() => Assert.NotEqual(baseline, RequestSignatureUtil.ComputeSign("{\"A\":1}", "tok", 100)));
        Assert.Equal(baseline, RequestSignatureUtil.ComputeSign("{\"A\":1}", "tok", 100));
    }

    [Fact]
    public void Non_ascii_text_is_hashed_through_its_utf8_bytes()
    {
        string utf8 = RequestSignatureUtil.SHA256Hash("é");
        // In Latin-1 this letter is the single byte E9, in UTF-8 the two bytes C3 A9, so the
        // digests differ.
        string latin1 = BitConverter.ToString(SHA256.HashData(new byte[] { 0xE9 })).Replace("-", "").ToLowerInvariant();
        Assert.Equal(Reference("é"), utf8);
        Assert.NotEqual(latin1, utf8);
    }

    [Fact]
    public void An_answer_is_checked_against_the_token_its_request_was_sent_with()
    {
        const string body = "{\"Ok\":true}";
        // The returned signature carries the token and ticks along with the sign, so the answer
        // can be checked later without asking for the client's current token.
        RequestSignature sent = RequestSignatureUtil.SignRequest("{}", "old-token", 5000);
        Assert.Equal(RequestSignatureUtil.ComputeSign("{}", "old-token", 5000), sent.Sign);

        // The backend signs its answer with the caller's token and the request's ticks; a refresh meanwhile
        // replaced the client's token with "new-token".
        string genuine = RequestSignatureUtil.ComputeSign(body, "old-token", 5000);
        Assert.True(RequestSignatureUtil.IsResponseSignValid(body, sent, genuine));

        // Each refusal changes one thing against the accepted call: the token, the ticks, the
        // body, the letter case, and then a sign that is null or empty.
        Assert.False(RequestSignatureUtil.IsResponseSignValid(body, sent, RequestSignatureUtil.ComputeSign(body, "new-token", 5000)));
        Assert.False(RequestSignatureUtil.IsResponseSignValid(body, sent, RequestSignatureUtil.ComputeSign(body, "old-token", 5001)));
        Assert.False(RequestSignatureUtil.IsResponseSignValid(body + " ", sent, genuine));
        Assert.False(RequestSignatureUtil.IsResponseSignValid(body, sent, genuine.ToUpperInvariant()));
        Assert.False(RequestSignatureUtil.IsResponseSignValid(body, sent, null));
        Assert.False(RequestSignatureUtil.IsResponseSignValid(body, sent, ""));
    }

    [Fact]
    public void Neither_token_nor_salt_shows_in_text()
    {
        WithSalt(() =>
        {
            string text = RequestSignatureUtil.SignRequest("{}", "secret-token", 9).ToString();
            Assert.DoesNotContain("secret-token", text, StringComparison.Ordinal);
            Assert.DoesNotContain(Salt, text, StringComparison.Ordinal);
        });
    }

    [Theory]
    [InlineData("short")]
    [InlineData("fourteen-chars")]
    [InlineData("thirteen-chä!")]
    public void A_salt_of_the_wrong_shape_is_refused(string salt) =>
        Assert.Throws<ArgumentException>(() => RequestSignatureUtil.ConfigureSalt(salt));
}
