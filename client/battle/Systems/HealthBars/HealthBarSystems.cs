using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Screen-space widgets kept over 3D targets; it does nothing yet.</summary>
public sealed class UIFollowerSystem
{
    public UIFollowerSystem(Camera? gameCamera, Camera? uiCamera)
    {
        GameCamera = gameCamera;
        UICamera = uiCamera;
    }

    public Camera? GameCamera { get; }

    public Camera? UICamera { get; }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>The interface health bars' panel.</summary>
public sealed class ClientHealthBarPanelData(Canvas? canvas, UIFollowerSystem? followers)
{
    public Canvas? Canvas { get; } = canvas;

    public UIFollowerSystem? Followers { get; } = followers;

    public void Dispose()
    {
    }
}

/// <summary>The shader health bars' panel.</summary>
public sealed class ClientHealthBarPanelShaderData(Canvas? canvas, UIFollowerSystem? followers)
{
    public Canvas? Canvas { get; } = canvas;

    public UIFollowerSystem? Followers { get; } = followers;

    public void Dispose()
    {
    }
}

/// <summary>The shader health bars; they do nothing yet.</summary>
public static class HealthBarShaderViewSystem
{
    public static void Setup()
    {
    }

    public static void RequestRemoveHealthBar(Component? healthBarItem)
    {
    }

    public static void RequestHealthBar(int entityIndex, Transform? placeholder, IntVector2 healthBarScale, int entityLevel)
    {
    }

    public static void ClientUpdate(int entityCount, ClientHealthBarPanelShaderData? panel, UIFollowerSystem? followers, ClientPerspectiveData perspective,
        Entity[] entities, HealthComponent[] health, TeamComponent[] team, Entity[] clientEntities, ClientHealthBarShaderViewComponent[] healthBars)
    {
    }
}

/// <summary>The interface health bars; they do nothing yet.</summary>
public static class HealthBarViewSystem
{
    public static void Setup()
    {
    }

    public static void RequestRemoveHealthBar(Component? healthBarItem)
    {
    }

    public static void RequestHealthBar(int entityIndex, Transform? placeholder, IntVector2 healthBarScale, int entityLevel)
    {
    }

    public static void ClientUpdate(int entityCount, ClientHealthBarPanelData? panel, UIFollowerSystem? followers, ClientPerspectiveData perspective,
        Entity[] entities, HealthComponent[] health, TeamComponent[] team, Entity[] clientEntities, ClientHealthBarViewComponent[] healthBars)
    {
    }
}
