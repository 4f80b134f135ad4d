using System.Globalization;
using Vexa.Core;
using Vexa.Core.Datas;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Decodes a mission's metadata for the mission checkers without letting a broken mission fail the turn.</summary>
internal static class MissionMetadataReader
{
    /// <summary>
    /// The mission's metadata record as <typeparamref name="T"/>. A mission whose metadata is missing, does not
    /// decode, or decoded earlier to another record is logged and left alone; every participant decodes the
    /// same text with the same serializer, so all of them skip the same missions.
    /// </summary>
    public static bool TryRead<T>(TimedMissionData mission, out T metadata) where T : class
    {
        metadata = null!;
        object? record;
        try
        {
            record = mission.Metadata?.GetObject(Static.Serializer, mission.MissionType);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            LogUnreadable(mission, ex.Message);
            return false;
        }

        if (record is T typed)
        {
            metadata = typed;
            return true;
        }

        LogUnreadable(mission, record is null ? "there is no record" : "it holds a " + record.GetType().Name);
        return false;
    }

    private static void LogUnreadable(TimedMissionData mission, string reason) =>
        Static.Logger.LogError(string.Create(CultureInfo.InvariantCulture,
            $"Mission [{mission.MissionId}] of type [{(int)mission.MissionType}] has no readable metadata and is not checked: [{reason}]"));
}
