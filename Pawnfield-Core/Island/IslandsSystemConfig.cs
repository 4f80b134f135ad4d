namespace Vexa.Core;

/// <summary>The ordered islands of the meta-game and the crystals that feed their temples.</summary>
public class IslandsSystemConfig
{
    /// <summary>Island level n is element n.</summary>
    public List<IslandItem> Islands = new();

    public int MaxTrophies;
    public CurrencyTransactionItem? EliteTournamentEntryFee;
    public CurrencyTransactionItem? EliteTournamentReward;

    /// <summary>Kept in the order of the configuration.</summary>
    public HashSet<CrystalItem>? Crystals;

    public bool IsLastArenaLevel(int level) => (Islands?.Count ?? 0) == level + 1;

    public CrystalItem? FindCrystalConfigurationByCrystalLevel(int crystalLevel) => FindCrystal(c => c.Level == crystalLevel);

    public CrystalItem? FindCrystalConfigurationById(string? id) => FindCrystal(c => string.Equals(c.Id, id, StringComparison.Ordinal));

    public CrystalItem? FindCrystalConfigurationByOnChainId(long onChainId) => FindCrystal(c => c.OnChainTokenId == onChainId);

    private CrystalItem? FindCrystal(Func<CrystalItem, bool> match)
    {
        if (Crystals == null) return null;
        foreach (CrystalItem crystal in Crystals)
        {
            if (crystal != null && match(crystal)) return crystal;
        }

        return null;
    }
}
