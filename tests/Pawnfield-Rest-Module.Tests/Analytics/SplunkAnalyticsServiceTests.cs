/*
 * Checks how a batch of analytics events is turned into a Splunk request, sent, judged and logged.
 * Tests of the wire format, answer status and time-out send through the host HTTP client to a
 * LoopbackCollector, while tests of what is sent at all use RecordingHttpClient, which needs no
 * network. CaptureLogger gathers the log, and AssertTokenNeverLogged searches it for the collector
 * token. The task gives true for an accepted or empty batch and false for a refusing status, and
 * it throws when no answer came or the call was not allowed.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vexa.Analytics;
using Vexa.Host;

namespace Vexa.Rest.Tests.Analytics;

public class SplunkAnalyticsServiceTests
{
    private const string Token = "0f3c-collector-secret-77aa";
    private const string Source = "pawnfield-client";
    /// <summary>
    /// This is 1700000000 in Unix seconds, so the three events of ThreeEvents carry that time plus
    /// 0, 1 and 2.
    /// </summary>
    private static readonly DateTimeOffset Instant = new(2023, 11, 14, 22, 13, 20, TimeSpan.Zero);

    /// <summary>
    /// Builds new events on each call and mixes two event types, one of them also with an empty
    /// dictionary, so that a batch covers different shapes.
    /// </summary>
    private static AbstractAnalyticsEvent[] ThreeEvents() =>
    [
        new SplunkAnalyticsEventWithDictionary("UpgradeCard", new Dictionary<string, string> { ["card"] = "7", ["level"] = "3" }, Instant),
        new TestEvent(Instant.AddSeconds(1)),
        new SplunkAnalyticsEventWithDictionary("StartClickBattle", new Dictionary<string, string>(), Instant.AddSeconds(2)),
    ];

    private static List<JObject> ReadEnvelopes(string body)
    {
        // SupportMultipleContent lets the reader go on after the first root object, since the
        // envelopes are not in an array. DateParseHandling.None keeps dates as the text that was
        // sent, which the date checks compare.
        var reader = new JsonTextReader(new StringReader(body)) { SupportMultipleContent = true, DateParseHandling = DateParseHandling.None };
        var envelopes = new List<JObject>();
        // Read moves to the start of the next object and Load consumes it to its closing brace, so
        // each round yields one envelope; an empty body yields an empty list.
        while (reader.Read())
        {
            envelopes.Add(JObject.Load(reader));
        }

        return envelopes;
    }

    private static void AssertTokenNeverLogged(CaptureLogger logger)
    {
        // Passes on an empty log too, so a test that depends on something having been logged must
        // check that separately.
        Assert.All(logger.Lines, line => Assert.DoesNotContain(Token, line, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_batch_is_one_post_with_the_envelopes_back_to_back_and_the_collector_token()
    {
        await using var collector = LoopbackCollector.Answering(200);
        // Declared after the collector and so disposed before it, which closes the client's
        // connections before the collector waits for its handlers.
        using var http = new HostAnalyticsHttpClient(TimeSpan.FromSeconds(10));
        var logger = new CaptureLogger();
        var service = new SplunkAnalyticsService(http, logger);

        bool accepted = await service.SendEventsAsync(collector.Url, Token, Source, ThreeEvents());

        Assert.True(accepted);
        // Three events must arrive as one request, not three.
        ReceivedRequest request = Assert.Single(collector.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/services/collector/event", request.Path);
        Assert.Equal("Splunk " + Token, request.Headers["Authorization"]);
        Assert.StartsWith("application/json", request.Headers["Content-Type"], StringComparison.Ordinal);

        // Nothing between the objects: the second starts right where the first closes.
        Assert.Contains("}{\"source\"", request.BodyText, StringComparison.Ordinal);
        List<JObject> envelopes = ReadEnvelopes(request.BodyText);
        Assert.Equal(3, envelopes.Count);
        // Compares the names as a sequence, so the order of the envelope fields is fixed as well
        // as their presence.
        Assert.All(envelopes, e => Assert.Equal(["source", "time", "event"], e.Properties().Select(p => p.Name)));
        Assert.All(envelopes, e => Assert.Equal(Source, (string?)e["source"]));
        Assert.Equal([1700000000L, 1700000001L, 1700000002L], envelopes.Select(e => (long)e["time"]!));
        // The order of the batch is kept, across both event types.
        Assert.Equal(["UpgradeCard", "test_event", "StartClickBattle"], envelopes.Select(e => (string?)e["event"]!["eventName"]));

        JToken first = envelopes[0]["event"]!;
        Assert.Equal("3", (string?)first["parameters"]!["level"]);
        Assert.Equal("2023-11-14T22:13:20+00:00", (string?)first["EventCreationDate"]);
        Assert.Equal("yes", (string?)envelopes[1]["event"]!["additionalData"]);
        // A "$type" entry would mean that the serializer writes .NET type names into the payload.
        Assert.DoesNotContain("$type", request.BodyText, StringComparison.Ordinal);
        // Compares one whole envelope as text, which also fixes spacing, field order and the date
        // format that the parsed checks leave open.
        Assert.Contains(
            "{\"source\":\"pawnfield-client\",\"time\":1700000001,\"event\":"
            + "{\"EventCreationDate\":\"2023-11-14T22:13:21+00:00\",\"eventName\":\"test_event\",\"additionalData\":\"yes\"}}",
            request.BodyText,
            StringComparison.Ordinal);
        AssertTokenNeverLogged(logger);
    }

    /// <summary>
    /// The rows lie on both sides of the upper edge of success: 299 is accepted and 300 is not.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(201, true)]
    [InlineData(299, true)]
    [InlineData(300, false)]
    [InlineData(401, false)]
    [InlineData(503, false)]
    public async Task The_answer_status_decides_the_result(int status, bool expected)
    {
        await using var collector = LoopbackCollector.Answering(status);
        using var http = new HostAnalyticsHttpClient(TimeSpan.FromSeconds(10));
        var logger = new CaptureLogger();
        var service = new SplunkAnalyticsService(http, logger);

        Assert.Equal(expected, await service.SendEventsAsync(collector.Url, Token, Source, ThreeEvents()));

        // A refused batch is posted once; the service does not repeat it by itself.
        Assert.Single(collector.Requests);
        // A refusal comes back as false instead of an exception, so the log line is where the
        // status can be seen.
        if (!expected)
        {
            Assert.Contains(logger.Lines, line => line.Contains($"status [{status}]", StringComparison.Ordinal));
        }

        AssertTokenNeverLogged(logger);
    }

    [Fact]
    public async Task A_stalled_collector_neither_blocks_the_caller_nor_loses_the_batch()
    {
        // The collector lives longer than the client's time-out of 4 seconds, so the client gives
        // up before the collector closes the connection.
        await using var stalled = LoopbackCollector.Stalling();
        await using var healthy = LoopbackCollector.Answering(200);
        // The time-out covers every request of the client, the healthy ones too: on a busy machine the first
        // request of a fresh client can take most of a second.
        using var http = new HostAnalyticsHttpClient(TimeSpan.FromSeconds(4));
        var logger = new CaptureLogger();
        var service = new SplunkAnalyticsService(http, logger);
        AbstractAnalyticsEvent[] batch = ThreeEvents();

        // Kept without awaiting, so the test can look at the task while the collector holds back
        // its answer.
        Task<bool> pending = service.SendEventsAsync(stalled.Url, Token, Source, batch);
        Assert.False(pending.IsCompleted);

        // Another batch goes through on the same client while the first one waits.
        Assert.True(await service.SendEventsAsync(healthy.Url, Token, Source, [new TestEvent(Instant)]));

        // ThrowsAnyAsync also accepts derived types, such as the TaskCanceledException that
        // HttpClient raises on a time-out.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => pending);
        // The request did arrive, so the time-out struck while waiting for the answer and not
        // while connecting.
        Assert.Single(stalled.Requests);
        Assert.Contains(logger.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal));

        // The caller still holds every event and can send them again.
        Assert.Equal(3, batch.Length);
        Assert.True(await service.SendEventsAsync(healthy.Url, Token, Source, batch));
        // The healthy collector already holds the single-event batch, so the resent one is its
        // last request.
        Assert.Equal(3, ReadEnvelopes(healthy.Requests[^1].BodyText).Count);
        AssertTokenNeverLogged(logger);
    }

    [Fact]
    public async Task A_collector_that_cannot_be_reached_faults_the_task_without_logging_the_token()
    {
        using var http = new HostAnalyticsHttpClient(TimeSpan.FromSeconds(10));
        var logger = new CaptureLogger();
        var service = new SplunkAnalyticsService(http, logger);

        // The refused connection surfaces as the client's own exception and is not turned into
        // false.
        await Assert.ThrowsAsync<HttpRequestException>(() => service.SendEventsAsync(LoopbackCollector.ClosedUrl(), Token, Source, ThreeEvents()));

        Assert.Contains(logger.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal));
        AssertTokenNeverLogged(logger);
    }

    [Fact]
    public async Task Nothing_is_sent_when_there_is_nothing_to_send()
    {
        var http = new RecordingHttpClient(200);
        var service = new SplunkAnalyticsService(http, new CaptureLogger());

        // Covers a null list, an empty list and a list whose only entry is null.
        Task<bool> none = service.SendEventsAsync("https://collector.example/event", Token, Source, null);
        Task<bool> empty = service.SendEventsAsync("https://collector.example/event", Token, Source, []);
        Task<bool> onlyMissing = service.SendEventsAsync("https://collector.example/event", Token, Source, [null]);

        // The null and empty lists must give a task that is already complete on return. The list
        // with a null entry is only awaited, so it may finish later.
        Assert.True(none.IsCompletedSuccessfully && await none);
        Assert.True(empty.IsCompletedSuccessfully && await empty);
        Assert.True(await onlyMissing);
        Assert.Empty(http.Requests);

        // Even a service that has no client yet accepts an empty batch.
        Assert.True(await new SplunkAnalyticsService().SendEventsAsync("", Token, Source, []));
    }

    [Fact]
    public async Task A_missing_event_is_left_out_of_its_batch_with_a_warning()
    {
        var http = new RecordingHttpClient(200);
        var logger = new CaptureLogger();
        var service = new SplunkAnalyticsService(http, logger);

        // The missing event stands first, so the warning must name index 0 and the event after it
        // must still be sent.
        Assert.True(await service.SendEventsAsync("https://collector.example/event", Token, Source, [null, new TestEvent(Instant)]));

        AnalyticsHttpRequest request = Assert.Single(http.Requests);
        Assert.Single(ReadEnvelopes(Encoding.UTF8.GetString(request.Body)));
        Assert.Contains(logger.Lines, line => line.Contains("event [0] is missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// Plain http passes only for a loopback host, given as an IPv4 or IPv6 address or as
    /// localhost. A loopback host does not make ftp acceptable, and a relative or empty address is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://collector.example/services/collector", true)]
    [InlineData("http://127.0.0.1:8088/services/collector", true)]
    [InlineData("http://[::1]:8088/services/collector", true)]
    [InlineData("http://localhost:8088/services/collector", true)]
    [InlineData("http://collector.example/services/collector", false)]
    [InlineData("ftp://127.0.0.1/services/collector", false)]
    [InlineData("services/collector", false)]
    [InlineData("", false)]
    public async Task The_token_travels_only_over_https_or_loopback(string url, bool sent)
    {
        var http = new RecordingHttpClient(200);
        var logger = new CaptureLogger();
        var service = new SplunkAnalyticsService(http, logger);

        // The call stands outside the assertion, so a refusal thrown directly instead of through
        // the task would fail the test here.
        Task<bool> upload = service.SendEventsAsync(url, Token, Source, [new TestEvent(Instant)]);

        if (sent)
        {
            Assert.True(await upload);
            Assert.Single(http.Requests);
        }
        else
        {
            await Assert.ThrowsAsync<ArgumentException>(() => upload);
            // The address is judged before anything reaches the client, so the token has not left
            // the service.
            Assert.Empty(http.Requests);
        }

        AssertTokenNeverLogged(logger);
    }

    [Fact]
    public async Task Settings_carry_the_address_and_token_and_never_show_the_token()
    {
        // Status 500 makes the service log a failure, which gives the token check below lines to
        // search.
        await using var collector = LoopbackCollector.Answering(500);
        using var http = new HostAnalyticsHttpClient(TimeSpan.FromSeconds(10));
        var logger = new CaptureLogger();
        var service = new SplunkAnalyticsService(http, logger);
        var settings = new AnalyticsCollectorSettings
        {
            // A token placed in the address as well must not reach the log through it.
            CollectorUrl = collector.Url + "?token=" + Token,
            CollectorToken = Token,
            Source = Source,
        };

        Assert.False(await service.SendEventsAsync(settings, [new TestEvent(Instant)]));

        ReceivedRequest request = Assert.Single(collector.Requests);
        Assert.Equal("Splunk " + Token, request.Headers["Authorization"]);
        Assert.Equal(Source, (string?)ReadEnvelopes(request.BodyText)[0]["source"]);
        // Printing the settings must hide the token in both places, the token property and the
        // address query.
        Assert.DoesNotContain(Token, settings.ToString(), StringComparison.Ordinal);
        // Without this, an empty log would satisfy the token check.
        Assert.NotEmpty(logger.Lines);
        AssertTokenNeverLogged(logger);
    }

    [Fact]
    public async Task Sending_without_an_attached_client_faults_the_task()
    {
        // The service has no client here. The batch must hold an event, because an empty one is
        // accepted even without a client.
        var service = new SplunkAnalyticsService();

        await Assert.ThrowsAsync<InvalidOperationException>(() =>
            service.SendEventsAsync("https://collector.example/event", Token, Source, [new TestEvent(Instant)]));
    }

    /// <summary>
    /// Keeps each request and returns the given status in a completed task, so the outcome depends
    /// on the service alone. An empty Requests list proves that the service sent nothing.
    /// </summary>
    private sealed class RecordingHttpClient(int status) : IAnalyticsHttpClient
    {
        public List<AnalyticsHttpRequest> Requests { get; } = [];

        public Task<int> PostAsync(AnalyticsHttpRequest request, CancellationToken cancellationToken)
        {
            Requests.Add(request);
            return Task.FromResult(status);
        }
    }
}
