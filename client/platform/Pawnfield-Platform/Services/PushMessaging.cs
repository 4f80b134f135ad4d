namespace Pawnfield.Platform.Services;

/// <summary>A push message as the app receives it.</summary>
public sealed record PushMessage(string MessageId, bool OpenedByUser, IReadOnlyDictionary<string, string> Data, string? Title = null, string? Body = null)
{
    // Content can be personal; only the id is shown.
    public override string ToString() => "push message [" + MessageId + "]";
}

/// <summary>Push messaging: the device token and incoming messages, both delivered on the main thread.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;

    bool TokenRegistrationOnInitEnabled { get; set; }

    /// <summary>Asks for the device token; it arrives through <see cref="TokenReceived"/>.</summary>
    void RequestToken();
}

/// <summary>A push stand-in with a token made on this machine; tests inject messages with <see cref="InjectMessage"/>.</summary>
public sealed class LocalPushMessaging : RecordingService, IPushMessaging
{
    private readonly MainThreadDispatcher _dispatcher;

    public LocalPushMessaging(MainThreadDispatcher dispatcher, string? token = null, ILogSink? log = null)
        : base("Push messaging", log)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        Token = string.IsNullOrEmpty(token) ? "local-push-" + Guid.NewGuid().ToString("N") : token;
    }

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public string Token { get; }

    public bool TokenRegistrationOnInitEnabled { get; set; }

    public void RequestToken()
    {
        Record(nameof(RequestToken), "token requested, answering [" + SecretMask.Mask(Token) + "]");
        string token = Token;
        _dispatcher.Post(() => TokenReceived?.Invoke(token));
    }

    /// <summary>Delivers a message on the next main-thread pump, as if it had arrived from outside.</summary>
    public void InjectMessage(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Record(nameof(InjectMessage), message + (message.OpenedByUser ? " opened by the user" : " received") + ", data " + SecretMask.MaskValues(message.Data), message);
        _dispatcher.Post(() => MessageReceived?.Invoke(message));
    }
}
