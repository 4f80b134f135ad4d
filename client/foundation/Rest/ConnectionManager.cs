/*
 * Sends typed requests through one IHttpService and sorts each answer into a success callback, an
 * error callback or a popup. The send methods build the HTTP request and hand it to
 * ProcessRequest, which serializes, signs and sends it with a RequestContext; Complete then takes
 * that context up with the answer. A 401 leads to RefreshTokenAndResend, which fetches a new token
 * through the same path and lets Resend repeat the call from the context. Transport, session,
 * waiting counter and refresh count are static and shared by all requests, and Configure has to
 * run before the first one.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Vexa.Core.Datas;
using Vexa.Core.Serialization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Requests.Util;
using Vexa.Responses;

namespace Vexa.Controllers;

/// <summary>
/// The client's one gateway to the REST backend. Requests carry the JSON of their record and, once the
/// player has a token, "Authorization", "ServerUTCTimeTicks" and "Sign"; each answer reaches exactly one
/// of the caller's callbacks on the main thread, except where a popup takes over.
/// </summary>
public static class ConnectionManager
{
    public const string ContentTypeHeader = "Content-Type";
    public const string AuthorizationHeader = "Authorization";
    public const string ServerTicksHeader = "ServerUTCTimeTicks";
    public const string JsonContentType = "application/json";
    public const string ReloadButtonKey = "ConfirmationPopupReloadButton";

    /// <summary>No request waits longer than this for its answer.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    private const string SignedEmptyJson = "{}";

    private static readonly JsonSerializerSettings RequestSettings = VexaJson.CreateRestRequestSettings();
    private static readonly JsonSerializerSettings jsonSerializerSettings = VexaJson.CreateRestResponseSettings();
    private static readonly JsonSerializerSettings ErrorSettings = VexaJson.CreateErrorResponseSettings();

    private static IHttpService? _http;
    /// <summary>
    /// Raised just before a request is handed to the transport and lowered first thing in Complete.
    /// On a 401 it is lowered and then raised for the refresh within the same call, so code running
    /// afterwards still sees a request waiting.
    /// </summary>
    private static int _waitingForServerResponseCounters;
    private static int maxRepeatAmount = 3;
    private static int currentRepeatingCount;

    /// <summary>Empty until the REST server lookup sets it; paths are appended as they stand.</summary>
    public static string RemoteServerAddress { get; set; } = string.Empty;

    public static ServerType RemoteServerType { get; set; }

    /// <summary>True while any request is sent and not yet completed, across a token refresh too.</summary>
    public static bool WaitingForServerResponse => _waitingForServerResponseCounters > 0;

    /// <summary>The statics the client reads: proxy address, build and auth token.</summary>
    public static IClientSession Session { get; private set; } = new ClientSession();

    /// <summary>Token refreshes caused by 401 answers since the count was last reset at its limit.</summary>
    public static int CurrentRepeatingCount => currentRepeatingCount;

    public static int MaxRepeatAmount => maxRepeatAmount;

    /// <summary>Sets the transport and the session; the composition root calls it once at start.</summary>
    public static void Configure(IHttpService http, IClientSession? session = null)
    {
        _http = http ?? throw new ArgumentNullException(nameof(http));
        Session = session ?? new ClientSession();
    }

    /// <summary>Back to the state of a fresh process, for tests that run several clients in one.</summary>
    public static void Reset()
    {
        _http = null;
        Session = new ClientSession();
        RemoteServerAddress = string.Empty;
        RemoteServerType = default;
        _waitingForServerResponseCounters = 0;
        maxRepeatAmount = 3;
        currentRepeatingCount = 0;
    }

    /// <summary>
    /// Read anew for each request, so a resend goes to the address in force at that moment, which
    /// may differ from that of the first attempt.
    /// </summary>
    private static string BaseAddress => string.IsNullOrEmpty(RemoteServerAddress) ? Session.ProxyServerAddress : RemoteServerAddress;

    public static void SendPostRequest<TRequest, TResponse>(string apiCall, TRequest request, bool showLoading,
        Action<TResponse> successCallback, Action<ErrorResponse>? errorCallback = null) =>
        ProcessRequest(GetPostRequest(apiCall), apiCall, request, showLoading, successCallback, errorCallback);

    public static void SendGetRequest<TRequest, TResponse>(string apiCall, TRequest request, bool showLoading,
        Action<TResponse> successCallback, Action<ErrorResponse>? errorCallback = null)
        where TRequest : IGetUriFormat =>
        ProcessRequest(GetGetRequest(apiCall, request), apiCall, request, showLoading, successCallback, errorCallback);

    public static HttpRequestData GetPostRequest(string apiCall) => new("POST", BaseAddress + apiCall);

    /// <summary>
    /// The query follows a slash and a question mark: path "p" with query "a=1" ends in "p/?a=1".
    /// </summary>
    public static HttpRequestData GetGetRequest(string apiCall, IGetUriFormat request) =>
        new("GET", string.Format(CultureInfo.InvariantCulture, "{0}{1}/?{2}", BaseAddress, apiCall, request.GetUriFormat()));

    public static void ProcessRequest<TRequest, TResponse>(HttpRequestData webRequest, string apiCall, TRequest request, bool showLoading,
        Action<TResponse> successCallback, Action<ErrorResponse>? errorCallback)
    {
        ArgumentNullException.ThrowIfNull(webRequest);
        ArgumentNullException.ThrowIfNull(successCallback);
        // Checked before the panel is shown or the counter raised, so a call that fails here
        // leaves nothing to undo.
        IHttpService http = _http ?? throw new InvalidOperationException(nameof(ConnectionManager) + ".Configure must run before a request is sent.");

        var context = new RequestContext<TRequest, TResponse>(webRequest, apiCall, request, showLoading, successCallback, errorCallback);
        if (showLoading && Locator.Instance is not null && Locator.Has(out ILoadingPanelService? loading) && loading is not null)
        {
            // Remembered so that Complete hides exactly the panel that was shown; it stays null
            // when no loading was asked for or no panel service is registered.
            context.Loading = loading;
            loading.Show(false, true, null);
        }

        // Serialized once, because the body and the signature must be made from the same text.
        string json = VexaJson.Serialize(request, RequestSettings);
        // An empty request travels without a body, but its signature still covers "{}".
        if (request is not EmptyRequest) webRequest.Body = Encoding.UTF8.GetBytes(json);
        // Read once and kept: the header and the signature have to carry the same ticks, and a
        // second reading of the clock could differ.
        context.RequestTimeTicks = ServerTime.UtcNowAsTicks;
        webRequest.Timeout = RequestTimeout;
        webRequest.SetHeader(ContentTypeHeader, JsonContentType);

        string token = Session.AuthToken;
        // Without a token the three headers are left out and context.Signature stays null, which
        // also makes Complete skip the signature check of the answer. Login and token refresh
        // travel this way when no token is set.
        if (!string.IsNullOrEmpty(token))
        {
            RequestSignature signature = RequestSignatureUtil.SignRequest(request is EmptyRequest ? SignedEmptyJson : json, token, context.RequestTimeTicks);
            webRequest.SetHeader(AuthorizationHeader, token);
            webRequest.SetHeader(ServerTicksHeader, context.RequestTimeTicks.ToString(CultureInfo.InvariantCulture));
            webRequest.SetHeader(RequestSignatureUtil.SIGNATURE_HEADER_NAME, signature.Sign);
            context.Signature = signature;
        }

        // Raised before sending, so the count is right even if the transport completes the request
        // within this call.
        _waitingForServerResponseCounters++;
        http.Send(webRequest, response => Complete(context, response));
    }

    private static void Complete<TRequest, TResponse>(RequestContext<TRequest, TResponse> context, HttpResponseData response)
    {
        // Counter and panel are settled before any callback, since a callback may send another
        // request or throw.
        _waitingForServerResponseCounters--;
        if (context.Loading is not null) context.Loading.Hide(false);

        // No usable HTTP answer exists in this case, so the transport's error text takes the place
        // of the server's error key.
        if (response.Result == HttpResultKind.ConnectionError)
        {
            string errorText = response.Error ?? string.Empty;
            PlatformLog.Warning("Error While Sending: " + errorText);
            context.ErrorCallback?.Invoke(new ErrorResponse(errorText));
            return;
        }

        if (response.StatusCode == 401)
        {
            RefreshTokenAndResend(context, response);
            return;
        }

        // Request ticks are read from ServerTime, so the server's time is offered to it before the
        // answer is judged; answers with an error status count too.
        ServerTime.TryInitializeReference(response.GetHeader(ServerTicksHeader));
        string body = DecodeBody(response.Body);

        if (response.StatusCode != 200 || response.Result != HttpResultKind.Success)
        {
            // An error body that can be read goes to the caller, and an empty one does too, with
            // an empty key. A body that is not JSON, such as an HTML page sent with a 502, opens
            // the popup instead and neither callback runs.
            if (TryReadError(body, out ErrorResponse? error))
            {
                context.ErrorCallback?.Invoke(error!);
                return;
            }
            RequestFullClientRefreshPopup("ConfirmationPopupTitleConnectionLostNotConnecting", "ConfirmationPopupDescriptionConnectionError",
                new object[] { (long)response.StatusCode, response.Error ?? string.Empty });
            return;
        }

        // Checked before the body is turned into a result, so an answer with a wrong signature
        // does not reach the success callback. It is reported as an error even though its status
        // is 200.
        if (context.Signature is RequestSignature signature &&
            !RequestSignatureUtil.IsResponseSignValid(body, signature, response.GetHeader(RequestSignatureUtil.SIGNATURE_HEADER_NAME)))
        {
            PlatformLog.Error("Wrong Signature received!");
            context.ErrorCallback?.Invoke(TryReadError(body, out ErrorResponse? rejected) ? rejected! : new ErrorResponse(string.Empty));
            return;
        }

        TResponse? result;
        try
        {
            result = VexaJson.Deserialize<TResponse>(body, jsonSerializerSettings);
        }
        catch (JsonException e)
        {
            PlatformLog.Error("Unreadable answer to " + context.ApiCall + ": " + e.Message);
            context.ErrorCallback?.Invoke(new ErrorResponse(RestError.GeneralServerError));
            return;
        }
        // The JSON text "null" parses without an exception but gives no record; it is treated as
        // unreadable, so success callbacks can count on a value.
        if (result is null)
        {
            PlatformLog.Error("Unreadable answer to " + context.ApiCall + ": no record");
            context.ErrorCallback?.Invoke(new ErrorResponse(RestError.GeneralServerError));
            return;
        }
        // Called outside the try block, so a JsonException thrown by the caller's own code is not
        // mistaken for an unreadable answer.
        context.SuccessCallback(result);
    }

    /// <summary>
    /// A 401: renew the token and send the request again, at most <see cref="MaxRepeatAmount"/> times in a
    /// row across the process. The answer beyond the limit goes to the caller's error callback.
    /// </summary>
    private static void RefreshTokenAndResend<TRequest, TResponse>(RequestContext<TRequest, TResponse> context, HttpResponseData response)
    {
        // With a limit of 3, three 401 answers raise the count to 1, 2 and 3 and each starts a
        // refresh; the fourth ends here and sets it back to 0, so the next refused request may
        // refresh again.
        if (currentRepeatingCount >= maxRepeatAmount)
        {
            currentRepeatingCount = 0;
            PlatformLog.Warning("Request " + context.ApiCall + " was refused after " + maxRepeatAmount + " token refreshes.");
            // The server's own error key is preferred; a body that is unreadable or has no key
            // becomes PlayerNoLongerConnected.
            context.ErrorCallback?.Invoke(TryReadError(DecodeBody(response.Body), out ErrorResponse? refused) && !string.IsNullOrEmpty(refused!.Error)
                ? refused
                : new ErrorResponse(RestError.PlayerNoLongerConnected));
            return;
        }

        currentRepeatingCount++;
        // Clearing the old token makes the refresh request go out without the authorization and
        // signature headers.
        Session.AuthToken = string.Empty;
        var refresh = new GetOrCreatePlayerRequest { LoginString = DeviceUtils.UniqueIdWithSocialLoginPriority(), IsRefresh = true };
        // A refresh that is itself answered with 401 comes back through this method and uses up
        // the same count. If the refresh fails for good, the popup takes over and the callbacks of
        // the first request are not called.
        SendPostRequest<GetOrCreatePlayerRequest, RefreshTokenResponse>(QRVPaths.RefreshToken, refresh, false,
            answer =>
            {
                // Must be stored before Resend, because ProcessRequest reads the token from the
                // session when it signs.
                Session.AuthToken = answer.Token ?? string.Empty;
                Resend(context);
            },
            _ => RequestFullClientRefreshPopup("ErrorPopupTitleUserLoggedOutError", "PlayerNoLongerConnected", null));
    }

    // The resent request is new in every respect (ticks, signature) and keeps both of the caller's callbacks.
    private static void Resend<TRequest, TResponse>(RequestContext<TRequest, TResponse> context)
    {
        switch (context.WebRequest.Method)
        {
            case "POST":
                SendPostRequest(context.ApiCall, context.Request, context.ShowLoading, context.SuccessCallback, context.ErrorCallback);
                break;
            // TRequest carries no IGetUriFormat constraint here, so the type is tested at run time
            // and ProcessRequest is called directly instead of SendGetRequest. The address is
            // built again from the request.
            case "GET" when context.Request is IGetUriFormat query:
                ProcessRequest(GetGetRequest(context.ApiCall, query), context.ApiCall, context.Request, context.ShowLoading, context.SuccessCallback, context.ErrorCallback);
                break;
            default:
                PlatformLog.Error("Request method " + context.WebRequest.Method + " is not supported for a resend of " + context.ApiCall + ".");
                context.ErrorCallback?.Invoke(new ErrorResponse(RestError.GeneralServerError));
                break;
        }
    }

    /// <summary>An error body as a record; an empty body is a record with an empty key.</summary>
    private static bool TryReadError(string body, out ErrorResponse? error)
    {
        // True means that error and its Error text are both non-null, which the callers rely on;
        // false means the body was not readable JSON and error is null.
        if (string.IsNullOrWhiteSpace(body))
        {
            error = new ErrorResponse(string.Empty);
            return true;
        }
        try
        {
            error = VexaJson.Deserialize<ErrorResponse>(body, ErrorSettings) ?? new ErrorResponse(string.Empty);
            error.Error ??= string.Empty;
            return true;
        }
        catch (JsonException)
        {
            error = null;
            return false;
        }
    }

    private static string DecodeBody(byte[] body) => Encoding.UTF8.GetString(body);

    private static void RequestFullClientRefreshPopup(string title, string description, object[]? parameters)
    {
        // Without a popup service the message is only logged.
        if (Locator.Instance is not null && Locator.Has(out IPopupService? popups) && popups is not null)
        {
            popups.RequestFullClientRefreshPopup(title, description, ReloadButtonKey, parameters);
            return;
        }
        PlatformLog.Error("No popup service is registered to show [" + title + "] / [" + description + "].");
    }

    /// <summary>
    /// Carries one request from ProcessRequest to Complete and, after a 401, holds everything
    /// Resend needs to build it again. Of WebRequest only the method is used then.
    /// </summary>
    private sealed class RequestContext<TRequest, TResponse>
    {
        public RequestContext(HttpRequestData webRequest, string apiCall, TRequest request, bool showLoading,
            Action<TResponse> successCallback, Action<ErrorResponse>? errorCallback)
        {
            WebRequest = webRequest;
            ApiCall = apiCall;
            Request = request;
            ShowLoading = showLoading;
            SuccessCallback = successCallback;
            ErrorCallback = errorCallback;
        }

        public HttpRequestData WebRequest { get; }

        public string ApiCall { get; }

        public TRequest Request { get; }

        public bool ShowLoading { get; }

        public ILoadingPanelService? Loading { get; set; }

        public Action<TResponse> SuccessCallback { get; }

        public Action<ErrorResponse>? ErrorCallback { get; }

        public long RequestTimeTicks { get; set; }

        /// <summary>What the request was signed with; its answer is checked against the same token and ticks.</summary>
        public RequestSignature? Signature { get; set; }
    }
}
