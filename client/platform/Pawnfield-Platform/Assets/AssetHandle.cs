namespace Pawnfield.Platform;

public enum AssetStatus
{
    Pending,
    Succeeded,
    Failed,
}

/// <summary>
/// One asynchronous asset load. It completes on the main thread, in the continuation phase of a frame, with
/// <see cref="AssetStatus.Succeeded"/> or <see cref="AssetStatus.Failed"/>; the receiver releases it when done.
/// </summary>
public abstract class AssetHandle : IWaitable
{
    private protected AssetHandle(string key)
    {
        Key = key;
    }

    /// <summary>The key or GUID the load was asked for.</summary>
    public string Key { get; }

    public AssetStatus Status { get; private protected set; }

    public bool IsDone => Status != AssetStatus.Pending;

    /// <summary>Why the load failed; null otherwise.</summary>
    public string? Error { get; private protected set; }

    /// <summary>False once released.</summary>
    public bool IsValid { get; private protected set; } = true;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Gives the asset back; when no handle holds it any more, the catalogue unloads it.</summary>
    public abstract void Release();
}

/// <summary>A load of an asset of type <typeparamref name="T"/>.</summary>
public sealed class AssetHandle<T> : AssetHandle where T : class
{
    private readonly AssetCatalog catalog;
    private readonly TaskCompletionSource<AssetHandle<T>> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<AssetHandle<T>>? completed;
    private AssetCatalog.LoadedAsset? holding;

    internal AssetHandle(AssetCatalog catalog, string key) : base(key)
    {
        this.catalog = catalog;
    }

    /// <summary>The asset on success; null otherwise, and after release.</summary>
    public T? Result { get; private set; }

    /// <summary>Completes with this handle when the load is done, successfully or not.</summary>
    public Task<AssetHandle<T>> Task => completion.Task;

    /// <summary>Called once when done, on the main thread; a handler added after completion is called at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    public override void Release()
    {
        catalog.VerifyMainThread("Releasing an asset");
        if (!IsValid)
        {
            PlatformLog.Warning("Asset handle for [" + Key + "] was released twice.");
            return;
        }

        IsValid = false;
        Result = null;
        if (holding is not null)
        {
            catalog.Unhold(holding);
            holding = null;
        }
    }

    internal void Succeed(T asset, AssetCatalog.LoadedAsset held)
    {
        if (!IsValid)
        {
            // Released before it finished: give the reference straight back.
            catalog.Unhold(held);
        }
        else
        {
            holding = held;
            Result = asset;
        }

        Status = AssetStatus.Succeeded;
        Notify();
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = AssetStatus.Failed;
        Notify();
    }

    private void Notify()
    {
        Action<AssetHandle<T>>? handlers = completed;
        completed = null;
        if (handlers is not null)
        {
            foreach (Action<AssetHandle<T>> handler in handlers.GetInvocationList().Cast<Action<AssetHandle<T>>>())
            {
                try { handler(this); }
                catch (Exception e) { PlatformLog.Exception(e, "Completion handler of asset [" + Key + "]"); }
            }
        }

        completion.TrySetResult(this);
    }
}
