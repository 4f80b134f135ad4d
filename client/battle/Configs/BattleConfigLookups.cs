using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>The lookups of the battle's configuration assets: linear scans in authored order, the first match wins.</summary>
public static class BattleConfigLookups
{
    /// <summary>The first emote of that id; otherwise false and an all-default definition (id 0, no art).</summary>
    public static bool TryGetEmoteDefinitionByUniqueId(this EmoteConfigSO config, EmoteUniqueIds emoteUniqueId, out EmoteDefinition emoteDefinition)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (EmoteDefinition? emote in config.Emotes ?? [])
        {
            if (emote == null || emote.UniqueId != emoteUniqueId) continue;
            emoteDefinition = emote;
            return true;
        }

        emoteDefinition = new EmoteDefinition();
        return false;
    }

    public static bool TryGetCardRarityVfxByRarity(this ClientRarityVfxConfig config, RarityType rarity, out string? vfx)
    {
        ArgumentNullException.ThrowIfNull(config);
        return TryGetVfxByRarity(config.CardVfxByRarity, rarity, out vfx);
    }

    public static bool TryGetModelRarityVfxByRarity(this ClientRarityVfxConfig config, RarityType rarity, out string? vfx)
    {
        ArgumentNullException.ThrowIfNull(config);
        return TryGetVfxByRarity(config.ModelVfxByRarity, rarity, out vfx);
    }

    /// <summary>The effect key of the first entry of <paramref name="rarity"/>; false and none when there is no entry.</summary>
    public static bool TryGetVfxByRarity(RarityVfxByRarityType[]? vfxByRarity, RarityType rarity, out string? vfx)
    {
        foreach (RarityVfxByRarityType? entry in vfxByRarity ?? [])
        {
            if (entry == null || entry.Rarity != rarity) continue;
            vfx = entry.Vfx;
            return true;
        }

        vfx = null;
        return false;
    }
}
