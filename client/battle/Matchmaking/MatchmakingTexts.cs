using Vexa.Localization;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Texts of matchmaking and the connecting panel.</summary>
[LocalizationKeys]
public static class MatchmakingTexts
{
    public const string SearchWarning = "MatchMakingSearchWarning";
    public const string BanTitle = "ImportantNotice";
    public const string BanDescription = "MatchmakingBanned";
    public const string ErrorTitle = "ErrorPopupTitleMatchmakingError";
    public const string FindingMatch = "WaitingForMatchFindingMatch";
    public const string Connecting = "WaitingForMatchConnecting";
    public const string Connected = "WaitingForMatchConnected";
    public const string WaitingForPlayers = "WaitingForMatchWaitingForPlayers";
    public const string Ready = "WaitingForMatchReady";
    public const string LoadingBattle = "WaitingForMatchLoadingBattle";
    public const string CancelButton = "WaitingForMatchCancelButton";

    /// <summary>A localized pattern filled with its arguments; a pattern that does not fit them is shown as it stands.</summary>
    public static string Format(string pattern, params object?[] args)
    {
        if (args.Length == 0) return pattern;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }
}

/// <summary>The notice that the player may not search for a while; shows the end of the ban.</summary>
public sealed class MatchMakingBannedRequestData : ConfirmationPopupRequestData
{
    public MatchMakingBannedRequestData(string titleKey, string descriptionKey, long bannedUntilTicks)
        : base(titleKey, descriptionKey, "ConfirmationPopupOkButton", null,
            new object[] { EndText(bannedUntilTicks) })
    {
        BannedUntilTicks = bannedUntilTicks;
    }

    /// <summary>The end of the ban as the player's clock shows it, hours and minutes.</summary>
    public static string EndText(long bannedUntilTicks) =>
        new DateTime(Math.Clamp(bannedUntilTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc).ToLocalTime()
            .ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Server UTC ticks at which the ban ends.</summary>
    public long BannedUntilTicks { get; }
}
