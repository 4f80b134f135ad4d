using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers;

/// <summary>When a row of the tutorial-1 script is due, measured from the turn the current stage started.</summary>
public enum Tutorial1TurnRule
{
    /// <summary>From start + offset on, for as long as the step holds.</summary>
    AtLeast = 0,

    /// <summary>Only on start + offset.</summary>
    Exactly = 1,

    /// <summary>Once the last line spoken is 50 turns old; the offset is unused.</summary>
    ChatterDue = 2,
}

/// <summary>
/// One row of the tutorial-1 trainer's script: in a stage, at a tutorial step and a turn, send an emote, a
/// placement or a bare forward. Placements always move the tutorial forward; emotes only when told.
/// </summary>
public sealed class Tutorial1ScriptRow
{
    public const int ChatterEmoteDuration = 8;
    public const uint TurnsBetweenChatter = 50;

    private Tutorial1ScriptRow(StandardModeStage stage, Tutorial1TurnRule rule, uint offset, int step)
    {
        Stage = stage;
        Rule = rule;
        Offset = offset;
        Step = step;
    }

    public StandardModeStage Stage { get; }
    public Tutorial1TurnRule Rule { get; }
    public uint Offset { get; }
    public int Step { get; }

    public string? EmoteKey { get; private init; }
    public int EmoteDuration { get; private init; }
    public bool Forward { get; private init; }
    public EntityPrefabUniqueIds Unit { get; private init; }
    public IntVector2 Cell { get; private init; }

    /// <summary>When set, the row's emote sets the last turn spoken to the current turn plus this.</summary>
    public int? LastTurnSpokeOffset { get; private init; }

    /// <summary>The keys for chatter draws of 1, 2 and 0, in that order.</summary>
    public string[]? ChatterKeys { get; private init; }

    public static Tutorial1ScriptRow Emote(StandardModeStage stage, Tutorial1TurnRule rule, uint offset, int step, string key, int duration,
        bool forward) =>
        new(stage, rule, offset, step) { EmoteKey = key, EmoteDuration = duration, Forward = forward };

    /// <summary>A scripted line without a forward that pushes the next chatter back.</summary>
    public static Tutorial1ScriptRow Speak(StandardModeStage stage, uint offset, int step, string key, int duration, int lastTurnSpokeOffset) =>
        new(stage, Tutorial1TurnRule.Exactly, offset, step) { EmoteKey = key, EmoteDuration = duration, LastTurnSpokeOffset = lastTurnSpokeOffset };

    public static Tutorial1ScriptRow Place(uint offset, int step, EntityPrefabUniqueIds unit, int x, int y) =>
        new(StandardModeStage.Preparation, Tutorial1TurnRule.Exactly, offset, step) { Unit = unit, Cell = new IntVector2(x, y), Forward = true };

    public static Tutorial1ScriptRow ForwardOnly(StandardModeStage stage, uint offset, int step) =>
        new(stage, Tutorial1TurnRule.AtLeast, offset, step) { Forward = true };

    public static Tutorial1ScriptRow Chatter(StandardModeStage stage, int step, string firstKey, string secondKey, string thirdKey) =>
        new(stage, Tutorial1TurnRule.ChatterDue, 0, step) { ChatterKeys = [firstKey, secondKey, thirdKey] };
}

/// <summary>What the tutorial-1 script keeps for one match, and where its draws come from and its packets go.</summary>
public sealed class Tutorial1TrainerState(TrainerGenerators generators, TrainerPacketBufferer packets)
{
    public TrainerGenerators Generators { get; } = generators ?? throw new ArgumentNullException(nameof(generators));
    public TrainerPacketBufferer Packets { get; } = packets ?? throw new ArgumentNullException(nameof(packets));

    /// <summary>The last turn the trainer spoke, by finished rounds (each round's table keeps its own); chatter waits from it.</summary>
    public uint[] LastTurnSpoke { get; } = new uint[3];
}

/// <summary>Runs one round's table of the tutorial-1 script for the trainer seats.</summary>
public static class Tutorial1TrainerScript
{
    /// <summary>
    /// For each trainer seat (a player with <paramref name="requiredComponents"/>) whose finished rounds number <paramref name="finishedRounds"/>, sends the packets of
    /// the first row that matches the stage, the step and <paramref name="turn"/>; the first seat that acts ends
    /// the turn's script.
    /// </summary>
    public static void Run(Tutorial1ScriptRow[] rows, ComponentId requiredComponents, int finishedRounds, Tutorial1TrainerState state, GameData gameData,
        StandardModeStageData stageData, GameStageData gameStageData, StandardModeTutorialData tutorialData, uint turn)
    {
        ref uint lastTurnSpoke = ref state.LastTurnSpoke[finishedRounds];
        uint start = gameStageData.TurnCurrentStageStarted;
        for (int i = 0; i < gameData.EntityCount; i++)
        {
            if (!gameData.Entities[i].HasAll(requiredComponents) || !gameData.NetworkId[i].IsTrainer) continue;
            if ((gameData.MatchResults[i].RoundResults?.Count ?? 0) != finishedRounds) continue;

            foreach (Tutorial1ScriptRow row in rows)
            {
                if (row.Stage != stageData.Stage || row.Step != tutorialData.TutorialStep || !IsDue(row, start, lastTurnSpoke, turn)) continue;

                Act(row, gameData.NetworkId[i].UserId, state, ref lastTurnSpoke, turn);
                return;
            }
        }
    }

    private static bool IsDue(Tutorial1ScriptRow row, uint start, uint lastTurnSpoke, uint turn) => row.Rule switch
    {
        Tutorial1TurnRule.AtLeast => turn >= unchecked(start + row.Offset),
        Tutorial1TurnRule.Exactly => turn == unchecked(start + row.Offset),
        _ => turn >= unchecked(lastTurnSpoke + Tutorial1ScriptRow.TurnsBetweenChatter),
    };

    private static void Act(Tutorial1ScriptRow row, string userId, Tutorial1TrainerState state, ref uint lastTurnSpoke, uint turn)
    {
        if (row.ChatterKeys is { } keys)
        {
            lastTurnSpoke = turn;
            int draw = state.Generators.NextReseeded().Next(3);
            SendEmote(state.Packets, userId, keys[draw == 0 ? 2 : draw - 1], Tutorial1ScriptRow.ChatterEmoteDuration);
            return;
        }

        if (row.Unit != EntityPrefabUniqueIds.None)
        {
            state.Packets.BufferPacket(userId, PacketType.PlaceUnitSpawner, new PacketPlaceUnitSpawner { PrefabId = row.Unit, Position = row.Cell });
        }
        else if (row.EmoteKey is { } key)
        {
            SendEmote(state.Packets, userId, key, row.EmoteDuration);
            if (row.LastTurnSpokeOffset is { } offset) lastTurnSpoke = unchecked((uint)(turn + offset));
        }

        if (row.Forward) state.Packets.BufferPacket(userId, PacketType.MoveTutorialForward, new PacketMoveTutorialForward());
    }

    private static void SendEmote(TrainerPacketBufferer packets, string userId, string key, int duration) =>
        packets.BufferPacket(userId, PacketType.RequestEmote,
            new PacketRequestEmote { EmoteId = EmoteUniqueIds.Face01, EmoteText = key, EmoteDuration = duration });
}
