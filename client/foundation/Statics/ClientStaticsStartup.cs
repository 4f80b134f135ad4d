using Newtonsoft.Json;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Vexa.Controllers;

/// <summary>Start-up of the process-wide data: the simulation's data beside the program, then the client's assets.</summary>
public static class ClientStaticsStartup
{
    /// <summary>
    /// Reads the shipped Configs/, Prefabs/ and Maps/ through the host seams, then the client's
    /// configuration assets, and makes the menu look current. False, after one error line, when the
    /// simulation's data cannot be read.
    /// </summary>
    public static bool Initialize(LoggerBase logger, string? dataRoot = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        try
        {
            Static.Initialize(logger, new HostTextFileReader(logger, dataRoot), new HostSerializer());
        }
        catch (FileNotFoundException)
        {
            // The reader has already named the missing file.
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or ArgumentException or InvalidOperationException)
        {
            logger.LogError("The game data beside the program could not be read: " + e.Message);
            return false;
        }

        ClientStatic.Initialize();
        if (ClientStatic.ClientAppConfig?.MenuShaderData is { } menuLook) ShaderData.SetShaderProperties(menuLook);
        return true;
    }
}
