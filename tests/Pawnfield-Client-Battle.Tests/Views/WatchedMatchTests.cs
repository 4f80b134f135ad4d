/*
 * Plays one seeded match through WatchedBattle, once from each player's side, and compares the
 * client's scene with the simulation after each turn. The AfterTurn callback does the comparing:
 * it checks units and spawners, notes the units that vanished since the turn before, and follows
 * the camera through stage changes. What it sees gathers in Observations. Once the run is over,
 * the test checks those totals, so that a match in which little happened cannot pass, and then
 * looks at whether the old corpses are gone.
 */
using System.Globalization;
using System.Numerics;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class WatchedMatchTests
{
    private static readonly HashSet<EntityPrefabUniqueIds> Units = [.. UnitVisualKeys.Units];
    private static readonly HashSet<EntityPrefabUniqueIds> Spawners = [.. UnitVisualKeys.UnitSpawners];
    /// <summary>
    /// Picked by the start of the enum name, so a newly added death sound with that prefix joins
    /// the set by itself.
    /// </summary>
    private static readonly HashSet<AudioType> DeathSounds = Enum.GetValues<AudioType>().Where(a => a.ToString().StartsWith("UnitDeath", StringComparison.Ordinal)).ToHashSet();

    /// <summary>
    /// Totals carried from turn to turn. The counters show that the conditional checks really ran.
    /// </summary>
    private sealed class Observations
    {
        public HashSet<int> SeenUnits { get; } = new();

        public List<SceneObjectRef> Dead { get; } = new();

        public List<StandardModeStage> Stages { get; } = new();

        public int PositionChecks { get; set; }

        public int SettledCameraChecks { get; set; }
    }

    /// <summary>
    /// Keeps the object itself next to the entity index, because the index no longer leads to the
    /// view once the unit has left the simulation.
    /// </summary>
    private readonly record struct SceneObjectRef(int Entity, Pawnfield.Platform.SceneObject Object, uint Turn);

    [Theory]
    [InlineData("Bot-100", false)]
    [InlineData("Bot-101", true)]
    public void Every_unit_and_spawner_has_its_view_where_the_simulation_has_it_turn_by_turn_and_the_dead_go(string perspective, bool visitor)
    {
        using var watched = new WatchedBattle(seed: 7, maxTurns: 1500, perspective: perspective);
        // Confirms that the chosen name really is the side this case means, since the camera
        // expectations below depend on it.
        Assert.Equal(visitor, watched.Gd.Entities[watched.Client.ClientPerspectiveData.MainPerspectivePlayerIndex].HasAll(VisitorComponent.ComponentId));
        var seen = new Observations();
        var previous = new Dictionary<int, Pawnfield.Platform.SceneObject>();
        Client3DScenarioController scenario = watched.Client.Data.ClientScenarioData!;
        var camera = (Client3DCameraReference)watched.Client.Data.ClientSceneData!.GameCamera!;
        int player = watched.Client.ClientPerspectiveData.MainPerspectivePlayerIndex;
        Assert.Equal(visitor ? 1 : 0, watched.Cgd.ClientMap[player].PlayerIndexInMapReferences);
        // Each side has its own camera placeholders: index 0 for the home player and 1 for the
        // visitor, as just asserted.
        Client3DScenarioPlayerReferences side = scenario.twoPlayerReferences[watched.Cgd.ClientMap[player].PlayerIndexInMapReferences];
        uint lastStageChange = 0;

        // Runs after the turn's frames have been played, so movement begun by this turn has had
        // time to finish before positions are compared.
        watched.AfterTurn = turn =>
        {
            GameData gd = watched.Gd;
            ClientGameData cgd = watched.Cgd;
            var alive = new Dictionary<int, Pawnfield.Platform.SceneObject>();
            for (int i = 0; i < gd.EntityCount; i++)
            {
                Entity entity = gd.Entities[i];
                if (!entity.HasAll(IdentityComponent.ComponentId)) continue;
                EntityPrefabUniqueIds id = gd.Identity[i].PrefabUniqueId;
                if (entity.HasAll(FreeFormTransformComponent.ComponentId) && Units.Contains(id))
                {
                    Pawnfield.Platform.SceneObject view = cgd.ClientSceneObject[i].SceneObject ?? throw new Xunit.Sdk.XunitException($"turn {turn}: unit {id} at {i} has no scene object");
                    Assert.True(cgd.ClientEntities[i].HasAll(ClientSceneObjectComponent.ComponentId), $"turn {turn}: unit {i} has no live view");
                    Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0}-{1}", id, i), view.Name);
                    Assert.Same(cgd.ClientMap[gd.FreeFormTransform[i].MapEntityIndex].BoardParent, view.Transform.Parent);
                    seen.SeenUnits.Add(i);
                    alive[i] = view;
                    if (turn % 10 == 0)
                    {
                        Vector3 expected = PositionUtil.ConvertFreeFormPositionToLocalPosition(gd.FreeFormTransform[i].FreeFormPosition);
                        // Unit views arrive by interpolation, so a distance under a thousandth is
                        // accepted. Only turns divisible by 10 are compared.
                        Assert.True(Vector3.Distance(expected, view.Transform.LocalPosition) < 1e-3f, $"turn {turn}: unit {i} at {view.Transform.LocalPosition}, simulation {expected}");
                        seen.PositionChecks++;
                    }
                }
                else if (entity.HasAll(TransformComponent.ComponentId | OwnershipComponent.ComponentId) && Spawners.Contains(id))
                {
                    Pawnfield.Platform.SceneObject view = cgd.ClientSceneObject[i].SceneObject ?? throw new Xunit.Sdk.XunitException($"turn {turn}: spawner {id} at {i} has no scene object");
                    Assert.Same(cgd.ClientMap[gd.Team[i].TeamIndex].BoardParent, view.Transform.Parent);
                    // Spawners stand on grid nodes, so their position is compared for exact
                    // equality.
                    if (turn % 10 == 0) Assert.Equal(PositionUtil.ConvertNodePositionToLocalPosition(gd.Transform[i].Position), view.Transform.LocalPosition);
                }
            }

            foreach ((int entity, Pawnfield.Platform.SceneObject view) in previous)
            {
                // Looks for the object as well as the index. A unit that moved from index 9 to
                // index 5 with the same view is still alive, although key 9 is gone.
                if (!alive.ContainsKey(entity) && !alive.ContainsValue(view)) seen.Dead.Add(new SceneObjectRef(entity, view, turn));
            }

            previous = alive;

            if (watched.Match.EventBufferData.StandardModeStageChangedLog is { } changed)
            {
                seen.Stages.Add(changed.NewStage);
                lastStageChange = turn;
                // Only the three named stages demand particular placeholders. For the rest the
                // current target is compared with itself, which asks nothing of the camera.
                Client3DCameraPlaceholdersReference? expected = changed.NewStage switch
                {
                    StandardModeStage.Preparation => side.PreparationCameraPlaceholders,
                    StandardModeStage.Intermission or StandardModeStage.Battle => side.BattleCameraPlaceholders,
                    _ => camera.TargetPlaceholders,
                };
                Assert.Same(expected, camera.TargetPlaceholders);
            }
            else if (lastStageChange > 0 && turn - lastStageChange >= 12 && camera.TargetPlaceholders?.Distance is { } target)
            {
                // The camera gets 12 turns to travel: after a change on turn 300, the distance is
                // first checked on turn 312. Nothing is checked before the first change.
                Assert.True(Vector3.Distance(camera.Placeholders!.Distance!.Position, target.Position) < 0.25f, $"turn {turn}: the camera has not settled");
                seen.SettledCameraChecks++;
            }
        };

        watched.RunTurns(1500);

        // All three stages must have occurred, or the placeholder checks for the missing one would
        // not have run.
        Assert.Contains(StandardModeStage.Preparation, seen.Stages);
        Assert.Contains(StandardModeStage.Intermission, seen.Stages);
        Assert.Contains(StandardModeStage.Battle, seen.Stages);
        Assert.True(seen.SeenUnits.Count >= 10, "units seen: " + seen.SeenUnits.Count);
        Assert.True(seen.PositionChecks >= 100, "position checks: " + seen.PositionChecks);
        Assert.True(seen.SettledCameraChecks > 0);
        Assert.NotEmpty(seen.Dead);
        Assert.Contains(watched.Audio.Played, p => DeathSounds.Contains(p.Type));

        // Every corpse but the freshest has shrunk away by now.
        foreach (SceneObjectRef dead in seen.Dead.Where(d => watched.Turn - d.Turn > 40))
        {
            // If the run stops at turn 1500, a unit last missed on turn 1459 must be destroyed,
            // while one from turn 1460 is still allowed its corpse.
            Assert.True(dead.Object.IsDestroyed, $"the corpse of {dead.Entity} from turn {dead.Turn} is still there");
        }
    }
}
