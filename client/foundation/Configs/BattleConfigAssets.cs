using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>The standard-mode rules ("Client/Configs/StandardModeConfig") with the battle's bar and spawner colours.</summary>
public sealed class StandardModeConfigSO : SerializableConfigSO<StandardModeConfig>
{
    public HealthBarConfig? HealthBar;
    public TeamColorConfig? TeamColor;
}

public sealed class HealthBarConfig
{
    public Color HealthBarAlliedDefaultColor;
    public Color HealthBarEnemyDefaultColor;
    public Color HealthBarExtraDefaultColor;
    public Color HealthBarTookDamageColor;
}

public sealed class TeamColorConfig
{
    public Color PlayerSpawnerColor;
    public Color EnemySpawnerColor;
}

/// <summary>How far units tilt their look up and down ("Client/Configs/LookRotationConfig").</summary>
public sealed class LookRotationConfigSO : SerializableConfigSO
{
    public float UpwardRotationAmount = -45f;
    public float DownwardRotationAmount = 135f;

    /// <summary>Share of the remaining turn applied each frame.</summary>
    public float LerpDuration = 0.3f;

    public override object GetSerializableObject() => new LookRotationConfig
    {
        UpwardRotationAmount = UpwardRotationAmount,
        DownwardRotationAmount = DownwardRotationAmount,
        LerpDuration = LerpDuration,
    };
}

/// <summary>The emote slots and the emotes ("Client/Configs/EmoteConfig").</summary>
public sealed class EmoteConfigSO : SerializableConfigSO<EmoteConfig>
{
    public List<EmoteDefinition>? Emotes;
}

/// <summary>One emote: its picker icon and its battle bubble, as template keys.</summary>
public sealed class EmoteDefinition
{
    public EmoteUniqueIds UniqueId;
    public string? Thumbnail;
    public string? Prefab;
}
