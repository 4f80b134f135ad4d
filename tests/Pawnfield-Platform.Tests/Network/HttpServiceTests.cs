/*
 * Runs HttpService over real loopback connections and checks both ends of the exchange. Each test
 * makes its own dispatcher and service, sends through SendAndPump, and compares the returned
 * HttpResponseData with what it expects; where a server is used, its recorded request can be
 * checked too. The completion arrives through the dispatcher, so nothing comes back unless the
 * test pumps. Time-outs, refused connections and unusable addresses come back as results too, not
 * as exceptions.
 */
using System.Text;
using Pawnfield.Platform.Network;

namespace Pawnfield.Platform.Tests.Network;

public class HttpServiceTests
{
    /// <summary>
    /// Sends the request, then pumps on the calling thread until the completion has stored a
    /// response. The caller must be the thread that created the dispatcher, since Pump refuses
    /// others. The thread id is taken inside the callback, so the check covers where the completion
    /// ran; if none comes, Pump.Until throws a TimeoutException.
    /// </summary>
    private static HttpResponseData SendAndPump(HttpService http, MainThreadDispatcher main, HttpRequestData request)
    {
        HttpResponseData? response = null;
        int thread = -1;
        http.Send(request, r =>
        {
            response = r;
            thread = Environment.CurrentManagedThreadId;
        });
        Pump.Until(() => response is not null, () => main.Pump(), "the completion");
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        return response!;
    }

    [Fact]
    public void A_post_sends_its_headers_and_body_and_completes_on_the_main_thread_with_status_headers_and_body()
    {
        var main = new MainThreadDispatcher();
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response(200, "OK", "{\"Token\":\"t\"}",
            ("ServerUTCTimeTicks", "638000000000000000"), ("Sign", "abc")));
        // Declared after the server and so disposed before it, as using variables are released in
        // reverse order.
        using var http = new HttpService(main);
        var request = new HttpRequestData("POST", server.BaseAddress + "authentication/authenticate");
        request.SetHeader("Content-Type", "application/json");
        request.SetHeader("Authorization", "secret-token");
        request.SetHeader("Sign", "first");
        // Header names ignore case, so this replaces the value set just above, and the server must
        // see "replaced".
        request.SetHeader("sign", "replaced");
        request.Body = Encoding.UTF8.GetBytes("{\"LoginString\":\"x\"}");

        HttpResponseData response = SendAndPump(http, main, request);

        ReceivedHttpRequest sent = Assert.Single(server.Requests);
        Assert.Equal("POST", sent.Method);
        Assert.Equal("/authentication/authenticate", sent.Target);
        // Compares only the start, which leaves room for a parameter such as a charset after the
        // media type.
        Assert.StartsWith("application/json", sent.Headers["Content-Type"]);
        Assert.Equal("secret-token", sent.Headers["Authorization"]);
        Assert.Equal("replaced", sent.Headers["Sign"]);
        Assert.Equal("{\"LoginString\":\"x\"}", Encoding.UTF8.GetString(sent.Body));

        Assert.Equal(HttpResultKind.Success, response.Result);
        Assert.Equal(200, response.StatusCode);
        Assert.Null(response.Error);
        // The server sent this name in mixed case; the lookup has to find it in lower case as
        // well.
        Assert.Equal("638000000000000000", response.GetHeader("serverutctimeticks"));
        Assert.Equal("abc", response.Headers["Sign"]);
        Assert.Equal("{\"Token\":\"t\"}", response.BodyText);
        // The text form of a request may end up in a log, so it must not show the authorization
        // value.
        Assert.DoesNotContain("secret-token", request.ToString());
    }

    [Fact]
    public void A_get_without_a_body_keeps_its_query_and_still_carries_a_content_type()
    {
        var main = new MainThreadDispatcher();
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response(200, "OK", "{}"));
        using var http = new HttpService(main);
        // The lower-case method must go out as GET, and the bare question mark must survive
        // although no query follows it.
        var request = new HttpRequestData("get", server.BaseAddress + "multiplayer/matchmaking/?");
        request.SetHeader("Content-Type", "application/json");

        HttpResponseData response = SendAndPump(http, main, request);

        ReceivedHttpRequest sent = Assert.Single(server.Requests);
        Assert.Equal("GET", sent.Method);
        Assert.Equal("/multiplayer/matchmaking/?", sent.Target);
        Assert.StartsWith("application/json", sent.Headers["Content-Type"]);
        Assert.Empty(sent.Body);
        Assert.Equal(200, response.StatusCode);
    }

    [Theory]
    [InlineData(401, "Unauthorized")]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public void An_error_status_is_a_protocol_error_that_keeps_the_answer(int status, string reason)
    {
        var main = new MainThreadDispatcher();
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Response(status, reason, "{\"Error\":\"E\"}", ("ServerUTCTimeTicks", "5")));
        using var http = new HttpService(main);

        HttpResponseData response = SendAndPump(http, main, new HttpRequestData("POST", server.BaseAddress + "x"));

        Assert.Equal(HttpResultKind.ProtocolError, response.Result);
        Assert.Equal(status, response.StatusCode);
        // The error text repeats the status line, for example "HTTP/1.1 404 Not Found", while the
        // body and headers stay readable beside it.
        Assert.Equal($"HTTP/1.1 {status} {reason}", response.Error);
        Assert.Equal("{\"Error\":\"E\"}", response.BodyText);
        Assert.Equal("5", response.GetHeader("ServerUTCTimeTicks"));
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_a_time_out()
    {
        var main = new MainThreadDispatcher();
        // A null answer keeps the connection open and silent, so only the request's own 200 ms
        // limit can end the wait.
        using var server = new LoopbackHttpServer(_ => null);
        using var http = new HttpService(main);
        var request = new HttpRequestData("POST", server.BaseAddress + "slow") { Timeout = TimeSpan.FromMilliseconds(200) };

        HttpResponseData response = SendAndPump(http, main, request);

        Assert.Equal(HttpResultKind.ConnectionError, response.Result);
        // Status 0 means that no HTTP answer was received.
        Assert.Equal(0, response.StatusCode);
        Assert.Contains("timed out", response.Error);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("relative/path")]
    public void Requests_that_cannot_be_made_complete_with_a_connection_error_instead_of_throwing(string kind)
    {
        var main = new MainThreadDispatcher();
        string url = kind;
        if (kind == "refused")
        {
            // Borrows a free port from the system. The listener is disposed at the end of this
            // block, before the request is sent, so nothing listens on the port and the connection
            // is refused. The other cases use their text directly as the address.
            using var closed = new LoopbackTcpPeer();
            url = "http://127.0.0.1:" + closed.Port + "/x";
        }
        using var http = new HttpService(main);

        HttpResponseData response = SendAndPump(http, main, new HttpRequestData("POST", url));

        Assert.Equal(HttpResultKind.ConnectionError, response.Result);
        Assert.Equal(0, response.StatusCode);
        Assert.False(string.IsNullOrEmpty(response.Error));
        // The body of a failed request is empty rather than null, so a completion can read it
        // without a null check.
        Assert.Empty(response.Body);
    }
}
