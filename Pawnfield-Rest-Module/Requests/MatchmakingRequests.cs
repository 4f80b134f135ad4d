/*
 * Carries matchmaking, match result, statistics and replay data in plain public fields without
 * checking any of it. The classes implementing IGetUriFormat also write their own query text,
 * which UriQuery.GetUrl appends after the server address, path and "/?". The names in that text
 * are string literals, so renaming a field does not rename its query key.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Requests;

public class RegisterForMatchmakingRequest
{
    public GameModeType GameModeType;

    /// <summary>Text here, not the scenario enumeration of the packets.</summary>
    public string? ScenarioName;

    public bool EliteTournament;

    /// <summary>Measured latency in milliseconds per gameplay-server host name.</summary>
    public Dictionary<string, int>? ServerEndpointsLatenciesMs;
}

public class EntryFeeRequest
{
    /// <summary>The players of a match.</summary>
    public List<string>? PlayerIds;
}

public class MatchResultsRequest
{
    public List<Result>? Results;
    public bool EliteTournament;

    public class Result
    {
        public string? UniqueId;
        public int MatchAverageTrophies;
        public MatchResultType ResultType;
        public int MedalsWon;
    }
}

public class SaveStatsRequest
{
    public string? ResultLabel;
    public List<StatsResults>? StatsResults;

    /// <summary>Turns played.</summary>
    public uint MatchTurns;
}

public class StatsResults
{
    /// <summary>The seat was a trainer.</summary>
    public bool IsTrainer;

    /// <summary>The seat's cards.</summary>
    public string[]? Deck;

    public MatchResultType Result;
}

public class SaveMultiplayerReplayRequest
{
    public List<MatchResultData>? MatchResults;

    /// <summary>The gzip-compressed JSON of the match's replay record.</summary>
    public byte[]? ReplayData;
}

public class LoadReplayRequest : IGetUriFormat
{
    public string? ReplayUniqueId;

    /// <summary>
    /// A null id gives "ReplayUniqueId=" with nothing after it, and an id "a&amp;b" travels as
    /// "a%26b".
    /// </summary>
    public string GetUriFormat() => "ReplayUniqueId=" + UriQuery.Escape(ReplayUniqueId);
}

public class GetPlayerNameAndDeckRequest : IGetUriFormat
{
    public string? UniqueId;

    public string GetUriFormat() => "UniqueId=" + UriQuery.Escape(UniqueId);
}

public class GetTrainerNamesAndDecksByTrophiesRequest : IGetUriFormat
{
    public int TrophyLevel;
    public int TrainerQuantity;

    /// <summary>
    /// The "&amp;" is written here, outside the formatted numbers, so it separates two keys: level
    /// 1200 and quantity 3 give "TrophyLevel=1200&amp;TrainerQuantity=3".
    /// </summary>
    public string GetUriFormat() =>
        "TrophyLevel=" + UriQuery.Number(TrophyLevel) + "&TrainerQuantity=" + UriQuery.Number(TrainerQuantity);
}

public class GetTrainerNamesAndDecksByExperienceLevelRequest : IGetUriFormat
{
    public int ExperienceLevel;
    public int TrainerQuantity;

    /// <summary>
    /// Invariant formatting keeps the digits and sign independent of the machine's culture, so the
    /// numbers need no escaping.
    /// </summary>
    public string GetUriFormat() =>
        "ExperienceLevel=" + UriQuery.Number(ExperienceLevel) + "&TrainerQuantity=" + UriQuery.Number(TrainerQuantity);
}
