using System.Globalization;
using Vexa.Host;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>
/// Fills <see cref="Static"/> from in-memory files for one test. Callers belong to
/// <see cref="StaticStateCollection"/>, since the members are process-wide.
/// </summary>
public static class TestStatics
{
    public static RecordingLogger Initialize(int unitsPerMeter = 100, string? entityPrefabCollectionJson = null)
    {
        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        files[Static.FreeFormTransformConfigPath] =
            string.Create(CultureInfo.InvariantCulture, $"{{\"UnitsPerMeter\":{unitsPerMeter}}}");
        if (entityPrefabCollectionJson is not null) files[Static.EntityPrefabCollectionPath] = entityPrefabCollectionJson;
        var logger = new RecordingLogger();
        Static.Initialize(logger, new InMemoryTextFileReader(files), new HostSerializer());
        return logger;
    }
}
