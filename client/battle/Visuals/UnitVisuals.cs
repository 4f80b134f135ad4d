/*
 * Builds the looks of the battle's entities from primitive shapes and puts them in the asset
 * catalogue as object templates. The id lists in UnitVisualKeys drive two walks that must agree:
 * FormattedKeys yields the asset paths, and UnitVisuals.RegisterAll registers a template under the
 * same paths. For a template, RegisterAll picks a build delegate by folder, and that delegate
 * turns a Look (size, accent, gear, hover) into a tree of child objects plus the reference
 * components that point into it. Spawners also carry a ClientFootprintLook, whose Fit resizes the
 * slab once the footprint and cell size are known.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The folders of entity visuals under "Client/References".</summary>
public static class UnitVisualFolders
{
    /// <summary>
    /// Passed to ReferencePrefabPath and also matched in RegisterAll's switch. A further skinned
    /// folder needs its own case there, or its entries would be built as projectiles.
    /// </summary>
    public const string Units = "Units";
    public const string UnitSpawners = "UnitSpawners";
    public const string Projectiles = "Projectiles";
    public const string Tombstones = "Tombstones";
}

/// <summary>The visuals of units, unit spawners, projectiles and tombstones that the entity factory asks for.</summary>
[TemplateKeys]
public static class UnitVisualKeys
{
    /// <summary>
    /// Also the candidates that ShooterOf searches: a projectile whose name starts with none of
    /// these gets the fallback accent.
    /// </summary>
    public static readonly EntityPrefabUniqueIds[] Units =
    [
        EntityPrefabUniqueIds.CityGuard, EntityPrefabUniqueIds.Bandit, EntityPrefabUniqueIds.Gladiator, EntityPrefabUniqueIds.Grenadier, EntityPrefabUniqueIds.Archer,
        EntityPrefabUniqueIds.Priestess, EntityPrefabUniqueIds.Mosquito, EntityPrefabUniqueIds.Dragon, EntityPrefabUniqueIds.Electrician, EntityPrefabUniqueIds.FirstMateHook,
        EntityPrefabUniqueIds.GraffitiNinja, EntityPrefabUniqueIds.Gravedigger, EntityPrefabUniqueIds.IndieMovieDirector, EntityPrefabUniqueIds.IndieMovieDirectorZombie,
        EntityPrefabUniqueIds.Piratrioska, EntityPrefabUniqueIds.PiratrioskaMedium, EntityPrefabUniqueIds.PiratrioskaSmall, EntityPrefabUniqueIds.TeamMascot,
        EntityPrefabUniqueIds.Blacksmith, EntityPrefabUniqueIds.WasteCollector, EntityPrefabUniqueIds.Vampire,
    ];

    /// <summary>
    /// A name here must be "UnitSpawner" followed by the exact name of a unit, because SpawnedUnit
    /// derives the unit from it. The director's zombie and the two smaller Piratrioska sizes have
    /// no spawner entry.
    /// </summary>
    public static readonly EntityPrefabUniqueIds[] UnitSpawners =
    [
        EntityPrefabUniqueIds.UnitSpawnerCityGuard, EntityPrefabUniqueIds.UnitSpawnerBandit, EntityPrefabUniqueIds.UnitSpawnerGladiator, EntityPrefabUniqueIds.UnitSpawnerGrenadier,
        EntityPrefabUniqueIds.UnitSpawnerArcher, EntityPrefabUniqueIds.UnitSpawnerPriestess, EntityPrefabUniqueIds.UnitSpawnerMosquito, EntityPrefabUniqueIds.UnitSpawnerDragon,
        EntityPrefabUniqueIds.UnitSpawnerElectrician, EntityPrefabUniqueIds.UnitSpawnerFirstMateHook, EntityPrefabUniqueIds.UnitSpawnerGraffitiNinja, EntityPrefabUniqueIds.UnitSpawnerGravedigger,
        EntityPrefabUniqueIds.UnitSpawnerIndieMovieDirector, EntityPrefabUniqueIds.UnitSpawnerPiratrioska, EntityPrefabUniqueIds.UnitSpawnerTeamMascot, EntityPrefabUniqueIds.UnitSpawnerBlacksmith,
        EntityPrefabUniqueIds.UnitSpawnerWasteCollector, EntityPrefabUniqueIds.UnitSpawnerVampire,
    ];

    /// <summary>
    /// A name here must begin with the name of the unit that shoots it, because ShooterOf finds the
    /// accent colour by that prefix.
    /// </summary>
    public static readonly EntityPrefabUniqueIds[] Projectiles =
    [
        EntityPrefabUniqueIds.BanditProjectile, EntityPrefabUniqueIds.GrenadierProjectile, EntityPrefabUniqueIds.ArcherProjectile, EntityPrefabUniqueIds.PriestessProjectile,
        EntityPrefabUniqueIds.MosquitoProjectile, EntityPrefabUniqueIds.DragonProjectile, EntityPrefabUniqueIds.ElectricianProjectile, EntityPrefabUniqueIds.FirstMateHookProjectile,
        EntityPrefabUniqueIds.GraffitiNinjaProjectile, EntityPrefabUniqueIds.IndieMovieDirectorAttackProjectile,
    ];

    /// <summary>Tombstones have one look for every skin.</summary>
    public static readonly EntityPrefabUniqueIds[] Tombstones =
    [
        EntityPrefabUniqueIds.TombstoneSmall, EntityPrefabUniqueIds.TombstoneMedium, EntityPrefabUniqueIds.TombstoneLarge,
    ];

    /// <summary>
    /// The paths are made with the same arguments as in RegisterAll. Change both together, or a
    /// listed path will have no template behind it. Evaluation is lazy, so the work happens as the
    /// caller enumerates.
    /// </summary>
    public static IEnumerable<string> FormattedKeys()
    {
        foreach ((string folder, EntityPrefabUniqueIds id) in Skinned())
        {
            // The upper bound is inclusive: a highest index of 2 would give three paths per id,
            // for skins 0, 1 and 2.
            for (int skin = 0; skin <= BattleTemplateKeys.HighestSkinIndex; skin++) yield return ResourcesUtil.ReferencePrefabPath(folder, null, false, id, skin);
        }

        foreach (EntityPrefabUniqueIds id in Tombstones) yield return ResourcesUtil.ReferencePrefabPath(UnitVisualFolders.Tombstones, null, true, id, 0);
    }

    /// <summary>
    /// Units come first, then spawners, then projectiles, each id paired with its folder so that
    /// the caller can build the path and choose a builder from one sequence. Tombstones stay out
    /// because they have a single path with no skin variants.
    /// </summary>
    internal static IEnumerable<(string Folder, EntityPrefabUniqueIds Id)> Skinned() =>
        Units.Select(id => (UnitVisualFolders.Units, id)).Concat(UnitSpawners.Select(id => (UnitVisualFolders.UnitSpawners, id))).Concat(Projectiles.Select(id => (UnitVisualFolders.Projectiles, id)));
}

/// <summary>Keeps a spawner's slab, so that it can be fitted to the spawner's footprint once it is placed.</summary>
public sealed class ClientFootprintLook : Component
{
    /// <summary>
    /// Set by BuildSpawner; while it is null, Fit does nothing at all, even if the inset is set.
    /// </summary>
    public Transform? Slab;
    /// <summary>
    /// Optional: without it Fit stretches only the slab.
    /// </summary>
    public Transform? Inset;

    /// <summary>Stretches the slab over <paramref name="footprint"/> cells of the current cell size.</summary>
    public void Fit(IntVector2 footprint, float cellWidth, float cellHeight)
    {
        if (Slab == null) return;
        // A footprint side of zero or less counts as one cell, which keeps the slab from
        // collapsing or turning inside out. The footprint's y runs along the world's Z axis, so it
        // goes with the cell height.
        float x = Math.Max(1, footprint.x) * cellWidth, z = Math.Max(1, footprint.y) * cellHeight;
        // The margin is a share of one cell, not of the whole footprint, so the gap to the
        // neighbours stays the same for any size. With cells of 1 by 1, a 2 by 3 footprint gives a
        // slab of 1.9 by 2.9, and a single cell gives the 0.9 by 0.9 that BuildSpawner starts
        // with. The thickness is kept.
        Slab.LocalScale = new Vector3(x - 0.1f * cellWidth, Slab.LocalScale.Y, z - 0.1f * cellHeight);
        // The larger margin leaves a frame of slab around the inset: (0.38 - 0.1) / 2 = 0.14 of a
        // cell on each side, whatever the footprint.
        if (Inset != null) Inset.LocalScale = new Vector3(x - 0.38f * cellWidth, Inset.LocalScale.Y, z - 0.38f * cellHeight);
    }
}

/// <summary>
/// Code-made visuals of the battle's entities, drawn from primitives: units are team-coloured capsules with a
/// head and a nose that shows where they face, spawners are team-tinted slabs with a token of their unit,
/// projectiles are glowing spheres, tombstones grey slabs.
/// </summary>
public static class UnitVisuals
{
    /// <summary>
    /// Chooses the parts that AddGear hangs on a unit; a new value needs a case there to become
    /// visible.
    /// </summary>
    private enum Gear
    {
        /// <summary>
        /// Has no case in AddGear, so the unit is built without extra parts.
        /// </summary>
        None,
        Sword,
        Bow,
        Staff,
        Bomb,
        Wings,
        Hammer,
    }

    /// <summary>
    /// Size multiplies the body's measures, while Hover is a plain height that Size does not scale.
    /// Accent colours the belt and gear of a unit, the token on its spawner and, brightened, its
    /// projectile.
    /// </summary>
    private readonly record struct Look(float Size, Color Accent, Gear Gear, float Hover = 0f);

    /// <summary>
    /// Shared by the city guard and by the fallback look for ids that LookOf does not list.
    /// </summary>
    private static readonly Color Steel = new(0.72f, 0.74f, 0.78f);

    /// <summary>
    /// Fills the catalogue with a template per skinned id and skin, then one per tombstone. Keys
    /// that are already present are left as they are, see Register.
    /// </summary>
    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach ((string folder, EntityPrefabUniqueIds id) in UnitVisualKeys.Skinned())
        {
            for (int skin = 0; skin <= BattleTemplateKeys.HighestSkinIndex; skin++)
            {
                string key = ResourcesUtil.ReferencePrefabPath(folder, null, false, id, skin);
                EntityPrefabUniqueIds unit = id;
                // The loop has one skin variable for all its rounds, so a delegate that captured
                // it directly and ran after the loop would see the value past the last skin. The
                // copy gives each delegate its own number.
                int skinIndex = skin;
                // Only units look different per skin. Spawners and projectiles register the same
                // look under every skin path, so that a request for any skin in the range finds a
                // template. The last arm takes the projectiles, the one folder of Skinned not
                // named above it.
                Action<SceneObject> build = folder switch
                {
                    UnitVisualFolders.Units => root => BuildUnit(root, LookOf(unit), skinIndex),
                    UnitVisualFolders.UnitSpawners => root => BuildSpawner(root, LookOf(SpawnedUnit(unit))),
                    _ => root => BuildProjectile(root, LookOf(ShooterOf(unit)).Accent),
                };
                Register(catalog, key, build);
            }
        }

        foreach (EntityPrefabUniqueIds id in UnitVisualKeys.Tombstones)
        {
            // Declared inside the loop body, so each delegate captures its own size. An id other
            // than the small and medium stones gets the full size of 1.
            float size = id switch { EntityPrefabUniqueIds.TombstoneSmall => 0.7f, EntityPrefabUniqueIds.TombstoneMedium => 0.85f, _ => 1f };
            Register(catalog, ResourcesUtil.ReferencePrefabPath(UnitVisualFolders.Tombstones, null, true, id, 0), root => BuildTombstone(root, size));
        }
    }

    /// <summary>
    /// The first registration of a key wins: a template that is already in the catalogue is not
    /// replaced by the primitive one. Anything meant to take precedence must therefore be
    /// registered before RegisterAll runs.
    /// </summary>
    private static void Register(AssetCatalog catalog, string key, Action<SceneObject> build)
    {
        if (!catalog.Contains(key)) catalog.Register(new ObjectTemplate(key, build), key);
    }

    /// <summary>
    /// The one table of unit proportions and colours, which spawners and projectiles reach through
    /// SpawnedUnit and ShooterOf. Ids without a row, including the None those two return on
    /// failure, get a steel look of size 1 without gear. Wings do not imply hovering: the mosquito
    /// and the dragon are raised, the vampire stands on the ground.
    /// </summary>
    private static Look LookOf(EntityPrefabUniqueIds unit) => unit switch
    {
        EntityPrefabUniqueIds.CityGuard => new Look(1.05f, Steel, Gear.Sword),
        EntityPrefabUniqueIds.Bandit => new Look(0.9f, new Color(0.45f, 0.3f, 0.2f), Gear.Bow),
        EntityPrefabUniqueIds.Gladiator => new Look(1.1f, new Color(0.85f, 0.65f, 0.25f), Gear.Sword),
        EntityPrefabUniqueIds.Grenadier => new Look(1f, new Color(0.25f, 0.25f, 0.25f), Gear.Bomb),
        EntityPrefabUniqueIds.Archer => new Look(0.95f, new Color(0.35f, 0.55f, 0.25f), Gear.Bow),
        EntityPrefabUniqueIds.Priestess => new Look(0.95f, new Color(0.98f, 0.95f, 0.85f), Gear.Staff),
        EntityPrefabUniqueIds.Mosquito => new Look(0.7f, new Color(0.3f, 0.3f, 0.35f), Gear.Wings, 0.45f),
        EntityPrefabUniqueIds.Dragon => new Look(1.35f, new Color(0.3f, 0.65f, 0.3f), Gear.Wings, 0.35f),
        EntityPrefabUniqueIds.Electrician => new Look(1f, new Color(0.95f, 0.9f, 0.2f), Gear.Staff),
        EntityPrefabUniqueIds.FirstMateHook => new Look(1.05f, new Color(0.55f, 0.35f, 0.2f), Gear.Sword),
        EntityPrefabUniqueIds.GraffitiNinja => new Look(0.9f, new Color(0.8f, 0.3f, 0.8f), Gear.Sword),
        EntityPrefabUniqueIds.Gravedigger => new Look(1f, new Color(0.4f, 0.38f, 0.35f), Gear.Hammer),
        EntityPrefabUniqueIds.IndieMovieDirector => new Look(1f, new Color(0.15f, 0.15f, 0.15f), Gear.Staff),
        EntityPrefabUniqueIds.IndieMovieDirectorZombie => new Look(0.85f, new Color(0.5f, 0.7f, 0.4f), Gear.None),
        EntityPrefabUniqueIds.Piratrioska => new Look(1.3f, new Color(0.85f, 0.3f, 0.3f), Gear.None),
        EntityPrefabUniqueIds.PiratrioskaMedium => new Look(1f, new Color(0.85f, 0.3f, 0.3f), Gear.None),
        EntityPrefabUniqueIds.PiratrioskaSmall => new Look(0.75f, new Color(0.85f, 0.3f, 0.3f), Gear.None),
        EntityPrefabUniqueIds.TeamMascot => new Look(1.15f, new Color(0.95f, 0.6f, 0.2f), Gear.None),
        EntityPrefabUniqueIds.Blacksmith => new Look(1.1f, new Color(0.3f, 0.3f, 0.32f), Gear.Hammer),
        EntityPrefabUniqueIds.WasteCollector => new Look(1.05f, new Color(0.3f, 0.5f, 0.3f), Gear.Hammer),
        EntityPrefabUniqueIds.Vampire => new Look(1f, new Color(0.5f, 0.1f, 0.15f), Gear.Wings),
        _ => new Look(1f, Steel, Gear.None),
    };

    /// <summary>
    /// Works on the enum names: UnitSpawnerArcher loses its "UnitSpawner" and the rest, "Archer",
    /// is parsed as a member. The parse is case-sensitive, and a remainder that is no member gives
    /// None, which leads to the fallback look.
    /// </summary>
    private static EntityPrefabUniqueIds SpawnedUnit(EntityPrefabUniqueIds spawner) =>
        Enum.TryParse(spawner.ToString().Replace("UnitSpawner", string.Empty, StringComparison.Ordinal), out EntityPrefabUniqueIds unit) ? unit : EntityPrefabUniqueIds.None;

    /// <summary>
    /// Finds the unit whose name the projectile's name starts with, so
    /// IndieMovieDirectorAttackProjectile resolves to IndieMovieDirector although more text than
    /// "Projectile" follows.
    /// </summary>
    private static EntityPrefabUniqueIds ShooterOf(EntityPrefabUniqueIds projectile)
    {
        string name = projectile.ToString();
        // Longest names first, because one unit name can begin another: a projectile named after
        // PiratrioskaSmall would otherwise match Piratrioska.
        foreach (EntityPrefabUniqueIds unit in UnitVisualKeys.Units.OrderByDescending(u => u.ToString().Length))
        {
            if (name.StartsWith(unit.ToString(), StringComparison.Ordinal)) return unit;
        }

        // Not an error: LookOf turns None into its fallback look, so the projectile still gets a
        // colour.
        return EntityPrefabUniqueIds.None;
    }

    /// <summary>Units are drawn larger than their cell share, so that they read from the battle camera.</summary>
    private const float UnitScale = 1.35f;

    /// <summary>
    /// Makes the chain root, HeightHolder, RotationPivot, ModelHolder, Model, with body parts and
    /// gear under Model. Separate nodes let height, facing and team yaw change without overwriting
    /// each other; the reference components at the end hand the nodes to other code.
    /// </summary>
    private static void BuildUnit(SceneObject root, Look look, int skinIndex)
    {
        // Part sizes and offsets below are multiples of s. For the dragon it is 1.35 * 1.35 =
        // 1.8225, which puts the centre of its head at 0.74 * 1.8225, about 1.35 above the model's
        // origin.
        float s = look.Size * UnitScale;
        Transform height = root.CreateChild("HeightHolder").Transform;
        Transform pivot = height.Owner.CreateChild("RotationPivot").Transform;
        Transform holder = pivot.Owner.CreateChild("ModelHolder").Transform;

        // The model undoes the team yaw of its holder, so that its nose points where the pivot turns it.
        SceneObject model = holder.Owner.CreateChild("Model");
        float modelYaw = -BattleLook.LookRotation.UpwardRotationAmount;
        model.Transform.LocalEulerAngles = new Vector3(0f, modelYaw, 0f);
        // Hover lifts only the model, so the shadow on the root stays on the ground and shows the
        // gap.
        model.Transform.LocalPosition = new Vector3(0f, look.Hover, 0f);

        Shadow(root, 0.62f * s);
        MeshRenderer body = Part(model, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.32f * s, 0f), new Vector3(0.42f * s, 0.3f * s, 0.42f * s));
        // The body shows the primary team colour and is handed to
        // ClientTeamColorComponentReferences below. Head and nose go into the Renderers list
        // instead, next to the allied and enemy materials.
        body.ColorProperty = Material.PrimaryTeamColorProperty;
        body.SharedMaterial = new Material("Body");
        MeshRenderer head = Part(model, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.74f * s, 0f), new Vector3(0.3f * s));
        head.ColorProperty = Material.SecondaryTeamColorProperty;
        // The nose sits on the positive Z side, which makes that the model's front. The gun tip
        // and BodyFront follow the same rule, and the right hand is on positive X.
        MeshRenderer nose = Part(model, "Nose", PrimitiveShape.Box, new Vector3(0f, 0.72f * s, 0.17f * s), new Vector3(0.1f * s, 0.08f * s, 0.14f * s));
        nose.ColorProperty = Material.TertiaryTeamColorProperty;
        MeshRenderer belt = Part(model, "Belt", PrimitiveShape.Cylinder, new Vector3(0f, 0.34f * s, 0f), new Vector3(0.44f * s, 0.03f * s, 0.44f * s));
        // The belt is the only part of a unit that shows the skin; gear keeps the plain accent. It
        // is slightly wider than the body, 0.44 against 0.42, so that it is not hidden inside the
        // capsule.
        belt.Material.Color = SkinTint(look.Accent, skinIndex);
        AddGear(model, look, s);

        Transform front = Placeholder(model, "BodyFront", new Vector3(0f, 0.4f * s, 0.28f * s));
        Transform centre = Placeholder(model, "BodyCenter", new Vector3(0f, 0.4f * s, 0f));
        // Kept in a local because the main hand and the offhand share this one point.
        Transform tip = Placeholder(model, "GunTip", new Vector3(0.2f * s, 0.45f * s, 0.4f * s));
        // The body points are children of the model, so effects placed there turn and hover with
        // it. EntityPosition is the root itself and ignores both.
        root.AddComponent(new ClientVfxPlaceholderComponentReferences
        {
            Placeholders =
            [
                new VfxPlaceholderData { Type = VfxPlaceholderType.EntityPosition, Transform = root.Transform },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterFoot, Transform = Placeholder(model, "Foot", Vector3.Zero) },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterBodyCenter, Transform = centre },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterOverhead, Transform = Placeholder(model, "Overhead", new Vector3(0f, 1f * s, 0f)) },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterLeftHand, Transform = Placeholder(model, "LeftHand", new Vector3(-0.26f * s, 0.4f * s, 0.1f * s)) },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterRightHand, Transform = Placeholder(model, "RightHand", new Vector3(0.26f * s, 0.4f * s, 0.1f * s)) },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterGunTipMainHand, Transform = tip },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterGunTipOffhand, Transform = tip },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterBodyFront, Transform = front },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterBodyBack, Transform = Placeholder(model, "BodyBack", new Vector3(0f, 0.4f * s, -0.28f * s)) },
            ],
        });

        // Both sides' materials are made here, so the team colours are those configured at the
        // time this build runs. A renderer added to the list needs a ColorProperty naming the team
        // colour it should read.
        root.AddComponent(new ClientRendererComponentReferences
        {
            AlliedMaterial = BattleLook.TeamMaterial(allied: true),
            EnemyMaterial = BattleLook.TeamMaterial(allied: false),
            Renderers = [head, nose],
            SkinnedRenderers = [],
        });
        root.AddComponent(new ClientTeamColorComponentReferences { MeshRenderer = body });
        root.AddComponent(new ClientHeightHolderComponentReferences { HeightHolder = height });
        root.AddComponent(new ClientRotationPivotComponentReferences { Pivot = pivot });
        root.AddComponent(new ClientModelHolderComponentReferences { ModelHolder = holder });
        // Hangs from the height holder, not the pivot, so the bar rises with the unit but does not
        // turn with it. Since it is outside the model, the hover has to be added by hand: for the
        // dragon 1.05 * 1.8225 + 0.35, about 2.26.
        root.AddComponent(new ClientHealthBarViewComponentReferences { HealthBarPlaceholder = Placeholder(height.Owner, "HealthBar", new Vector3(0f, 1.05f * s + look.Hover, 0f)) });
        UnitAnimationLook.Attach(root, model);
    }

    /// <summary>
    /// Adds the parts for the look's gear as children of the model, so they turn with it. Hand-held
    /// gear sits on the right, at positive X near the RightHand point; wings are a mirrored pair
    /// slightly behind the body.
    /// </summary>
    private static void AddGear(SceneObject model, Look look, float s)
    {
        switch (look.Gear)
        {
            case Gear.Sword:
                Part(model, "Sword", PrimitiveShape.Box, new Vector3(0.27f * s, 0.42f * s, 0.2f * s), new Vector3(0.05f * s, 0.05f * s, 0.42f * s)).Material.Color = look.Accent;
                break;
            case Gear.Bow:
                Part(model, "Bow", PrimitiveShape.Box, new Vector3(0.27f * s, 0.45f * s, 0.12f * s), new Vector3(0.04f * s, 0.42f * s, 0.06f * s)).Material.Color = look.Accent;
                break;
            case Gear.Staff:
                // The shaft has a fixed wood colour and the orb carries the accent; the hammer's
                // handle and head split the same way.
                Part(model, "Staff", PrimitiveShape.Cylinder, new Vector3(0.27f * s, 0.45f * s, 0.06f * s), new Vector3(0.05f * s, 0.32f * s, 0.05f * s)).Material.Color = new Color(0.5f, 0.35f, 0.2f);
                Part(model, "Orb", PrimitiveShape.Sphere, new Vector3(0.27f * s, 0.8f * s, 0.06f * s), new Vector3(0.13f * s)).Material.Color = look.Accent;
                break;
            case Gear.Bomb:
                Part(model, "Bomb", PrimitiveShape.Sphere, new Vector3(0.27f * s, 0.4f * s, 0.12f * s), new Vector3(0.18f * s)).Material.Color = look.Accent;
                break;
            case Gear.Hammer:
                Part(model, "Handle", PrimitiveShape.Cylinder, new Vector3(0.28f * s, 0.4f * s, 0.1f * s), new Vector3(0.04f * s, 0.2f * s, 0.04f * s)).Material.Color = new Color(0.5f, 0.35f, 0.2f);
                Part(model, "HammerHead", PrimitiveShape.Box, new Vector3(0.28f * s, 0.62f * s, 0.1f * s), new Vector3(0.16f * s, 0.1f * s, 0.1f * s)).Material.Color = look.Accent;
                break;
            case Gear.Wings:
                Part(model, "WingLeft", PrimitiveShape.Box, new Vector3(-0.3f * s, 0.5f * s, -0.08f * s), new Vector3(0.34f * s, 0.03f * s, 0.2f * s)).Material.Color = look.Accent;
                Part(model, "WingRight", PrimitiveShape.Box, new Vector3(0.3f * s, 0.5f * s, -0.08f * s), new Vector3(0.34f * s, 0.03f * s, 0.2f * s)).Material.Color = look.Accent;
                break;
        }
    }

    /// <summary>
    /// Built for a footprint of one cell of size 1; ClientFootprintLook.Fit stretches slab and
    /// inset afterwards. The look gives the token its size and colour, while its gear and hover
    /// play no part here.
    /// </summary>
    private static void BuildSpawner(SceneObject root, Look look)
    {
        SceneObject pivot = root.CreateChild("ModelPivot");
        MeshRenderer slab = Part(pivot, "Slab", PrimitiveShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f));
        // Neutral grey until a team tint is applied; the slab is the renderer handed to the team
        // colour component below.
        slab.SharedMaterial = new Material("Slab") { Color = new Color(0.6f, 0.6f, 0.6f) };
        // Wider than the slab but lower, so it shows as a dark edge around its foot.
        Part(pivot, "Rim", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.96f, 0.04f, 0.96f)).Material.Color = new Color(0.18f, 0.18f, 0.2f);

        // A pale inset leaves the team tint as a frame, so that units standing on the slab stand out from it.
        Transform inset = Part(pivot, "Inset", PrimitiveShape.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.62f, 0.012f, 0.62f)).Transform;
        // Part has just added the renderer, so the lookup cannot return null. The inset is centred
        // on the slab's top face, 0.05 + 0.1 / 2 = 0.1, so half of its 0.012 thickness stands
        // above it and the two faces do not coincide.
        inset.Owner.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.93f, 0.91f, 0.84f);

        // A small token of the unit the spawner makes, in its accent colour.
        float s = 0.8f * look.Size;
        // The 0.1 is the top of the slab, from which the token is measured. UnitScale is not
        // applied, so the token is smaller than the unit: for the dragon s is 0.8 * 1.35 = 1.08.
        Part(pivot, "TokenBody", PrimitiveShape.Capsule, new Vector3(0f, 0.1f + 0.22f * s, 0f), new Vector3(0.36f * s, 0.22f * s, 0.36f * s)).Material.Color = look.Accent;
        Part(pivot, "TokenHead", PrimitiveShape.Sphere, new Vector3(0f, 0.1f + 0.55f * s, 0f), new Vector3(0.26f * s)).Material.Color = new Color(0.95f, 0.92f, 0.85f);
        root.AddComponent(new ClientModelPivotComponentReferences { ModelPivotPlaceholder = pivot.Transform });
        root.AddComponent(new ClientSpriteRendererTeamColorComponentReferences { SpriteRenderer = slab });
        root.AddComponent(new ClientFootprintLook { Slab = slab.Transform, Inset = inset });
        root.AddComponent(new ClientVfxPlaceholderComponentReferences
        {
            Placeholders = [new VfxPlaceholderData { Type = VfxPlaceholderType.EntityPosition, Transform = pivot.Transform }],
        });
    }

    /// <summary>
    /// The ball hangs under HeightHolder and the shadow under the root, so raising the holder along
    /// a flight path lifts the ball while the shadow stays on the ground.
    /// </summary>
    private static void BuildProjectile(SceneObject root, Color accent)
    {
        SceneObject height = root.CreateChild("HeightHolder");
        SceneObject ball = height.CreateChild("Ball");
        // A resting height, so that the ball flies at about body level even when the holder is at
        // zero.
        ball.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        Part(ball, "Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.28f)).Material.Color = Brighten(accent);
        Shadow(root, 0.2f);
        root.AddComponent(new ClientHeightHolderComponentReferences { HeightHolder = height.Transform });
        // Both points are the ball, not the root, so effects appear on the projectile in the air
        // instead of on the ground below it.
        root.AddComponent(new ClientVfxPlaceholderComponentReferences
        {
            Placeholders =
            [
                new VfxPlaceholderData { Type = VfxPlaceholderType.EntityPosition, Transform = ball.Transform },
                new VfxPlaceholderData { Type = VfxPlaceholderType.CharacterBodyCenter, Transform = ball.Transform },
            ],
        });
    }

    /// <summary>
    /// A plain prop without team colours or reference components. The base keeps its 0.08 thickness
    /// at each size, while the stone scales in all directions.
    /// </summary>
    private static void BuildTombstone(SceneObject root, float size)
    {
        Part(root, "Base", PrimitiveShape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.6f * size, 0.08f, 0.4f * size)).Material.Color = new Color(0.35f, 0.33f, 0.3f);
        // The stone's lower edge is at 0.35 - 0.3 = 0.05 times the size, below the base's top at
        // 0.08, so no gap shows between them for the sizes used (0.7 to 1).
        Part(root, "Stone", PrimitiveShape.Box, new Vector3(0f, 0.35f * size, 0f), new Vector3(0.45f * size, 0.6f * size, 0.14f * size)).Material.Color = new Color(0.62f, 0.62f, 0.6f);
    }

    /// <summary>
    /// Position and scale are local to the parent. The renderer is returned so that the caller can
    /// colour it or reach its transform; until then the part has no colour set here.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale)
    {
        SceneObject part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part.AddComponent(new MeshRenderer { Shape = shape });
    }

    /// <summary>
    /// A very thin disc placed just above the ground, at 0.012, so that it does not coincide with a
    /// floor at height zero. Callers pass the root, which keeps it down when the height holder
    /// rises.
    /// </summary>
    private static void Shadow(SceneObject root, float diameter)
    {
        MeshRenderer shadow = Part(root, "Shadow", PrimitiveShape.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(diameter, 0.004f, diameter));
        shadow.Material.Color = new Color(0.08f, 0.1f, 0.08f);
    }

    /// <summary>
    /// An empty child without a renderer: it marks a point that follows its parent and draws
    /// nothing.
    /// </summary>
    private static Transform Placeholder(SceneObject parent, string name, Vector3 position)
    {
        SceneObject placeholder = parent.CreateChild(name);
        placeholder.Transform.LocalPosition = position;
        return placeholder.Transform;
    }

    /// <summary>
    /// Skins 1 and 2 replace the accent altogether, so they look alike on all units. Skin 0 and any
    /// higher index keep the unit's own accent.
    /// </summary>
    private static Color SkinTint(Color accent, int skinIndex) => skinIndex switch
    {
        1 => new Color(0.9f, 0.75f, 0.2f),
        2 => new Color(0.6f, 0.3f, 0.85f),
        _ => accent,
    };

    /// <summary>
    /// Mixes the colour half and half with white, so a channel ends between 0.5 and 1 and dark
    /// accents still glow: 0.25 becomes 0.5 + 0.125 = 0.625. The alpha of the input is not carried
    /// over.
    /// </summary>
    private static Color Brighten(Color c) => new(0.5f + c.R * 0.5f, 0.5f + c.G * 0.5f, 0.5f + c.B * 0.5f);
}
