using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>The client's scene names and the definitions the composition root gives the engine.</summary>
public static class ClientScenes
{
    public const string MainMenu = "MainMenu";
    public const string BattleScene = "BattleScene";

    /// <summary>Name of the object that carries <see cref="BattleSceneController"/> in the battle scene.</summary>
    public const string BattleSceneControllerObject = "BattleSceneController";

    /// <summary>
    /// Defines "MainMenu" with the given contents (the main menu's bootstrapper and <see cref="ClientManager"/>)
    /// and "BattleScene" with its <see cref="BattleSceneController"/> first, then the battle's own contents.
    /// A second call redefines both.
    /// </summary>
    public static void Define(SceneManager scenes, Action<Scene> mainMenu, Action<Scene>? battleContents = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(mainMenu);
        scenes.Define(MainMenu, mainMenu);
        scenes.Define(BattleScene, scene =>
        {
            scene.CreateObject(BattleSceneControllerObject).AddComponent<BattleSceneController>();
            battleContents?.Invoke(scene);
        });
    }
}
