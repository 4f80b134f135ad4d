/*
 * Boots to the main menu, announces a maintenance through a static field and expects one warning
 * on screen.
 */
using Vexa.Controllers;

namespace Pawnfield.App.Tests;

[Collection(BootCollection.Name)]
public sealed class MaintenanceBootTests
{
    [Fact]
    public void The_main_menu_warns_of_an_announced_maintenance_once()
    {
        using var boot = new BootRun();
        boot.RunToMainMenu();
        try
        {
            // A start four minutes ahead falls under the five-minute notice, hence the "5 minutes"
            // in the expected text.
            ClientStatic._maintenanceStartDate = ServerTime.UtcNowAsTicks + TimeSpan.FromMinutes(4).Ticks;
            HeadlessFrames.Run(boot.Host, 30);

            string dump = boot.Host.Engine.Ui.Dump();
            Assert.Single(dump.Split('\n'), line => line.Contains("Maintenance starts in 5 minutes.", StringComparison.Ordinal));
            Assert.Empty(boot.Errors);
        }
        finally
        {
            // The field is static and would carry the announcement into later boots if an
            // assertion failed before this.
            ClientStatic._maintenanceStartDate = null;
        }
    }
}
