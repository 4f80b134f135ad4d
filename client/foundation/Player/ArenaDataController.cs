using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>The player's current arena as the island answers give it, and the progress towards the next one.</summary>
public class ArenaDataController
{
    private readonly PlayerDataController playerDataController;

    public ArenaDataController(PlayerDataController playerDataController)
    {
        this.playerDataController = playerDataController ?? throw new ArgumentNullException(nameof(playerDataController));
    }

    public event Action<bool>? OnIsLastArenaChange;
    public event Action<int>? OnEntryFeeChanged;
    public event Action<float>? OnProgressChanged;

    /// <summary>Null until the first <see cref="Set"/>.</summary>
    public ArenaData? Arena { get; private set; }

    public int ArenaLevel => RequireArena().Level;

    public int BattleEntryFee => RequireArena().EntryFee;

    public void Set(ArenaData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArenaData? current = Arena;
        if (current == null)
        {
            OnIsLastArenaChange?.Invoke(data.IsLastArena);
            OnEntryFeeChanged?.Invoke(data.EntryFee);
        }
        else
        {
            // Leaving the last arena is not announced.
            if (data.IsLastArena && !current.IsLastArena) OnIsLastArenaChange?.Invoke(true);
            if (data.EntryFee != current.EntryFee) OnEntryFeeChanged?.Invoke(data.EntryFee);
        }

        Arena = data;
        if (data.IsLastArena)
        {
            data.Progress = 1f;
            return;
        }

        data.Progress = ProgressTowardsNextLevel(playerDataController.GetCurrencyAmount(CurrencyTypes.Trophy), data.MinimumRequiredTrophiesForNextLevel);
        OnProgressChanged?.Invoke(data.Progress);
    }

    private static float ProgressTowardsNextLevel(long trophies, int required)
    {
        if (required <= 0)
        {
            // Without a threshold nothing more is needed; a division would give no number at all.
            PlatformLog.Error("An arena other than the last has no trophy threshold for the next level [" + required + "]; its progress is full.");
            return 1f;
        }

        return Math.Clamp((float)trophies / required, 0f, 1f);
    }

    private ArenaData RequireArena() => Arena ?? throw new InvalidOperationException("No arena has been set yet.");
}
