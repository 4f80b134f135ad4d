/*
 * Turns HTTP requests into JSON answers. HandleAsync lets ProcessAsync read the body, verify the
 * signing headers, find the route, look up the player where the route needs one, parse the record
 * and run the handler; the first check that fails returns an error Answer, so a handler sees only
 * requests that passed them all. The request's signature travels inside Answer, because WriteAsync
 * signs the reply with the same token and ticks. Between the two steps the Intercept option may
 * replace the answer or drop the connection.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Newtonsoft.Json;
using Pawnfield.LocalServer.Storage;
using Vexa.Core.Serialization;
using Vexa.Requests;
using Vexa.Requests.Errors;
using Vexa.Requests.Util;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Protocol;

/// <summary>
/// Reads a REST request, checks its signature and token, hands it to its route and writes the answer
/// with the server's clock and, for a signed request, the answer's signature.
/// </summary>
public sealed class RestPipeline
{
    public const string ContentTypeHeader = "Content-Type";
    public const string AuthorizationHeader = "Authorization";
    public const string ServerTicksHeader = "ServerUTCTimeTicks";
    public const string SignHeader = RequestSignatureUtil.SIGNATURE_HEADER_NAME;
    private const string JsonContentType = "application/json; charset=utf-8";
    private const string EmptyJson = "{}";

    /// <summary>
    /// Throws on malformed bytes, which ReadBodyAsync turns into a 400; a lenient decoder would put
    /// replacement characters into the text that is then checked against the signature and parsed.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonSerializerSettings ErrorSettings = VexaJson.CreateErrorResponseSettings();

    private readonly HandlerTable _routes;
    private readonly ServerServices _services;
    private readonly JsonSerializerSettings _requestSettings;
    private readonly JsonSerializerSettings _answerSettings = VexaJson.CreateHostSettings();

    public RestPipeline(HandlerTable routes, ServerServices services)
    {
        _routes = routes;
        _services = services;
        // Requests are plain JSON: no type tags, and a member the record lacks is refused.
        _requestSettings = VexaJson.CreateRestRequestSettings();
        _requestSettings.MissingMemberHandling = MissingMemberHandling.Error;
        // A "$type" in a body is read as an ordinary member, so the setting above refuses it
        // unless the record has a member of that name.
        _requestSettings.MetadataPropertyHandling = MetadataPropertyHandling.Ignore;
    }

    public async Task HandleAsync(HttpContext http)
    {
        Answer answer;
        // Stays null when ProcessAsync throws, as the tuple is then never assigned; the hook below
        // is skipped and the plain 500 goes out.
        ObservedRequest? observed = null;
        try
        {
            (observed, answer) = await ProcessAsync(http).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _services.Log.Error("Request " + http.Request.Method + " " + SafePath(http) + " failed: " + e.GetType().Name + ": " + e.Message);
            answer = Answer.Error(RestError.GeneralServerError, 500, null);
        }

        // The hook runs after the handler, so whatever the handler stored stays stored even when
        // its answer is replaced or dropped. A null from the hook keeps the answer.
        ScriptedAnswer? scripted = observed is null ? null : _services.Options.Intercept?.Invoke(observed);
        if (scripted is not null)
        {
            if (scripted.Abort)
            {
                http.Abort();
                return;
            }
            // The request's signature is carried over so that WriteAsync can still apply the
            // scripted Sign mode to it.
            answer = new Answer(scripted.Status, scripted.Body ?? string.Empty, answer.Signature, scripted.Sign, scripted.ServerTicks);
        }

        await WriteAsync(http, answer).ConfigureAwait(false);
        _services.Log.Info(http.Request.Method + " " + SafePath(http) + " -> " + answer.Status.ToString(CultureInfo.InvariantCulture));
    }

    private async Task<(ObservedRequest? Observed, Answer Answer)> ProcessAsync(HttpContext http)
    {
        HttpRequest request = http.Request;
        string method = request.Method.ToUpperInvariant();
        string rawPath = (request.Path.Value ?? string.Empty).TrimStart('/');

        (string? body, string? bodyError) = await ReadBodyAsync(http).ConfigureAwait(false);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (KeyValuePair<string, Microsoft.Extensions.Primitives.StringValues> header in request.Headers)
        {
            headers[header.Key] = header.Value.ToString();
        }
        // Built before the checks, so the hook also sees refused requests; a body that could not
        // be read shows as empty.
        var observed = new ObservedRequest(method, rawPath, request.QueryString.HasValue ? request.QueryString.Value!.TrimStart('?') : string.Empty, headers, body ?? string.Empty);

        // A signed request is answered signed whatever the outcome, so the signature is read first.
        (RequestSignature? signature, bool signatureBroken) = ReadSignature(request, body ?? string.Empty);
        // Must come before the signature test: an unreadable body reached ReadSignature as empty
        // text, so a sign made over the real body counts as broken there and would turn this 400
        // into a 401.
        if (bodyError is not null) return (observed, Answer.Error(bodyError, 400, signature));
        if (signatureBroken) return (observed, Answer.Error(RestError.InvalidJwtToken, 401, null));

        // GET addresses end in "/?" followed by the query.
        string path = method == "GET" ? rawPath.TrimEnd('/') : rawPath;
        // For GET, "a/b/" is looked up as "a/b"; other methods keep a trailing slash, which then
        // has to match the table. An unknown route is a 400, not a 404.
        if (!_routes.TryFind(method, path, out Route route))
        {
            return (observed, Answer.Error(RestError.NotAvailable, 400, signature));
        }

        StoredPlayer? player = null;
        if (route.NeedsPlayer)
        {
            // The token is taken only from a verified signature, so a route that needs a player
            // needs all three signing headers. Other routes get a null player, even when the
            // request was signed.
            if (signature is null) return (observed, Answer.Error(RestError.EmptyJwtToken, 401, null));
            player = _services.Players.FindByToken(signature.Value.AuthToken);
            if (player is null) return (observed, Answer.Error(RestError.InvalidJwtToken, 401, signature));
        }

        // Parsed after the player lookup, so a bad token is reported before a bad body. The body
        // is not null here because bodyError has already returned.
        if (!TryReadRecord(route.RequestType, body!, out object? record))
        {
            return (observed, Answer.Error(RestError.WrongInputFormat, 400, signature));
        }

        HandlerResult result = route.Handle(new HandlerContext(_services, player), record!);
        // Only a status of exactly 200 uses the host settings; a handler's other results are
        // written with the same settings as the errors made here.
        string text = result.Status == 200
            ? VexaJson.Serialize(result.Body, _answerSettings)
            : VexaJson.Serialize(result.Body, ErrorSettings);
        return (observed, new Answer(result.Status, text, signature, ScriptedSign.Proper, null));
    }

    /// <summary>
    /// Bodies above the limit are refused. One that is not far above it is still read to its end and
    /// thrown away, so the client gets the 400 instead of a connection closed under its upload.
    /// </summary>
    private async Task<(string? Body, string? Error)> ReadBodyAsync(HttpContext http)
    {
        int limit = _services.Options.MaxBodyBytes;
        long drainLimit = DrainLimit(limit);
        long? declared = http.Request.ContentLength;
        // With a limit of 65,536 bytes the drain limit is 1,114,112. A declared length above that
        // is refused unread; a missing length compares as false, so such a body is measured by the
        // loop below.
        if (declared > drainLimit) return (null, RestError.WrongInputFormat);
        IHttpMaxRequestBodySizeFeature? sizeFeature = http.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // Lets the server read past the body limit up to the drain limit; beyond it the read
        // throws BadHttpRequestException, caught below. The feature is read-only once reading has
        // begun, so this has to precede the first read.
        if (sizeFeature is { IsReadOnly: false }) sizeFeature.MaxRequestBodySize = drainLimit;

        using var buffer = new MemoryStream();
        byte[] chunk = new byte[8192];
        long total = 0;
        try
        {
            while (true)
            {
                int read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted).ConfigureAwait(false);
                if (read == 0) break;
                total += read;
                // Counting goes on after storing stops, so memory stays within the limit. With a
                // limit of 10,000, a first read of 8,192 is stored, a second one raises the total
                // to 16,384 and is dropped, and the check after the loop refuses the body.
                if (total <= limit) buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException)
        {
            return (null, RestError.WrongInputFormat);
        }
        if (total > limit) return (null, RestError.WrongInputFormat);

        try
        {
            // GetBuffer returns the whole backing array, which can be longer than the content, so
            // the decoded range has to end at Length.
            return (StrictUtf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (DecoderFallbackException)
        {
            return (null, RestError.WrongInputFormat);
        }
    }

    /// <summary>How much of an oversized body is read and dropped before the connection is given up.</summary>
    public static long DrainLimit(int maxBodyBytes) => maxBodyBytes + 1024L * 1024L;

    /// <summary>
    /// A request with any of the three signing headers must carry all of them, and its "Sign" must cover
    /// its body (or "{}" without one), the salt, its token and its ticks.
    /// </summary>
    private static (RequestSignature? Signature, bool Broken) ReadSignature(HttpRequest request, string body)
    {
        string? token = Header(request, AuthorizationHeader);
        string? ticksText = Header(request, ServerTicksHeader);
        string? sign = Header(request, SignHeader);
        if (token is null && ticksText is null && sign is null) return (null, false);
        // An empty token counts as missing, and absent ticks fail TryParse. Ticks may have a
        // leading sign but no spaces or separators: "-5" parses, " 5" and "1,000" do not.
        if (string.IsNullOrEmpty(token) || sign is null ||
            !long.TryParse(ticksText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks))
        {
            return (null, true);
        }

        string signed = body.Length == 0 ? EmptyJson : body;
        string expected = RequestSignatureUtil.ComputeSign(signed, token, ticks);
        // Compares in a time that does not depend on where the first difference lies; texts of
        // unequal length are simply unequal.
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(sign)))
        {
            return (null, true);
        }

        return (new RequestSignature(token, ticks, sign), false);
    }

    /// <summary>
    /// Gives false for a body that does not fit the type, which becomes a 400. Only JsonException
    /// is caught; another exception reaches HandleAsync and becomes a 500.
    /// </summary>
    private bool TryReadRecord(Type type, string body, out object? record)
    {
        if (type == typeof(EmptyRequest))
        {
            record = default(EmptyRequest);
            return body.Length == 0 || IsEmptyObject(body);
        }

        try
        {
            record = VexaJson.Deserialize(body, type, _requestSettings);
            return record is not null;
        }
        catch (JsonException)
        {
            record = null;
            return false;
        }
    }

    private static bool IsEmptyObject(string body)
    {
        try
        {
            // Accepts "{}" and "{ }", but not "[]" or an object with any member.
            return Newtonsoft.Json.Linq.JToken.Parse(body) is Newtonsoft.Json.Linq.JObject { Count: 0 };
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private async Task WriteAsync(HttpContext http, Answer answer)
    {
        HttpResponse response = http.Response;
        response.StatusCode = answer.Status;
        response.Headers[ContentTypeHeader] = JsonContentType;
        // Headers have to be set before the body is written, since they are sent with its first
        // bytes. Scripted ticks go out as given, without being parsed.
        response.Headers[ServerTicksHeader] = answer.ServerTicks ?? _services.Clock.GetUtcNow().UtcTicks.ToString(CultureInfo.InvariantCulture);
        if (answer.Signature is RequestSignature signature)
        {
            // ScriptedSign.Missing matches no case, so the answer goes out without a "Sign"
            // header.
            switch (answer.Sign)
            {
                case ScriptedSign.Proper:
                    // Uses the ticks the request was signed with, not those in the answer's own
                    // ticks header, so the client checks the reply against values it sent.
                    response.Headers[SignHeader] = RequestSignatureUtil.ComputeSign(answer.Body, signature.AuthToken, signature.RequestTime);
                    break;
                case ScriptedSign.Wrong:
                    // The added space is signed but not sent, so the signature does not match the
                    // body.
                    response.Headers[SignHeader] = RequestSignatureUtil.ComputeSign(answer.Body + " ", signature.AuthToken, signature.RequestTime);
                    break;
            }
        }
        else if (answer.Sign == ScriptedSign.Wrong)
        {
            // An unsigned request gets a "Sign" header only when a script asks for a wrong one.
            response.Headers[SignHeader] = RequestSignatureUtil.ComputeSign(answer.Body, "not-a-token", 0);
        }

        byte[] bytes = Encoding.UTF8.GetBytes(answer.Body);
        // Counted in bytes, since text outside ASCII takes more bytes than characters.
        response.ContentLength = bytes.Length;
        await response.Body.WriteAsync(bytes, http.RequestAborted).ConfigureAwait(false);
    }

    private static string? Header(HttpRequest request, string name) =>
        request.Headers.TryGetValue(name, out Microsoft.Extensions.Primitives.StringValues value) ? value.ToString() : null;

    // The path only: a query can carry anything a client sends.
    private static string SafePath(HttpContext http)
    {
        string path = http.Request.Path.Value ?? string.Empty;
        return path.Length > 200 ? path[..200] + "..." : path;
    }

    private readonly record struct Answer(int Status, string Body, RequestSignature? Signature, ScriptedSign Sign, string? ServerTicks)
    {
        public static Answer Error(string key, int status, RequestSignature? signature) =>
            new(status, VexaJson.Serialize(new ErrorResponse(key), ErrorSettings), signature, ScriptedSign.Proper, null);
    }
}
