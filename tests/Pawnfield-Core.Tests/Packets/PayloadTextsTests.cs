/*
 * Checks PayloadTexts, which reads payload text as PacketJson does and keeps results by text for
 * each record type. The tests take PacketJson as the measure for values and errors, then use
 * KeptCount to see what was kept: a readable text once, but no refused text, no record holding a
 * list, and nothing new past the limit.
 */
using Vexa.Packets;

namespace Vexa.Core.Tests.Packets;

// Each case reads a record type of its own, so that what other tests read in parallel never shows in the counts.
public class PayloadTextsTests
{
    private struct Placed
    {
        public int Card;
        public IntVector2 Node;
        public string? Note;
    }

    private struct Refused
    {
        public int Card;
    }

    private struct WithList
    {
        public List<int>? Cards;
    }

    private struct Many
    {
        public int Card;
    }

    [Fact]
    public void A_text_read_again_gives_what_the_reader_gives_and_is_kept_once()
    {
        const string text = """{"Card":7,"Node":{"x":2,"y":-3},"Note":"left"}""";
        Assert.True(PacketJson.TryRead(text, out Placed expected, out _));

        for (int i = 0; i < 3; i++)
        {
            // A new string each time: what is kept is found by the text, not by the instance.
            Assert.True(PayloadTexts.TryRead(new string(text.AsSpan()), out Placed read, out string error), error);
            Assert.Equal(expected, read);
            Assert.Equal(string.Empty, error);
        }

        Assert.Equal(1, PayloadTexts.KeptCount<Placed>());
    }

    [Theory]
    [InlineData("""{"Card":"seven"}""")]
    [InlineData("""{"Card":1.5}""")]
    [InlineData("""{"Card":7""")]
    [InlineData("")]
    [InlineData(null)]
    public void A_text_that_cannot_be_read_is_refused_every_time_and_never_kept(string? text)
    {
        // PacketJson supplies the expected error, so both readers must refuse with the same words,
        // on the first try and on the second.
        Assert.False(PacketJson.TryRead(text, out Refused _, out string expected));
        for (int i = 0; i < 2; i++)
        {
            Assert.False(PayloadTexts.TryRead(text, out Refused read, out string error));
            Assert.Equal(default, read);
            Assert.Equal(expected, error);
        }

        Assert.Equal(0, PayloadTexts.KeptCount<Refused>());
    }

    [Fact]
    public void A_record_holding_a_changeable_reference_is_read_anew_each_time()
    {
        Assert.True(PayloadTexts.TryRead("""{"Cards":[1,2]}""", out WithList first, out _));
        // Had the first record been kept, both callers would share its list and the second read
        // would show 1, 2, 3.
        first.Cards!.Add(3);
        Assert.True(PayloadTexts.TryRead("""{"Cards":[1,2]}""", out WithList second, out _));

        Assert.Equal([1, 2], second.Cards);
        Assert.Equal(0, PayloadTexts.KeptCount<WithList>());
    }

    [Fact]
    public void Past_the_limit_new_texts_are_read_but_not_kept()
    {
        // Ten more than the limit: these last texts must still be read correctly, while the count
        // stops at MaxKeptPerType.
        int texts = PayloadTexts.MaxKeptPerType + 10;
        for (int i = 0; i < texts; i++)
        {
            Assert.True(PayloadTexts.TryRead("{\"Card\":" + i + "}", out Many read, out _));
            Assert.Equal(i, read.Card);
        }

        Assert.Equal(PayloadTexts.MaxKeptPerType, PayloadTexts.KeptCount<Many>());
        // This text came after the limit was reached, so it is parsed again and must still give
        // its own number.
        Assert.True(PayloadTexts.TryRead("{\"Card\":" + (texts - 1) + "}", out Many last, out _));
        Assert.Equal(texts - 1, last.Card);
    }
}
