using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

// Reference holders: scene components on the root of an entity's visual, each exposing what one client
// component needs. The factory looks for them on the root only.

public sealed class ClientVfxPlaceholderComponentReferences : Component
{
    public VfxPlaceholderData[]? Placeholders;
}

public sealed class ClientRendererComponentReferences : Component
{
    public Material? AlliedMaterial;
    public Material? EnemyMaterial;
    public MeshRenderer[]? Renderers;
    public MeshRenderer[]? SkinnedRenderers;

    /// <summary>Collects every mesh renderer of the object and its children.</summary>
    public void Bake()
    {
        Renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        SkinnedRenderers = [];
    }
}

public sealed class ClientAnimatorComponentReferences : Component
{
    public Animator? Animator;
}

public sealed class ClientRotationPivotComponentReferences : Component
{
    public Transform? Pivot;
}

public sealed class ClientHealthBarViewComponentReferences : Component
{
    public Transform? HealthBarPlaceholder;
    public IntVector2 HealthBarScale = new(1, 1);
}

public sealed class ClientParticleWhileAliveComponentReferences : Component
{
    public Effect3D? System;
}

public sealed class ClientParticleOnDeathComponentReferences : Component
{
    public ObjectTemplate? Prefab;
}

public sealed class ClientModelPivotComponentReferences : Component
{
    public Transform? ModelPivotPlaceholder;
}

public sealed class ClientClickableComponentReferences : Component
{
    public Component? ClickableObject;
}

public sealed class ClientHeightHolderComponentReferences : Component
{
    public Transform? HeightHolder;
}

public sealed class ClientModelHolderComponentReferences : Component
{
    public Transform? ModelHolder;
}

public sealed class ClientTeamColorComponentReferences : Component
{
    public MeshRenderer? MeshRenderer;

    /// <summary>Takes the first mesh renderer of the object or its children.</summary>
    public void Reset() => MeshRenderer = SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}

public sealed class ClientSpriteRendererTeamColorComponentReferences : Component
{
    public Renderer? SpriteRenderer;
}

/// <summary>On death-explosion templates; read by the destruction views.</summary>
public sealed class ClientParticleComponentReferences : Component
{
    public Effect3D? Particles;
}

/// <summary>Authored on some visuals; nothing reads it (the delay comes from the template).</summary>
public sealed class ClientDestroyOnDeathDelayedComponentReferences : Component
{
    public float TimeToWait;
}
