using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static class EntityUtil
{
    /// <summary>
    /// The first index below <paramref name="entityCount"/> whose user id equals <paramref name="uniqueId"/>,
    /// compared ordinally. Masks are not consulted. An empty id never matches, so it gives false and -1 at once.
    /// </summary>
    public static bool TryGetEntityIndexByUniqueId(int entityCount, NetworkIdComponent[] list, string? uniqueId, out int entityIndex)
    {
        entityIndex = -1;
        if (string.IsNullOrEmpty(uniqueId)) return false;

        int count = Mathi.Min(entityCount, list.Length);
        for (int i = 0; i < count; i++)
        {
            string userId = list[i].UserId;
            if (!string.IsNullOrEmpty(userId) && string.Equals(userId, uniqueId, StringComparison.Ordinal))
            {
                entityIndex = i;
                return true;
            }
        }

        return false;
    }
}
