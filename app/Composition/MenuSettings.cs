using Pawnfield.Platform.Services;
using Vexa.Menus;

namespace Pawnfield.App;

/// <summary>Deployment values of the main menu's features; the defaults are the shipped ones.</summary>
public sealed record MenuSettings
{
    /// <summary>The policy pages and the community pages.</summary>
    public MenuLinkSettings Links { get; init; } = new();

    /// <summary>Trophies from which the join-us invitation is shown.</summary>
    public int JoinUsTrophyLimit { get; init; } = JoinUsServiceLocatorSO.DefaultTrophyLimit;

    /// <summary>Where the pages open; the desktop's browser when none is set.</summary>
    public IUrlOpener? UrlOpener { get; init; }
}
