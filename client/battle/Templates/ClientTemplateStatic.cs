using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The battle's process-wide template data, read once at start-up after <see cref="ClientStatic.Initialize"/>:
/// the client half of the entity templates and the obstacle collections. Main thread only.
/// </summary>
public static class ClientTemplateStatic
{
    public static ClientPrefabCache? PrefabCache { get; set; }

    public static ObstaclePrefabCollectionsSO? ClientObstaclePrefabCollections { get; set; }

    /// <summary>
    /// Loads the client template collection and the obstacle collections. A missing or broken asset is logged
    /// and leaves its field empty; a collection that does not line up with the simulation's templates is
    /// logged once per fault and still used.
    /// </summary>
    public static void Initialize()
    {
        EntityPrefabCollectionSO? collection = ResourcesUtil.Load<EntityPrefabCollectionSO>(EntityPrefabCollectionSO.ResourcePath);
        if (collection == null)
        {
            PlatformLog.Error("The client template collection [" + EntityPrefabCollectionSO.ResourcePath + "] could not be loaded; units are drawn without their visuals.");
            PrefabCache = null;
        }
        else
        {
            PrefabCache = new ClientPrefabCache(collection);
            if (Static.PrefabCache is { } simulation)
            {
                foreach (string fault in ClientTemplateContentCheck.Check(simulation, collection))
                {
                    PlatformLog.Error("The client template collection does not line up with the simulation's: " + fault);
                }
            }
        }

        ClientObstaclePrefabCollections = ResourcesUtil.Load<ObstaclePrefabCollectionsSO>(ObstaclePrefabCollectionsSO.ResourcePath);
        if (ClientObstaclePrefabCollections == null)
        {
            PlatformLog.Error("The obstacle collections [" + ObstaclePrefabCollectionsSO.ResourcePath + "] could not be loaded.");
        }
    }

    public static void Reset()
    {
        PrefabCache = null;
        ClientObstaclePrefabCollections = null;
    }
}
