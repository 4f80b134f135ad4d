using System.Reflection;

namespace Vexa.Localization;

/// <summary>
/// Marks a static class whose public constant strings are localization keys the code asks for. Every
/// feature lists its keys in such a class (and uses the constants), so the content check can prove that
/// the English table has each of them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LocalizationKeysAttribute : Attribute
{
}

/// <summary>A key the code asks for and the class that declares it.</summary>
public readonly record struct DeclaredKey(string Key, string DeclaredBy);

public static class LocalizationKeyRegistry
{
    /// <summary>Every key declared by a <see cref="LocalizationKeysAttribute"/> class of the given assemblies, ordered by key.</summary>
    public static IReadOnlyList<DeclaredKey> DeclaredKeys(params Assembly[] assemblies)
    {
        var keys = new List<DeclaredKey>();
        foreach (Assembly assembly in assemblies.Distinct())
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (type.GetCustomAttribute<LocalizationKeysAttribute>() is null) continue;
                foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                {
                    if (field.IsLiteral && field.FieldType == typeof(string) && field.GetRawConstantValue() is string key)
                    {
                        keys.Add(new DeclaredKey(key, type.FullName ?? type.Name));
                    }
                }
            }
        }

        return keys.OrderBy(k => k.Key, StringComparer.Ordinal).ThenBy(k => k.DeclaredBy, StringComparer.Ordinal).ToList();
    }
}

/// <summary>Keys the localization code itself asks for.</summary>
[LocalizationKeys]
public static class LocalizationTexts
{
    public const string WaitingForMatchFindingMatch = LocalizedStyledLabelWithParams.TestKey;
}

/// <summary>Checks the bundled tables against the keys the code asks for.</summary>
public static class LocalizationContentCheck
{
    /// <summary>
    /// One line per fault: a key the English table lacks, a locale without a string table, or a smart entry
    /// that does not parse. Empty when the content is sound.
    /// </summary>
    public static IReadOnlyList<string> Check(LocalizationDatabase database, IEnumerable<DeclaredKey> keys)
    {
        ArgumentNullException.ThrowIfNull(database);
        var faults = new List<string>();
        Locale? english = database.AvailableLocales.FirstOrDefault(l => l.TwoLetterCode == LocalizationManager.DefaultTwoLetterLanguage);
        if (english is null)
        {
            faults.Add("no English locale");
            return faults;
        }

        foreach (Locale locale in database.AvailableLocales)
        {
            StringTable? table = database.GetTable(locale, LocalizationManager.StringTableName);
            if (table is null)
            {
                faults.Add(locale.Identifier + ": no " + LocalizationManager.StringTableName + " table");
                continue;
            }

            foreach (StringTableEntry entry in table.Entries.Where(e => e.IsSmart).OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                if (SmartStrings.ParseError(entry.Value) is string error) faults.Add(locale.Identifier + ": smart entry [" + entry.Key + "] does not parse: " + error);
            }
        }

        StringTable? englishTable = database.GetTable(english, LocalizationManager.StringTableName);
        if (englishTable is null) return faults;
        var own = new HashSet<string>(englishTable.Keys, StringComparer.Ordinal);
        foreach (DeclaredKey key in keys)
        {
            if (!own.Contains(key.Key)) faults.Add("en: missing [" + key.Key + "] (asked for by " + key.DeclaredBy + ")");
        }

        return faults;
    }
}
