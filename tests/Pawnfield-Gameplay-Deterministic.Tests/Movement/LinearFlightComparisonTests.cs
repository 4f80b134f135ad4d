/*
 * Compares projectile movement with reference copies kept at the end, on twin fixtures built from
 * one seed. One test runs the straight flight alone; the other runs following and flying, which
 * the references do in two passes and the current system in one. After each turn the two must
 * agree on state and on the type of any exception. `PreviousFollowTarget` writes destinations,
 * `PreviousLinearFlight` moves towards them, and `PreviousProjectileFlight` holds the arrival and
 * board steps the flight calls. The static node size must be set before the fixtures are built.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

/// <summary>
/// A straight flight's position, node, board lists, log and arrival requests are match state, so the flight must
/// leave exactly what its previous form left, at the usual node size and at others, on long flights whose
/// products wrap and on flights that keep one or more coordinates.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class LinearFlightComparisonTests
{
    /// <summary>
    /// 100 is listed twice, so two rounds in five, 120 of 300, use it.
    /// </summary>
    private static readonly int[] UnitsPerNode = { 100, 100, 7, 10, 1 };

    [Fact]
    public void Flying_random_projectiles_leaves_what_the_previous_flight_left()
    {
        var seeds = new Random(6161);
        for (int round = 0; round < 300; round++)
        {
            int seed = seeds.Next();
            int u = UnitsPerNode[round % UnitsPerNode.Length];
            TestStatics.Initialize(unitsPerMeter: u);
            MovementFixture expected = RandomFlights(new Random(seed), u);
            MovementFixture actual = RandomFlights(new Random(seed), u);

            for (uint turn = 1; turn <= 4; turn++)
            {
                string where = $"seed {seed}, {u} units a node, turn {turn}";
                // An exception is a result to compare, not a failed test: both forms must throw
                // the same type or both must finish. The state checks still run afterwards, so a
                // turn that stopped part way must also have stopped at the same point.
                Type? expectedFailure = Record.Exception(() => Fly(expected, turn, previous: true))?.GetType();
                Type? actualFailure = Record.Exception(() => Fly(actual, turn, previous: false))?.GetType();
                Assert.True(expectedFailure == actualFailure, $"{where}: {expectedFailure} against {actualFailure}");
                GameData e = expected.Data, a = actual.Data;
                for (int i = 0; i < e.EntityCount; i++)
                {
                    Assert.True(e.Entities[i].Equals(a.Entities[i]), where);
                    Assert.True(e.FreeFormTransform[i].FreeFormPosition == a.FreeFormTransform[i].FreeFormPosition, where);
                    Assert.True(e.Transform[i].Position == a.Transform[i].Position, where);
                    Assert.True(e.RequestApplyEffect[i].TimesToApply == a.RequestApplyEffect[i].TimesToApply, where);
                }
                for (int x = 0; x < expected.Board.Dimensions.x; x++)
                {
                    for (int y = 0; y < expected.Board.Dimensions.y; y++)
                    {
                        Assert.True(expected.OccupantsOf(x, y).SequenceEqual(actual.OccupantsOf(x, y)), $"{where}, node ({x}, {y})");
                    }
                }
                Assert.True(expected.MovedLogs().SequenceEqual(actual.MovedLogs()), where);
                // Comes after the comparisons, so the broken turn itself is still checked; only
                // the turns after it are dropped.
                if (expectedFailure is not null) break;
            }
        }
    }

    [Fact]
    public void Following_then_flying_random_projectiles_in_one_pass_leaves_what_the_two_previous_passes_left()
    {
        // Projectiles home on bodies that are live, marked or gone, some with no destination yet, some on arcs, and in
        // some stores more flights than one pass keeps.
        var seeds = new Random(7272);
        for (int round = 0; round < 300; round++)
        {
            int seed = seeds.Next();
            int u = UnitsPerNode[round % UnitsPerNode.Length];
            TestStatics.Initialize(unitsPerMeter: u);
            // The bound is exclusive, so a store gets up to 29 flights in every third round and up
            // to 9 in the others.
            int flights = round % 3 == 0 ? 30 : 10;
            MovementFixture expected = RandomFollowing(new Random(seed), u, flights);
            MovementFixture actual = RandomFollowing(new Random(seed), u, flights);
            var expectedDigest = new StateDigest();
            var actualDigest = new StateDigest();
            // Both digests are given this match data and generator, so a difference between them
            // comes from the fixtures' data or events.
            var matchData = new MatchData(2, 100, default, GameModeType.Standard, null);
            var random = new MatchRandom(1);

            for (uint turn = 1; turn <= 4; turn++)
            {
                string where = $"seed {seed}, {u} units a node, turn {turn}";
                Type? expectedFailure = Record.Exception(() => FollowAndFly(expected, turn, previous: true))?.GetType();
                Type? actualFailure = Record.Exception(() => FollowAndFly(actual, turn, previous: false))?.GetType();
                Assert.True(expectedFailure == actualFailure, $"{where}: {expectedFailure} against {actualFailure}");
                // One digest per fixture and turn stands in for the field by field checks of the
                // other test.
                Assert.True(expectedDigest.Of(expected.Data, matchData, random, expected.Events) ==
                    actualDigest.Of(actual.Data, matchData, random, actual.Events), where);
                if (expectedFailure is not null) break;
            }
        }
    }

    /// <summary>
    /// Following must come before flying, because it writes the destination that the flight uses in
    /// the same turn and adds the component that lets a projectile without one fly at all. In the
    /// two-pass form every target position is read before anything moves, so a projectile homing on
    /// another projectile sees where that one stood at the start of the turn. The single pass has
    /// to give the same result.
    /// </summary>
    private static void FollowAndFly(MovementFixture f, uint turn, bool previous)
    {
        GameData d = f.Data;
        if (previous)
        {
            PreviousFollowTarget.NetworkUpdate(d.EntityCount, d.Entities, d.Ownership, d.FreeFormTransform, d.FreeFormTargetToMoveTo,
                d.FreeFormPositionToMoveTo, d.ArcMovement, d.MarkedForDestruction);
            Fly(f, turn, previous: true);
            return;
        }
        FollowAndFlyStraightPass.NetworkUpdate(f.Events, turn, d.EntityCount, d.Entities, d.Map, d.Ownership, d.Transform,
            d.FreeFormTransform, d.LinearMovement, d.ArcMovement, d.FreeFormPositionToMoveTo, d.FreeFormTargetToMoveTo,
            d.ProjectileDestroyOnReachingTarget, d.RequestApplyEffect, d.RequestAttachToTarget, d.DelayedMarkedForDestruction,
            d.MarkedForDestruction);
    }

    /// <summary>
    /// Starts from random straight flights and turns most of them into homing ones. It goes on
    /// drawing from the same generator, so both fixtures stay equal.
    /// </summary>
    private static MovementFixture RandomFollowing(Random random, int u, int flights)
    {
        MovementFixture f = RandomFlights(random, u, flights);
        GameData d = f.Data;
        int count = d.EntityCount;
        for (int p = 0; p < count; p++)
        {
            // Drawn before the skip below, so projectiles without a target can be marked too.
            if (random.Next(6) == 0) d.Entities[p].AddComponent(MarkedForDestructionComponent.ComponentId);
            if (!d.Entities[p].HasAll(TransformComponent.ComponentId) || random.Next(4) == 0) continue;

            // One target in eight is -1 and one in eight is a slot at or past the entity count.
            // The rest are any body, the projectile itself included.
            int target = random.Next(8) switch
            {
                0 => -1,
                1 => count + random.Next(0, 3),
                _ => random.Next(0, count),
            };
            f.Add(p, FreeFormTargetToMoveToComponent.ComponentId, d.FreeFormTargetToMoveTo, new FreeFormTargetToMoveToComponent(target));
            // One owner in six is the capacity itself, one past the last slot of a store of that
            // size, so the arc must take its start from the projectile.
            f.Add(p, OwnershipComponent.ComponentId, d.Ownership, new OwnershipComponent(random.Next(6) == 0 ? GameData.EntityCapacity : random.Next(0, count)));
            // Without a destination the projectile can fly only if following gives it one this
            // turn; if its target is not live, it is marked for destruction instead.
            if (random.Next(4) == 0) d.Entities[p].RemoveComponent(FreeFormPositionToMoveToComponent.ComponentId);
            if (random.Next(4) == 0)
            {
                f.Add(p, ArcMovementComponent.ComponentId, d.ArcMovement, new ArcMovementComponent(random.Next(1, 100), random.Next(0, 3) * u));
            }
            // A projectile left with neither a linear nor an arc movement keeps its target but
            // gets no destination from it.
            if (random.Next(5) == 0) d.Entities[p].RemoveComponent(LinearMovementComponent.ComponentId);
            // Together with a destination, this component lets a projectile fly on after its
            // target is gone.
            if (random.Next(6) == 0) d.Entities[p].AddComponent(ProjectileMoveToTargetPositionComponent.ComponentId);
        }
        return f;
    }

    private static void Fly(MovementFixture f, uint turn, bool previous)
    {
        GameData d = f.Data;
        if (previous)
        {
            PreviousLinearFlight.NetworkUpdate(f.Events, turn, d.EntityCount, d.Entities, d.Map, d.Transform,
                d.FreeFormTransform, d.LinearMovement, d.FreeFormPositionToMoveTo, d.FreeFormTargetToMoveTo, d.ProjectileDestroyOnReachingTarget,
                d.RequestApplyEffect, d.RequestAttachToTarget, d.DelayedMarkedForDestruction);
            return;
        }
        FreeFormLinearMovementBasedOnTargetPosition.NetworkUpdate(f.Events, turn, d.EntityCount, d.Entities, d.Map, d.Transform,
            d.FreeFormTransform, d.LinearMovement, d.FreeFormPositionToMoveTo, d.FreeFormTargetToMoveTo, d.ProjectileDestroyOnReachingTarget,
            d.RequestApplyEffect, d.RequestAttachToTarget, d.DelayedMarkedForDestruction);
    }

    /// <summary>
    /// `flights` is an exclusive bound, so the default of 10 gives 0 to 9 projectiles.
    /// </summary>
    private static MovementFixture RandomFlights(Random random, int u, int flights = 10)
    {
        int width = random.Next(1, 7);
        int height = random.Next(1, 7);
        string row = string.Join(",", Enumerable.Repeat("0", width));
        MovementFixture f = MovementFixture.Arena(Enumerable.Repeat(row, height).ToArray());

        for (int n = random.Next(0, flights); n > 0; n--)
        {
            var node = new IntVector2(random.Next(0, width), random.Next(0, height));
            int p = f.AddBody(Start(random, node.x, u), Start(random, node.y, u), z: random.Next(-2, 3) * u);
            IntVector3 from = f.PositionOf(p);
            // Each of x and y stays unchanged in at least a third of the draws and z in half,
            // giving deltas of zero on one or more axes. Targets may lie one node outside the
            // board.
            var to = new IntVector3(
                random.Next(3) == 0 ? from.x : Coordinate(random, random.Next(-1, width + 1), u),
                random.Next(3) == 0 ? from.y : Coordinate(random, random.Next(-1, height + 1), u),
                random.Next(2) == 0 ? from.z : random.Next(-3, 4) * u);
            // Offsets from 2^27 and of 2^29 leave the 32-bit range when multiplied by a speed of
            // 16 and of 4, so ordinary speeds make the products wrap.
            if (random.Next(10) == 0) to = new IntVector3(to.x + random.Next(1 << 27, 1 << 30), to.y, unchecked(to.z - (1 << 29)));
            // Covers speeds of zero or less, speeds from 2^20 that cover an ordinary distance in
            // one turn, and usual ones of up to three nodes.
            int speed = random.Next(8) switch
            {
                0 => random.Next(-5, 1),
                1 => random.Next(1 << 20, 1 << 26),
                _ => random.Next(1, 3 * u + 1),
            };
            f.Add(p, LinearMovementComponent.ComponentId, f.Data.LinearMovement, new LinearMovementComponent(speed));
            f.Add(p, FreeFormPositionToMoveToComponent.ComponentId, f.Data.FreeFormPositionToMoveTo, new FreeFormPositionToMoveToComponent(to));
            if (random.Next(3) == 0)
            {
                // Delays of 0 and 1 both mean the next turn, while 2 is the first that is counted
                // as given.
                f.Add(p, ProjectileDestroyOnReachingTargetComponent.ComponentId, f.Data.ProjectileDestroyOnReachingTarget,
                    new ProjectileDestroyOnReachingTargetComponent(random.Next(0, 3)));
            }
            // Attached projectiles are prohibited in both flights, so they must stay where they
            // are.
            if (random.Next(8) == 0) f.Data.Entities[p].AddComponent(AttachedToEntityComponent.ComponentId);
        }
        return f;
    }

    /// <summary>A free-form coordinate that rounds to the node.</summary>
    private static int Start(Random random, int node, int u) => node * u + random.Next(-(u - 1) / 2, (u - 1) / 2 + 1);

    /// <summary>
    /// Favours node centres and half nodes, where rounding to a node is decided. For node 2 with
    /// 100 units these are 200, 250 and 150; two draws in five fall anywhere from 100 to 300.
    /// </summary>
    private static int Coordinate(Random random, int node, int u) => random.Next(5) switch
    {
        0 => node * u,
        1 => node * u + u / 2,
        2 => node * u - u / 2,
        _ => node * u + random.Next(-u, u + 1),
    };
}

// The straight flight as it was before it skipped the division of an unchanged coordinate and divided by the usual
// node size as a constant; kept unchanged as the reference the system must agree with.
internal static class PreviousLinearFlight
{
    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        LinearMovementComponent.ComponentId | FreeFormPositionToMoveToComponent.ComponentId;

    private static readonly ComponentId _prohibitedComponents = AttachedToEntityComponent.ComponentId;

    /// <summary>
    /// Moves each matching projectile one step in index order. Arrival removes the destination
    /// component only from the slot being handled, which the scan has already passed.
    /// </summary>
    public static void NetworkUpdate(EventBufferData eventBufferData, uint turn, int entityCount, Entity[] entities, MapComponent[] maps,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, LinearMovementComponent[] linearMovements,
        FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets, RequestApplyEffectComponent[] requestApplyEffects,
        RequestAttachToTargetComponent[] requestAttachToTargets, DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            // Runs before a possible arrival. If arrival also requests effects, it overwrites this
            // request, so the count for the turn is 1 and not 2.
            PreviousProjectileFlight.RequestEffectsWhileMoving(i, entities, requestApplyEffects);

            IntVector3 position = freeFormTransforms[i].FreeFormPosition;
            IntVector3 delta = freeFormPositionToMoveTos[i].FreeFormPosition - position;
            // Distance is the sum of the x and y parts; height is left out. A target straight
            // above has distance 0, so any speed from 0 up arrives at once and takes the whole
            // height difference.
            int distance = unchecked(Mathi.Abs(delta.x) + Mathi.Abs(delta.y));
            int speed = linearMovements[i].DistanceToMovePerTurn;

            IntVector3 move;
            if (speed < distance)
            {
                // Multiplies before dividing, since a small delta divided first would become 0. A
                // delta of (30, 10, 20) at speed 10 has distance 40 and gives (300, 100, 200) / 40
                // = (7, 2, 5), with fractions dropped.
                move = delta * speed / distance;
            }
            else
            {
                // Taking the whole delta lands exactly on the destination, with no rounding left
                // over. A speed equal to the distance also ends here.
                move = delta;
                PreviousProjectileFlight.Arrive(i, turn, entities, freeFormTargetToMoveTos, projectileDestroyOnReachingTargets,
                    requestApplyEffects, requestAttachToTargets, delayedMarkedForDestructions);
            }

            // Called even for a zero step, so every handled projectile is logged as moved.
            PreviousProjectileFlight.MoveTo(i, position + move, eventBufferData, maps, transforms, freeFormTransforms);
        }
    }
}

// The shared flight steps of that time, copied in because the store keeps them internal.
internal static class PreviousProjectileFlight
{
    /// <summary>A projectile that works while it flies applies its effects once every turn it moves.</summary>
    public static void RequestEffectsWhileMoving(int entityIndex, Entity[] entities, RequestApplyEffectComponent[] requestApplyEffects)
    {
        if (!entities[entityIndex].HasAll(ProjectileApplyEffectsWhileMovingComponent.ComponentId)) return;
        RequestEffects(entityIndex, entities, requestApplyEffects);
    }

    /// <summary>Raises, in this order, the effect, destruction, jump and attachment requests of an arriving projectile, and ends its flight.</summary>
    public static void Arrive(int entityIndex, uint turn, Entity[] entities, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets, RequestApplyEffectComponent[] requestApplyEffects,
        RequestAttachToTargetComponent[] requestAttachToTargets, DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions)
    {
        // A reference into the array, so the component changes below reach the stored entity and
        // not a copy.
        ref Entity entity = ref entities[entityIndex];
        if (entity.HasAll(ProjectileApplyEffectsOnReachingDestinationComponent.ComponentId))
        {
            RequestEffects(entityIndex, entities, requestApplyEffects);
        }

        if (entity.HasAll(ProjectileDestroyOnReachingTargetComponent.ComponentId))
        {
            // On turn 5, a delay of 0 or 1, or a negative one, gives turn 6, and a delay of 3
            // gives turn 8.
            int turnDelay = projectileDestroyOnReachingTargets[entityIndex].TurnDelay;
            // Destruction is never sooner than the next turn, so the arrival can still be seen.
            uint turnToDestroy = turnDelay < 2 ? unchecked(turn + 1) : unchecked(turn + (uint)turnDelay);
            delayedMarkedForDestructions[entityIndex] = new DelayedMarkedForDestructionComponent(
                turnToDestroy, causeOnDeathEffects: true, ignoreDeathAnimationAndVisuals: false, startDecomposingInstantly: false);
            entity.AddComponent(DelayedMarkedForDestructionComponent.ComponentId);
            // Without a target the projectile is no longer followed, so it rests where it arrived
            // until it is destroyed.
            entity.RemoveComponent(FreeFormTargetToMoveToComponent.ComponentId);
        }

        if (entity.HasAll(ProjectileJumpsToNextTargetComponent.ComponentId))
        {
            entity.AddComponent(RequestJumpOrDestroyProjectileComponent.ComponentId);
        }

        if (entity.HasAll(ProjectileAttachOnReachingTargetComponent.ComponentId))
        {
            // Read from the slot: the destruction step above may already have dropped the component.
            requestAttachToTargets[entityIndex] = new RequestAttachToTargetComponent(freeFormTargetToMoveTos[entityIndex].TargetEntityIndex);
            entity.AddComponent(RequestAttachToTargetComponent.ComponentId);
            entity.RemoveComponent(FreeFormTargetToMoveToComponent.ComponentId);
        }

        // The flight requires this component, so removing it ends the flight. A projectile that
        // still has a live target gets it back when following next runs.
        entity.RemoveComponent(FreeFormPositionToMoveToComponent.ComponentId);
    }

    /// <summary>Stores the new position, logs the move and, when it changed node, moves the projectile on the board.</summary>
    public static void MoveTo(int entityIndex, IntVector3 newPosition, EventBufferData eventBufferData, MapComponent[] maps,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms)
    {
        freeFormTransforms[entityIndex].FreeFormPosition = newPosition;
        eventBufferData.OnUnitFreeFormMoved(entityIndex, changeHeading: true);

        ref TransformComponent transform = ref transforms[entityIndex];
        IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(newPosition);
        // Within one node the occupant lists, and so their order, stay untouched.
        if (node == transform.Position) return;

        // The old node is read from the transform here, so `Position` may only be overwritten
        // afterwards.
        BoardUtil.MoveEntityBetweenNodeOccupants(maps[transform.MapEntityIndex].NodeBoard, entityIndex, transform.Position, node);
        transform.Position = node;
    }

    /// <summary>
    /// Replaces any request already in the slot instead of adding to it.
    /// </summary>
    private static void RequestEffects(int entityIndex, Entity[] entities, RequestApplyEffectComponent[] requestApplyEffects)
    {
        requestApplyEffects[entityIndex] = new RequestApplyEffectComponent(timesToApply: 1);
        entities[entityIndex].AddComponent(RequestApplyEffectComponent.ComponentId);
    }
}

// Following as it was before it shared its pass over the masks with the straight flight.
internal static class PreviousFollowTarget
{
    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        FreeFormTargetToMoveToComponent.ComponentId | OwnershipComponent.ComponentId;

    private static readonly ComponentId _prohibitedComponents =
        MarkedForDestructionComponent.ComponentId | AttachedToEntityComponent.ComponentId;

    private static readonly ComponentId _requiredTargetComponents = FreeFormTransformComponent.ComponentId;

    /// <summary>
    /// Used in two ways: a projectile needs both components to fly on without its target, and
    /// following adds both at once.
    /// </summary>
    private static readonly ComponentId HeadingForDestination =
        FreeFormPositionToMoveToComponent.ComponentId | ProjectileMoveToTargetPositionComponent.ComponentId;

    private static readonly ComponentId MovementComponents =
        LinearMovementComponent.ComponentId | ArcMovementComponent.ComponentId;

    /// <summary>
    /// Visits projectiles in index order, and marks made on the way count at once. If projectile 3
    /// is marked here, projectile 5 homing on it finds it gone, while projectile 2 has already
    /// treated it as live.
    /// </summary>
    public static void NetworkUpdate(int entityCount, Entity[] entities, OwnershipComponent[] ownerships,
        FreeFormTransformComponent[] freeFormTransforms, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos, ArcMovementComponent[] arcMovements,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            int target = freeFormTargetToMoveTos[i].TargetEntityIndex;
            if (!IsLiveWith(entities, target, _requiredTargetComponents))
            {
                // With both components the projectile keeps its last destination and flies on to
                // it. Lacking either, it has nowhere to go and is marked, whether or not it has a
                // movement component.
                if (!entities[i].HasAll(HeadingForDestination))
                {
                    markedForDestructions[i] = new MarkedForDestructionComponent(true, false, false);
                    entities[i].AddComponent(MarkedForDestructionComponent.ComponentId);
                }
                continue;
            }

            if (!entities[i].HasAny(MovementComponents)) continue;

            IntVector3 targetPosition = freeFormTransforms[target].FreeFormPosition;
            // Written even when the projectile lacks the destination component; the slot becomes
            // valid when the bits are added at the end.
            freeFormPositionToMoveTos[i].FreeFormPosition = targetPosition;

            if (entities[i].HasAll(ArcMovementComponent.ComponentId))
            {
                // A caster index outside the store leaves the arc starting where the projectile is.
                int owner = ownerships[i].OwnerEntityIndex;
                // The unsigned comparison turns a negative owner into a huge number, so one test
                // covers both ends of the array.
                IntVector3 source = (uint)owner < (uint)freeFormTransforms.Length
                    ? freeFormTransforms[owner].FreeFormPosition
                    : freeFormTransforms[i].FreeFormPosition;
                // Half way between the two, with fractions dropped: from (0, 0, 0) to (100, 41, 0)
                // gives (50, 20, 0), and a height offset of 10 then lifts it to (50, 20, 10). It
                // is worked out again each turn, so it follows both the owner and the target.
                IntVector3 middle = source + (targetPosition - source) / 2;
                // Only the two positions are set through the reference, so the height offset and
                // the arc's other data remain.
                ref ArcMovementComponent arc = ref arcMovements[i];
                arc.SourcePositionToMoveFrom = source;
                arc.MiddlePositionToMoveTo = new IntVector3(middle.x, middle.y, unchecked(middle.z + arc.ArcHeightOffset));
            }

            entities[i].AddComponent(HeadingForDestination);
        }
    }

    /// <summary>
    /// The bounds test must come first, as it guards the array reads after it; -1 becomes a huge
    /// unsigned value and fails. The bound is the array length, not the entity count, so a slot
    /// past the count is rejected only by its components.
    /// </summary>
    private static bool IsLiveWith(Entity[] entities, int entityIndex, ComponentId required) =>
        (uint)entityIndex < (uint)entities.Length &&
        entities[entityIndex].HasAll(required) &&
        !entities[entityIndex].HasAny(MarkedForDestructionComponent.ComponentId);
}
