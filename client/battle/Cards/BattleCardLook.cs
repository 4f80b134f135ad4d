/*
 * Builds the objects of card placement in code and fills them with data. AddDeckPanel creates the
 * deck row and hands its components two templates, whose builders BuildCard and BuildGhost make a
 * card cell and the placement ghost. BuildCard stores the parts it makes in a
 * BattleCardReferences, and ShowCard later writes a unit's name, icon, price, level and rarity
 * through those references. RegisterGhostModels is separate: it puts a simple figure in the asset
 * catalog for each unit key that has no model yet. The class keeps no changing state; what varies
 * lives on the components.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;
using Vexa.Localization;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The code-made looks of card placement: the deck row inside the gameplay panel, its card cells, the placement
/// ghost and the ghost models under "Client/References/PlacementGhosts/".
/// </summary>
public static class BattleCardLook
{
    public const string GhostModelFolder = "Client/References/PlacementGhosts/";
    /// <summary>
    /// The placeholder takes the unit's identifier. An override name goes straight after the folder
    /// instead and gets no "-Ghost" ending.
    /// </summary>
    public const string GhostModelFormat = GhostModelFolder + "{0}-Ghost";

    /// <summary>
    /// BuildCard takes its widths from X, but its heights are fixed numbers chosen for 148: inside
    /// the 4-unit frame 140 remain, and the price box ends at 102 + 36 = 138. A lower card needs
    /// those numbers changed too.
    /// </summary>
    public static readonly Vector2 CardSize = new(112f, 148f);
    public static readonly Vector2 CardSpacing = new(10f, 10f);
    public const float DeckPadding = 10f;
    public const int DeckMaxColumns = 8;
    public const int DeckMaxRows = 2;

    /// <summary>Space kept below the deck row, from the bottom of the screen.</summary>
    public const float DeckBottomMargin = 8f;

    /// <summary>
    /// The ghost starts out with this tint on its footprint, its own material and its AreaColor, so
    /// it looks valid until something recolours it.
    /// </summary>
    public static readonly Color ValidPlacementColor = new(0.35f, 0.92f, 0.45f, 0.8f);
    public static readonly Color InvalidPlacementColor = new(0.95f, 0.3f, 0.28f, 0.8f);

    /// <summary>The ghost model's key of a card, or the override named by its template.</summary>
    public static string GhostModelKey(EntityPrefabUniqueIds identifier, string? overrideName) =>
        string.IsNullOrEmpty(overrideName) ? string.Format(CultureInfo.InvariantCulture, GhostModelFormat, identifier) : GhostModelFolder + overrideName;

    /// <summary>The ghost model of every template identifier.</summary>
    public static IEnumerable<string> GhostModelKeys()
    {
        // Passes no override, so models named by a template's override are not among these keys.
        foreach (EntityPrefabUniqueIds id in Enum.GetValues<EntityPrefabUniqueIds>()) yield return GhostModelKey(id, null);
    }

    /// <summary>
    /// Fills gaps only: a key the catalog already holds keeps its model, so real models must be
    /// registered before this call to win. Calling it again adds nothing.
    /// </summary>
    public static void RegisterGhostModels(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (string key in GhostModelKeys())
        {
            if (!catalog.Contains(key)) catalog.Register(new ObjectTemplate(key, BuildGhostModel), key);
        }
    }

    /// <summary>
    /// The last arm takes Common and any value not listed, so an unknown rarity gets the plain grey
    /// frame and does not throw.
    /// </summary>
    public static Color RarityColor(RarityType rarity) => rarity switch
    {
        RarityType.Rare => new Color(0.27f, 0.55f, 0.95f),
        RarityType.Epic => new Color(0.66f, 0.36f, 0.9f),
        RarityType.Legendary => new Color(0.98f, 0.72f, 0.2f),
        RarityType.Champion => new Color(0.93f, 0.33f, 0.3f),
        _ => new Color(0.7f, 0.74f, 0.8f),
    };

    /// <summary>Adds the deck row to the gameplay panel: centred at the bottom of the screen.</summary>
    public static ClientGameplayDeckUnitsPanelReferences AddDeckPanel(SceneObject gameplayPanel)
    {
        ArgumentNullException.ThrowIfNull(gameplayPanel);
        // Reuses the panel's own rect when it has one; otherwise a new rect is added and
        // stretched, so the deck has a parent to be placed in.
        UiRect parent = gameplayPanel.GetComponent<UiRect>() ?? gameplayPanel.AddComponent<UiRect>().Stretch();
        // Starts at the size of one card with padding on both sides: 112 + 20 by 148 + 20, so 132
        // by 168.
        UiRect deck = parent.CreateChild("DeckUnitsPanel").Place(new Vector2(0.5f, 0f), new Vector2(0f, DeckBottomMargin), CardSize + new Vector2(2 * DeckPadding), new Vector2(0.5f, 0f));
        UiBuild.Fill(deck, UiTheme.PanelBorder with { A = 0.95f });
        UiRect inner = deck.CreateChild("Inner").Stretch();
        // Pulls the inner fill in by the border width on all four sides, so the deck's own fill
        // shows around it as the border.
        inner.OffsetMin = new Vector2(UiTheme.BorderWidth);
        inner.OffsetMax = new Vector2(-UiTheme.BorderWidth);
        UiBuild.Fill(inner, UiTheme.Panel with { A = 0.92f }).RaycastTarget = false;
        // A child of the deck, not of the inner fill, so card positions are measured from the
        // deck's outer edge. It is created after the fill in order to lie above it.
        UiRect items = deck.CreateChild("Items").Stretch();

        // Added before the units panel and on the same object, which is where that panel's OnAwake
        // looks for a grid if none was assigned.
        ClientGameplayDeckGridPanelReferences grid = deck.SceneObject.AddComponent(new ClientGameplayDeckGridPanelReferences
        {
            Background = deck,
            ItemSize = CardSize,
            Padding = DeckPadding,
            Spacing = CardSpacing,
            MaxColumns = DeckMaxColumns,
            MaxRows = DeckMaxRows,
            Prefab = new ObjectTemplate("DeckUnitItem", BuildCard),
            ItemPlaceholder = items,
        });
        ClientGameplayDeckUnitsPanelReferences panel = deck.SceneObject.AddComponent(new ClientGameplayDeckUnitsPanelReferences
        {
            GridReferences = grid,
            GhostPrefab = new ObjectTemplate("PlacementGhost", BuildGhost),
        });
        return panel;
    }

    /// <summary>One card cell: rarity frame, name, icon, level and price, with the drag area over all of it.</summary>
    private static void BuildCard(SceneObject root)
    {
        // The rect comes first, because the grid item's OnAwake looks for one on this object when
        // its RectTransform is still null.
        UiRect card = root.AddComponent<UiRect>();
        card.SizeDelta = CardSize;
        root.AddComponent<ClientGameplayDeckGridItemReferences>().RectTransform = card;

        // Reaches 5 units past the card on each side and is created before the frame, which covers
        // its middle. Only a rim is seen when it is shown.
        UiRect highlightRect = card.CreateChild("Highlight").Stretch();
        highlightRect.OffsetMin = new Vector2(-5f);
        highlightRect.OffsetMax = new Vector2(5f);
        UiBuild.Fill(highlightRect, UiTheme.Accent).RaycastTarget = false;
        // Alpha 0 hides the outline until the card is dragged, and the group is closed to input so
        // the rim cannot catch the pointer.
        CanvasGroup highlight = highlightRect.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksInput = false, Interactable = false });

        UiRect frameRect = card.CreateChild("RarityFrame").Stretch();
        // Common is only a starting colour; ShowCard replaces it through ApplyFrameTint.
        Image frame = UiBuild.Fill(frameRect, RarityColor(RarityType.Common));

        // The 4-unit inset leaves the rarity frame visible as a rim. It gives an area of 104 by
        // 140, in which the parts below are placed.
        UiRect inner = frameRect.CreateChild("Inner").Stretch();
        inner.OffsetMin = new Vector2(4f);
        inner.OffsetMax = new Vector2(-4f);
        UiBuild.Fill(inner, UiTheme.Background).RaycastTarget = false;

        // Spans the whole inner width, 112 - 8 = 104. The faint white lasts until ShowCard tints
        // it with the rarity colour.
        UiRect glowRect = UiBuild.Place(inner, "RarityEffect", 0f, 0f, CardSize.X - 8f, 26f);
        UiBuild.Fill(glowRect, Color.White with { A = 0.14f }).RaycastTarget = false;

        UiRect nameRect = UiBuild.Place(inner, "Name", 4f, 2f, CardSize.X - 16f, 24f);
        Label name = UiBuild.Text(nameRect, string.Empty, UiTheme.SmallSize, UiTheme.TextOnDark);
        // With wrapping off, a long name shrinks to fit its single line, but not below size 12.
        name.AutoSize = true;
        name.Wrap = false;
        name.MinFontSize = 12f;

        UiRect iconRect = UiBuild.Place(inner, "Icon", 12f, 30f, CardSize.X - 32f, 66f);
        Image icon = UiBuild.Fill(iconRect, UiTheme.ButtonSecondary);
        icon.RaycastTarget = false;
        Label letters = UiBuild.Text(iconRect.CreateChild("Letters").Stretch(), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnDark);

        UiRect levelRect = UiBuild.Place(inner, "Level", 4f, 102f, 50f, 34f);
        Label level = UiBuild.Text(levelRect, string.Empty, UiTheme.SmallSize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Left);

        // X is 112 - 8 - 48 = 56 and the width 44, so the box ends at 100, 4 units from the right
        // edge of the inner area.
        UiRect priceRect = UiBuild.Place(inner, "Price", CardSize.X - 8f - 48f, 102f, 44f, 36f);
        UiBuild.Fill(priceRect, UiTheme.ButtonCurrency).RaycastTarget = false;
        Label price = UiBuild.Text(priceRect.CreateChild("Value").Stretch(), string.Empty, UiTheme.BodySize, UiTheme.TextOnLight);

        // The drag area lies over the whole card, above its art.
        UiRect dragRect = card.CreateChild("DragArea").Stretch();
        // Fully transparent, so it changes nothing on screen. Unlike the art fills it does not
        // turn RaycastTarget off, since it is there to be hit by the pointer.
        dragRect.SceneObject.AddComponent(new Image { Color = Color.White with { A = 0f } });
        ClientDraggeableObject drag = dragRect.SceneObject.AddComponent<ClientDraggeableObject>();

        BattleCardReferences references = root.AddComponent(new BattleCardReferences
        {
            Icon = icon,
            IconLetters = letters,
            NameLabel = name,
            PriceLabel = price,
            LevelLabel = level,
            RarityFrame = frame,
            EffectPlaceholder = glowRect.SceneObject,
            DragArea = drag,
        });
        root.AddComponent(new ClientGameplayDeckUnitItemReferences { Card = references, Highlight = highlight });
    }

    /// <summary>Shows one card of the deck on its cell.</summary>
    public static void ShowCard(BattleCardReferences card, EntityPrefabUniqueIds prefabId, int level, int price, RarityType rarity)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.PrefabId = prefabId;
        card.Level = level;
        card.ResourceCost = price;
        // One name feeds both the label and the initials, so the two cannot disagree. Parts
        // missing from the card are skipped.
        string name = UnitName(prefabId);
        card.NameLabel?.SetText(name);
        card.IconLetters?.SetText(Initials(name));
        if (card.Icon != null) card.Icon.Color = IconColor(prefabId);
        card.PriceLabel?.SetText(price.ToString(CultureInfo.InvariantCulture));
        card.LevelLabel?.SetText(LevelText(level));
        // Must be set before ApplyFrameTint, which reads it. FrameTint is left alone, so a card
        // dimmed for its price stays dimmed when it is shown again.
        card.RarityColor = RarityColor(rarity);
        ApplyFrameTint(card);
        // The glow takes the pure rarity colour without FrameTint.
        if (card.EffectPlaceholder?.GetComponent<Image>() is { } glow) glow.Color = RarityColor(rarity) with { A = 0.35f };
    }

    /// <summary>
    /// Multiplies the two stored colours channel by channel: a rarity red of 0.9 under a 0.5 tint
    /// gives 0.45. It starts from RarityColor and not from the frame's present colour, so repeated
    /// calls do not darken the frame further. Call it after changing either colour.
    /// </summary>
    public static void ApplyFrameTint(BattleCardReferences card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Color c = card.RarityColor;
        Color t = card.FrameTint;
        if (card.RarityFrame != null) card.RarityFrame.Color = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
    }

    /// <summary>The localized name of a unit; its identifier when the text is missing.</summary>
    public static string UnitName(EntityPrefabUniqueIds prefabId)
    {
        string key = prefabId.ToString();
        // A text equal to the key counts as missing too, so the player sees spaced words and not
        // the raw identifier.
        return LocalizationManager.TryGetLocalizedString(key, out string text) && !string.IsNullOrEmpty(text) && text != key ? text : Readable(key);
    }

    /// <summary>An identifier as words, without the spawner prefix every card shares: "UnitSpawnerCityGuard" is "City Guard".</summary>
    public static string Readable(string identifier)
    {
        const string prefix = "UnitSpawner";
        // The length test leaves an identifier that is only the prefix as it is, since cutting it
        // would give an empty name.
        string name = identifier.Length > prefix.Length && identifier.StartsWith(prefix, StringComparison.Ordinal) ? identifier[prefix.Length..] : identifier;
        var words = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes before a capital only when the character before it is not one, so
            // "CityGuard" splits while a run such as "ABTest" stays whole. Digits never start a
            // new word.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) words.Append(' ');
            words.Append(name[i]);
        }

        return words.ToString();
    }

    public static string LevelText(int level) => "Lv " + level.ToString(CultureInfo.InvariantCulture);

    private static string Initials(string name)
    {
        string[] words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Two or more words give the first letters of the first two: "City Guard" becomes "CG". A
        // single word gives its first two letters, "Archer" becoming "Ar", and a name shorter than
        // two characters comes back unchanged.
        if (words.Length >= 2) return string.Concat(char.ToUpperInvariant(words[0][0]), char.ToUpperInvariant(words[1][0]));
        return name.Length >= 2 ? string.Concat(char.ToUpperInvariant(name[0]), char.ToLowerInvariant(name[1])) : name;
    }

    /// <summary>
    /// Multiplying by the golden ratio's fraction and keeping the part after the point spreads
    /// neighbouring ids around the colour wheel: ids 1, 2 and 3 give hues of about 0.618, 0.236 and
    /// 0.854.
    /// </summary>
    private static Color IconColor(EntityPrefabUniqueIds prefabId)
    {
        // A steady hue per unit, dark enough for white letters.
        float hue = ((int)prefabId * 0.618034f) % 1f;
        return FromHsv(hue, 0.55f, 0.62f);
    }

    /// <summary>
    /// Standard HSV conversion with h from 0 to 1: the wheel is cut into six sectors, each with one
    /// full, one partial and one empty channel. For h 0.5, s 0.55, v 0.62: c is 0.341, the sector
    /// is 3 and x equals c, so the result is (0.279, 0.62, 0.62), a cyan. An h of exactly 1 lands
    /// in the last arm with x = 0 and gives the same red as 0.
    /// </summary>
    private static Color FromHsv(float h, float s, float v)
    {
        float c = v * s;
        float x = c * (1 - MathF.Abs((h * 6f) % 2f - 1));
        float m = v - c;
        (float r, float g, float b) = (int)(h * 6f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        // Adding m to all channels lifts the strongest one to v and the weakest to v - c.
        return new Color(r + m, g + m, b + m);
    }

    /// <summary>The ghost: a footprint quad just above the board, the model holder and the caption.</summary>
    private static void BuildGhost(SceneObject root)
    {
        // Footprint, model holder and caption all hang under this one object, so moving it moves
        // the ghost as a whole.
        SceneObject pivot = root.CreateChild("Pivot");
        SceneObject area = pivot.CreateChild("Area");
        MeshRenderer areaImage = area.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Plane });
        areaImage.Material.Color = ValidPlacementColor;
        SceneObject modelHolder = pivot.CreateChild("ModelHolder");
        SceneObject title = pivot.CreateChild("Title");
        title.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        title.AddComponent(new Label { FontSize = UiTheme.SmallSize, Color = UiTheme.TextOnDark, HorizontalAlignment = HorizontalAlignment.Center });
        title.AddComponent<Label3dReferences>();
        LocalizedLabel3dWithParams caption = title.AddComponent<LocalizedLabel3dWithParams>();
        // AreaColor is set because its default is white, which would not match the tint already
        // given to the footprint. GhostMaterial is an object of its own, apart from the
        // footprint's material, so recolouring one leaves the other as it was.
        root.AddComponent(new ClientPlacementGhostReferences
        {
            Pivot = pivot.Transform,
            Title = caption,
            Area = area.Transform,
            AreaImage = areaImage,
            ModelHolder = modelHolder.Transform,
            GhostMaterial = new Material("Ghost") { Color = ValidPlacementColor },
            ValidPlacementColor = ValidPlacementColor,
            InvalidPlacementColor = InvalidPlacementColor,
            AreaColor = ValidPlacementColor,
        });
    }

    /// <summary>A standing figure: body and head.</summary>
    private static void BuildGhostModel(SceneObject root)
    {
        // Both parts are placed relative to the root, the body's centre at 0.45 and the head's at
        // 1.1. Scales and heights belong together: changing one alone opens a gap or an overlap.
        SceneObject body = root.CreateChild("Body");
        body.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Capsule });
        body.Transform.LocalScale = new Vector3(0.5f, 0.45f, 0.5f);
        body.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        SceneObject head = root.CreateChild("Head");
        head.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere });
        head.Transform.LocalScale = new Vector3(0.36f);
        head.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
    }
}
