using Pawnfield.Platform.Services;

namespace Pawnfield.Platform.Tests.Services;

public sealed class PlatformSignInTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pawnfield-signin-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private (bool? Result, LocalPlatformSignIn SignIn) SignIn(string userName = "Ann")
    {
        var main = new MainThreadDispatcher();
        var signIn = new LocalPlatformSignIn(_folder, main, userName, _log);
        bool? result = null;
        signIn.Authenticate(ok => result = ok);
        Assert.Null(result); // the outcome arrives on the main thread's pump
        main.Pump();
        return (result, signIn);
    }

    [Fact]
    public void The_first_sign_in_creates_a_local_account_that_later_launches_find_again()
    {
        var (first, signIn) = SignIn("Ann");
        Assert.True(first);
        Assert.True(signIn.IsAuthenticated);
        Assert.StartsWith("local-", signIn.UserId);
        Assert.Equal("Ann", signIn.UserName);
        Assert.True(File.Exists(signIn.AccountFilePath));

        var (second, again) = SignIn("Someone else");
        Assert.True(second);
        Assert.Equal(signIn.UserId, again.UserId);
        Assert.Equal("Ann", again.UserName);
        Assert.DoesNotContain(signIn.UserId, _log.AllText);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{}")]
    [InlineData("{\"AccountId\":\"\",\"UserName\":\"Ann\"}")]
    [InlineData("null")]
    public void An_unreadable_account_file_is_kept_aside_and_a_new_account_is_made(string content)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, LocalPlatformSignIn.FileName);
        File.WriteAllText(path, content);

        var (result, signIn) = SignIn();

        Assert.True(result);
        Assert.StartsWith("local-", signIn.UserId);
        Assert.Equal(content, File.ReadAllText(path + ".broken"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("unreadable"));
    }

    [Fact]
    public void Sign_in_fails_cleanly_when_unavailable_or_when_the_folder_cannot_be_used()
    {
        var main = new MainThreadDispatcher();
        var unavailable = new LocalPlatformSignIn(_folder, main, log: _log) { Available = false };
        bool? result = null;
        unavailable.Authenticate(ok => result = ok);
        main.Pump();
        Assert.False(result);
        Assert.False(unavailable.IsAuthenticated);
        Assert.Equal("", unavailable.UserId);
        Assert.False(Directory.Exists(_folder));

        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            var blocked = new LocalPlatformSignIn(_folder, main, log: _log);
            blocked.Authenticate(ok => result = ok);
            main.Pump();
            Assert.False(result);
            Assert.Equal("", blocked.UserId);
        }
        finally
        {
            File.Delete(_folder);
        }
    }
}
