using System.Reflection;
using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>
/// Marks a static class that lists template keys the code asks the asset catalogue for: its public constant
/// strings, plus the keys a public static <c>FormattedKeys()</c> method returns (for keys built from
/// enumeration names). The content check proves that each one is registered.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplateKeysAttribute : Attribute
{
}

/// <summary>A template key the code asks for and the class that declares it.</summary>
public readonly record struct DeclaredTemplateKey(string Key, string DeclaredBy);

public static class TemplateKeyRegistry
{
    public const string FormattedKeysMethod = "FormattedKeys";

    /// <summary>Every key declared in the given assemblies, ordered by key.</summary>
    public static IReadOnlyList<DeclaredTemplateKey> DeclaredKeys(params Assembly[] assemblies)
    {
        var keys = new List<DeclaredTemplateKey>();
        foreach (Assembly assembly in assemblies.Distinct())
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (type.GetCustomAttribute<TemplateKeysAttribute>() is null) continue;
                string owner = type.FullName ?? type.Name;
                foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                {
                    if (field.IsLiteral && field.GetRawConstantValue() is string key) keys.Add(new DeclaredTemplateKey(key, owner));
                }

                MethodInfo? formatted = type.GetMethod(FormattedKeysMethod, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
                if (formatted?.Invoke(null, null) is IEnumerable<string> more) keys.AddRange(more.Select(k => new DeclaredTemplateKey(k, owner)));
            }
        }

        return keys.OrderBy(k => k.Key, StringComparer.Ordinal).ThenBy(k => k.DeclaredBy, StringComparer.Ordinal).ToList();
    }
}

/// <summary>Checks that the catalogue holds every template key the code asks for.</summary>
public static class TemplateContentCheck
{
    /// <summary>One line per key the catalogue lacks; empty when every key is registered.</summary>
    public static IReadOnlyList<string> Check(AssetCatalog catalog, IEnumerable<DeclaredTemplateKey> keys)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return keys.Where(k => !catalog.Contains(k.Key)).Select(k => "no template [" + k.Key + "] (asked for by " + k.DeclaredBy + ")").ToList();
    }
}

/// <summary>Templates of the menu framework.</summary>
[TemplateKeys]
public static class MenuTemplateKeys
{
    public const string ConfirmationPopup = ConfirmationPopupRequestData.TemplateKey;
    public const string NeedMoreCurrencyPopup = NeedMoreCurrencyPopupRequestData.TemplateKey;
    public const string PopupLayer = "Client/UI/PopupManagerPanel";
    public const string ToastPanel = "Client/UI/ToastMessagePanel";
    public const string ToastItem = "Client/UI/ToastMessageItem";
    public const string LoadingPanel = "Client/UI/LoadingPanel";
    public const string BlackFadePanel = "Client/UI/BlackFadePanel";
    public const string BootLoadingView = "Client/UI/BootstrapLoadingView";
}
