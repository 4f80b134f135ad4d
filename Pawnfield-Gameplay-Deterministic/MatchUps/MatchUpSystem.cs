using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Pairs the players once for the whole match and gives each pair an arena. Its draws are the first of the
/// match, so their bounds and their order are part of the lockstep.
/// </summary>
public static class MatchUpSystem
{
    private static readonly ComponentId _requiredArenaComponents = MapComponent.ComponentId;
    private static readonly ComponentId _prohibitedArenaComponents = ScoreComponent.ComponentId;
    private static readonly ComponentId _requiredPlayerComponents = ScoreComponent.ComponentId;

    // The pairing's working lists, the calling thread's own: a pairing runs start to end on one thread, and each
    // empties them first.
    [ThreadStatic] private static List<int>? _arenas;
    [ThreadStatic] private static List<int>? _left;
    [ThreadStatic] private static List<int>? _alive;

    public static void NetworkUpdate(EventBufferData eventBufferData, Random random, int entityCount, Entity[] entities,
        MatchResultsComponent[] matchResults, MatchUpComponent[] matches)
    {
        List<int> arenas = _arenas ??= new List<int>();
        List<int> left = _left ??= new List<int>();
        List<int> alive = _alive ??= new List<int>();
        arenas.Clear();
        left.Clear();
        alive.Clear();
        for (int i = 0; i < entityCount; i++)
        {
            Entity entity = entities[i];
            if (entity.HasAll(_requiredArenaComponents) && !entity.HasAny(_prohibitedArenaComponents))
            {
                arenas.Add(i);
            }
            else if (entity.HasAll(_requiredPlayerComponents) && matchResults[i].TurnMatchWasLost is null)
            {
                left.Add(i);
                alive.Add(i);
            }
        }

        int pairs = left.Count / 2 + (left.Count % 2 == 1 ? 1 : 0);
        for (int pair = 0; pair < pairs; pair++)
        {
            // Both refusals below would otherwise fail the match: an empty arena list cannot be drawn from, and
            // a lone player's clone draw can never find a second player, so it would draw for ever.
            if (arenas.Count == 0)
            {
                Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "MatchUpSystem has no arena left for pair [{0}]; [{1}] players stay unpaired.", pair, left.Count));
                break;
            }

            if (left.Count == 1 && alive.Count < 2)
            {
                Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "MatchUpSystem cannot pair entity [{0}]: no other player is in the match.", left[0]));
                break;
            }

            int firstDraw = random.Next(left.Count);
            int first = left[firstDraw];
            left.RemoveAt(firstDraw);

            int opponent;
            bool isClone;
            if (left.Count > 0)
            {
                int drawn;
                do
                {
                    drawn = random.Next(left.Count);
                }
                while (left[drawn] == first);

                opponent = left[drawn];
                left.RemoveAt(drawn);
                isClone = false;
            }
            else
            {
                int drawn;
                do
                {
                    drawn = random.Next(alive.Count);
                }
                while (alive[drawn] == first);

                opponent = alive[drawn];
                isClone = true;
            }

            int arenaDraw = random.Next(arenas.Count);
            int arena = arenas[arenaDraw];
            arenas.RemoveAt(arenaDraw);

            matches[first] = new MatchUpComponent(opponent, arena, isClone, 0, false);
            entities[first].RemoveComponent(VisitorComponent.ComponentId);
            if (!isClone)
            {
                matches[opponent] = new MatchUpComponent(first, arena, false, 0, false);
                entities[opponent].AddComponent(VisitorComponent.ComponentId);
            }
        }

        eventBufferData.OnNewMatchUp();
    }
}
