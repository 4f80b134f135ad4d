using System.Globalization;
using System.Text;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Pawnfield.MatchRunner.Tournament;

/// <summary>Writes a tournament's card tally as a Markdown table, the highest win rate first.</summary>
public static class CardTable
{
    public const string Header = "| Card | Name | Cost | Dealt | Fielded | Won | Drawn | Lost | Win rate | Std. error |";

    /// <param name="names">Display names by card id; a card without one gets an empty cell.</param>
    /// <param name="costs">Costs by card id; a card without one gets an empty cell.</param>
    public static string Write(CardTally tally, IReadOnlyDictionary<EntityPrefabUniqueIds, string> names,
        IReadOnlyDictionary<EntityPrefabUniqueIds, int> costs)
    {
        ArgumentNullException.ThrowIfNull(tally);
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("|---|---|--:|--:|--:|--:|--:|--:|--:|--:|\n");
        IEnumerable<CardRecord> rows = tally.Cards
            .OrderByDescending(r => double.IsNaN(r.WinRate) ? double.NegativeInfinity : r.WinRate)
            .ThenBy(r => r.Card.ToString(), StringComparer.Ordinal);
        foreach (CardRecord r in rows)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"| `{r.Card}` | {names.GetValueOrDefault(r.Card, "")} | {(costs.TryGetValue(r.Card, out int cost) ? cost.ToString(CultureInfo.InvariantCulture) : "")} " +
                $"| {r.Dealt} | {r.Fielded} | {r.Won} | {r.Drawn} | {r.Lost} | {Percent(r.WinRate)} | {Percent(r.StandardError)} |\n");
        }

        return text.ToString();
    }

    /// <summary>One line under the table: what was counted, the seat balance and the spread of the rates.</summary>
    public static string Summary(CardTally tally)
    {
        ArgumentNullException.ThrowIfNull(tally);
        List<double> rates = tally.Cards.Where(r => r.Fielded > 0).Select(r => r.WinRate).ToList();
        string spread = rates.Count == 0
            ? "no card was fielded"
            : "win rates from " + Percent(rates.Min()) + " to " + Percent(rates.Max());
        return string.Format(CultureInfo.InvariantCulture,
            "{0} matches counted, {1} left out (unfinished or failed); seats: {2} won, {3} drawn, {4} lost; the first seat won {5}; {6}",
            tally.Matches, tally.LeftOut, tally.SeatWins, tally.SeatDraws, tally.SeatLosses,
            tally.Matches == 0 ? "-" : Percent((double)tally.FirstSeatWins / tally.Matches), spread);
    }

    /// <summary>The price of every dealable card, from the loaded templates.</summary>
    public static Dictionary<EntityPrefabUniqueIds, int> Costs(IEnumerable<EntityPrefabUniqueIds> cards)
    {
        PrefabCache cache = Static.PrefabCache;
        var costs = new Dictionary<EntityPrefabUniqueIds, int>();
        foreach (EntityPrefabUniqueIds card in cards)
        {
            int prefab = cache.GetPrefabIndexByPrefabUniqueId(card);
            if (prefab >= 0 && cache.Prefabs[prefab].HasAll(PricePrefabComponent.ComponentId)) costs[card] = cache.Price[prefab].Price;
        }

        return costs;
    }

    /// <summary>
    /// The display names of the content notes' card table: rows that open with a card id in backticks and
    /// give its name in the next cell. The first row of an id wins; text that is not such a row is skipped.
    /// </summary>
    public static Dictionary<EntityPrefabUniqueIds, string> ReadNames(string markdown)
    {
        var names = new Dictionary<EntityPrefabUniqueIds, string>();
        foreach (string line in markdown.Split('\n'))
        {
            string[] cells = line.Trim().Split('|');
            if (cells.Length < 4 || cells[0].Length != 0) continue;

            string id = cells[1].Trim();
            // A number in backticks is no card id, even where the enumeration has that value.
            if (id.Length < 3 || id[0] != '`' || id[^1] != '`' || !char.IsLetter(id[1])) continue;
            if (!Enum.TryParse(id[1..^1], ignoreCase: false, out EntityPrefabUniqueIds card) || !Enum.IsDefined(card)) continue;

            string name = cells[2].Trim();
            if (name.Length > 0) names.TryAdd(card, name);
        }

        return names;
    }

    private static string Percent(double value) =>
        double.IsNaN(value) ? "-" : (100 * value).ToString("F1", CultureInfo.InvariantCulture) + "%";
}
