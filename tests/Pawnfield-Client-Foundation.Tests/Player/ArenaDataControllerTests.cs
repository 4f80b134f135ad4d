/*
 * Checks the progress that ArenaDataController works out and the events it raises when an arena is
 * set. Progress is the player's trophies divided by the threshold for the next level, held between
 * 0 and 1. The trophies come from the PlayerDataController passed in, so a test sets them before
 * calling Set, and the handlers write one line per event into a shared list that shows their
 * order.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public sealed class ArenaDataControllerTests
{
    private readonly PlayerDataController player = new(new RecordingAnalytics(), Preferences.InMemory());
    private readonly ArenaDataController arena;
    private readonly List<string> events = new();

    public ArenaDataControllerTests()
    {
        arena = new ArenaDataController(player);
        arena.OnIsLastArenaChange += last => events.Add("last " + last);
        arena.OnEntryFeeChanged += fee => events.Add("fee " + fee);
        // The invariant culture keeps the decimal point the same on every machine, so the text can
        // be compared.
        arena.OnProgressChanged += progress => events.Add("progress " + progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Trophies(long amount) => player.SetPlayerInGameCurrencies(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Trophy] = amount }, false);

    private static ArenaData Arena(int level, int fee, int next, bool last = false) =>
        new() { Level = level, EntryFee = fee, MinimumRequiredTrophiesForNextLevel = next, IsLastArena = last };

    [Fact]
    public void The_first_arena_announces_its_flag_fee_and_progress_in_order()
    {
        Trophies(300);
        arena.Set(Arena(1, 50, 400));
        Assert.Equal(new[] { "last False", "fee 50", "progress 0.75" }, events);
        Assert.Equal((1, 50), (arena.ArenaLevel, arena.BattleEntryFee));
    }

    /// <summary>
    /// 500 of 400 is cut to 1 and -20 of 400 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(300, 400, 0.75f)]
    [InlineData(500, 400, 1f)]
    [InlineData(0, 400, 0f)]
    [InlineData(-20, 400, 0f)]
    public void Progress_is_the_share_of_the_next_threshold_held_between_zero_and_one(long trophies, int next, float expected)
    {
        Trophies(trophies);
        arena.Set(Arena(2, 10, next));
        Assert.Equal(expected, arena.Arena!.Progress);
    }

    [Fact]
    public void Progress_without_trophies_or_a_threshold_is_still_a_number()
    {
        // No trophies were ever stored, which counts as 0 of 400.
        arena.Set(Arena(1, 10, 400));
        Assert.Equal(0f, arena.Arena!.Progress);

        using var log = new LogCapture();
        // A threshold of 0 on an arena not marked as last gives full progress and logs one error.
        arena.Set(Arena(1, 10, 0));
        Assert.Equal(1f, arena.Arena.Progress);
        Assert.Single(log.Lines, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void Later_arenas_announce_only_reaching_the_last_one_and_a_changed_fee()
    {
        Trophies(100);
        arena.Set(Arena(1, 50, 400));
        events.Clear();

        arena.Set(Arena(1, 50, 400));
        Assert.Equal(new[] { "progress 0.25" }, events);

        events.Clear();
        // The new level raises no event of its own; the fee goes from 50 to 80 and progress is 100
        // / 800 = 0.125.
        arena.Set(Arena(2, 80, 800));
        Assert.Equal(new[] { "fee 80", "progress 0.125" }, events);

        events.Clear();
        // The last arena gets progress 1 without a progress event.
        arena.Set(Arena(9, 80, 0, last: true));
        Assert.Equal(new[] { "last True" }, events);
        Assert.Equal(1f, arena.Arena!.Progress);

        events.Clear();
        // Leaving the last arena raises no flag event, only progress of 100 / 5000 = 0.02.
        arena.Set(Arena(8, 80, 5000));
        Assert.Equal(new[] { "progress 0.02" }, events);
    }

    [Fact]
    public void Level_and_fee_need_an_arena()
    {
        Assert.Null(arena.Arena);
        Assert.Throws<InvalidOperationException>(() => arena.ArenaLevel);
        Assert.Throws<InvalidOperationException>(() => arena.BattleEntryFee);
    }
}
