/*
 * Checks the template file in two passes and reports each rule it finds broken. LoadPrefabs comes
 * first: it reads the raw wrappers, tries to parse their components and builds a PrefabCache, or
 * returns null when it cannot. CheckTemplates then works on a TemplateIndex over such a cache: it
 * settles the kind of each template and hands it to that kind's checks, which report and carry on,
 * so one run can list many faults. References between templates go through TemplateIndex.Find,
 * which gives an index into the cache's parallel arrays, or -1. FastestRecharge and
 * HighestLevelFactor draw worst cases from the match configs for the skill checks.
 */
using System.Reflection;
using Vexa.Core;
using static System.FormattableString;

namespace Vexa.Gameplay.Deterministic;

// The template file: its form, the kinds of template and the rules each kind must keep.
public sealed partial class ContentValidator
{
    private const string PrefabFile = Static.EntityPrefabCollectionPath;

    /// <summary>The cards the first tutorial's opponent places.</summary>
    public static readonly IReadOnlyList<EntityPrefabUniqueIds> TutorialCards = new[]
    {
        EntityPrefabUniqueIds.UnitSpawnerCityGuard,
        EntityPrefabUniqueIds.UnitSpawnerBandit,
    };

    /// <summary>
    /// DeserializeObject is generic, but the component type is known only at run time, so
    /// CheckTemplateForm closes this open method for each type. The lookup goes by name alone, so a
    /// second overload on ISerializer would make GetMethod throw while the class initializes.
    /// </summary>
    private static readonly MethodInfo DeserializeMethod = typeof(ISerializer).GetMethod(nameof(ISerializer.DeserializeObject))!;

    /// <summary>Every prefab component type by its one-bit id, in bit order.</summary>
    private static readonly IReadOnlyList<(ComponentId Id, Type Type)> PrefabComponentTypes = typeof(PrefabCache).Assembly
        .GetTypes()
        .Where(t => t.IsValueType && t.Name.EndsWith("PrefabComponent", StringComparison.Ordinal))
        .Select(t => (Field: t.GetField("ComponentId", BindingFlags.Public | BindingFlags.Static), Type: t))
        .Where(p => p.Field?.FieldType == typeof(ComponentId))
        .Select(p => ((ComponentId)p.Field!.GetValue(null)!, p.Type))
        .OrderBy(p => p.Item1.Id1)
        .ToArray();

    // Bits 0 to 19 are body components, 20 to 62 skill components.
    private const long BodyBits = (1L << 20) - 1;

    // Skill-group components that the factory also reads on a body template.
    private static readonly ComponentId BodyReadSkillComponents = SkillListPrefabComponent.ComponentId | ChangeSelfHealthOnAttackPrefabComponent.ComponentId;

    // Only a launched projectile acts on these; on a skill that launches none they do nothing.
    private static readonly ComponentId ProjectileBehaviours =
        ProjectileMoveToTargetPositionPrefabComponent.ComponentId | ProjectileFollowTargetPrefabComponent.ComponentId |
        ProjectileApplyEffectsOnReachingDestinationPrefabComponent.ComponentId | ProjectileApplyEffectsWhileMovingPrefabComponent.ComponentId |
        ProjectileAttachOnReachingTargetPrefabComponent.ComponentId | ProjectileDestroyOnReachingTargetPrefabComponent.ComponentId |
        ProjectileJumpsToNextTargetPrefabComponent.ComponentId;

    /// <summary>
    /// Returns null when the file does not load, when the array is missing, when a template fails
    /// its form check or when the cache constructor throws. A caller therefore needs a null test
    /// before it can build a TemplateIndex.
    /// </summary>
    private PrefabCache? LoadPrefabs()
    {
        EntityPrefabCollectionWrapper? collection = Load<EntityPrefabCollectionWrapper>(PrefabFile);
        if (collection is null) return null;
        // A missing array and an empty one differ: null ends the load here, while an empty array
        // passes the loop and still goes to the cache constructor.
        if (collection.EntityPrefabs is null)
        {
            Report(PrefabFile, "EntityPrefabs", "Is missing; the template cache needs the array, even empty.");
            return null;
        }

        bool readable = true;
        for (int i = 0; i < collection.EntityPrefabs.Length; i++)
        {
            // The &= operator on bool evaluates its right side even when readable is already
            // false, so the templates after a broken one are still checked. Writing readable =
            // readable && ... would stop the reports at the first broken template.
            readable &= CheckTemplateForm(i, collection.EntityPrefabs[i]);
        }

        if (!readable) return null;

        // The form check does not cover everything the constructor may reject, so whatever it
        // throws becomes a report against the whole file instead of ending the validation.
        try
        {
            return new PrefabCache(collection, _serializer);
        }
        catch (Exception e)
        {
            Report(PrefabFile, WholeFile, "The template cache cannot be built: " + e.Message);
            return null;
        }
    }

    /// <summary>Checks one template's wrappers and parses each component; false when the cache could not be built from it.</summary>
    private bool CheckTemplateForm(int index, EntityPrefabWrapper? template)
    {
        string entry = Invariant($"EntityPrefabs[{index}]");
        if (template?.Components is null)
        {
            Report(PrefabFile, entry, "Has no Components array.");
            return false;
        }

        // The name is added before the loop so that the messages below carry both index and name.
        // It has to come from the raw wrappers, because no cache exists yet.
        entry += " " + TemplateNameFromWrappers(template.Components);
        bool readable = true;
        var seen = new HashSet<ComponentId>();
        for (int j = 0; j < template.Components.Length; j++)
        {
            PrefabComponentWrapper? wrapper = template.Components[j];
            string at = Invariant($"{entry} Components[{j}]");
            if (wrapper is null)
            {
                Report(PrefabFile, at, "Is null.");
                readable = false;
                continue;
            }

            Type? type = ComponentType(wrapper.ComponentId);
            if (type is null)
            {
                Report(PrefabFile, at, "ComponentId [" + wrapper.ComponentId + "] names no prefab component type; it would only set a bit in the template's mask.");
                // This leaves readable as it is: an unknown id is reported and its content is not
                // parsed, but it does not keep the cache from being built.
                continue;
            }

            // Add returns false for an id already in the set. A duplicate is only reported: it
            // leaves readable alone and is still parsed below, so errors inside the second copy
            // show up too.
            if (!seen.Add(wrapper.ComponentId))
            {
                Report(PrefabFile, at, "Is a second " + type.Name + "; the later one would replace the earlier.");
            }

            if (wrapper.SerializedComponent is null)
            {
                Report(PrefabFile, at, "Has no SerializedComponent.");
                readable = false;
                continue;
            }

            object? record;
            try
            {
                // The closed method takes the component's text as its one argument and returns the
                // parsed struct boxed as object, which is why record is not typed.
                record = DeserializeMethod.MakeGenericMethod(type).Invoke(_serializer, new object[] { wrapper.SerializedComponent });
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the serializer throws in a TargetInvocationException, whose
                // own message says nothing about the text. The inner exception holds the real
                // reason; the wrapper itself is the fallback.
                Report(PrefabFile, at, "SerializedComponent cannot be read as a " + type.Name + ": " + (e.InnerException ?? e).Message);
                readable = false;
                continue;
            }

            if (record is not null)
            {
                // Both the raw text and the parsed record are passed on, since the record alone no
                // longer shows which keys the text held.
                CheckKeys(PrefabFile, entry + " " + type.Name, wrapper.SerializedComponent, record);
            }
        }

        return readable;
    }

    /// <summary>
    /// Finds a readable name for messages before the cache exists. The first identifier wrapper
    /// that has content decides, and the two fixed texts in brackets stand for an identifier that
    /// fails to parse and for none at all.
    /// </summary>
    private string TemplateNameFromWrappers(PrefabComponentWrapper?[] components)
    {
        foreach (PrefabComponentWrapper? wrapper in components)
        {
            // For a null wrapper the left side is null, which differs from the identifier's id, so
            // null entries are skipped here too and the code below can use wrapper directly.
            if (wrapper?.ComponentId != IdentifierPrefabComponent.ComponentId || wrapper.SerializedComponent is null) continue;
            try
            {
                return Name(_serializer.DeserializeObject<IdentifierPrefabComponent>(wrapper.SerializedComponent).UniqueId);
            }
            catch (Exception)
            {
                // The exception is dropped on purpose: CheckTemplateForm parses the same component
                // in its own loop and reports the error there.
                return "(unreadable identifier)";
            }
        }

        return "(no identifier)";
    }

    /// <summary>
    /// Compares whole ids, not single bits, so an id that combines the bits of two components
    /// matches neither type and gives null.
    /// </summary>
    private static Type? ComponentType(ComponentId id)
    {
        foreach ((ComponentId componentId, Type type) in PrefabComponentTypes)
        {
            if (componentId == id) return type;
        }

        return null;
    }

    /// <summary>
    /// Checks a cache that has already been built. The entries of matchConfigs may hold a null
    /// Config, and player and cardConfig may be null as well; the rules that need them are then
    /// skipped or fall back to neutral values.
    /// </summary>
    private void CheckTemplates(TemplateIndex t, NodeBoard? player, List<(string Path, StandardModeConfig? Config)> matchConfigs, CardConfig? cardConfig)
    {
        // Keeps the first index of each valid id, the same first-wins rule that TemplateIndex
        // follows, so a duplicate's message names the template that Find would return.
        var firstIndexById = new Dictionary<EntityPrefabUniqueIds, int>();
        // Both worst cases span the whole content, so they are worked out once here and passed to
        // each skill check.
        int fastestRecharge = FastestRecharge(t, matchConfigs);
        long highestLevelFactor = HighestLevelFactor(matchConfigs, cardConfig);

        for (int i = 0; i < t.Count; i++)
        {
            string entry = t.Describe(i);
            if (!t.Has(i, IdentifierPrefabComponent.ComponentId))
            {
                Report(PrefabFile, entry, "Has no IdentifierPrefabComponent, so no lookup can find it.");
                // The checks below read the identifier's value for the id range, so a template
                // without one is left out of them.
                continue;
            }

            EntityPrefabUniqueIds id = t.Cache.Identifier[i].UniqueId;
            // An id of None or outside the enum never enters firstIndexById, so two templates with
            // None are both reported as naming no id, not as duplicates. The kind checks still run
            // for them.
            if (id == EntityPrefabUniqueIds.None || !Enum.IsDefined(id))
            {
                Report(PrefabFile, entry, "UniqueId [" + Name(id) + "] names no template id.");
            }
            else if (firstIndexById.TryGetValue(id, out int first))
            {
                Report(PrefabFile, entry, "UniqueId [" + Name(id) + "] is already used by " + t.Describe(first) + "; lookups only find the first.");
            }
            else
            {
                firstIndexById.Add(id, i);
            }

            // After CheckKind returns true exactly one kind predicate holds. The order of the
            // branches below therefore does not matter, and the final else can only be a body.
            if (!CheckKind(t, i, entry)) continue;

            if (t.IsCard(i)) CheckCardTemplate(t, i, entry, player);
            else if (t.IsSkill(i)) CheckSkillTemplate(t, i, entry, fastestRecharge, highestLevelFactor);
            else if (t.IsProjectile(i)) CheckProjectileTemplate(t, i, entry);
            else CheckBodyTemplate(t, i, entry);
        }

        foreach (EntityPrefabUniqueIds card in TutorialCards)
        {
            int index = t.Find(card);
            // The index test must come first: Find gives -1 for an unknown id, and IsCard(-1)
            // would read outside the array.
            if (index < 0 || !t.IsCard(index))
            {
                Report(PrefabFile, Name(card), "The first tutorial's opponent places this card, but no card template has this id.");
            }
        }
    }

    /// <summary>A template is exactly one of card, body, skill or projectile, with an id from that kind's range.</summary>
    private bool CheckKind(TemplateIndex t, int i, string entry)
    {
        // The kinds found are collected instead of stopping at the first, so that a mixed template
        // can be named in full. None or several gives false and skips the kind's own checks; a
        // wrong id range or misplaced component is reported but still gives true, as the kind is
        // clear.
        var kinds = new List<string>(4);
        if (t.IsCard(i)) kinds.Add("card");
        if (t.IsBody(i)) kinds.Add("body");
        if (t.IsSkill(i)) kinds.Add("skill");
        if (t.IsProjectile(i)) kinds.Add("projectile");
        if (kinds.Count == 0)
        {
            Report(PrefabFile, entry, "Is neither a card (UnitSpawnAtPositionAndScale), a body (Health), a skill (SkillOwnerUniqueId) nor a projectile (LinearMovement or ArcMovement).");
            return false;
        }

        if (kinds.Count > 1)
        {
            Report(PrefabFile, entry, "Mixes the components of a " + string.Join(" and a ", kinds) + "; a template is only one of them.");
            return false;
        }

        // The ranges adjoin without overlapping, and both ends belong to them. A card with id 9969
        // passes, while one with 9970 is reported because that number belongs to bodies. Reading
        // the identifier relies on the caller having checked that it is present.
        int id = (int)t.Cache.Identifier[i].UniqueId;
        (int low, int high) = kinds[0] switch
        {
            "card" => (1000, 9969),
            "body" => (9970, 19999),
            "skill" => (20000, 29999),
            _ => (30000, 39999),
        };
        if (id < low || id > high)
        {
            Report(PrefabFile, entry, Invariant($"Is a {kinds[0]}, whose ids lie from {low} to {high}, but its id is {id}."));
        }

        // Leaves just the bits that do not suit the kind. A skill keeps its bits 0 to 19 minus the
        // identifier, which it needs like the other kinds. The rest keep their bits from 20 up,
        // minus those the factory also reads on a body. So a card with bits 3 and 25 set is left
        // with bit 25, unless that is one of the exempt components.
        long misplaced = t.IsSkill(i)
            ? t.Cache.Prefabs[i].ComponentIds.Id1 & BodyBits & ~IdentifierPrefabComponent.ComponentId.Id1
            : t.Cache.Prefabs[i].ComponentIds.Id1 & ~BodyBits & ~BodyReadSkillComponents.Id1;
        // Turns the leftover bits back into type names. A bit that belongs to no known type gives
        // no message here; CheckTemplateForm has already reported its id.
        foreach ((ComponentId componentId, Type type) in PrefabComponentTypes)
        {
            if ((misplaced & componentId.Id1) == 0) continue;
            Report(PrefabFile, entry, t.IsSkill(i)
                ? type.Name + " is a body component; skill creation ignores it."
                : type.Name + " is a skill component; only skill templates are read for it.");
        }

        return true;
    }

    /// <summary>
    /// Assumes that CheckKind has found the template to be a card, so the spawn component is read
    /// without a test. When player is null, the footprint is checked only for its lower bound and
    /// not against a board.
    /// </summary>
    private void CheckCardTemplate(TemplateIndex t, int i, string entry, NodeBoard? player)
    {
        PrefabCache c = t.Cache;
        UnitSpawnAtPositionAndScalePrefabComponent spawn = c.UnitSpawnAtPositionAndScale[i];
        int unit = t.Find(spawn.PrefabUniqueId);
        if (unit < 0)
        {
            Report(PrefabFile, entry, "Spawns [" + Name(spawn.PrefabUniqueId) + "], which has no template.");
        }
        else if (!t.IsBody(unit) || !t.Has(unit, SkillListPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Spawns [" + Name(spawn.PrefabUniqueId) + "], which is not a unit with skills.");
        }

        if (spawn.Quantity <= 0)
        {
            Report(PrefabFile, entry, Invariant($"Spawns {spawn.Quantity} units a round; a card spawns at least one."));
        }

        // A missing component is handled before its value is read. A template without a price thus
        // gets one message about the absence and none about a price of 0.
        if (!t.Has(i, PricePrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Has no PricePrefabComponent, so it can never be placed.");
        }
        else if (c.Price[i].Price <= 0)
        {
            // The first tutorial ends a preparation when nobody can afford a card; a free card never lets it end.
            Report(PrefabFile, entry, Invariant($"Costs {c.Price[i].Price}; a price must be above 0."));
        }

        if (!t.Has(i, ScalePrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Has no ScalePrefabComponent, so it can never be placed.");
        }
        else
        {
            IntVector2 scale = c.Scale[i].Scale;
            if (scale.x < 1 || scale.y < 1)
            {
                Report(PrefabFile, entry, Invariant($"Has a footprint of {scale.x} by {scale.y}; both sides must be at least 1."));
            }
            else if (player is not null && (scale.x > player.Dimensions.x || scale.y > player.Dimensions.y))
            {
                Report(PrefabFile, entry, Invariant($"Has a footprint of {scale.x} by {scale.y}, larger than the {player.Dimensions.x} by {player.Dimensions.y} player board."));
            }
        }

        // A number in the file that matches no defined rarity counts the same as a missing
        // component.
        if (!t.Has(i, RarityPrefabComponent.ComponentId) || !Enum.IsDefined(c.Rarity[i].Rarity))
        {
            Report(PrefabFile, entry, "Has no valid RarityPrefabComponent; card levels and rewards go by rarity.");
        }

        if (!t.Has(i, EntityTagsPrefabComponent.ComponentId) || (c.EntityTags[i].Tags & EntityTags.UnitSpawner) == 0)
        {
            Report(PrefabFile, entry, "Is not tagged UnitSpawner: its destruction would not free its board nodes, and decks would not see it.");
        }

        if (!t.Has(i, AttributeScoresPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Has no AttributeScoresPrefabComponent, so the trainers cannot value it.");
        }
        else
        {
            AttributeScoresPrefabComponent scores = c.AttributeScores[i];
            if (scores.RiskAversenessDivisor <= 0)
            {
                Report(PrefabFile, entry, Invariant($"Has RiskAversenessDivisor {scores.RiskAversenessDivisor}; the trainers divide by it."));
            }

            if (scores.ArmyPower <= 0)
            {
                Report(PrefabFile, entry, Invariant($"Has ArmyPower {scores.ArmyPower}; a card adds power to its army."));
            }
        }

        // CheckKind lets the skill list pass on a card, because BodyReadSkillComponents exempts it
        // for cards and bodies alike. This test is what catches it.
        if (t.Has(i, SkillListPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Has SkillListPrefabComponent; a card would then act from the player's board.");
        }
    }

    /// <summary>
    /// Health needs no presence test, because having it is what makes a template a body. The other
    /// components are tested one by one, so a single body can give several messages.
    /// </summary>
    private void CheckBodyTemplate(TemplateIndex t, int i, string entry)
    {
        PrefabCache c = t.Cache;
        if (c.Health[i].MaxHealth <= 0)
        {
            Report(PrefabFile, entry, Invariant($"Has MaxHealth {c.Health[i].MaxHealth}; a body starts alive."));
        }

        if (!t.Has(i, FreeFormTransformPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Has no FreeFormTransformPrefabComponent: nothing could reach, move or push it.");
        }
        else if (c.FreeFormTransform[i].RadiusSize <= 0)
        {
            Report(PrefabFile, entry, Invariant($"Has RadiusSize {c.FreeFormTransform[i].RadiusSize}; a body has a size."));
        }

        // One of the two tags is enough, and other tags may stand beside them. A missing component
        // and a tag value without either give the same message.
        if (!t.Has(i, EntityTagsPrefabComponent.ComponentId) || (c.EntityTags[i].Tags & (EntityTags.Ground | EntityTags.Air)) == 0)
        {
            Report(PrefabFile, entry, "Is tagged neither Ground nor Air, so no skill and no area effect can reach it.");
        }

        if (!t.Has(i, RigidbodyPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Has no RigidbodyPrefabComponent, so it could neither be pushed apart nor pulled.");
        }
        else
        {
            if (c.Rigidbody[i].Mass <= 0)
            {
                Report(PrefabFile, entry, Invariant($"Has Mass {c.Rigidbody[i].Mass}; collisions share pushes by mass."));
            }

            // Masking with AllTags drops bits outside the known tags, so a value made up only of
            // stray bits also counts as colliding with nothing.
            if ((c.Rigidbody[i].CollideWithTags & EntityTags.AllTags) == 0)
            {
                Report(PrefabFile, entry, "Its Rigidbody collides with no kind of entity.");
            }
        }

        // Reads the slot before testing for the component, which relies on the cache arrays having
        // an entry for each template. The value does not matter when the component is absent,
        // because the condition below tests that first.
        IntVector2 scale = c.Scale[i].Scale;
        // A footprint of 3 by 1 passes; 3 by 2 fails because 2 % 2 is 0. Sides below 1 are tested
        // as well, since an odd negative side would pass the remainder test.
        if (!t.Has(i, ScalePrefabComponent.ComponentId) || scale.x < 1 || scale.y < 1 || scale.x % 2 == 0 || scale.y % 2 == 0)
        {
            // The factory offsets an even side by half a node, and spawning adds the spawner's own offset on top.
            Report(PrefabFile, entry, "Needs a ScalePrefabComponent with odd sides of at least 1; an even or missing side moves the body off its spawner's footprint.");
        }

        // Movement is optional: a body without the component gets no message, and one that has it
        // must move at least one node.
        if (t.Has(i, MovementPrefabComponent.ComponentId) && c.Movement[i].NodesToMovePerTurn <= 0)
        {
            Report(PrefabFile, entry, Invariant($"Has NodesToMovePerTurn {c.Movement[i].NodesToMovePerTurn}; a walking body moves forward."));
        }

        // Checks the link from owner to skill. The opposite direction, a skill whose owner lacks
        // the list, is covered in CheckSkillTemplate.
        if (t.Has(i, SkillListPrefabComponent.ComponentId) && !t.HasSkills(c.Identifier[i].UniqueId))
        {
            Report(PrefabFile, entry, "Has SkillListPrefabComponent, but no skill template names it as owner.");
        }

        if (t.Has(i, SpawnEntityOnDeathAfterDelayPrefabComponent.ComponentId))
        {
            SpawnEntityOnDeathAfterDelayPrefabComponent spawn = c.SpawnEntityOnDeathAfterDelay[i];
            CheckSpawnedBody(t, entry, "On death it spawns", spawn.SpawnPrefabId, spawn.QuantityToSpawn);
        }

        if (t.Has(i, ApplyHealthChangeOnDeathPrefabComponent.ComponentId))
        {
            ApplyHealthChangeOnDeathPrefabComponent death = c.ApplyHealthChangeOnDeath[i];
            // A radius of 0 is accepted; only negative values are reported.
            if (death.Radius < 0)
            {
                Report(PrefabFile, entry, Invariant($"Its death effect has Radius {death.Radius}."));
            }

            if ((death.PossibleTags & (EntityTags.Ground | EntityTags.Air)) == 0)
            {
                Report(PrefabFile, entry, "Its death effect looks for neither Ground nor Air entities, so it hits nothing.");
            }
        }

        if (t.Has(i, ReflectDamagePercentageOnAttackedPrefabComponent.ComponentId) &&
            c.ReflectDamagePercentageOnAttacked[i].PercentagePerAttack is < 0 or > 100)
        {
            Report(PrefabFile, entry, Invariant($"Reflects {c.ReflectDamagePercentageOnAttacked[i].PercentagePerAttack} percent; a share lies from 0 to 100."));
        }
    }

    /// <summary>
    /// Shared by spawns on death and by skills. The text in what opens both messages, so "It
    /// spawns" with a quantity of 0 reads "It spawns 0 of them; at least one." Both tests run, so a
    /// wrong id and a wrong quantity are each reported.
    /// </summary>
    private void CheckSpawnedBody(TemplateIndex t, string entry, string what, EntityPrefabUniqueIds id, int quantity)
    {
        int index = t.Find(id);
        if (index < 0 || !t.IsBody(index))
        {
            Report(PrefabFile, entry, what + " [" + Name(id) + "], which is not a body template.");
        }

        if (quantity <= 0)
        {
            Report(PrefabFile, entry, what + Invariant($" {quantity} of them; at least one."));
        }
    }

    /// <summary>
    /// CheckKind has established that at least one of the two movement components is present, so
    /// only having both needs a message. With both, each one's value is still checked.
    /// </summary>
    private void CheckProjectileTemplate(TemplateIndex t, int i, string entry)
    {
        PrefabCache c = t.Cache;
        if (!t.Has(i, FreeFormTransformPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Has no FreeFormTransformPrefabComponent, so it cannot fly.");
        }

        bool linear = t.Has(i, LinearMovementPrefabComponent.ComponentId);
        bool arc = t.Has(i, ArcMovementPrefabComponent.ComponentId);
        if (linear && arc)
        {
            Report(PrefabFile, entry, "Has both LinearMovement and ArcMovement; both would move it every turn.");
        }

        if (linear && c.LinearMovement[i].DistanceToMovePerTurn <= 0)
        {
            Report(PrefabFile, entry, Invariant($"Has DistanceToMovePerTurn {c.LinearMovement[i].DistanceToMovePerTurn}, so it never arrives."));
        }

        // The pattern covers the whole number, not just its upper end: 0 and 101 are reported, 1
        // and 100 pass.
        if (arc && c.ArcMovement[i].PercentToMovePerTurn is <= 0 or > 100)
        {
            Report(PrefabFile, entry, Invariant($"Has PercentToMovePerTurn {c.ArcMovement[i].PercentToMovePerTurn}; it lies from 1 to 100."));
        }
    }

    /// <summary>
    /// Works on one skill template and passes on what its helpers need: highestLevelFactor bounds
    /// the ramp-up, and fastestRecharge bounds the interval. The flags launches and area are worked
    /// out once, as later rules depend on them.
    /// </summary>
    private void CheckSkillTemplate(TemplateIndex t, int i, string entry, int fastestRecharge, long highestLevelFactor)
    {
        PrefabCache c = t.Cache;
        EntityPrefabUniqueIds owner = c.SkillOwnerUniqueId[i].OwnerUniqueId;
        int ownerIndex = t.Find(owner);
        // The owner may be of any kind here as long as it carries a skill list. A card with such a
        // list passes this test and is reported in CheckCardTemplate instead.
        if (ownerIndex < 0 || !t.Has(ownerIndex, SkillListPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Names owner [" + Name(owner) + "], which has no template with SkillListPrefabComponent.");
        }

        if (!t.Has(i, TagFilterPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Has no TagFilterPrefabComponent, so its effects are never applied.");
        }
        else if ((c.TagFilter[i].Tags & EntityTags.AllTags) == 0)
        {
            Report(PrefabFile, entry, "Its TagFilter names no kind of entity, so it finds no target.");
        }

        // Either component is enough to start an execution. The duration is looked at only when
        // its component is present, and 0 is accepted.
        bool timed = t.Has(i, ExecutionDurationPrefabComponent.ComponentId);
        bool whileInRange = t.Has(i, ExecutionWhileInRangePrefabComponent.ComponentId);
        if (!timed && !whileInRange)
        {
            Report(PrefabFile, entry, "Has neither ExecutionDuration nor ExecutionWhileInRange, so a cast starts no execution and applies nothing.");
        }
        else if (timed && c.ExecutionDuration[i].Duration < 0)
        {
            Report(PrefabFile, entry, Invariant($"Has a Duration of {c.ExecutionDuration[i].Duration}."));
        }

        // The values are read before it is known whether the component is there; CheckNonNegative
        // ignores them when it is not.
        CheckNonNegative(t, i, entry, CooldownPrefabComponent.ComponentId, c.Cooldown[i].Cooldown, "Cooldown");
        CheckNonNegative(t, i, entry, MinimumRangePrefabComponent.ComponentId, c.MinimumRange[i].MinimumGridRange, "MinimumGridRange");
        CheckNonNegative(t, i, entry, ApplyEffectsDelayedPrefabComponent.ComponentId, c.ApplyEffectsDelayed[i].DelayToApply, "DelayToApply");
        if (t.Has(i, RangePrefabComponent.ComponentId) && c.Range[i].GridRange <= 0)
        {
            Report(PrefabFile, entry, Invariant($"Has GridRange {c.Range[i].GridRange}; a reach is above 0."));
        }

        if (t.Has(i, DesireToBeRangedPrefabComponent.ComponentId) && c.DesireToBeRanged[i].Divisor <= 0)
        {
            Report(PrefabFile, entry, Invariant($"Has a DesireToBeRanged Divisor of {c.DesireToBeRanged[i].Divisor}; the path score divides by it."));
        }

        if (t.Has(i, ApplyEffectsMultipleTimesWithIntervalPrefabComponent.ComponentId))
        {
            int[]? delays = c.ApplyEffectsMultipleTimesWithInterval[i].DelaysToApply;
            // The null test must come first, because Length and Any would fail on null. Delays of
            // 0 and 10 pass, while one negative entry is enough for the message.
            if (delays is null || delays.Length == 0 || delays.Any(d => d < 0))
            {
                Report(PrefabFile, entry, "DelaysToApply must hold at least one delay, none below 0.");
            }
        }

        // The interval must lie strictly above the recharge: with a fastest recharge of 180, an
        // interval of 180 is reported and 181 passes. The recharge is a worst case over the whole
        // content, not the rate of this skill's owner.
        if (t.Has(i, ApplyEffectsWhileExecutingPrefabComponent.ComponentId) && c.ApplyEffectsWhileExecuting[i].Interval <= fastestRecharge)
        {
            Report(PrefabFile, entry, Invariant($"Has Interval {c.ApplyEffectsWhileExecuting[i].Interval}, not above the fastest recharge of {fastestRecharge} points a turn (attack-speed buffs included); it would fall due again within the same turn."));
        }

        bool launches = t.Has(i, EffectLaunchProjectilePrefabComponent.ComponentId);
        // The launch rules make sense only for a skill that launches. Otherwise one projectile
        // behaviour is enough for the message, hence HasAny and not the HasAll behind Has.
        if (launches) CheckLaunch(t, i, entry);
        else if (t.Cache.Prefabs[i].HasAny(ProjectileBehaviours))
        {
            Report(PrefabFile, entry, "Has projectile behaviour components but launches no projectile, so they do nothing.");
        }

        bool area = t.Has(i, TargetAreaPrefabComponent.ComponentId);
        if (area)
        {
            TargetAreaPrefabComponent target = c.TargetArea[i];
            if (target.FreeFormRadius < 0)
            {
                Report(PrefabFile, entry, Invariant($"Has a FreeFormRadius of {target.FreeFormRadius}."));
            }

            if (!Enum.IsDefined(target.TargetAreaCenter))
            {
                Report(PrefabFile, entry, "Its TargetAreaCenter [" + Name(target.TargetAreaCenter) + "] is no centre.");
            }
        }

        CheckRampUp(t, i, entry, highestLevelFactor);
        CheckPull(t, i, entry, area);
        CheckModifiers(t, i, entry);

        if (t.Has(i, EffectApplyTimedStealthPrefabComponent.ComponentId))
        {
            if (c.EffectApplyTimedStealth[i].StealthDuration == 0)
            {
                Report(PrefabFile, entry, "Applies stealth for 0 turns.");
            }

            // Stealth rebuilds the caster's components from a copy taken before the application, so a kill
            // of the caster by its own health change or by reflected damage in that application is undone.
            if (!launches && (t.Has(i, EffectHealthChangePrefabComponent.ComponentId) || t.Has(i, ChangeSelfHealthOnAttackPrefabComponent.ComponentId)))
            {
                Report(PrefabFile, entry, "Applies stealth together with a direct health change; a caster killed in that application would stay alive at 0 health.");
            }
        }

        if (t.Has(i, EffectSpawnEntitiesAtLocationPrefabComponent.ComponentId))
        {
            EffectSpawnEntitiesAtLocationPrefabComponent spawn = c.EffectSpawnEntitiesAtLocation[i];
            CheckSpawnedBody(t, entry, "It spawns", spawn.SpawnPrefabId, spawn.QuantityToSpawn);
            // An undefined location is dealt with first, so the SelfPosition rule sees only
            // defined values. A skill that launches a projectile may use SelfPosition.
            if (!Enum.IsDefined(spawn.Location))
            {
                Report(PrefabFile, entry, "Its spawn Location [" + Name(spawn.Location) + "] is no location.");
            }
            else if (spawn.Location == TargetAreaCenter.SelfPosition && !launches)
            {
                Report(PrefabFile, entry, "Spawns at SelfPosition, but a skill entity has no position of its own; use OwnerPosition or TargetPosition.");
            }
        }
    }

    /// <summary>
    /// Callers pass the array value without testing for the component, so the presence test belongs
    /// here; without it, a slot that the template does not use could be reported.
    /// </summary>
    private void CheckNonNegative(TemplateIndex t, int i, string entry, ComponentId component, int value, string field)
    {
        if (t.Has(i, component) && value < 0)
        {
            Report(PrefabFile, entry, Invariant($"Has {field} {value}; it is at least 0."));
        }
    }

    /// <summary>
    /// Expects the caller to have found the launch component. The projectile template supplies the
    /// flight, while how it aims, applies effects and ends is read from the skill's own components,
    /// so these tests look at i and not at index.
    /// </summary>
    private void CheckLaunch(TemplateIndex t, int i, string entry)
    {
        PrefabCache c = t.Cache;
        EntityPrefabUniqueIds projectile = c.EffectLaunchProjectile[i].ProjectileUniqueId;
        int index = t.Find(projectile);
        if (index < 0 || !t.IsProjectile(index))
        {
            Report(PrefabFile, entry, "Launches [" + Name(projectile) + "], which is not a projectile template.");
        }

        // A skill without jumps may have both components. Having neither is reported here, and for
        // a jumping skill again below, where the move to a position is required.
        bool toPosition = t.Has(i, ProjectileMoveToTargetPositionPrefabComponent.ComponentId);
        bool follow = t.Has(i, ProjectileFollowTargetPrefabComponent.ComponentId);
        if (!toPosition && !follow)
        {
            Report(PrefabFile, entry, "Its projectile has neither ProjectileMoveToTargetPosition nor ProjectileFollowTarget, so it never leaves the caster.");
        }

        if (!t.Has(i, ProjectileApplyEffectsOnReachingDestinationPrefabComponent.ComponentId) &&
            !t.Has(i, ProjectileApplyEffectsWhileMovingPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Its projectile applies its effects neither on arrival nor while moving.");
        }

        bool jumps = t.Has(i, ProjectileJumpsToNextTargetPrefabComponent.ComponentId);
        // Jumping counts as a way to end, so a chain needs no destroy component.
        if (!jumps && !t.Has(i, ProjectileDestroyOnReachingTargetPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Its projectile neither jumps nor is destroyed on arrival, so it would stay in the arena.");
        }

        if (jumps)
        {
            if (c.ProjectileJumpsToNextTarget[i].TimesToJump < 1)
            {
                Report(PrefabFile, entry, Invariant($"Jumps {c.ProjectileJumpsToNextTarget[i].TimesToJump} times; a chain jumps at least once."));
            }

            // A launched projectile keeps homing on its first target, so a homing chain flies back to it.
            if (follow || !toPosition)
            {
                Report(PrefabFile, entry, "A jumping projectile must fly by ProjectileMoveToTargetPosition, not ProjectileFollowTarget: it would keep homing on its first target.");
            }
        }

        if (t.Has(i, ProjectileAttachOnReachingTargetPrefabComponent.ComponentId) && !follow)
        {
            Report(PrefabFile, entry, "Attaches on arrival but does not follow its target, so it has no target to attach to.");
        }
    }

    /// <summary>
    /// Replays the growth of one execution in 64-bit numbers to see whether the 32-bit factor would
    /// overflow. The tests before the loop return early, because without positive numbers and a
    /// bounded count of applications there is nothing sound to replay.
    /// </summary>
    private void CheckRampUp(TemplateIndex t, int i, string entry, long highestLevelFactor)
    {
        if (!t.Has(i, EffectRampUpPerApplicationPrefabComponent.ComponentId)) return;

        PrefabCache c = t.Cache;
        EffectRampUpPerApplicationPrefabComponent ramp = c.EffectRampUpPerApplication[i];
        if (ramp.MultiplierPerApplication <= 0 || ramp.Divisor <= 0)
        {
            Report(PrefabFile, entry, Invariant($"Ramps up by {ramp.MultiplierPerApplication}/{ramp.Divisor}; both must be above 0."));
            return;
        }

        // The factor is a power of the application count in 32-bit integers, so the count must stay bounded.
        if (!t.Has(i, EffectResetRampUpWhenSkillExecutionEndsPrefabComponent.ComponentId) ||
            t.Has(i, ApplyEffectsWhileExecutingPrefabComponent.ComponentId))
        {
            Report(PrefabFile, entry, "Ramps up without a bound: it needs EffectResetRampUpWhenSkillExecutionEnds and a fixed number of applications per execution, or its factor overflows.");
            return;
        }

        // The delayed application counts as one and each listed delay as one more. A null list
        // counts as 0 here, since CheckSkillTemplate reports it. One delayed application plus
        // three delays gives 4.
        int applications = (t.Has(i, ApplyEffectsDelayedPrefabComponent.ComponentId) ? 1 : 0)
            + (t.Has(i, ApplyEffectsMultipleTimesWithIntervalPrefabComponent.ComponentId) ? c.ApplyEffectsMultipleTimesWithInterval[i].DelaysToApply?.Length ?? 0 : 0);
        // The first application is not ramped, so 4 applications make 3 steps. Math.Max keeps a
        // count of 0 from giving -1.
        int steps = Math.Max(applications, 1) - 1;
        // The cast comes before Abs because Math.Abs throws on the smallest 32-bit integer. The
        // sign is dropped, as damage and healing grow alike, and the level factor allows for the
        // highest card level.
        long healthChange = Math.Abs((long)c.EffectHealthChange[i].HealthChange) * highestLevelFactor;
        long multiplier = 1;
        long divisor = 1;
        for (int step = 0; step < steps; step++)
        {
            multiplier *= ramp.MultiplierPerApplication;
            divisor *= ramp.Divisor;
            // The product is tested before any division, as a large intermediate value already
            // overflows. With a change of 100, a level factor of 1 and a ramp of 10/1, step 7
            // gives 1,000,000,000 and fits, while step 8 gives 10,000,000,000 and is reported;
            // that takes 9 applications.
            if (multiplier > int.MaxValue || divisor > int.MaxValue || healthChange * multiplier > int.MaxValue)
            {
                Report(PrefabFile, entry, Invariant($"Its ramp-up overflows 32 bits within the {applications} applications of one execution."));
                return;
            }
        }
    }

    /// <summary>
    /// The area flag comes from the caller and matters twice: an area may not pull the owner, and
    /// the rule about killing a pulled target concerns single targets only.
    /// </summary>
    private void CheckPull(TemplateIndex t, int i, string entry, bool area)
    {
        if (!t.Has(i, EffectPullTargetsMultipleTimesWithForcePrefabComponent.ComponentId)) return;

        EffectPullTargetsMultipleTimesWithForcePrefabComponent pull = t.Cache.EffectPullTargetsMultipleTimesWithForce[i];
        if (!Enum.IsDefined(pull.PullMode))
        {
            Report(PrefabFile, entry, "Its PullMode [" + Name(pull.PullMode) + "] is no mode; applying it would fail.");
        }
        else if (area && pull.PullMode == EffectPullTargetsMode.PullOwnerTowardsTarget)
        {
            Report(PrefabFile, entry, "Pulls its owner towards an area's targets, which an area effect does not support.");
        }

        // One bad number is enough for the message, which prints all three. A force of 0 is
        // accepted, a distance of 0 is not.
        if (pull.TimesToPull < 1 || pull.DistanceToPullPerFrame <= 0 || pull.PullForce < 0)
        {
            Report(PrefabFile, entry, Invariant($"Pulls {pull.TimesToPull} times by {pull.DistanceToPullPerFrame} with force {pull.PullForce}; it pulls at least once, a positive distance, with a force of at least 0."));
        }

        // A pull on the target rebuilds its components from a copy taken before the health change, which
        // would undo the death mark of a target that the same application kills.
        if (!area && t.Has(i, EffectHealthChangePrefabComponent.ComponentId) && t.Cache.EffectHealthChange[i].HealthChange < 0 &&
            pull.PullMode != EffectPullTargetsMode.PullOwnerTowardsTarget)
        {
            // Healing does not get here, as it cannot kill, and neither does pulling the owner,
            // since then the target's components are not the ones rebuilt.
            Report(PrefabFile, entry, "Damages and pulls a single target in one application; a target killed by it would stay alive at 0 health.");
        }
    }

    /// <summary>
    /// The four kinds share CheckModifier and differ in their bounds. The two speeds are
    /// percentages of a normal rate and may go from 1 to 1000, so they can slow or speed up; the
    /// other two are shares from 0 to 100.
    /// </summary>
    private void CheckModifiers(TemplateIndex t, int i, string entry)
    {
        PrefabCache c = t.Cache;
        if (t.Has(i, EffectApplyAttackSpeedModifierPrefabComponent.ComponentId))
        {
            AttackSpeedModifierData m = c.EffectApplyAttackSpeedModifier[i].Modifier;
            CheckModifier(entry, "attack-speed", m.Id, m.PercentModifier, m.Duration, 1, 1000);
        }

        if (t.Has(i, EffectApplyMovementSpeedModifierPrefabComponent.ComponentId))
        {
            MovementSpeedModifierData m = c.EffectApplyMovementSpeedModifier[i].Modifier;
            CheckModifier(entry, "movement-speed", m.Id, m.PercentModifier, m.Duration, 1, 1000);
        }

        if (t.Has(i, EffectApplyHealDampeningPrefabComponent.ComponentId))
        {
            HealDampeningModifierData m = c.EffectApplyHealDampening[i].Modifier;
            CheckModifier(entry, "heal-dampening", m.Id, m.PercentModifier, m.Duration, 0, 100);
        }

        if (t.Has(i, EffectApplyChanceToMissPrefabComponent.ComponentId))
        {
            ChanceToMissModifierData m = c.EffectApplyChanceToMiss[i].Modifier;
            CheckModifier(entry, "chance-to-miss", m.Id, m.PercentModifier, m.Duration, 0, 100);
        }
    }

    /// <summary>
    /// Both bounds belong to the range. The three tests are independent, so one modifier can give
    /// three messages, and since duration is unsigned, 0 is the only value to refuse.
    /// </summary>
    private void CheckModifier(string entry, string kind, BuffId id, int percent, uint duration, int lowest, int highest)
    {
        if (!Enum.IsDefined(id))
        {
            Report(PrefabFile, entry, "Its " + kind + " modifier has Id [" + Name(id) + "], which is no BuffId.");
        }

        if (percent < lowest || percent > highest)
        {
            Report(PrefabFile, entry, Invariant($"Its {kind} modifier of {percent} percent lies outside {lowest} to {highest}."));
        }

        if (duration == 0)
        {
            Report(PrefabFile, entry, "Its " + kind + " modifier lasts 0 turns, so it expires before it acts.");
        }
    }

    /// <summary>The most recharge points a turn can subtract: the highest rate, sped up by every attack-speed buff at once.</summary>
    private static int FastestRecharge(TemplateIndex t, List<(string Path, StandardModeConfig? Config)> matchConfigs)
    {
        // Starts from the highest default rate of the configs that have a cooldown section;
        // without one the result stays 0. A 64-bit number leaves room for the multiplications by
        // percentages below.
        long rate = 0;
        foreach ((_, StandardModeConfig? config) in matchConfigs)
        {
            if (config?.Cooldown is not null) rate = Math.Max(rate, config.Cooldown.CooldownDefaultRechargePerTurn);
        }

        var strongestById = new Dictionary<BuffId, int>();
        for (int i = 0; i < t.Count; i++)
        {
            if (!t.Has(i, EffectApplyAttackSpeedModifierPrefabComponent.ComponentId)) continue;
            AttackSpeedModifierData m = t.Cache.EffectApplyAttackSpeedModifier[i].Modifier;
            // Buffs with the same id do not add up here, so only the strongest of each id counts.
            // Starting from 100 keeps slowing ones out: 60 and 150 under one id give 150, and 60
            // alone gives 100.
            strongestById[m.Id] = Math.Max(strongestById.GetValueOrDefault(m.Id, 100), m.PercentModifier);
        }

        foreach (int percent in strongestById.Values)
        {
            // Different ids multiply. A rate of 100 with buffs of 150 and 120 percent becomes 150
            // and then 180. Each division drops the fraction.
            if (percent > 100) rate = rate * percent / 100;
        }

        // The limit is applied before the cast, because an unchecked cast of a larger number would
        // wrap to a wrong and possibly negative value.
        return (int)Math.Min(rate, int.MaxValue);
    }

    /// <summary>The largest level scaling of any match at the highest card level, as a whole factor (at least 1).</summary>
    private static long HighestLevelFactor(List<(string Path, StandardModeConfig? Config)> matchConfigs, CardConfig? cardConfig)
    {
        // A missing card config or a highest level below 1 counts as level 1, at which the scaling
        // below gives a factor of exactly 1.
        int level = Math.Max(cardConfig?.MaxCardLevel ?? 1, 1);
        long factor = 1;
        foreach ((_, StandardModeConfig? config) in matchConfigs)
        {
            UnitScalingConfig? scaling = config?.UnitScaling;
            // Skipping a divisor of 0 or less avoids a division by zero below; such a config
            // simply does not raise the factor.
            if (scaling is null || scaling.Divisor <= 0) continue;
            long scaled = scaling.Divisor + (long)scaling.MultiplierPerLevel * (level - 1);
            // Rounds up so that the bound is never too low. With divisor 100, 10 per level and
            // level 15, scaled is 100 + 10 * 14 = 240, and (240 + 99) / 100 gives 3 for a true
            // factor of 2.4. Math.Max keeps the result at 1 or more when levels weaken a unit.
            factor = Math.Max(factor, (scaled + scaling.Divisor - 1) / scaling.Divisor);
        }

        return factor;
    }

    /// <summary>The template cache with the lookups the rules need.</summary>
    private sealed class TemplateIndex
    {
        private readonly Dictionary<EntityPrefabUniqueIds, int> _firstById = new();
        /// <summary>
        /// Holds the owner ids that skill templates name, whether or not such an owner exists as a
        /// template.
        /// </summary>
        private readonly HashSet<EntityPrefabUniqueIds> _owners = new();

        public TemplateIndex(PrefabCache cache)
        {
            // Must be set before the loop, because Count and Has both read Cache.
            Cache = cache;
            for (int i = 0; i < Count; i++)
            {
                // TryAdd keeps the first template when an id occurs twice and does not throw, so
                // an index can be built from content that still has duplicates; CheckTemplates
                // reports them.
                if (Has(i, IdentifierPrefabComponent.ComponentId)) _firstById.TryAdd(cache.Identifier[i].UniqueId, i);
                if (Has(i, SkillOwnerUniqueIdPrefabComponent.ComponentId)) _owners.Add(cache.SkillOwnerUniqueId[i].OwnerUniqueId);
            }
        }

        public PrefabCache Cache { get; }

        public int Count => Cache.Prefabs.Length;

        /// <summary>
        /// Evaluated lazily: each enumeration goes through the templates again.
        /// </summary>
        public IEnumerable<int> Cards => Enumerable.Range(0, Count).Where(IsCard);

        /// <summary>
        /// HasAll asks for every bit given, so a combined mask is true only when the template has
        /// all of its components. The index must lie from 0 to Count - 1.
        /// </summary>
        public bool Has(int i, ComponentId component) => Cache.Prefabs[i].HasAll(component);

        /// <summary>
        /// Gives -1 for an unknown id. Callers must test for that before they use the result as an
        /// index.
        /// </summary>
        public int Find(EntityPrefabUniqueIds id) => _firstById.TryGetValue(id, out int index) ? index : -1;

        public bool HasSkills(EntityPrefabUniqueIds owner) => _owners.Contains(owner);

        /// <summary>
        /// The four kind predicates each look at their own components and do not exclude one
        /// another; only CheckKind makes sure that a single one holds.
        /// </summary>
        public bool IsCard(int i) => Has(i, UnitSpawnAtPositionAndScalePrefabComponent.ComponentId);

        public bool IsSkill(int i) => Has(i, SkillOwnerUniqueIdPrefabComponent.ComponentId);

        public bool IsProjectile(int i) => Has(i, LinearMovementPrefabComponent.ComponentId) || Has(i, ArcMovementPrefabComponent.ComponentId);

        public bool IsBody(int i) => Has(i, HealthPrefabComponent.ComponentId);

        /// <summary>
        /// Gives false for an id without a template, as the index test keeps -1 away from IsCard.
        /// </summary>
        public bool IsCardId(EntityPrefabUniqueIds id)
        {
            int index = Find(id);
            return index >= 0 && IsCard(index);
        }

        /// <summary>
        /// Also works for a template without an identifier: its slot is read only after the
        /// presence test, and the index alone still locates the entry in the file.
        /// </summary>
        public string Describe(int i) => Invariant($"EntityPrefabs[{i}] ") +
            (Has(i, IdentifierPrefabComponent.ComponentId) ? Name(Cache.Identifier[i].UniqueId) : "(no identifier)");
    }
}
