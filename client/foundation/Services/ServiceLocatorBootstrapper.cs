using System.Collections;
using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// Runs one installer list in ascending execution order when started and disposes it in descending order
/// when destroyed. A <see cref="ServiceLocatorAsset.WaitForComplete"/> installer holds the rest of the list
/// until it completes; the wait is tested once per frame.
/// </summary>
public class ServiceLocatorBootstrapper
{
    private readonly MainThreadDispatcher? mainThread;
    private IEnumerator? running;
    private Func<bool>? waitingFor;

    public ServiceLocatorBootstrapper(ListOfServiceLocators servicesToRegister, MainThreadDispatcher? mainThread = null)
    {
        this.servicesToRegister = servicesToRegister ?? throw new ArgumentNullException(nameof(servicesToRegister));
        this.mainThread = mainThread;
    }

    protected readonly ListOfServiceLocators servicesToRegister;

    public int currentDoneServices { get; private set; }

    public int totalServices { get; private set; }

    public bool AllServicesLoaded { get; private set; }

    public Action? AllServiceLoadedCallback { get; private set; }

    /// <summary>True when this bootstrapper created the registry and so must outlive scene loads.</summary>
    public bool KeptAcrossSceneLoads { get; private set; }

    public void SetCallback(Action? callback) => AllServiceLoadedCallback = callback;

    public virtual void Start()
    {
        if (Locator.Instance is null)
        {
            Locator.Init();
            KeptAcrossSceneLoads = true;
        }

        StartRoutine(InitServices(servicesToRegister.GetServiceLocatorsByExecutionOrder));
    }

    /// <summary>Once per frame: resumes a waiting installer run, then the per-frame step.</summary>
    public void Update()
    {
        StepRoutine();
        FrameStep();
    }

    public virtual void Destroy()
    {
        running = null;
        waitingFor = null;
        foreach (ServiceLocatorAsset installer in servicesToRegister.GetServiceLocatorsByDescendingExecutionOrder)
        {
            installer.Dispose();
        }
    }

    /// <summary>The plain bootstrapper's per-frame step: report completion once every installer is counted.</summary>
    protected virtual void FrameStep()
    {
        if (currentDoneServices < totalServices || AllServicesLoaded) return;
        AllServicesLoaded = true;
        Action? callback = AllServiceLoadedCallback;
        AllServiceLoadedCallback = null;
        callback?.Invoke();
    }

    protected void StartRoutine(IEnumerator routine)
    {
        running = routine;
        waitingFor = null;
        Advance();
    }

    protected IEnumerator InitServices(IReadOnlyList<ServiceLocatorAsset> installers)
    {
        currentDoneServices = 0;
        totalServices = installers.Count;
        AllServicesLoaded = false;
        bool ready = true;

        foreach (ServiceLocatorAsset installer in installers)
        {
            bool waits = installer.WaitForComplete;
            if (waits)
            {
                ready = false;
                installer.OnInitiationComplete += OnComplete;

                void OnComplete()
                {
                    installer.OnInitiationComplete -= OnComplete;
                    // SDK completions may arrive on a worker thread; only the main thread touches the counters.
                    if (mainThread is not null && !mainThread.IsMainThread)
                    {
                        mainThread.Post(MarkDone);
                    }
                    else
                    {
                        MarkDone();
                    }
                }

                void MarkDone()
                {
                    ready = true;
                    currentDoneServices++;
                }
            }
            else
            {
                currentDoneServices++;
            }

            installer.Init();

            if (waits)
            {
                yield return (Func<bool>)(() => ready);
            }
        }
    }

    private void StepRoutine()
    {
        if (running is null || waitingFor is null) return;
        if (!waitingFor()) return;
        waitingFor = null;
        Advance();
    }

    private void Advance()
    {
        if (running is null) return;
        if (running.MoveNext())
        {
            waitingFor = running.Current as Func<bool> ?? (() => true);
        }
        else
        {
            running = null;
        }
    }
}
