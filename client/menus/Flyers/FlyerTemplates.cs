/*
 * Puts two emitter templates built in code into the asset catalog, under the keys that the flyer
 * service's installer uses as defaults. RegisterAll pairs each key with a build delegate; the
 * image emitter's delegate nests a second template for the flying icons.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>The code-made emitter templates the flyer service loads by default.</summary>
public static class FlyerTemplates
{
    public const string ImageEmitter = "Client/UI/OverUIFlyerImageEmitter";

    public const string WorldEmitter = "Client/Vfx/OverUIFlyerWorldEmitter";

    /// <summary>Above the popups, so icons bought in a popup fly over it into the counters; below the loading veil.</summary>
    public const int SortOrder = 200;

    public const float IconSize = 56f;

    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // A key already in the catalog keeps its template, so repeated calls add nothing.
        if (!catalog.Contains(ImageEmitter)) catalog.Register(new ObjectTemplate(ImageEmitter, BuildImageEmitter), ImageEmitter);
        if (!catalog.Contains(WorldEmitter)) catalog.Register(new ObjectTemplate(WorldEmitter, o => o.AddComponent<CustomEmitterWorld>()), WorldEmitter);
    }

    private static void BuildImageEmitter(SceneObject root)
    {
        root.AddComponent<UiRect>();
        UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = SortOrder }));
        // Keep midPointPercent at 0.5: Init measures its sideways limits from the halfway point,
        // so another value would also shift the bend along the flight.
        root.AddComponent(new CustomEmitterImage
        {
            entryTemplate = new ObjectTemplate("FlyerIcon", BuildIcon),
            emitterConfig = new CustomEmitterConfig { EntryLifeTime = 0.6f, midPointPercent = 0.5f, DefaultScale = Vector3.One },
        });
    }

    private static void BuildIcon(SceneObject icon)
    {
        icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IconSize, IconSize), new Vector2(0.5f, 0.5f));
        Image image = icon.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        // Init sets the sprite through image and skips a null one. Over the 0.6 s flight an icon
        // turns 108 degrees and grows about 16%.
        icon.AddComponent(new CustomEmitterImageEntry { image = image, rotateSpeed = 180f, scaleSpeed = 0.25f });
    }
}
