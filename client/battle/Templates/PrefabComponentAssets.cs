/*
 * Gives each template component type an asset class of its own, so that a template's mixed
 * component list can hold it and code that sees only a base class can still ask which component it
 * is. A class adds no data: it closes a generic base over the component type, then answers two
 * questions through overrides, the numeric identity and the readable name. The identity is taken
 * from the component type itself, while the name is spelled out by hand as a constant. The base
 * class decides the side, ClientPrefabComponentSO for the client half and ServerPrefabComponentSO
 * for the simulation's half. There is no shared state and no order of calls, so what a change must
 * preserve is the agreement of type argument, identity and name within a class.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

// One asset class per template component: the 30 client ones, then the 63 that carry the simulation's half.

public sealed class ClientAnimationBoolWhileExecutingIdPrefabComponentSO : ClientPrefabComponentSO<ClientAnimationBoolWhileExecutingIdPrefabComponent>
{
    /// <summary>
    /// The suffix is the class name without the leading Client and the closing PrefabComponentSO,
    /// with a hyphen before each further capital. Here AnimationBoolWhileExecutingId is left, which
    /// gives Animation-Bool-While-Executing-Id. Nothing computes this, so renaming a class does not
    /// rename its suffix.
    /// </summary>
    public const string ComponentSuffix = "Animation-Bool-While-Executing-Id";

    /// <summary>
    /// Forwards to the component type's own ComponentId instead of repeating a value here, so a
    /// change of id there is picked up by the asset without an edit in this class.
    /// </summary>
    public override ComponentId GetComponentId() => ClientAnimationBoolWhileExecutingIdPrefabComponent.ComponentId;

    /// <summary>
    /// A constant can't be overridden, so this method makes the same text reachable through a
    /// base-class reference. Code that knows the concrete type can read ComponentSuffix without an
    /// instance, and both routes give the same string.
    /// </summary>
    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// A new component class needs the component named in two places, the type argument and the id,
/// plus its own suffix. The compiler does not tie them together: an id taken from a neighbouring
/// component has the same type and still builds, but the asset would then report one component
/// while being typed for another.
/// </summary>
public sealed class ClientAnimationTriggerIdPrefabComponentSO : ClientPrefabComponentSO<ClientAnimationTriggerIdPrefabComponent>
{
    /// <summary>
    /// Shares its first word with Animation-Bool-While-Executing-Id and its last word too, so
    /// neither end of the string is enough to tell the two apart; compare the whole suffix.
    /// </summary>
    public const string ComponentSuffix = "Animation-Trigger-Id";

    public override ComponentId GetComponentId() => ClientAnimationTriggerIdPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Begin and end of the drag are covered by one component with one id. There is no separate asset
/// class for either half, so a template can't list just one of them by type.
/// </summary>
public sealed class ClientBeginEndDragPrefabComponentSO : ClientPrefabComponentSO<ClientBeginEndDragPrefabComponent>
{
    public const string ComponentSuffix = "Begin-End-Drag";

    public override ComponentId GetComponentId() => ClientBeginEndDragPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Camera shake is split by trigger into three unrelated sealed classes for attack, death and
/// spawn. Each forwards its own component's id, and a template's component array has room for one,
/// two or all three.
/// </summary>
public sealed class ClientCameraShakeOnAttackPrefabComponentSO : ClientPrefabComponentSO<ClientCameraShakeOnAttackPrefabComponent>
{
    public const string ComponentSuffix = "Camera-Shake-On-Attack";

    public override ComponentId GetComponentId() => ClientCameraShakeOnAttackPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientCameraShakeOnDeathPrefabComponentSO : ClientPrefabComponentSO<ClientCameraShakeOnDeathPrefabComponent>
{
    /// <summary>
    /// Only the last word separates this from the attack and spawn variants. A copied constant left
    /// unchanged would still compile and would give two assets the same name.
    /// </summary>
    public const string ComponentSuffix = "Camera-Shake-On-Death";

    public override ComponentId GetComponentId() => ClientCameraShakeOnDeathPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Derives straight from the generic base like its two camera-shake siblings. They have no common
/// camera-shake parent, so handling all three by type takes three separate tests.
/// </summary>
public sealed class ClientCameraShakeOnSpawnPrefabComponentSO : ClientPrefabComponentSO<ClientCameraShakeOnSpawnPrefabComponent>
{
    public const string ComponentSuffix = "Camera-Shake-On-Spawn";

    public override ComponentId GetComponentId() => ClientCameraShakeOnSpawnPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientDecomposeOnDeathAfterDelayPrefabComponentSO : ClientPrefabComponentSO<ClientDecomposeOnDeathAfterDelayPrefabComponent>
{
    /// <summary>
    /// Differs from Destroy-On-Death-After-Delay in the first word alone. The two are separate
    /// components with separate assets, and both names may turn up side by side in a sorted list.
    /// </summary>
    public const string ComponentSuffix = "Decompose-On-Death-After-Delay";

    public override ComponentId GetComponentId() => ClientDecomposeOnDeathAfterDelayPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// One of three description assets, next to the entity and skill ones. This is the plain one, and
/// it is not a base of the other two: all three are sealed and derive from the generic base
/// directly.
/// </summary>
public sealed class ClientDescriptionPrefabComponentSO : ClientPrefabComponentSO<ClientDescriptionPrefabComponent>
{
    /// <summary>
    /// After Client and PrefabComponentSO are removed only one word is left, so there is no hyphen.
    /// Entity-Description and Skill-Description end in the same word, so an ends-with test for
    /// Description would match three classes.
    /// </summary>
    public const string ComponentSuffix = "Description";

    public override ComponentId GetComponentId() => ClientDescriptionPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// The client side's counterpart in wording to the simulation's Self-Destroy-After-Delay, but a
/// different component type on a different base. Neither asset class stands in for the other, and
/// their suffixes differ.
/// </summary>
public sealed class ClientDestroyOnDeathAfterDelayPrefabComponentSO : ClientPrefabComponentSO<ClientDestroyOnDeathAfterDelayPrefabComponent>
{
    public const string ComponentSuffix = "Destroy-On-Death-After-Delay";

    public override ComponentId GetComponentId() => ClientDestroyOnDeathAfterDelayPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientEntityDescriptionPrefabComponentSO : ClientPrefabComponentSO<ClientEntityDescriptionPrefabComponent>
{
    /// <summary>
    /// Entity stays in the suffix because only the leading Client is dropped. Removing it as well
    /// would turn the name into Description, which ClientDescriptionPrefabComponentSO already uses.
    /// </summary>
    public const string ComponentSuffix = "Entity-Description";

    public override ComponentId GetComponentId() => ClientEntityDescriptionPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientFallToGroundOnDeathPrefabComponentSO : ClientPrefabComponentSO<ClientFallToGroundOnDeathPrefabComponent>
{
    /// <summary>
    /// Short words such as To and On start with a capital in the class name, so they get their own
    /// hyphenated part too: FallToGroundOnDeath becomes five words.
    /// </summary>
    public const string ComponentSuffix = "Fall-To-Ground-On-Death";

    public override ComponentId GetComponentId() => ClientFallToGroundOnDeathPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Separate from ClientReferencePrefabComponentSO despite the shared word. A type test for one
/// never matches the other, since both are sealed and neither derives from the other.
/// </summary>
public sealed class ClientGhostReferencePrefabComponentSO : ClientPrefabComponentSO<ClientGhostReferencePrefabComponent>
{
    public const string ComponentSuffix = "Ghost-Reference";

    public override ComponentId GetComponentId() => ClientGhostReferencePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Like its siblings it declares no instance field, so whatever an asset of this class stores comes
/// from the generic base and the component type given to it. A new setting for the component
/// therefore does not belong in this class.
/// </summary>
public sealed class ClientLookPositionPrefabComponentSO : ClientPrefabComponentSO<ClientLookPositionPrefabComponent>
{
    public const string ComponentSuffix = "Look-Position";

    public override ComponentId GetComponentId() => ClientLookPositionPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientPlayAnimationOnDeathPrefabComponentSO : ClientPrefabComponentSO<ClientPlayAnimationOnDeathPrefabComponent>
{
    /// <summary>
    /// Begins with Play, unlike the two client suffixes that begin with Animation. A search for
    /// animation assets by first word would miss this one.
    /// </summary>
    public const string ComponentSuffix = "Play-Animation-On-Death";

    public override ComponentId GetComponentId() => ClientPlayAnimationOnDeathPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Sound on death and sound on spawn are two components, each with its own id, in the same way as
/// the camera-shake classes. The skill sounds further down are a third one.
/// </summary>
public sealed class ClientPlaySoundOnDeathPrefabComponentSO : ClientPrefabComponentSO<ClientPlaySoundOnDeathPrefabComponent>
{
    public const string ComponentSuffix = "Play-Sound-On-Death";

    public override ComponentId GetComponentId() => ClientPlaySoundOnDeathPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientPlaySoundOnSpawnPrefabComponentSO : ClientPrefabComponentSO<ClientPlaySoundOnSpawnPrefabComponent>
{
    /// <summary>
    /// Follows the pattern of Play-Sound-On-Death with the trigger word exchanged. The id in the
    /// override must be exchanged with it, as the two strings alone do not select the component.
    /// </summary>
    public const string ComponentSuffix = "Play-Sound-On-Spawn";

    public override ComponentId GetComponentId() => ClientPlaySoundOnSpawnPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientReferencePrefabComponentSO : ClientPrefabComponentSO<ClientReferencePrefabComponent>
{
    /// <summary>
    /// This whole suffix is also the tail of Ghost-Reference. Equality tells them apart, while an
    /// ends-with or contains test does not.
    /// </summary>
    public const string ComponentSuffix = "Reference";

    public override ComponentId GetComponentId() => ClientReferencePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// The asset for the client's skill description component; its type argument is the client type, so
/// it sits on the client base although the simulation has skill components of its own further down.
/// </summary>
public sealed class ClientSkillDescriptionPrefabComponentSO : ClientPrefabComponentSO<ClientSkillDescriptionPrefabComponent>
{
    /// <summary>
    /// The first word does not reveal the side: Skill-Description and Skill-Play-Sounds are client
    /// assets, Skill-List and Skill-Owner-Unique-Id are server ones. The side follows from the base
    /// class, not from the text.
    /// </summary>
    public const string ComponentSuffix = "Skill-Description";

    public override ComponentId GetComponentId() => ClientSkillDescriptionPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientSkillPlaySoundsPrefabComponentSO : ClientPrefabComponentSO<ClientSkillPlaySoundsPrefabComponent>
{
    /// <summary>
    /// The plural belongs to the name. The suffix keeps the word exactly as the class spells it, so
    /// Sounds here and Sound in Play-Sound-On-Death are both right.
    /// </summary>
    public const string ComponentSuffix = "Skill-Play-Sounds";

    public override ComponentId GetComponentId() => ClientSkillPlaySoundsPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// A client component apart from the simulation's movement components. Its id comes from the client
/// type, so finding it in a template says nothing about whether Movement, Linear-Movement or
/// Arc-Movement is there as well.
/// </summary>
public sealed class ClientSmoothMoveBetweenPointsPrefabComponentSO : ClientPrefabComponentSO<ClientSmoothMoveBetweenPointsPrefabComponent>
{
    public const string ComponentSuffix = "Smooth-Move-Between-Points";

    public override ComponentId GetComponentId() => ClientSmoothMoveBetweenPointsPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientUnitRolePrefabComponentSO : ClientPrefabComponentSO<ClientUnitRolePrefabComponent>
{
    /// <summary>
    /// Unit is part of the component's name and stays, as Entity does in Entity-Description. The
    /// server suffix Unit-Spawn-At-Position-And-Scale begins with the same word.
    /// </summary>
    public const string ComponentSuffix = "Unit-Role";

    public override ComponentId GetComponentId() => ClientUnitRolePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponentSO : ClientPrefabComponentSO<ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponent>
{
    /// <summary>
    /// The class name contains Vfx twice, so the suffix does too: nine words in all. Shortening the
    /// repetition would break the rule by which a suffix can be worked out from its class.
    /// </summary>
    public const string ComponentSuffix = "Vfx-Continuous-Ray-From-Position-To-Owner-Vfx-Placeholder";

    public override ComponentId GetComponentId() => ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Shares the opening Vfx-Continuous-Ray with the class above, yet carries a different component.
/// When either is edited, check the type argument and the id against each other, since the long
/// names look alike.
/// </summary>
public sealed class ClientVfxContinuousRayWhileExecutingSkillPrefabComponentSO : ClientPrefabComponentSO<ClientVfxContinuousRayWhileExecutingSkillPrefabComponent>
{
    public const string ComponentSuffix = "Vfx-Continuous-Ray-While-Executing-Skill";

    public override ComponentId GetComponentId() => ClientVfxContinuousRayWhileExecutingSkillPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Attack, death and spawn appear once more as separate classes, now for effects. With camera shake
/// this makes two families split by the same three triggers, each member with a component type of
/// its own.
/// </summary>
public sealed class ClientVfxOnAttackPrefabComponentSO : ClientPrefabComponentSO<ClientVfxOnAttackPrefabComponent>
{
    public const string ComponentSuffix = "Vfx-On-Attack";

    public override ComponentId GetComponentId() => ClientVfxOnAttackPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientVfxOnDeathPrefabComponentSO : ClientPrefabComponentSO<ClientVfxOnDeathPrefabComponent>
{
    /// <summary>
    /// The same ending occurs in Camera-Shake-On-Death, Play-Sound-On-Death and others, so On-Death
    /// marks a trigger shared by several components and does not identify one of them.
    /// </summary>
    public const string ComponentSuffix = "Vfx-On-Death";

    public override ComponentId GetComponentId() => ClientVfxOnDeathPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientVfxOnSpawnPrefabComponentSO : ClientPrefabComponentSO<ClientVfxOnSpawnPrefabComponent>
{
    /// <summary>
    /// This text is also the beginning of Vfx-On-Spawn-Based-On-Team. A starts-with test for it
    /// matches both assets, so the full string has to be compared.
    /// </summary>
    public const string ComponentSuffix = "Vfx-On-Spawn";

    public override ComponentId GetComponentId() => ClientVfxOnSpawnPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Stands beside ClientVfxOnSpawnPrefabComponentSO and does not specialise it. Code that handles
/// the plain spawn asset by type will not see this one and needs its own case.
/// </summary>
public sealed class ClientVfxOnSpawnBasedOnTeamPrefabComponentSO : ClientPrefabComponentSO<ClientVfxOnSpawnBasedOnTeamPrefabComponent>
{
    public const string ComponentSuffix = "Vfx-On-Spawn-Based-On-Team";

    public override ComponentId GetComponentId() => ClientVfxOnSpawnBasedOnTeamPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// The While group covers alive, idle and moving with three component types. As separate entries in
/// the component array they can be combined freely as far as these classes are concerned.
/// </summary>
public sealed class ClientVfxWhileAlivePrefabComponentSO : ClientPrefabComponentSO<ClientVfxWhileAlivePrefabComponent>
{
    public const string ComponentSuffix = "Vfx-While-Alive";

    public override ComponentId GetComponentId() => ClientVfxWhileAlivePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ClientVfxWhileIdlePrefabComponentSO : ClientPrefabComponentSO<ClientVfxWhileIdlePrefabComponent>
{
    /// <summary>
    /// Idle and Moving have separate ids, so a template that should show something in both states
    /// needs two component assets, not one with a switch.
    /// </summary>
    public const string ComponentSuffix = "Vfx-While-Idle";

    public override ComponentId GetComponentId() => ClientVfxWhileIdlePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// The last class on the client base. A new client component goes above this point to keep the
/// grouping and the alphabetical order; the order itself has no effect on behaviour.
/// </summary>
public sealed class ClientVfxWhileMovingPrefabComponentSO : ClientPrefabComponentSO<ClientVfxWhileMovingPrefabComponent>
{
    public const string ComponentSuffix = "Vfx-While-Moving";

    public override ComponentId GetComponentId() => ClientVfxWhileMovingPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// From here on the base is ServerPrefabComponentSO and the component types have no Client prefix.
/// The simulation's half can thus sit in the same component array as the client's half and still be
/// told apart by base type.
/// </summary>
public sealed class ApplyHealthChangeOnDeathPrefabComponentSO : ServerPrefabComponentSO<ApplyHealthChangeOnDeathPrefabComponent>
{
    /// <summary>
    /// With no Client prefix to drop, a server suffix is the class name less PrefabComponentSO
    /// alone: ApplyHealthChangeOnDeath becomes Apply-Health-Change-On-Death.
    /// </summary>
    public const string ComponentSuffix = "Apply-Health-Change-On-Death";

    public override ComponentId GetComponentId() => ApplyHealthChangeOnDeathPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ArcMovementPrefabComponentSO : ServerPrefabComponentSO<ArcMovementPrefabComponent>
{
    /// <summary>
    /// Arc-Movement, Linear-Movement and Movement all end in the same word but name three
    /// components. The shortest of them is contained in the other two.
    /// </summary>
    public const string ComponentSuffix = "Arc-Movement";

    public override ComponentId GetComponentId() => ArcMovementPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Scores held by a component and the later Base-Score-Modifier are different component types. They
/// are joined by no code here, so changing one asset class leaves the other untouched.
/// </summary>
public sealed class AttributeScoresPrefabComponentSO : ServerPrefabComponentSO<AttributeScoresPrefabComponent>
{
    public const string ComponentSuffix = "Attribute-Scores";

    public override ComponentId GetComponentId() => AttributeScoresPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class CauseDamageOnAttackedPrefabComponentSO : ServerPrefabComponentSO<CauseDamageOnAttackedPrefabComponent>
{
    /// <summary>
    /// On-Attacked contains On-Attack, the ending of Vfx-On-Attack and
    /// Change-Self-Health-On-Attack. A contains test for On-Attack would therefore mix the two
    /// kinds; keep the ending exact.
    /// </summary>
    public const string ComponentSuffix = "Cause-Damage-On-Attacked";

    public override ComponentId GetComponentId() => CauseDamageOnAttackedPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class CorpseMarkerPrefabComponentSO : ServerPrefabComponentSO<CorpseMarkerPrefabComponent>
{
    /// <summary>
    /// Although it deals with a corpse by name, it does not carry the On-Death ending, so a search
    /// by that ending does not find it.
    /// </summary>
    public const string ComponentSuffix = "Corpse-Marker";

    public override ComponentId GetComponentId() => CorpseMarkerPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Holds the simulation's tag component. The later Tag-Filter asset is typed for another component,
/// and the singular and plural spellings follow the two class names.
/// </summary>
public sealed class EntityTagsPrefabComponentSO : ServerPrefabComponentSO<EntityTagsPrefabComponent>
{
    public const string ComponentSuffix = "Entity-Tags";

    public override ComponentId GetComponentId() => EntityTagsPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class FreeFormTransformPrefabComponentSO : ServerPrefabComponentSO<FreeFormTransformPrefabComponent>
{
    /// <summary>
    /// FreeForm is written with two capitals, so it becomes two words: Free-Form-Transform. Compare
    /// Rigidbody further down, which has one capital and stays whole.
    /// </summary>
    public const string ComponentSuffix = "Free-Form-Transform";

    public override ComponentId GetComponentId() => FreeFormTransformPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class HealthPrefabComponentSO : ServerPrefabComponentSO<HealthPrefabComponent>
{
    /// <summary>
    /// A single word that also occurs inside longer names, such as Select-Lower-Health and
    /// Effect-Health-Change. Only an exact comparison picks out this component.
    /// </summary>
    public const string ComponentSuffix = "Health";

    public override ComponentId GetComponentId() => HealthPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class IdentifierPrefabComponentSO : ServerPrefabComponentSO<IdentifierPrefabComponent>
{
    public const string ComponentSuffix = "Identifier";

    /// <summary>
    /// Identifier is spelled out here, whereas the class names ending in Id keep the short form, as
    /// in Skill-Owner-Unique-Id. The suffix follows the class in both cases.
    /// </summary>
    public override ComponentId GetComponentId() => IdentifierPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class LinearMovementPrefabComponentSO : ServerPrefabComponentSO<LinearMovementPrefabComponent>
{
    /// <summary>
    /// Names a component of its own, not a mode of MovementPrefabComponent: the id comes from
    /// LinearMovementPrefabComponent, so a lookup by the plain movement id will not return this
    /// asset.
    /// </summary>
    public const string ComponentSuffix = "Linear-Movement";

    public override ComponentId GetComponentId() => LinearMovementPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Despite its general name this is no parent of the arc and linear classes. It is sealed and sits
/// next to them on the same generic base.
/// </summary>
public sealed class MovementPrefabComponentSO : ServerPrefabComponentSO<MovementPrefabComponent>
{
    public const string ComponentSuffix = "Movement";

    public override ComponentId GetComponentId() => MovementPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class PricePrefabComponentSO : ServerPrefabComponentSO<PricePrefabComponent>
{
    public const string ComponentSuffix = "Price";

    public override ComponentId GetComponentId() => PricePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Closed over the simulation's rarity type, so it belongs to the server half even though the
/// client's collection is what holds the asset.
/// </summary>
public sealed class RarityPrefabComponentSO : ServerPrefabComponentSO<RarityPrefabComponent>
{
    public const string ComponentSuffix = "Rarity";

    public override ComponentId GetComponentId() => RarityPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ReflectDamagePercentageOnAttackedPrefabComponentSO : ServerPrefabComponentSO<ReflectDamagePercentageOnAttackedPrefabComponent>
{
    /// <summary>
    /// Shares its ending with Cause-Damage-On-Attacked. The part before it,
    /// Reflect-Damage-Percentage, is what separates the two, so don't shorten it to the common
    /// tail.
    /// </summary>
    public const string ComponentSuffix = "Reflect-Damage-Percentage-On-Attacked";

    public override ComponentId GetComponentId() => ReflectDamagePercentageOnAttackedPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class RequirePlayerExperienceLevelPrefabComponentSO : ServerPrefabComponentSO<RequirePlayerExperienceLevelPrefabComponent>
{
    public const string ComponentSuffix = "Require-Player-Experience-Level";

    public override ComponentId GetComponentId() => RequirePlayerExperienceLevelPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class RigidbodyPrefabComponentSO : ServerPrefabComponentSO<RigidbodyPrefabComponent>
{
    /// <summary>
    /// Stays in one piece because the class name has no capital inside Rigidbody. Writing
    /// Rigid-Body would depart from the rule the other suffixes follow.
    /// </summary>
    public const string ComponentSuffix = "Rigidbody";

    public override ComponentId GetComponentId() => RigidbodyPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ScalePrefabComponentSO : ServerPrefabComponentSO<ScalePrefabComponent>
{
    /// <summary>
    /// Also the last word of Unit-Spawn-At-Position-And-Scale, so an ends-with test for Scale finds
    /// two server assets.
    /// </summary>
    public const string ComponentSuffix = "Scale";

    public override ComponentId GetComponentId() => ScalePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class SelfDestroyAfterDelayPrefabComponentSO : ServerPrefabComponentSO<SelfDestroyAfterDelayPrefabComponent>
{
    /// <summary>
    /// Has no On-Death part, unlike the client's Destroy-On-Death-After-Delay and the server's
    /// Spawn-Entity-On-Death-After-Delay. Don't add it for symmetry, as the component type has no
    /// such part either.
    /// </summary>
    public const string ComponentSuffix = "Self-Destroy-After-Delay";

    public override ComponentId GetComponentId() => SelfDestroyAfterDelayPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// One of two spawning assets for the simulation that name entities. This one is typed for the
/// death-and-delay component, while Effect-Spawn-Entities-At-Location further down is typed for a
/// skill effect.
/// </summary>
public sealed class SpawnEntityOnDeathAfterDelayPrefabComponentSO : ServerPrefabComponentSO<SpawnEntityOnDeathAfterDelayPrefabComponent>
{
    public const string ComponentSuffix = "Spawn-Entity-On-Death-After-Delay";

    public override ComponentId GetComponentId() => SpawnEntityOnDeathAfterDelayPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Ends the first alphabetical run of server classes, twenty of them. The next class starts again
/// at A, so look in both runs before adding a component that seems to be absent.
/// </summary>
public sealed class UnitSpawnAtPositionAndScalePrefabComponentSO : ServerPrefabComponentSO<UnitSpawnAtPositionAndScalePrefabComponent>
{
    public const string ComponentSuffix = "Unit-Spawn-At-Position-And-Scale";

    public override ComponentId GetComponentId() => UnitSpawnAtPositionAndScalePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Starts the second alphabetical run, which holds the remaining forty-three server classes.
/// </summary>
public sealed class ApplyEffectsDelayedPrefabComponentSO : ServerPrefabComponentSO<ApplyEffectsDelayedPrefabComponent>
{
    /// <summary>
    /// Apply-Effects, in the plural and with the verb first, opens three suffixes. The later ones
    /// that start with Effect are a different group, so Apply-Effects and Effect-Apply must not be
    /// swapped.
    /// </summary>
    public const string ComponentSuffix = "Apply-Effects-Delayed";

    public override ComponentId GetComponentId() => ApplyEffectsDelayedPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// A delayed, a repeated and a while-executing application are three component types. No class here
/// prevents a template from listing more than one of them.
/// </summary>
public sealed class ApplyEffectsMultipleTimesWithIntervalPrefabComponentSO : ServerPrefabComponentSO<ApplyEffectsMultipleTimesWithIntervalPrefabComponent>
{
    public const string ComponentSuffix = "Apply-Effects-Multiple-Times-With-Interval";

    public override ComponentId GetComponentId() => ApplyEffectsMultipleTimesWithIntervalPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ApplyEffectsWhileExecutingPrefabComponentSO : ServerPrefabComponentSO<ApplyEffectsWhileExecutingPrefabComponent>
{
    public const string ComponentSuffix = "Apply-Effects-While-Executing";

    public override ComponentId GetComponentId() => ApplyEffectsWhileExecutingPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class BaseScoreModifierPrefabComponentSO : ServerPrefabComponentSO<BaseScoreModifierPrefabComponent>
{
    /// <summary>
    /// Modifier also ends the attack-speed and movement-speed effect names, but this one lacks the
    /// Effect prefix and so falls outside that group.
    /// </summary>
    public const string ComponentSuffix = "Base-Score-Modifier";

    public override ComponentId GetComponentId() => BaseScoreModifierPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ChangeSelfHealthOnAttackPrefabComponentSO : ServerPrefabComponentSO<ChangeSelfHealthOnAttackPrefabComponent>
{
    /// <summary>
    /// Uses On-Attack, not On-Attacked. The one letter pair is the difference between this ending
    /// and that of the two damage components above, so check it when copying.
    /// </summary>
    public const string ComponentSuffix = "Change-Self-Health-On-Attack";

    public override ComponentId GetComponentId() => ChangeSelfHealthOnAttackPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class CooldownPrefabComponentSO : ServerPrefabComponentSO<CooldownPrefabComponent>
{
    public const string ComponentSuffix = "Cooldown";

    public override ComponentId GetComponentId() => CooldownPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Ranged describes this component only. It is not bound to Range or Minimum-Range, which have
/// asset classes and ids of their own.
/// </summary>
public sealed class DesireToBeRangedPrefabComponentSO : ServerPrefabComponentSO<DesireToBeRangedPrefabComponent>
{
    public const string ComponentSuffix = "Desire-To-Be-Ranged";

    public override ComponentId GetComponentId() => DesireToBeRangedPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// First of fourteen classes whose suffix starts with Effect. The prefix is only a naming
/// convention: they share the same generic base as the rest and no effect-specific parent, so
/// selecting them as a group by type needs a list of types.
/// </summary>
public sealed class EffectApplyAttackSpeedModifierPrefabComponentSO : ServerPrefabComponentSO<EffectApplyAttackSpeedModifierPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Apply-Attack-Speed-Modifier";

    public override ComponentId GetComponentId() => EffectApplyAttackSpeedModifierPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class EffectApplyChanceToMissPrefabComponentSO : ServerPrefabComponentSO<EffectApplyChanceToMissPrefabComponent>
{
    /// <summary>
    /// Apply belongs to the component's name in five of the effects and is absent from the others,
    /// for example Effect-Destroy-Target. It can't be assumed when building a suffix by hand.
    /// </summary>
    public const string ComponentSuffix = "Effect-Apply-Chance-To-Miss";

    public override ComponentId GetComponentId() => EffectApplyChanceToMissPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class EffectApplyHealDampeningPrefabComponentSO : ServerPrefabComponentSO<EffectApplyHealDampeningPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Apply-Heal-Dampening";

    public override ComponentId GetComponentId() => EffectApplyHealDampeningPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// The pair to Effect-Apply-Attack-Speed-Modifier, with Movement-Speed in place of Attack-Speed.
/// The ids come from two component types, so a mix-up would compile without a warning.
/// </summary>
public sealed class EffectApplyMovementSpeedModifierPrefabComponentSO : ServerPrefabComponentSO<EffectApplyMovementSpeedModifierPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Apply-Movement-Speed-Modifier";

    public override ComponentId GetComponentId() => EffectApplyMovementSpeedModifierPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class EffectApplyTimedStealthPrefabComponentSO : ServerPrefabComponentSO<EffectApplyTimedStealthPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Apply-Timed-Stealth";

    public override ComponentId GetComponentId() => EffectApplyTimedStealthPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Destroys by name, as does Projectile-Destroy-On-Reaching-Target, but the prefix shows that the
/// two belong to different groups with different component types.
/// </summary>
public sealed class EffectDestroyTargetPrefabComponentSO : ServerPrefabComponentSO<EffectDestroyTargetPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Destroy-Target";

    public override ComponentId GetComponentId() => EffectDestroyTargetPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class EffectHealthChangePrefabComponentSO : ServerPrefabComponentSO<EffectHealthChangePrefabComponent>
{
    /// <summary>
    /// Apply-Health-Change-On-Death contains Health-Change too. That one is in the first server run
    /// without the Effect prefix, so the two are told apart by the start of the string.
    /// </summary>
    public const string ComponentSuffix = "Effect-Health-Change";

    public override ComponentId GetComponentId() => EffectHealthChangePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class EffectLaunchProjectilePrefabComponentSO : ServerPrefabComponentSO<EffectLaunchProjectilePrefabComponent>
{
    /// <summary>
    /// Projectile is the last word here, so this asset is grouped with the effects. The seven
    /// suffixes that begin with Projectile name other components.
    /// </summary>
    public const string ComponentSuffix = "Effect-Launch-Projectile";

    public override ComponentId GetComponentId() => EffectLaunchProjectilePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class EffectPullTargetsMultipleTimesWithForcePrefabComponentSO : ServerPrefabComponentSO<EffectPullTargetsMultipleTimesWithForcePrefabComponent>
{
    public const string ComponentSuffix = "Effect-Pull-Targets-Multiple-Times-With-Force";

    public override ComponentId GetComponentId() => EffectPullTargetsMultipleTimesWithForcePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// The ramp-up is spread over three assets: this one and two whose names start with Effect-Reset.
/// Each has its own id, so a template that lists this asset does not thereby contain either reset.
/// </summary>
public sealed class EffectRampUpPerApplicationPrefabComponentSO : ServerPrefabComponentSO<EffectRampUpPerApplicationPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Ramp-Up-Per-Application";

    public override ComponentId GetComponentId() => EffectRampUpPerApplicationPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// The two reset assets differ in their condition, a different target here and the end of the
/// skill's execution in the next class. They are independent entries, and either, both or neither
/// can be in the array.
/// </summary>
public sealed class EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponentSO : ServerPrefabComponentSO<EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Reset-Ramp-Up-When-Applied-On-Different-Target";

    public override ComponentId GetComponentId() => EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class EffectResetRampUpWhenSkillExecutionEndsPrefabComponentSO : ServerPrefabComponentSO<EffectResetRampUpWhenSkillExecutionEndsPrefabComponent>
{
    /// <summary>
    /// RampUp is two capitals and so two words, the same as in the two suffixes above. Writing
    /// Rampup in one of them would split the family.
    /// </summary>
    public const string ComponentSuffix = "Effect-Reset-Ramp-Up-When-Skill-Execution-Ends";

    public override ComponentId GetComponentId() => EffectResetRampUpWhenSkillExecutionEndsPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class EffectSpawnEntitiesAtLocationPrefabComponentSO : ServerPrefabComponentSO<EffectSpawnEntitiesAtLocationPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Spawn-Entities-At-Location";

    public override ComponentId GetComponentId() => EffectSpawnEntitiesAtLocationPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Last of the Effect group. A new effect component belongs before it or after it by name, ahead of
/// Execution-Duration.
/// </summary>
public sealed class EffectTeleportToTargetPrefabComponentSO : ServerPrefabComponentSO<EffectTeleportToTargetPrefabComponent>
{
    public const string ComponentSuffix = "Effect-Teleport-To-Target";

    public override ComponentId GetComponentId() => EffectTeleportToTargetPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Duration and range conditions on execution have separate components, so an asset of this class
/// does not imply that Execution-While-In-Range is present.
/// </summary>
public sealed class ExecutionDurationPrefabComponentSO : ServerPrefabComponentSO<ExecutionDurationPrefabComponent>
{
    public const string ComponentSuffix = "Execution-Duration";

    public override ComponentId GetComponentId() => ExecutionDurationPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ExecutionWhileInRangePrefabComponentSO : ServerPrefabComponentSO<ExecutionWhileInRangePrefabComponent>
{
    public const string ComponentSuffix = "Execution-While-In-Range";

    public override ComponentId GetComponentId() => ExecutionWhileInRangePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class LimitEffectApplicationPerTargetPerExecutionPrefabComponentSO : ServerPrefabComponentSO<LimitEffectApplicationPerTargetPerExecutionPrefabComponent>
{
    /// <summary>
    /// Per occurs twice because the limit is named by target and by execution. Both parts are
    /// needed to match the class name, seven words in all.
    /// </summary>
    public const string ComponentSuffix = "Limit-Effect-Application-Per-Target-Per-Execution";

    public override ComponentId GetComponentId() => LimitEffectApplicationPerTargetPerExecutionPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class MinimumRangePrefabComponentSO : ServerPrefabComponentSO<MinimumRangePrefabComponent>
{
    /// <summary>
    /// Range alone is another component, and its suffix is the tail of this one and of
    /// Execution-While-In-Range. An ends-with test for Range would return all three.
    /// </summary>
    public const string ComponentSuffix = "Minimum-Range";

    public override ComponentId GetComponentId() => MinimumRangePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// First of seven projectile classes, which like the effects have a common prefix but no common
/// parent besides the generic base.
/// </summary>
public sealed class ProjectileApplyEffectsOnReachingDestinationPrefabComponentSO : ServerPrefabComponentSO<ProjectileApplyEffectsOnReachingDestinationPrefabComponent>
{
    /// <summary>
    /// Says Destination where the attach and destroy variants say Target. The words are not
    /// interchangeable here, as each suffix repeats the wording of its own component type.
    /// </summary>
    public const string ComponentSuffix = "Projectile-Apply-Effects-On-Reaching-Destination";

    public override ComponentId GetComponentId() => ProjectileApplyEffectsOnReachingDestinationPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ProjectileApplyEffectsWhileMovingPrefabComponentSO : ServerPrefabComponentSO<ProjectileApplyEffectsWhileMovingPrefabComponent>
{
    public const string ComponentSuffix = "Projectile-Apply-Effects-While-Moving";

    public override ComponentId GetComponentId() => ProjectileApplyEffectsWhileMovingPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Attach and destroy on reaching a target are separate assets with a one-word difference in the
/// suffix. Nothing in either class rules out the presence of the other in the same template.
/// </summary>
public sealed class ProjectileAttachOnReachingTargetPrefabComponentSO : ServerPrefabComponentSO<ProjectileAttachOnReachingTargetPrefabComponent>
{
    public const string ComponentSuffix = "Projectile-Attach-On-Reaching-Target";

    public override ComponentId GetComponentId() => ProjectileAttachOnReachingTargetPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ProjectileDestroyOnReachingTargetPrefabComponentSO : ServerPrefabComponentSO<ProjectileDestroyOnReachingTargetPrefabComponent>
{
    public const string ComponentSuffix = "Projectile-Destroy-On-Reaching-Target";

    public override ComponentId GetComponentId() => ProjectileDestroyOnReachingTargetPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Follow-Target and Move-To-Target-Position are two components with two ids, so a lookup for one
/// does not cover the other.
/// </summary>
public sealed class ProjectileFollowTargetPrefabComponentSO : ServerPrefabComponentSO<ProjectileFollowTargetPrefabComponent>
{
    public const string ComponentSuffix = "Projectile-Follow-Target";

    public override ComponentId GetComponentId() => ProjectileFollowTargetPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ProjectileJumpsToNextTargetPrefabComponentSO : ServerPrefabComponentSO<ProjectileJumpsToNextTargetPrefabComponent>
{
    /// <summary>
    /// Jumps keeps its ending, while the neighbouring names use Follow, Move and Attach. Correcting
    /// it to Jump would break the match with the class name.
    /// </summary>
    public const string ComponentSuffix = "Projectile-Jumps-To-Next-Target";

    public override ComponentId GetComponentId() => ProjectileJumpsToNextTargetPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class ProjectileMoveToTargetPositionPrefabComponentSO : ServerPrefabComponentSO<ProjectileMoveToTargetPositionPrefabComponent>
{
    public const string ComponentSuffix = "Projectile-Move-To-Target-Position";

    public override ComponentId GetComponentId() => ProjectileMoveToTargetPositionPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class RangePrefabComponentSO : ServerPrefabComponentSO<RangePrefabComponent>
{
    /// <summary>
    /// The bare word is a complete suffix, so a missing prefix can't be noticed from the text
    /// alone: leaving out Minimum in the other class would produce this same name.
    /// </summary>
    public const string ComponentSuffix = "Range";

    public override ComponentId GetComponentId() => RangePrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// First of five Select classes. Two concern the team and three the order of preference by their
/// names, but in code they are equal siblings, each with its own component type.
/// </summary>
public sealed class SelectAllyPrefabComponentSO : ServerPrefabComponentSO<SelectAllyPrefabComponent>
{
    public const string ComponentSuffix = "Select-Ally";

    public override ComponentId GetComponentId() => SelectAllyPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class SelectAnyTeamPrefabComponentSO : ServerPrefabComponentSO<SelectAnyTeamPrefabComponent>
{
    public const string ComponentSuffix = "Select-Any-Team";

    public override ComponentId GetComponentId() => SelectAnyTeamPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Closest, furthest and lower health are three component types, not values of one setting.
/// Changing a template's preference therefore means exchanging the asset, not editing a field
/// declared here.
/// </summary>
public sealed class SelectClosestPrefabComponentSO : ServerPrefabComponentSO<SelectClosestPrefabComponent>
{
    public const string ComponentSuffix = "Select-Closest";

    public override ComponentId GetComponentId() => SelectClosestPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class SelectFurthestPrefabComponentSO : ServerPrefabComponentSO<SelectFurthestPrefabComponent>
{
    public const string ComponentSuffix = "Select-Furthest";

    public override ComponentId GetComponentId() => SelectFurthestPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class SelectLowerHealthPrefabComponentSO : ServerPrefabComponentSO<SelectLowerHealthPrefabComponent>
{
    /// <summary>
    /// Uses the comparative Lower, unlike Closest and Furthest. The suffix has to keep it, because
    /// the component type is spelled that way.
    /// </summary>
    public const string ComponentSuffix = "Select-Lower-Health";

    public override ComponentId GetComponentId() => SelectLowerHealthPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class SkillListPrefabComponentSO : ServerPrefabComponentSO<SkillListPrefabComponent>
{
    public const string ComponentSuffix = "Skill-List";

    public override ComponentId GetComponentId() => SkillListPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class SkillOwnerUniqueIdPrefabComponentSO : ServerPrefabComponentSO<SkillOwnerUniqueIdPrefabComponent>
{
    /// <summary>
    /// UniqueId gives Unique-Id, with Id as a word of its own, in line with Animation-Trigger-Id on
    /// the client side.
    /// </summary>
    public const string ComponentSuffix = "Skill-Owner-Unique-Id";

    public override ComponentId GetComponentId() => SkillOwnerUniqueIdPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

public sealed class TagFilterPrefabComponentSO : ServerPrefabComponentSO<TagFilterPrefabComponent>
{
    /// <summary>
    /// Filter by tag is typed for its own component and is separate from Entity-Tags in the first
    /// server run; a lookup by one id does not find the other.
    /// </summary>
    public const string ComponentSuffix = "Tag-Filter";

    public override ComponentId GetComponentId() => TagFilterPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Target comes first in this suffix and the next, while the projectile and effect names carry the
/// word further back. A starts-with test for Target finds just these two.
/// </summary>
public sealed class TargetAreaPrefabComponentSO : ServerPrefabComponentSO<TargetAreaPrefabComponent>
{
    public const string ComponentSuffix = "Target-Area";

    public override ComponentId GetComponentId() => TargetAreaPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}

/// <summary>
/// Closes the second server run. The earlier count, thirty client and sixty-three server classes,
/// has to be adjusted when a class is added after this one or anywhere above.
/// </summary>
public sealed class TargetSelfPrefabComponentSO : ServerPrefabComponentSO<TargetSelfPrefabComponent>
{
    public const string ComponentSuffix = "Target-Self";

    public override ComponentId GetComponentId() => TargetSelfPrefabComponent.ComponentId;

    public override string GetComponentSuffix() => ComponentSuffix;
}
