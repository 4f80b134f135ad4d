namespace Vexa.Menus.Tests.Logs;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("name\nError: forged", "name\\nError: forged")]
    [InlineData("a\rb\u0000c\u001bd\u2028e", "a\\rb\\u0000c\\u001Bd\\u2028e")]
    [InlineData("tab\tstays", "tab\tstays")]
    public void Control_characters_in_a_message_are_made_visible(string message, string expected) =>
        Assert.Equal(expected, LogText.Clean(message, keepLineBreaks: false));

    [Fact]
    public void Stack_traces_keep_their_line_breaks() =>
        Assert.Equal("at A\nat B\\u0007", LogText.Clean("at A\nat B\u0007", keepLineBreaks: true));

    [Theory]
    [InlineData("login token=abc123def", "abc123def")]
    [InlineData("Authorization: Bearer s3cr3tv4lu3xyz", "s3cr3tv4lu3xyz")]
    [InlineData("{\"pushToken\":\"ffee0011aa\"}", "ffee0011aa")]
    [InlineData("X-Signature: 9f86d081884c7d65", "9f86d081884c7d65")]
    [InlineData("sent eyJhbGciOiJIUzI1NiJ9.eyJzdWIiOiIxIn0.c2lnbmF0dXJl now", "eyJhbGciOiJIUzI1NiJ9")]
    [InlineData("session_ticket = T-7788", "T-7788")]
    [InlineData("password:hunter22", "hunter22")]
    public void Secrets_never_reach_a_record(string message, string secret)
    {
        string record = LogSerializerSystem.Record(message, "", Pawnfield.Platform.LogKind.Log);
        Assert.DoesNotContain(secret, record, StringComparison.Ordinal);
        Assert.Contains("<masked, ", record, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Loaded 12 tokens of the tutorial")]
    [InlineData("Player signature move ready")]
    public void Ordinary_text_is_left_alone(string message) =>
        Assert.Equal(message, LogText.Clean(message, keepLineBreaks: false));
}
