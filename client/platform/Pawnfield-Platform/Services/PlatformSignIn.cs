using Newtonsoft.Json;

namespace Pawnfield.Platform.Services;

/// <summary>The platform's games sign-in: who is playing on this machine.</summary>
public interface IPlatformSignIn
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in account's id; empty until authenticated.</summary>
    string UserId { get; }

    /// <summary>The signed-in account's name; empty until authenticated.</summary>
    string UserName { get; }

    /// <summary>Signs in; <paramref name="onComplete"/> runs on the main thread with the outcome.</summary>
    void Authenticate(Action<bool> onComplete);
}

/// <summary>
/// A local account kept in a small JSON file in the settings folder: created on the first sign-in, the same id
/// on every launch after.
/// </summary>
public sealed class LocalPlatformSignIn : RecordingService, IPlatformSignIn
{
    public const string FileName = "platform-account.json";
    public const string DefaultUserName = "Player";

    private readonly string _folder;
    private readonly string _newUserName;
    private readonly MainThreadDispatcher _dispatcher;

    public LocalPlatformSignIn(string settingsFolder, MainThreadDispatcher dispatcher, string newUserName = DefaultUserName, ILogSink? log = null)
        : base("Platform sign-in", log)
    {
        ArgumentException.ThrowIfNullOrEmpty(settingsFolder);
        _folder = settingsFolder;
        _newUserName = string.IsNullOrWhiteSpace(newUserName) ? DefaultUserName : newUserName;
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public string AccountFilePath => Path.Combine(_folder, FileName);

    /// <summary>When false, sign-in fails as it does on a machine without the platform service.</summary>
    public bool Available { get; set; } = true;

    public bool IsAuthenticated { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    public string UserName { get; private set; } = string.Empty;

    public void Authenticate(Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Record(nameof(Authenticate), "authenticate requested");
        StoredAccount? account = null;
        bool success = Available && TryLoadOrCreate(out account);
        if (success)
        {
            // TryLoadOrCreate gives a complete account whenever it succeeds.
            UserId = account!.AccountId!;
            UserName = account.UserName!;
            IsAuthenticated = true;
            Log.Info(ServiceName + ": signed in as account [" + SecretMask.Mask(UserId) + "]");
        }
        else if (!Available)
        {
            Warn("sign-in is not available");
        }
        _dispatcher.Post(() => onComplete(success));
    }

    private bool TryLoadOrCreate(out StoredAccount? account)
    {
        string path = AccountFilePath;
        account = null;
        try
        {
            if (File.Exists(path))
            {
                account = Read(path);
                if (account is not null) return true;
                string aside = path + ".broken";
                File.Move(path, aside, overwrite: true);
                Fail("the account file was unreadable and was moved to [" + aside + "]; a new account is created");
            }
            account = new StoredAccount { AccountId = "local-" + Guid.NewGuid().ToString("N"), UserName = _newUserName };
            Directory.CreateDirectory(_folder);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonConvert.SerializeObject(account, Formatting.Indented));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail("the account file [" + path + "] could not be used: " + e.Message);
            account = null;
            return false;
        }
    }

    private static StoredAccount? Read(string path)
    {
        try
        {
            StoredAccount? stored = JsonConvert.DeserializeObject<StoredAccount>(File.ReadAllText(path));
            return stored is null || string.IsNullOrWhiteSpace(stored.AccountId) || string.IsNullOrWhiteSpace(stored.UserName) ? null : stored;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private sealed class StoredAccount
    {
        public string? AccountId { get; set; }

        public string? UserName { get; set; }
    }
}
