using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match;

/// <summary>
/// A scripted player for whole-board matches: in every preparation it places one affordable card of its
/// deck per turn on a free spot of its board, drawn from the seed, until no card is affordable or fits,
/// and then declares itself ready. It reads the state only between turns, as a player would.
/// </summary>
public sealed class SupplyFillInput : IMatchInput
{
    private readonly MatchRandom _random;
    private readonly HashSet<string>? _userIds;
    private readonly List<string> _seats = new();
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly List<PacketRawData> _next = new();
    private StandardModeBaseGameManager? _manager;

    /// <param name="seed">Where the choice of cards and spots comes from.</param>
    /// <param name="userIds">The seats to play; every seat when none are given.</param>
    public SupplyFillInput(int seed, IEnumerable<string>? userIds = null)
    {
        _random = new MatchRandom(unchecked(seed ^ 0x5C217));
        _userIds = userIds is null ? null : new HashSet<string>(userIds, StringComparer.Ordinal);
    }

    /// <summary>How many placements this input has sent.</summary>
    public int PlacementsSent { get; private set; }

    public void Begin(BaseGameManager manager)
    {
        _manager = manager as StandardModeBaseGameManager
            ?? throw new NotSupportedException("The scripted player plays standard-mode and tutorial matches only.");
        GameData gd = manager.GameData;
        for (int i = 0; i < gd.EntityCount; i++)
        {
            if (!gd.Entities[i].HasAll(NetworkIdComponent.ComponentId)) continue;
            string userId = gd.NetworkId[i].UserId;
            if (_userIds is null || _userIds.Contains(userId)) _seats.Add(userId);
        }
    }

    public void CollectPackets(uint turn, FastList<PacketRawData> packets)
    {
        foreach (PacketRawData packet in _next) packets.Add(packet);
        _next.Clear();
    }

    public void AfterTurn(uint turn)
    {
        StandardModeBaseGameManager manager = _manager!;
        if (manager.StageData.Stage != StandardModeStage.Preparation)
        {
            _ready.Clear();
            return;
        }

        GameData gd = manager.GameData;
        foreach (string userId in _seats)
        {
            if (_ready.Contains(userId)) continue;
            if (!EntityUtil.TryGetEntityIndexByUniqueId(gd.EntityCount, gd.NetworkId, userId, out int player)) continue;

            if (TryChoosePlacement(gd, player, out PacketPlaceUnitSpawner placement))
            {
                _next.Add(new PacketRawData(userId, PacketType.PlaceUnitSpawner, false, PacketJson.Write(placement)));
                PlacementsSent++;
            }
            else
            {
                _next.Add(new PacketRawData(userId, PacketType.PlayerReadyForRound, false,
                    PacketJson.Write(new PacketPlayerReadyForRound { ReadyStatus = true })));
                _ready.Add(userId);
            }
        }
    }

    public void End()
    {
    }

    private bool TryChoosePlacement(GameData gd, int player, out PacketPlaceUnitSpawner placement)
    {
        placement = default;
        List<UnlockedUnitData>? deck = gd.UnlockedUnits[player].Units;
        NodeBoard? board = gd.Map[player].NodeBoard;
        if (deck is null || deck.Count == 0 || board is null) return false;

        PrefabCache cache = Static.PrefabCache;
        int supplies = gd.SupplyStorage[player].Supplies;
        int firstCard = _random.Next(deck.Count);
        for (int c = 0; c < deck.Count; c++)
        {
            EntityPrefabUniqueIds card = deck[(firstCard + c) % deck.Count].PrefabId;
            int prefab = cache.GetPrefabIndexByPrefabUniqueId(card);
            if (prefab < 0 || !cache.Prefabs[prefab].HasAll(PricePrefabComponent.ComponentId | ScalePrefabComponent.ComponentId)) continue;
            if (cache.Price[prefab].Price > supplies) continue;

            if (TryFindSpot(board, cache.Scale[prefab].Scale, out IntVector2 spot))
            {
                placement = new PacketPlaceUnitSpawner { PrefabId = card, Position = spot };
                return true;
            }
        }

        return false;
    }

    /// <summary>The first free pivot in reading order, starting from a drawn node and wrapping round.</summary>
    private bool TryFindSpot(NodeBoard board, IntVector2 scale, out IntVector2 spot)
    {
        int width = board.Dimensions.x, height = board.Dimensions.y;
        int nodes = width * height;
        int first = nodes > 0 ? _random.Next(nodes) : 0;
        for (int n = 0; n < nodes; n++)
        {
            int node = (first + n) % nodes;
            var pivot = new IntVector2(node % width, node / width);
            if (BoardUtil.CheckSpaceAvailable(board.Dimensions, board, pivot, scale, BoardNodeType.Empty) == BoardSpaceCheckResult.Valid)
            {
                spot = pivot;
                return true;
            }
        }

        spot = default;
        return false;
    }
}
