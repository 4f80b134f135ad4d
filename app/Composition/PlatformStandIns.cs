using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Pawnfield.Platform.Services;
using Vexa.Menus;

namespace Pawnfield.App;

/// <summary>The platform's stand-ins for the SDKs the client talks to, made once per launch.</summary>
public sealed class PlatformStandIns : IDisposable
{
    private PlatformStandIns(PlatformHost host)
    {
        Engine engine = host.Engine;
        Http = new HttpService(engine.MainThread);
        Identity = new DeviceIdentity(engine.Preferences);
        // Without a data folder there is nowhere to keep the account: the login uses the device alone.
        SignIn = host.Data is { } data ? new LocalPlatformSignIn(data.Root, engine.MainThread) : null;
        CloudDocuments = new CloudDocumentStore(engine.MainThread);
        Channels = new OutsideChannelStandIns(host, Identity);
    }

    public HttpService Http { get; }

    public DeviceIdentity Identity { get; }

    public LocalPlatformSignIn? SignIn { get; }

    public RecordingOnlineServices OnlineServices { get; } = new();

    public LocalBackendDependencyCheck DependencyCheck { get; } = new();

    public RecordingCrashReporter CrashReporter { get; } = new();

    /// <summary>The cloud documents live in this process only: chat written here is seen here alone.</summary>
    public CloudDocumentStore CloudDocuments { get; }

    /// <summary>Analytics, attribution, push messages, the support chat and the launch's deep links.</summary>
    public OutsideChannelStandIns Channels { get; }

    public static PlatformStandIns Create(PlatformHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new PlatformStandIns(host);
    }

    public void Dispose()
    {
        CrashReporter.Dispose();
        Http.Dispose();
    }
}
