/*
 * Tests how seats are copied and reused between matches, through MatchSetup.CopySeats and the
 * ForTrainers overload that takes a finished set-up. Equal JSON shows that the values agree, while
 * reference checks show which objects are shared or reused. Both are needed, since a shallow copy
 * would pass the first and a needless rebuild would pass it too. Filled supplies seats with
 * telling values, and Scribble spoils old seats so that leftovers become visible.
 */
using System.Reflection;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match.Tests;

/// <summary>The seats a manager is built from are a deep copy, equal to what the replay's JSON form would give back.</summary>
public sealed class SeatCopyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_of_seats_with_every_field_set_reads_as_the_json_round_trip_and_shares_nothing_mutable(bool withHostValues)
    {
        List<PlayerProfileGameplayData> seats = [Filled(1), Filled(2)];
        // Only the second seat gets host values, so the same list also holds a seat without them.
        if (withHostValues) seats[1].ExtraParameters = new Dictionary<string, object?> { ["region"] = "eu" };

        List<PlayerProfileGameplayData> copy = MatchSetup.CopySeats(seats);

        Assert.Equal(PacketJson.Write(seats), PacketJson.Write(copy));
        for (int i = 0; i < seats.Count; i++)
        {
            Assert.NotSame(seats[i], copy[i]);
            Assert.NotSame(seats[i].UnlockedUnits, copy[i].UnlockedUnits);
            Assert.NotSame(seats[i].UnlockedUnits![0], copy[i].UnlockedUnits![0]);
            Assert.NotSame(seats[i].UnlockedEmotes, copy[i].UnlockedEmotes);
        }

        // Filled(1) numbers the card's properties from 11 upwards, so 99 could reach the source
        // only through a shared card.
        copy[0].UnlockedUnits![0].Level = 99;
        Assert.NotEqual(99, seats[0].UnlockedUnits![0].Level);
    }

    [Fact]
    public void Missing_lists_and_missing_cards_stay_missing()
    {
        // One null card ahead of a real one, and no emote list at all: the copy must keep the gap
        // in its position and must not turn a missing list into an empty one.
        var seat = new PlayerProfileGameplayData { UserId = "a", UnlockedUnits = [null!, new UnlockedUnitData { Level = 3 }] };

        PlayerProfileGameplayData copy = Assert.Single(MatchSetup.CopySeats([seat]));

        Assert.Null(copy.UnlockedUnits![0]);
        Assert.Equal(3, copy.UnlockedUnits[1].Level);
        Assert.Null(copy.UnlockedEmotes);
        Assert.Equal(PacketJson.Write(new List<PlayerProfileGameplayData> { seat }), PacketJson.Write(new List<PlayerProfileGameplayData> { copy }));
    }

    [Fact]
    public void A_copy_written_into_an_earlier_copy_reads_as_a_new_copy_and_shares_nothing_with_the_seats()
    {
        // The earlier copy has more seats, more cards, a missing card where the next has one, and lists the next lacks.
        List<PlayerProfileGameplayData> earlier = MatchSetup.CopySeats([Filled(1), Filled(2), Filled(3), Filled(6)]);
        earlier[0].UnlockedUnits!.Add(null!);
        earlier[0].UnlockedUnits!.Add(new UnlockedUnitData { Level = 5 });
        earlier[1].UnlockedUnits!.Insert(0, null!);
        PlayerProfileGameplayData second = Filled(5);
        second.UnlockedUnits!.Add(new UnlockedUnitData { Level = 7 });
        second.UnlockedUnits.Add(null!);
        List<PlayerProfileGameplayData> seats = [Filled(4), second, new PlayerProfileGameplayData { UserId = "bare" }];
        // Taken before the copy, which rewrites the earlier lists in place.
        UnlockedUnitData reusedCard = earlier[0].UnlockedUnits![0];

        // Seat 0 shrinks from three entries to one. Seat 1 goes from a gap and a card to two cards
        // and a gap, so its first slot needs a new card and its last loses one or is added empty.
        // Seat 2 has to give up both lists, and the fourth seat must disappear.
        List<PlayerProfileGameplayData> copy = MatchSetup.CopySeats(seats, into: earlier);

        // The earlier list and its first card are the very objects returned, so the copy was
        // written into them and not built beside them.
        Assert.Same(earlier, copy);
        Assert.Same(reusedCard, copy[0].UnlockedUnits![0]);
        Assert.Equal(PacketJson.Write(seats), PacketJson.Write(copy));
        Assert.Equal(PacketJson.Write(MatchSetup.CopySeats(seats)), PacketJson.Write(copy));
        // Stops before the bare seat: its lists are null on both sides, and NotSame fails for two
        // nulls.
        for (int i = 0; i < 2; i++)
        {
            Assert.NotSame(seats[i].UnlockedUnits, copy[i].UnlockedUnits);
            Assert.NotSame(seats[i].UnlockedUnits![0], copy[i].UnlockedUnits![0]);
            Assert.NotSame(seats[i].UnlockedEmotes, copy[i].UnlockedEmotes);
        }
    }

    [Fact]
    public void Seats_with_host_values_are_copied_anew_rather_than_into_the_earlier_copy()
    {
        List<PlayerProfileGameplayData> earlier = MatchSetup.CopySeats([Filled(1)]);
        PlayerProfileGameplayData seat = Filled(2);
        seat.ExtraParameters = new Dictionary<string, object?> { ["region"] = "eu" };

        List<PlayerProfileGameplayData> copy = MatchSetup.CopySeats([seat], into: earlier);

        Assert.NotSame(earlier, copy);
        Assert.Equal(PacketJson.Write(new List<PlayerProfileGameplayData> { seat }), PacketJson.Write(copy));
        // The earlier copy was passed over, so it must still read as it did before the call.
        Assert.Equal(PacketJson.Write(MatchSetup.CopySeats([Filled(1)])), PacketJson.Write(earlier));
    }

    [Fact]
    public void Trainer_seats_drawn_into_a_finished_set_up_read_as_new_ones_as_the_seat_count_grows_and_shrinks()
    {
        TestContent.Load();
        MatchSetup? finished = null;
        // Four seats, then two, three and two: the draw has to drop seats as well as add them.
        foreach ((int seed, int seatCount) in new[] { (1, 4), (2, 2), (3, 3), (4, 2) })
        {
            // Spoiled before being handed over, so any value the draw fails to overwrite shows up
            // against the fresh set-up.
            if (finished is not null) Scribble(finished.Seats);
            PlayerProfileGameplayData? firstSeat = finished?.Seats[0];

            MatchSetup drawn = MatchSetup.ForTrainers(seed, finished, GameModeType.Standard, seatCount);

            MatchSetup fresh = MatchSetup.ForTrainers(seed, GameModeType.Standard, seatCount);
            Assert.Equal(PacketJson.Write(fresh.Seats.ToList()), PacketJson.Write(drawn.Seats.ToList()));
            // Equal JSON would also come from new seats; the same first object proves that the old
            // ones were used. The first round has no earlier seat to compare.
            if (firstSeat is not null) Assert.Same(firstSeat, drawn.Seats[0]);
            finished = drawn;
        }
    }

    [Fact]
    public void A_finished_set_up_gives_its_seats_once_and_one_not_drawn_for_trainers_gives_none()
    {
        TestContent.Load();
        MatchSetup finished = MatchSetup.ForTrainers(1);
        MatchSetup first = MatchSetup.ForTrainers(2, finished);
        // The seats of the finished set-up already went to the first draw. Taking them again would
        // overwrite a set-up still in use, so this draw has to end up with others.
        MatchSetup second = MatchSetup.ForTrainers(3, finished);
        var handMade = new MatchSetup { Seed = 4, Seats = MatchSetup.CopySeats(first.Seats) };
        // Written out before the draw, to show afterwards that seats supplied by a caller were
        // left alone.
        string handMadeSeats = PacketJson.Write(handMade.Seats.ToList());

        MatchSetup afterHandMade = MatchSetup.ForTrainers(5, handMade);

        Assert.Empty(first.Seats.Intersect(second.Seats));
        // Compared after the second draw, so it also shows that this draw did not write into the
        // first one's seats.
        Assert.Equal(PacketJson.Write(MatchSetup.ForTrainers(2).Seats.ToList()), PacketJson.Write(first.Seats.ToList()));
        Assert.Equal(handMadeSeats, PacketJson.Write(handMade.Seats.ToList()));
        Assert.Empty(afterHandMade.Seats.Intersect(handMade.Seats));
    }

    // Every value a seat holds changed, as a caller done with a set-up might have left it.
    private static void Scribble(IReadOnlyList<PlayerProfileGameplayData> seats)
    {
        foreach (PlayerProfileGameplayData seat in seats)
        {
            seat.DisplayName = "x";
            seat.UserId = "y";
            seat.CurrentTrophies = 7;
            seat.CurrentLevel = 8;
            seat.IsTrainer = false;
            seat.ExtraParameters = new Dictionary<string, object?> { ["region"] = "eu" };
            // Added before the loop, so the extra card is spoiled with the rest. Both lists must
            // exist and the emote list must hold an entry, as its first one is added again below.
            seat.UnlockedUnits!.Add(new UnlockedUnitData { Level = 1 });
            foreach (UnlockedUnitData card in seat.UnlockedUnits)
            {
                card.Level = 99;
                card.SelectedSkinIndex = 3;
                card.AttackBonusPerThousand = 4;
                card.HealthBonusPerThousand = 5;
            }

            seat.UnlockedEmotes!.Add(seat.UnlockedEmotes[0]);
        }
    }

    // Every field and property gets a value of its own, so one the copy leaves out shows up in the JSON comparison.
    private static PlayerProfileGameplayData Filled(int seed)
    {
        var card = new UnlockedUnitData();
        // Seed 1 gives 11, 12 and so on, first to the card's properties and then on to the seat's
        // int fields, so two fields swapped by a copy would differ too.
        int value = seed * 10;
        foreach (PropertyInfo property in typeof(UnlockedUnitData).GetProperties())
        {
            // A property that cannot take a number, such as a string, makes SetValue throw, so a
            // new kind of card value cannot go unnoticed.
            property.SetValue(card, property.PropertyType.IsEnum ? Enum.ToObject(property.PropertyType, ++value) : ++value);
        }

        var seat = new PlayerProfileGameplayData
        {
            UnlockedUnits = [card],
            UnlockedEmotes = [(EmoteUniqueIds)(seed + 1)],
        };
        // The lists are set beforehand, so the null check below passes them. Strings become the
        // field name plus the seed, and flags become true because false would look the same as a
        // field left out.
        foreach (FieldInfo field in typeof(PlayerProfileGameplayData).GetFields())
        {
            if (field.FieldType == typeof(string)) field.SetValue(seat, field.Name + seed);
            else if (field.FieldType == typeof(int)) field.SetValue(seat, ++value);
            else if (field.FieldType == typeof(bool)) field.SetValue(seat, true);
            else if (field.GetValue(seat) is null && field.Name != nameof(PlayerProfileGameplayData.ExtraParameters))
            {
                // A new field of another type that is still null stops the test here.
                // ExtraParameters is exempt, as the tests that need it set it themselves.
                throw new InvalidOperationException("No sample for " + field.Name + "; the copy must learn it too.");
            }
        }

        return seat;
    }
}
