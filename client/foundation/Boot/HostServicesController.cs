using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Core.Datas;

namespace Vexa.Controllers;

/// <summary>Starts the engine vendor's online services for this build's environment.</summary>
public sealed class HostServicesController
{
    public const string ProductionEnvironment = "production";
    public const string DevelopmentEnvironment = "development";

    private readonly IOnlineServices onlineServices;
    private int completed;

    /// <summary>Starts the initialisation; <paramref name="onInitiationCompleted"/> is subscribed before it can complete.</summary>
    public HostServicesController(IOnlineServices onlineServices, Action? onInitiationCompleted = null)
    {
        this.onlineServices = onlineServices ?? throw new ArgumentNullException(nameof(onlineServices));
        if (onInitiationCompleted is not null) OnInitiationCompleted += onInitiationCompleted;
        environment = ConnectionManager.RemoteServerType == ServerType.Production ? ProductionEnvironment : DevelopmentEnvironment;

        if (onlineServices.State != OnlineServicesState.Uninitialized)
        {
            // Started earlier in this process: nothing to call, but start-up must not wait for an answer that never comes.
            PlatformLog.Info("The online services were already started [" + onlineServices.State + "].");
            Complete();
            return;
        }

        Initialize(Success, Error);
    }

    public string environment { get; }

    /// <summary>Raised once, when the platform call has finished, whatever its outcome; possibly on a worker thread.</summary>
    public event Action? OnInitiationCompleted;

    public void Initialize(Action onSuccess, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        Task task;
        try
        {
            task = onlineServices.InitializeAsync(environment);
        }
        catch (Exception e)
        {
            onError(e.Message);
            return;
        }

        // A failed task counts as done as well (the game runs without the online services), but it is
        // reported as the failure it is, and its exception is observed rather than left to the finalizer.
        task.ContinueWith(t =>
        {
            if (t.IsFaulted) onError(t.Exception!.GetBaseException().Message);
            else if (t.IsCanceled) onError("the initialisation was cancelled");
            else onSuccess();
        }, TaskScheduler.Default);
    }

    public void Success()
    {
        Complete();
        PlatformLog.Info("The online services are initialised.");
    }

    public void Error(string message)
    {
        PlatformLog.Error("The online services failed to initialise: " + message + ".");
        Complete();
    }

    private void Complete()
    {
        if (Interlocked.Exchange(ref completed, 1) == 0) OnInitiationCompleted?.Invoke();
    }
}

/// <summary>Installs the online services; complete when their initialisation has finished.</summary>
public sealed class HostServicesLocatorSO : ServiceLocatorAsset
{
    private readonly Func<IOnlineServices> onlineServices;

    public HostServicesLocatorSO(Func<IOnlineServices> onlineServices)
    {
        this.onlineServices = onlineServices ?? throw new ArgumentNullException(nameof(onlineServices));
    }

    public override void Init()
    {
        HostServicesController? service = null;
        service = new HostServicesController(onlineServices(), OnCompleted);
        Locator.Register(service);

        void OnCompleted()
        {
            if (service is not null) service.OnInitiationCompleted -= OnCompleted;
            RaiseInitiationComplete();
        }
    }

    public override void Dispose() => Locator.Unregister<HostServicesController>();
}
