/*
 * Supplies the localization tests with a headless engine, in-memory tables and an analytics
 * recorder. A test fills Texts through WithLocales and WithTable, then calls Setup, which hands
 * LocalizationManager a database reading from Texts. Since the manager is static, the fixture
 * resets it both on creation and on disposal.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus.Tests.Localization;

/// <summary>An analytics stand-in that keeps what it is given.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = new();

    public List<(string Property, string Value)> UserProperties { get; } = new();

    /// <summary>
    /// The parameters are copied, so changes the sender makes later do not reach the record; null
    /// is kept as an empty dictionary.
    /// </summary>
    public void Send(string eventName, IReadOnlyDictionary<string, string>? parameters = null) =>
        Events.Add((eventName, parameters is null ? new Dictionary<string, string>() : new Dictionary<string, string>(parameters)));

    public void ProductAnalyticsSendUserSet(string property, string value) => UserProperties.Add((property, value));
}

/// <summary>A headless engine, a table set written in the test, and a clean localization state.</summary>
public sealed class LocalizationFixture : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, and this is disposed last, so the
    /// scope spans the culture changes of Setup and of the test.
    /// </summary>
    private readonly CultureScope culture = new();

    public LocalizationFixture()
    {
        LocalizationManager.Reset();
        Host = new HeadlessHost(new HostOptions { AssetsFolder = Path.Combine(AppContext.BaseDirectory, "no-assets") });
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>Asset texts by key ("Localization/en/General" and so on).</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>
    /// For "en" and "de" this gives {"fallback":"en","locales":[{"code":"en"},{"code":"de"}]}. The
    /// fallback stays "en" even if that code is not listed.
    /// </summary>
    public static string LocaleList(params string[] codes) =>
        "{\"fallback\":\"en\",\"locales\":[" + string.Join(",", codes.Select(c => "{\"code\":\"" + c + "\"}")) + "]}";

    public LocalizationFixture WithLocales(params string[] codes)
    {
        Texts[LocalizationDatabase.LocaleListKey] = LocaleList(codes);
        return this;
    }

    /// <summary>
    /// A second call with the same code and table replaces the earlier text.
    /// </summary>
    public LocalizationFixture WithTable(string code, string json, string table = LocalizationManager.StringTableName)
    {
        Texts["Localization/" + code + "/" + table] = json;
        return this;
    }

    public LocalizationDatabase Database() => new(key => Texts.TryGetValue(key, out string? text) ? text : null);

    public void Setup() => LocalizationManager.Setup(Engine, Database(), Analytics);

    /// <summary>
    /// Needs Setup first, as it searches the manager's list; Single throws for a code that is not
    /// offered.
    /// </summary>
    public Locale Locale(string code) => LocalizationManager.AvailableLocales.Single(l => l.Identifier == code);

    /// <summary>An object with a label, its references and a localized component of type <typeparamref name="T"/>.</summary>
    public T AddLabel<T>(string name, string key, FontType type = FontType.Normal) where T : LocalizedBehaviour, new()
    {
        SceneObject obj = Engine.CreateObject(name);
        obj.AddComponent<Pawnfield.Platform.UI.Label>();
        obj.AddComponent(new LabelReferences { Type = type });
        obj.AddComponent<StyledLabelReferences>();
        obj.AddComponent<Label3dReferences>();
        var component = new T { Key = key };
        // Added last, with its key set, so the label and reference components already exist when
        // it joins the object.
        obj.AddComponent(component);
        return component;
    }

    public static string TextOf(Component component) => component.SceneObject.GetComponent<Pawnfield.Platform.UI.Label>()!.Text;

    public void Dispose()
    {
        // Reset comes before the host goes, because the manager was set up with that host's
        // engine.
        LocalizationManager.Reset();
        Host.Dispose();
        culture.Dispose();
    }
}
