using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Process-wide data of the engine-free libraries: the configuration records, the entity templates and
/// the three host seams. <see cref="Initialize"/> fills it once at start-up, before the first match;
/// afterwards it is only read. Every member is null until then.
/// </summary>
public static class Static
{
    public const string AppConfigPath = "Configs/AppConfig.json";
    public const string CardConfigPath = "Configs/CardConfig.json";
    public const string EmoteConfigPath = "Configs/EmoteConfig.json";
    public const string FreeFormTransformConfigPath = "Configs/FreeFormTransformConfig.json";
    public const string GameModeConfigPath = "Configs/GameModeConfig.json";
    public const string LootboxConfigPath = "Configs/LootboxConfig.json";
    public const string SkinCollectionConfigPath = "Configs/SkinCollectionConfig.json";
    public const string ServerConfigPath = "Configs/ServerConfig.json";
    public const string EntityPrefabCollectionPath = "Prefabs/EntityPrefabCollection.json";

    public static AppConfig App { get; private set; } = null!;
    public static CardConfig Card { get; private set; } = null!;
    public static EmoteConfig Emote { get; private set; } = null!;
    public static FreeFormTransformConfig FreeFormTransform { get; private set; } = null!;
    public static GameModeConfig GameMode { get; private set; } = null!;
    public static LootboxConfig Lootbox { get; private set; } = null!;
    public static SkinCollectionConfig SkinCollection { get; private set; } = null!;
    public static ServerConfig ServerConfig { get; private set; } = null!;
    public static LoggerBase Logger { get; private set; } = null!;
    public static ITextFileReader TextFileReader { get; private set; } = null!;
    public static ISerializer Serializer { get; private set; } = null!;
    public static PrefabCache PrefabCache { get; private set; } = null!;

    /// <summary>
    /// Stores the seams, then reads every configuration file and the template file, in that order. A file
    /// that cannot be read or parsed stops the call at that file with the reader's or serializer's
    /// exception: the members before it are set, that one and the later ones are left null.
    /// </summary>
    public static void Initialize(LoggerBase logger, ITextFileReader fileReader, ISerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(fileReader);
        ArgumentNullException.ThrowIfNull(serializer);

        // A repeated call that fails part-way must not leave the previous call's records behind the
        // failing file, mixed with the new ones before it.
        App = null!;
        Card = null!;
        Emote = null!;
        FreeFormTransform = null!;
        GameMode = null!;
        Lootbox = null!;
        SkinCollection = null!;
        ServerConfig = null!;
        PrefabCache = null!;

        Logger = logger;
        TextFileReader = fileReader;
        Serializer = serializer;

        App = Load<AppConfig>(AppConfigPath);
        Card = Load<CardConfig>(CardConfigPath);
        Emote = Load<EmoteConfig>(EmoteConfigPath);
        FreeFormTransform = Load<FreeFormTransformConfig>(FreeFormTransformConfigPath);
        GameMode = Load<GameModeConfig>(GameModeConfigPath);
        Lootbox = Load<LootboxConfig>(LootboxConfigPath);
        SkinCollection = Load<SkinCollectionConfig>(SkinCollectionConfigPath);
        ServerConfig = Load<ServerConfig>(ServerConfigPath);
        PrefabCache = new PrefabCache(Load<EntityPrefabCollectionWrapper>(EntityPrefabCollectionPath), serializer);
    }

    /// <summary>
    /// Reads and parses one data file. A file whose whole content is the JSON literal null counts as
    /// broken: accepting it would leave a member null after a call that reported success.
    /// </summary>
    public static T Load<T>(string path) where T : class
    {
        string text = TextFileReader.ReadFileAtPath(path);
        return Serializer.DeserializeObject<T>(text)
            ?? throw new InvalidDataException("The data file [" + path + "] holds no " + typeof(T).Name + ".");
    }
}
