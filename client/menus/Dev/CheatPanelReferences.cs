#if DEBUG
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>Development panel: each button runs the callback handed to <see cref="Setup"/>. Debug builds only.</summary>
public sealed class CheatPanelReferences : Component
{
    public enum State
    {
        Open = 0,
        Closed = 1,
    }

    public CanvasGroup? WindowAnimationGroup;
    public Action? GetLootBoxPressed;
    public Action? GetRubiesPressed;
    public Action? GetGoldPressed;
    public Action? GetTrophiesPressed;
    public Action? GetMedalsPressed;
    public Action? GetExperiencePressed;
    public Action? LoseTrophiesPressed;
    public Action? UnlockAllUnitsPressed;
    public Action? UnlockAllSkinsPressed;
    public Action? ResetLimitedPurchasesPressed;
    public Action? GetAllSpecialOffersPressed;
    public Action? ResetPlayerBasePressed;
    public Action? DeleteAccountPressed;
    public Action? BackPressed;

    public State CurrentState = State.Closed;

    public void Setup(Action? getLootBox, Action? getRubies, Action? getGold, Action? getMedals, Action? getExperience,
        Action? getTrophies, Action? loseTrophies, Action? unlockAllUnits, Action? unlockAllSkins, Action? resetLimitedPurchases,
        Action? getAllSpecialOffers, Action? resetPlayerBase, Action? deleteAccount, Action? back)
    {
        GetLootBoxPressed = getLootBox;
        GetRubiesPressed = getRubies;
        GetGoldPressed = getGold;
        GetMedalsPressed = getMedals;
        GetExperiencePressed = getExperience;
        GetTrophiesPressed = getTrophies;
        LoseTrophiesPressed = loseTrophies;
        UnlockAllUnitsPressed = unlockAllUnits;
        UnlockAllSkinsPressed = unlockAllSkins;
        ResetLimitedPurchasesPressed = resetLimitedPurchases;
        GetAllSpecialOffersPressed = getAllSpecialOffers;
        ResetPlayerBasePressed = resetPlayerBase;
        DeleteAccountPressed = deleteAccount;
        BackPressed = back;
    }

    public void OnGetLootBoxPressed() => GetLootBoxPressed?.Invoke();

    public void OnGetRubiesPressed() => GetRubiesPressed?.Invoke();

    public void OnGetGoldPressed() => GetGoldPressed?.Invoke();

    public void OnGetMedals() => GetMedalsPressed?.Invoke();

    public void OnGetExperience() => GetExperiencePressed?.Invoke();

    public void OnGetTrophiesPressed() => GetTrophiesPressed?.Invoke();

    public void OnLoseTrophiesPressed() => LoseTrophiesPressed?.Invoke();

    public void OnUnlockAllUnitsPressed() => UnlockAllUnitsPressed?.Invoke();

    public void OnUnlockAllSkinsPressed() => UnlockAllSkinsPressed?.Invoke();

    public void OnResetLimitedPurchasesPressed() => ResetLimitedPurchasesPressed?.Invoke();

    public void OnGetAllSpecialOffersPressed() => GetAllSpecialOffersPressed?.Invoke();

    public void OnResetPlayerBasePressed() => ResetPlayerBasePressed?.Invoke();

    public void OnDeleteAccountPressed() => DeleteAccountPressed?.Invoke();

    public void OnBackPressed() => BackPressed?.Invoke();
}
#endif
