using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>
/// Base of the configuration assets authored as files under "Client/Configs/": each wraps a record of the
/// shared libraries, which installers hand on through <see cref="GetSerializableObject"/>.
/// </summary>
public abstract class SerializableConfigSO
{
    public abstract object? GetSerializableObject();
}

/// <summary>A configuration asset that holds its record in <see cref="Config"/> and hands it on unchanged.</summary>
public abstract class SerializableConfigSO<T> : SerializableConfigSO where T : class
{
    public T? Config;

    public override object? GetSerializableObject() => Config;
}

public sealed class CardConfigSO : SerializableConfigSO<CardConfig>
{
}

public sealed class FreeFormTransformConfigSO : SerializableConfigSO<FreeFormTransformConfig>
{
}

public sealed class GameModeConfigSO : SerializableConfigSO<GameModeConfig>
{
}

public sealed class ServerConfigSO : SerializableConfigSO<ServerConfig>
{
}

public sealed class SkinCollectionConfigSO : SerializableConfigSO<SkinCollectionConfig>
{
}
