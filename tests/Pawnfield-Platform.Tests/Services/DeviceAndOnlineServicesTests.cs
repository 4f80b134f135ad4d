using Pawnfield.Platform.Services;

namespace Pawnfield.Platform.Tests.Services;

public class DeviceAndOnlineServicesTests
{
    [Fact]
    public void The_device_id_is_made_once_saved_at_once_and_read_back_on_later_launches()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.json");

        var first = new DeviceIdentity(Preferences.Open(path));
        var second = new DeviceIdentity(Preferences.Open(path), "com.example.other", "Android");

        Assert.Matches("^[0-9a-f]{32}$", first.DeviceId);
        Assert.Equal(first.DeviceId, second.DeviceId);
        Assert.Equal(("com.pawnfield.client", "com.example.other", "Android"), (first.BundleId, second.BundleId, second.PlatformName));
        Assert.Equal(DeviceIdentity.RunningPlatformName(), first.PlatformName);
        if (OperatingSystem.IsLinux()) Assert.Equal("Linux", first.PlatformName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_stored_id_is_replaced(string stored)
    {
        Preferences preferences = Preferences.InMemory();
        preferences.SetString(DeviceIdentity.DeviceIdKey, stored);

        IDeviceIdentity identity = new DeviceIdentity(preferences);

        Assert.Equal(32, identity.DeviceId.Length);
        Assert.Equal(identity.DeviceId, preferences.GetString(DeviceIdentity.DeviceIdKey));
    }

    [Fact]
    public async Task Online_services_record_the_environment_and_report_initialising_then_initialised()
    {
        var log = new MemoryLogSink();
        var services = new RecordingOnlineServices(log);
        Assert.Equal(OnlineServicesState.Uninitialized, services.State);

        Task started = services.InitializeAsync("production");
        Assert.NotEqual(OnlineServicesState.Uninitialized, services.State);
        await started;

        Assert.Equal(OnlineServicesState.Initialized, services.State);
        Assert.Equal(new[] { new object?[] { "production" } }, services.Calls.Select(c => c.Arguments.ToArray()));
    }

    [Fact]
    public async Task A_start_that_throws_or_a_task_that_fails_leaves_the_services_uninitialised()
    {
        var services = new RecordingOnlineServices(new MemoryLogSink()) { StartFailure = new InvalidOperationException("no network") };
        Assert.Equal("no network", Assert.Throws<InvalidOperationException>(() => { _ = services.InitializeAsync("staging"); }).Message);
        Assert.Equal(OnlineServicesState.Uninitialized, services.State);

        services.StartFailure = null;
        services.TaskFailure = new TimeoutException("slow");
        await Assert.ThrowsAsync<TimeoutException>(() => services.InitializeAsync("staging"));
        Assert.Equal(OnlineServicesState.Uninitialized, services.State);
        Assert.Equal(2, services.Calls.Count);
    }
}
