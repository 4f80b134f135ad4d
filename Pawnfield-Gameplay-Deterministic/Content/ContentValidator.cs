using Newtonsoft.Json.Linq;
using Vexa.Core;
using static System.FormattableString;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Checks the shipped data (Configs/, Prefabs/, Maps/) against the rules the simulation relies on but
/// does not test itself: every file reads and parses, no key is misspelt, every template id that is
/// referenced exists, divisors and rates are positive, systems find the tags they filter on, and the
/// maps fit the boards. Each fault is reported with its file and entry; nothing is thrown.
/// </summary>
public sealed partial class ContentValidator
{
    public const string StandardModeConfigPath = StandardModeGameManager.ConfigPathPrefix + ".json";

    /// <summary>The configurations of the four tutorials, tutorial 1 first.</summary>
    public static readonly IReadOnlyList<string> TutorialConfigPaths = new[]
    {
        StandardModeTutorial1GameManager.ConfigPath,
        StandardModeTutorial2GameManager.ConfigPath,
        StandardModeTutorial3GameManager.ConfigPath,
        StandardModeTutorial4GameManager.ConfigPath,
    };

    private const string WholeFile = "file";

    private readonly ITextFileReader _reader;
    private readonly ISerializer _serializer;
    private readonly List<ContentProblem> _problems = new();

    public ContentValidator(ITextFileReader reader, ISerializer serializer)
    {
        _reader = reader ?? throw new ArgumentNullException(nameof(reader));
        _serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
    }

    /// <summary>Reads every data file and returns the faults found, in file order; empty when the content is sound.</summary>
    public IReadOnlyList<ContentProblem> Validate()
    {
        _problems.Clear();

        var app = Load<AppConfig>(Static.AppConfigPath);
        var card = Load<CardConfig>(Static.CardConfigPath);
        var emote = Load<EmoteConfig>(Static.EmoteConfigPath);
        var freeForm = Load<FreeFormTransformConfig>(Static.FreeFormTransformConfigPath);
        var gameMode = Load<GameModeConfig>(Static.GameModeConfigPath);
        var lootbox = Load<LootboxConfig>(Static.LootboxConfigPath);
        var skins = Load<SkinCollectionConfig>(Static.SkinCollectionConfigPath);
        var server = Load<ServerConfig>(Static.ServerConfigPath);
        var matchConfigs = new List<(string Path, StandardModeConfig? Config)> { (StandardModeConfigPath, Load<StandardModeConfig>(StandardModeConfigPath)) };
        foreach (string path in TutorialConfigPaths)
        {
            matchConfigs.Add((path, Load<StandardModeConfig>(path)));
        }

        PrefabCache? prefabs = LoadPrefabs();
        NodeBoard? player = LoadMap(BoardUtil.StandardModePlayerMapPath, BoardUtil.PlayerBoardNodeComponents);
        NodeBoard? arena = LoadMap(BoardUtil.StandardModeArenaMapPath, BoardUtil.ArenaBoardNodeComponents);

        var templates = prefabs is null ? null : new TemplateIndex(prefabs);
        if (app is not null) CheckApp(app, templates);
        if (card is not null) CheckCard(card, templates);
        if (emote is not null) CheckEmote(emote);
        if (freeForm is not null) CheckFreeForm(freeForm);
        if (gameMode is not null) CheckGameModes(gameMode);
        if (lootbox is not null) CheckLootboxes(lootbox, templates);
        if (skins is not null) CheckSkins(skins, templates);
        if (server is not null) CheckServer(server);
        foreach ((string path, StandardModeConfig? config) in matchConfigs)
        {
            if (config is not null) CheckMatchConfig(path, config);
        }

        if (templates is not null)
        {
            CheckTemplates(templates, player, matchConfigs, card);
        }

        if (player is not null && arena is not null)
        {
            CheckMapsTogether(player, arena);
        }

        return _problems.ToArray();
    }

    private void Report(string file, string entry, string message) => _problems.Add(new ContentProblem(file, entry, message));

    /// <summary>Reads one JSON data file as <typeparamref name="T"/>; reports and answers null when it cannot.</summary>
    private T? Load<T>(string path) where T : class
    {
        string? text = ReadText(path);
        if (text is null) return null;

        T? record;
        try
        {
            record = _serializer.DeserializeObject<T>(text);
        }
        catch (Exception e)
        {
            Report(path, WholeFile, "Cannot be read as a " + typeof(T).Name + ": " + e.Message);
            return null;
        }

        if (record is null)
        {
            Report(path, WholeFile, "Holds no " + typeof(T).Name + ".");
            return null;
        }

        CheckKeys(path, string.Empty, text, record);
        return record;
    }

    private string? ReadText(string path)
    {
        try
        {
            byte[] bytes = _reader.ReadBytesAtPath(path);
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            {
                Report(path, WholeFile, "Starts with a byte-order mark; data files are plain UTF-8.");
            }

            return _reader.ReadFileAtPath(path);
        }
        catch (Exception e)
        {
            Report(path, WholeFile, "Cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reports every key of <paramref name="text"/> that the record does not have. The reader ignores such
    /// keys, so a misspelt member silently keeps its default; writing the record back and comparing the
    /// two key sets finds them.
    /// </summary>
    private void CheckKeys(string file, string entry, string text, object record)
    {
        JToken original;
        JToken written;
        try
        {
            original = JToken.Parse(text);
            written = JToken.Parse(_serializer.SerializeObject(record));
        }
        catch (Exception)
        {
            // The serializer accepted the text; a form it writes but cannot read back is no key fault.
            return;
        }

        CompareKeys(file, entry, original, written);
    }

    private void CompareKeys(string file, string path, JToken original, JToken written)
    {
        if (original is JObject source && written is JObject target)
        {
            foreach (JProperty property in source.Properties())
            {
                if (property.Name == "$type") continue;

                string inner = path.Length == 0 ? property.Name : path + "." + property.Name;
                if (target.TryGetValue(property.Name, StringComparison.Ordinal, out JToken? value))
                {
                    CompareKeys(file, inner, property.Value, value);
                }
                else
                {
                    Report(file, inner, "[" + property.Name + "] is not a member of the record, so the reader ignores it.");
                }
            }
        }
        else if (original is JArray sourceItems && written is JArray targetItems)
        {
            for (int i = 0; i < sourceItems.Count && i < targetItems.Count; i++)
            {
                CompareKeys(file, Invariant($"{path}[{i}]"), sourceItems[i], targetItems[i]);
            }
        }
    }

    private NodeBoard? LoadMap(string path, ComponentId nodeComponents)
    {
        byte[] bytes;
        try
        {
            bytes = _reader.ReadBytesAtPath(path);
        }
        catch (Exception e)
        {
            Report(path, WholeFile, "Cannot be read: " + e.Message);
            return null;
        }

        if (!BoardUtil.TryCreateMapComponentFromBytes(bytes, nodeComponents, out MapComponent map, out string error))
        {
            Report(path, WholeFile, error);
            return null;
        }

        return map.NodeBoard;
    }

    private static string Name<TEnum>(TEnum value) where TEnum : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
