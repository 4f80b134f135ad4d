/*
 * Opens the deck and shop panels from two buttons and hides both while a tutorial is active. The
 * tutorial subscription runs from awake to destroy, the click subscriptions from enable to
 * disable, so visibility still follows the tutorial while the component is disabled. Panels are
 * looked up at each click, so they may be registered after this view wakes.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Controllers
{
    /// <summary>The deck panel as the main menu opens it.</summary>
    public interface IDeckPanelControllerSystem
    {
        void ShowPanel();
    }
}

namespace Vexa.Menus
{
    /// <summary>The main menu's bottom bar: the deck and shop buttons, hidden while a tutorial runs.</summary>
    public sealed class BottomMainMenuView : Component
    {
        public Button? deckButton;
        public Button? shopButton;

        private ITutorialSystem? tutorial;

        protected override void OnAwake()
        {
            tutorial = MenuServices.Find<ITutorialSystem>();
            if (tutorial is not null) tutorial.OnTutorialActiveChanged += OnTutorialActiveChanged;
            // Reads the current state once, because the handler runs only when the event fires and
            // a tutorial may already be active.
            CheckAvailability();
        }

        protected override void OnDestroy()
        {
            if (tutorial is not null) tutorial.OnTutorialActiveChanged -= OnTutorialActiveChanged;
            tutorial = null;
        }

        protected override void OnEnable()
        {
            if (deckButton is not null) deckButton.Clicked += OnDeckClicked;
            if (shopButton is not null) shopButton.Clicked += OnShopClicked;
        }

        protected override void OnDisable()
        {
            if (deckButton is not null) deckButton.Clicked -= OnDeckClicked;
            if (shopButton is not null) shopButton.Clicked -= OnShopClicked;
        }

        private void OnTutorialActiveChanged(bool _) => CheckAvailability();

        private void CheckAvailability()
        {
            // Without a tutorial service the left side is null, which differs from true, so the
            // buttons stay visible.
            bool available = tutorial?.IsTutorialActive != true;
            deckButton?.SceneObject.SetActive(available);
            shopButton?.SceneObject.SetActive(available);
        }

        private void OnDeckClicked()
        {
            MenuServices.PlaySound(AudioType.PlayerBaseClickRuins);
            MenuServices.Find<IDeckPanelControllerSystem>()?.ShowPanel();
        }

        private void OnShopClicked()
        {
            MenuServices.PlaySound(AudioType.PlayerBaseClickVault);
            MenuServices.Find<IShopControllerSystem>()?.ShowPanel();
        }
    }
}
