using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers.Tests.Tutorial;

/// <summary>
/// What the scripted trainer can pay for in each round of the first tutorial with the shipped prices and
/// supplies. A tutorial-1 preparation ends only once nobody can afford a card, so the trainer must be
/// left short of its cheapest card after every round's script, or that round never ends.
/// </summary>
internal static class Tutorial1SupplyPlan
{
    public sealed record Round(int Supplies, int Accepted, int Refused, int Left);

    public static IReadOnlyList<IReadOnlyList<Tutorial1ScriptRow>> Tables { get; } =
        [Tutorial1TrainerRound1System.Rows, Tutorial1TrainerRound2System.Rows, Tutorial1TrainerRound3System.Rows];

    /// <summary>Rounds in order; <paramref name="lostRounds"/> says which of the earlier rounds the trainer lost.</summary>
    public static List<Round> Plan(StandardModeConfig config, PrefabCache prefabs, Func<int, bool> lostRounds)
    {
        var rounds = new List<Round>();
        int max = config.Supplies!.StartingSupplies;
        int supplies = StandardModeTutorial1GameManager.TrainerStartingSupplies;
        for (int r = 0; r < Tables.Count; r++)
        {
            if (r > 0)
            {
                int extra = lostRounds(r - 1) ? config.Stage!.ExtraSuppliesForLosing : 0;
                supplies = Math.Min(max, supplies + config.Stage!.SuppliesPerStage + extra);
            }

            int start = supplies, accepted = 0, refused = 0;
            foreach (Tutorial1ScriptRow row in Tables[r])
            {
                if (row.Unit == EntityPrefabUniqueIds.None) continue;
                int price = Price(prefabs, row.Unit);
                if (price > supplies)
                {
                    refused++;
                    continue;
                }

                supplies -= price;
                accepted++;
            }

            rounds.Add(new Round(start, accepted, refused, supplies));
        }

        return rounds;
    }

    public static int CheapestCard(PrefabCache prefabs) =>
        Math.Min(Price(prefabs, EntityPrefabUniqueIds.UnitSpawnerCityGuard), Price(prefabs, EntityPrefabUniqueIds.UnitSpawnerBandit));

    private static int Price(PrefabCache prefabs, EntityPrefabUniqueIds card)
    {
        Assert.True(BoardUtil.TryGetUnitSpawnerPrice(prefabs, card, out _, out int price), card + " has no price");
        return price;
    }
}
