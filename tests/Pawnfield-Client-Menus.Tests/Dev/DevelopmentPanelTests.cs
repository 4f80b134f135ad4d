using System.Reflection;

namespace Vexa.Menus.Tests.Dev;

public sealed class DevelopmentPanelTests
{
    private static readonly Assembly Menus = typeof(SettingsMenuPanelReferences).Assembly;

#if DEBUG
    [Fact]
    public void Each_button_runs_its_own_callback_in_the_order_setup_takes_them()
    {
        var panel = new CheatPanelReferences();
        var ran = new List<string>();
        Action Log(string name) => () => ran.Add(name);
        panel.Setup(Log("lootBox"), Log("rubies"), Log("gold"), Log("medals"), Log("experience"), Log("trophies"), Log("loseTrophies"),
            Log("units"), Log("skins"), Log("limited"), Log("offers"), Log("base"), Log("delete"), Log("back"));

        panel.OnGetLootBoxPressed();
        panel.OnGetRubiesPressed();
        panel.OnGetGoldPressed();
        panel.OnGetMedals();
        panel.OnGetExperience();
        panel.OnGetTrophiesPressed();
        panel.OnLoseTrophiesPressed();
        panel.OnUnlockAllUnitsPressed();
        panel.OnUnlockAllSkinsPressed();
        panel.OnResetLimitedPurchasesPressed();
        panel.OnGetAllSpecialOffersPressed();
        panel.OnResetPlayerBasePressed();
        panel.OnDeleteAccountPressed();
        panel.OnBackPressed();

        Assert.Equal(new[] { "lootBox", "rubies", "gold", "medals", "experience", "trophies", "loseTrophies", "units", "skins", "limited", "offers", "base", "delete", "back" }, ran);
    }

    [Fact]
    public void A_button_without_a_callback_does_nothing()
    {
        var panel = new CheatPanelReferences();
        panel.OnGetGoldPressed();
        panel.OnBackPressed();
    }
#else
    [Fact]
    public void The_development_panel_is_not_in_release_builds() =>
        Assert.DoesNotContain(Menus.GetTypes(), t => t.Name == "CheatPanelReferences");
#endif

    [Fact]
    public void The_menus_assembly_is_built_as_these_tests_are()
    {
        bool menusOptimized = Menus.GetCustomAttribute<System.Diagnostics.DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
#if DEBUG
        Assert.False(menusOptimized);
#else
        Assert.True(menusOptimized);
#endif
    }
}
