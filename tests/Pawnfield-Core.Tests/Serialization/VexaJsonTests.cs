/*
 * Checks the settings that VexaJson creates for host documents, REST requests, REST responses,
 * error answers and untagged reading, together with the AllowListBinder that decides which $type
 * tags may be resolved. Most tests serialize or deserialize a small fixture and compare exact
 * text, so member order, nulls and number formats are all pinned. The refusal tests also read the
 * static counter in Tripwire before and after, which shows whether a rejected tag still ran a
 * constructor. Tests that need fixture types in tags pass TestJson.Binder, while the others use
 * the default binder.
 */
using Newtonsoft.Json;
using Vexa.Core.Serialization;

namespace Vexa.Core.Tests.Serialization;

public class VexaJsonTests
{
    [Fact]
    public void Host_settings_tag_polymorphic_members_first_and_round_trip_them()
    {
        var settings = VexaJson.CreateHostSettings(TestJson.Binder);
        var drawing = new Drawing { Main = new Circle { Name = "c", Radius = 3 }, Layers = { new Circle { Radius = 1 } } };

        string json = VexaJson.Serialize(drawing, settings);

        // Tags appear only where the runtime type differs from the declared one: Main and the list
        // element are declared as Shape and get a tag, the root Drawing gets none. Each tag stands
        // first in its object, and the null Payload is still written.
        Assert.Equal(
            "{\"Main\":{\"$type\":\"" + TestJson.Tag<Circle>() + "\",\"Name\":\"c\",\"Radius\":3},\"Payload\":null,"
            + "\"Layers\":[{\"$type\":\"" + TestJson.Tag<Circle>() + "\",\"Name\":\"\",\"Radius\":1}]}",
            json);
        var back = VexaJson.Deserialize<Drawing>(json, settings);
        Assert.Equal(3, Assert.IsType<Circle>(back.Main).Radius);
        Assert.Equal(1, Assert.IsType<Circle>(Assert.Single(back.Layers)).Radius);
    }

    [Fact]
    public void Members_are_written_in_declaration_order_base_class_first()
    {
        // Reflection lists fields and properties separately, so without explicit ordering B would
        // not land between A and C.
        string json = VexaJson.Serialize(new OrderedDerived { A = 1, B = 2, C = 3, D = 4, E = 5 }, VexaJson.CreateHostSettings());
        Assert.Equal("{\"A\":1,\"B\":2,\"C\":3,\"D\":4,\"E\":5}", json);
    }

    /// <summary>
    /// Covers framework types, a generic type, a fixture with and without its library name, a type
    /// that does not exist, and types of the core library. The target member is declared as object,
    /// so no declared type narrows what a tag may name.
    /// </summary>
    public static TheoryData<string> ForeignTags => new()
    {
        "System.Diagnostics.Process, System.Diagnostics.Process",
        "System.IO.FileInfo, System.IO.FileSystem",
        "System.Collections.Generic.List`1[[System.Object, System.Private.CoreLib]], System.Private.CoreLib",
        "Vexa.Core.Tests.Serialization.Tripwire, Pawnfield-Core.Tests",
        "Vexa.Core.Tests.Serialization.Tripwire",
        "Vexa.Core.NoSuchRecord, Pawnfield-Core",
        "Vexa.Core.Serialization.AllowListBinder, Pawnfield-Core",
        "Vexa.Core.LoggerBase, Pawnfield-Core",
        // Records of our own libraries are no free values either, plain or polymorphic.
        "Vexa.Core.PlayerData, Pawnfield-Core",
        "Vexa.Core.CurrencyTransactionItem, Pawnfield-Core",
        "Vexa.Core.CurrencyTransactionItem, Pawnfield-Core, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null",
    };

    // The production binder does not know the test library, so its Tripwire counts as foreign too.
    [Theory]
    [MemberData(nameof(ForeignTags))]
    public void Foreign_type_tags_are_refused_and_build_nothing(string tag)
    {
        string json = "{\"Value\":{\"$type\":\"" + tag + "\",\"Name\":\"x\"}}";
        // The counter is static and shared by the whole test process, so the test compares it with
        // its earlier value and not with zero.
        int before = Volatile.Read(ref Tripwire.Constructed);

        foreach (JsonSerializerSettings settings in new[] { VexaJson.CreateHostSettings(), VexaJson.CreateRestResponseSettings() })
        {
            var error = Assert.ThrowsAny<JsonException>(() => VexaJson.Deserialize<TripwireHolder>(json, settings));
            // The refusal may arrive wrapped in another exception, so the whole chain of messages
            // is searched.
            Assert.Contains("Refused the type tag [", FullMessage(error), StringComparison.Ordinal);
        }

        Assert.Equal(before, Volatile.Read(ref Tripwire.Constructed));
    }

    [Theory]
    [InlineData("Vexa.Core.CurrencyTransactionItem", "Pawnfield-Core", true)]
    [InlineData("Vexa.Core.CurrencyTransactionItem", "Pawnfield-Core, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", true)]
    [InlineData("Vexa.Core.CurrencyTransactionItem", "Pawnfield-Core, Version=9.9.9.9", true)]
    [InlineData("Vexa.Core.ProductionBuildingItem", "Pawnfield-Core", true)]
    [InlineData("Vexa.Packets.PacketReconnectToGame", "Pawnfield-Core", true)]
    // A concrete base that kinds derive from may be named for itself.
    [InlineData("Vexa.Core.GameItem", "Pawnfield-Core", true)]
    [InlineData("Vexa.Packets.PacketStartGame", "Pawnfield-Core", true)]
    // Plain records, structs and services: no member needs a tag to hold them.
    [InlineData("Vexa.Core.PlayerData", "Pawnfield-Core", false)]
    [InlineData("Vexa.Core.IntVector2", "Pawnfield-Core", false)]
    [InlineData("Vexa.Core.Datas.WinRoundsUsingOnlyCardsByRarityMetadata", "Pawnfield-Core", false)]
    [InlineData("Vexa.Gameplay.Deterministic.PlayerProfileGameplayData", "Pawnfield-Core", false)]
    [InlineData("Vexa.Core.CurrencyTransactionItem", "Pawnfield-Core, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]", false)]
    [InlineData("Vexa.Core.CurrencyTransactionItem", "Pawnfield-Core-Other", false)]
    public void The_binder_names_only_kinds_of_polymorphic_records(string typeName, string assemblyName, bool allowed)
    {
        // Built without an extra library name, so test fixtures are unknown to it. BindToType is
        // called directly here, which is why the refusal comes unwrapped and the exact exception
        // type can be asserted.
        var binder = new AllowListBinder();
        if (allowed)
        {
            Assert.Equal(typeName, binder.BindToType(assemblyName, typeName).FullName);
        }
        else
        {
            var error = Assert.Throws<JsonSerializationException>(() => binder.BindToType(assemblyName, typeName));
            Assert.StartsWith("Refused the type tag [", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_full_library_name_in_a_tag_reads_like_the_short_form_in_documents_and_answers()
    {
        const string full = "Vexa.Core.CurrencyTransactionItem, Pawnfield-Core, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
        string json = "{\"Items\":[{\"$type\":\"" + full + "\",\"Amount\":4,\"Context\":0,\"Type\":1}]}";
        // Both readers must agree, because a tag accepted by only one of them would make the same
        // text readable in one place and fail in another.
        foreach (JsonSerializerSettings settings in new[] { VexaJson.CreateHostSettings(), VexaJson.CreateRestResponseSettings() })
        {
            TransactionList read = VexaJson.Deserialize<TransactionList>(json, settings);
            Assert.Equal(4, Assert.IsType<CurrencyTransactionItem>(Assert.Single(read.Items!)).Amount);
        }
    }

    [Fact]
    public void Answers_honour_a_tag_that_does_not_come_first()
    {
        // Json.NET by default expects $type at the start of an object. Here two members precede
        // it, so the response settings have to look ahead before they choose the type to build.
        // The value 1 in Type reads as Gem.
        const string json = "{\"Items\":[{\"Amount\":4,\"Context\":0,\"$type\":\"Vexa.Core.CurrencyTransactionItem, Pawnfield-Core\",\"Type\":1}]}";
        TransactionList read = VexaJson.Deserialize<TransactionList>(json, VexaJson.CreateRestResponseSettings());
        Assert.Equal(CurrencyTypes.Gem, Assert.IsType<CurrencyTransactionItem>(Assert.Single(read.Items!)).Type);
    }

    /// <summary>
    /// The lists, dictionaries and PlayerData matter most: their runtime type differs from the
    /// declared object, which is the case where automatic type name handling would normally add a
    /// tag.
    /// </summary>
    public static TheoryData<object?> FreeValues => new()
    {
        "text",
        7L,
        -1.5,
        true,
        null,
        new List<object?> { 1L, "two", new List<object?> { false }, new Dictionary<string, object?> { ["k"] = null } },
        new Dictionary<string, object?> { ["deck"] = new List<object?> { 1000L, 1010L }, ["meta"] = new Dictionary<string, object?> { ["when"] = "2024-01-02T03:04:05Z" } },
        new PlayerData { DisplayName = "plain" },
    };

    // One rule for the serializer of documents and the reader of peer text: free values go without tags
    // and come back as the same plain JSON.
    [Theory]
    [MemberData(nameof(FreeValues))]
    public void Free_values_are_written_without_tags_and_read_back_as_plain_json(object? value)
    {
        var holder = new TripwireHolder { Value = value };
        JsonSerializerSettings plain = VexaJson.CreateRestRequestSettings();
        string written = VexaJson.Serialize(holder, VexaJson.CreateHostSettings());
        // The REST request settings serve as the untagged baseline, so equal text means the host
        // settings added nothing to a free value.
        Assert.Equal(VexaJson.Serialize(holder, plain), written);
        Assert.DoesNotContain("$type", written, StringComparison.Ordinal);

        foreach (JsonSerializerSettings settings in new[] { VexaJson.CreateHostSettings(), VexaJson.CreateRestResponseSettings(), VexaJson.CreateUntaggedReaderSettings() })
        {
            var back = VexaJson.Deserialize<TripwireHolder>(written, settings);
            // Containers come back as JSON tokens and not as the lists and dictionaries that went
            // in, so the comparison is made on rewritten text.
            Assert.Equal(written, VexaJson.Serialize(back, plain));
            // Restricts what a free value may become: 7 returns as long, -1.5 as double, objects
            // and arrays as JToken. The last argument names the offending type when the check
            // fails.
            Assert.True(back.Value is null or string or long or double or bool or Newtonsoft.Json.Linq.JToken, back.Value?.GetType().Name);
        }
    }

    /// <summary>
    /// The binder passed here admits the test library, but Tripwire is not a Shape. The unchanged
    /// counter shows that the mismatch is found before the constructor runs.
    /// </summary>
    [Fact]
    public void A_tag_of_an_allowed_type_that_does_not_fit_the_member_is_refused()
    {
        string json = "{\"Main\":{\"$type\":\"" + TestJson.Tag<Tripwire>() + "\"}}";
        int before = Volatile.Read(ref Tripwire.Constructed);
        Assert.ThrowsAny<JsonException>(() => VexaJson.Deserialize<Drawing>(json, VexaJson.CreateHostSettings(TestJson.Binder)));
        Assert.Equal(before, Volatile.Read(ref Tripwire.Constructed));
    }

    [Fact]
    public void Error_settings_ignore_type_tags_instead_of_resolving_them()
    {
        string json = "{\"Value\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"Name\":\"x\"}}";
        var holder = VexaJson.Deserialize<TripwireHolder>(json, VexaJson.CreateErrorResponseSettings());
        // A JObject shows that the tag was not used to choose a type, and reading succeeds where
        // the host settings would throw.
        Assert.IsType<Newtonsoft.Json.Linq.JObject>(holder.Value);
    }

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("sv-SE")]
    [InlineData("de-DE")]
    public void Numbers_dates_and_spans_are_invariant_whatever_the_culture(string culture)
    {
        // The values are chosen to expose culture and precision errors. German uses a decimal
        // comma, negative signs can differ between cultures, and -9007199254740993 is one past
        // 2^53 in magnitude, so a detour through double would change it. The span of minus 1 day,
        // 2:03:04 and 500 ms must become -1.02:03:04.5000000.
        var value = new Measures
        {
            Ratio = -1.5,
            Scale = 0.25f,
            Price = -12.75m,
            Ticks = -9007199254740993,
            Delta = -7,
            When = new DateTime(2024, 3, 9, 17, 4, 5, 250, DateTimeKind.Utc),
            Span = -new TimeSpan(1, 2, 3, 4, 500),
            Optional = new TimeSpan(0, 0, 30),
        };
        const string expected = "{\"Ratio\":-1.5,\"Scale\":0.25,\"Price\":-12.75,\"Ticks\":-9007199254740993,\"Delta\":-7,"
            + "\"When\":\"2024-03-09T17:04:05.25Z\",\"Span\":\"-1.02:03:04.5000000\",\"Optional\":\"00:00:30\",\"Note\":\"kept\"}";

        // Both writing and reading run under the chosen culture, since either side could pick up
        // its separators.
        Cultures.With(culture, () =>
        {
            foreach (JsonSerializerSettings settings in new[] { VexaJson.CreateHostSettings(), VexaJson.CreateRestRequestSettings() })
            {
                Assert.Equal(expected, VexaJson.Serialize(value, settings));
            }

            var back = VexaJson.Deserialize<Measures>(expected, VexaJson.CreateRestResponseSettings());
            Assert.Equal(value.Ratio, back.Ratio);
            Assert.Equal(value.Scale, back.Scale);
            Assert.Equal(value.Price, back.Price);
            Assert.Equal(value.Ticks, back.Ticks);
            Assert.Equal(value.When, back.When);
            Assert.Equal(value.Span, back.Span);
            Assert.Equal(value.Optional, back.Optional);
        });
    }

    [Fact]
    public void Host_settings_write_nulls_and_response_settings_keep_defaults_for_nulls()
    {
        Assert.Contains("\"Note\":null", VexaJson.Serialize(new Measures { Note = null }, VexaJson.CreateHostSettings()), StringComparison.Ordinal);

        // One text shows both policies: the explicit null overwrites Note under host settings,
        // while response settings leave its initial "kept". The unknown nested object must be
        // skipped completely for Delta, which follows it, to be read as 4.
        const string json = "{\"Note\":null,\"Unknown\":{\"Deep\":[1,2]},\"Delta\":4}";
        Assert.Null(VexaJson.Deserialize<Measures>(json, VexaJson.CreateHostSettings()).Note);
        var response = VexaJson.Deserialize<Measures>(json, VexaJson.CreateRestResponseSettings());
        Assert.Equal("kept", response.Note);
        Assert.Equal(4, response.Delta);
    }

    /// <summary>
    /// Json.NET on its own returns null for empty text, so the first two rows need a check beyond
    /// the library default. The others cover truncated text, a second value after the first, and a
    /// string where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"Delta\":")]
    [InlineData("{\"Delta\":1} {}")]
    [InlineData("{\"Delta\":\"many\"}")]
    public void Malformed_text_fails_with_a_json_error(string json) =>
        Assert.ThrowsAny<JsonException>(() => VexaJson.Deserialize<Measures>(json, VexaJson.CreateHostSettings()));

    [Fact]
    public void A_changed_settings_object_does_not_leak_into_the_next_one()
    {
        // Changes one returned object and then asks for another. If the factory handed out a
        // shared instance, the second call would show All and the change would affect later
        // callers.
        VexaJson.CreateHostSettings().TypeNameHandling = TypeNameHandling.All;
        Assert.Equal(TypeNameHandling.Auto, VexaJson.CreateHostSettings().TypeNameHandling);
    }

    /// <summary>
    /// Joins the messages from the outermost error to the innermost, separated by a bar, so a
    /// search finds text at any depth.
    /// </summary>
    private static string FullMessage(Exception error) =>
        error.InnerException == null ? error.Message : error.Message + " | " + FullMessage(error.InnerException);
}
