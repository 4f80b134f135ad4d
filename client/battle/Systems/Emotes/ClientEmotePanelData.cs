using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>The bubble panel: its pool sizes and the two bubble styles.</summary>
public sealed class ClientEmotePanelReferences : Component
{
    public int PoolSize = 4;
    public ObjectTemplate? EmoteItemPrefabTop;
    public ObjectTemplate? EmoteItemPrefabBottom;
    public UiRect? BoundingBox;
}

/// <summary>One bubble.</summary>
public sealed class ClientEmoteItemReferences : Component
{
    public Transform? EmotePlaceholder;
    public Label? Text;
    public UiRect? BoundingBox;

    /// <summary>Shown while active; hiding it deactivates the bubble, which is then recycled.</summary>
    public SceneObject? AnimationGroup;

    public bool IsTop;

    /// <summary>Real seconds since start at which the bubble goes.</summary>
    public float TimeToRemove;

    public EmoteFollower? FollowerInstance;
    public SceneObject? EmoteIconInstance;
}

/// <summary>A bubble kept over its target: a scene transform seen by the game camera, or an interface one.</summary>
public sealed class EmoteFollower
{
    public Transform? Target;
    public UIFollowerCameraType CameraType;
    public UiRect? Follower;
    public float FollowSpeed;
}

/// <summary>A queued bubble, shown in the next frame.</summary>
public struct EmoteRequestData
{
    public int EntityIndex;
    public Transform? TransformToFollow;
    public UIFollowerCameraType TransformCameraType;
    public bool IsTopEmote;
    public EmoteUniqueIds EmoteId;
    public string? EmoteText;
    public float EmoteDuration;
}

/// <summary>The bubble panel of a match with its pools, one stack per bubble style, and the bubbles on their way out.</summary>
public sealed class ClientEmotePanelData
{
    public const int GrowBy = 10;

    public ClientEmotePanelData(Canvas? canvas, UIFollowerSystem? followers)
    {
        Canvas = canvas;
        Followers = followers;
        SceneObject? panel = BattleTemplates.InstantiateUnder(BattleTemplateKeys.EmotePanel, canvas?.Transform);
        References = panel?.GetComponent<ClientEmotePanelReferences>();
        if (panel != null && References == null) PlatformLog.Error("The emote panel has no ClientEmotePanelReferences.");
        int size = Math.Max(0, References?.PoolSize ?? 0);
        TopEmotePool = new Stack<ClientEmoteItemReferences>(size);
        BotEmotePool = new Stack<ClientEmoteItemReferences>(size);
        EmoteToDiscard = new List<ClientEmoteItemReferences>(size);
        AddNewItemsToPool(size);
    }

    public Canvas? Canvas { get; }

    public UIFollowerSystem? Followers { get; }

    public ClientEmotePanelReferences? References { get; private set; }

    public Stack<ClientEmoteItemReferences>? TopEmotePool { get; private set; }

    public Stack<ClientEmoteItemReferences>? BotEmotePool { get; private set; }

    public List<ClientEmoteItemReferences>? EmoteToDiscard { get; private set; }

    /// <summary>Makes <paramref name="quantity"/> more bubbles of each style, hidden.</summary>
    public void AddNewItemsToPool(int quantity)
    {
        if (References == null || TopEmotePool == null || BotEmotePool == null) return;
        for (int i = 0; i < quantity; i++)
        {
            if (Make(References.EmoteItemPrefabTop) is { } top) TopEmotePool.Push(top);
            if (Make(References.EmoteItemPrefabBottom) is { } bottom) BotEmotePool.Push(bottom);
        }
    }

    public void Dispose()
    {
        if (References != null && !References.SceneObject.IsDestroyed) References.SceneObject.Destroy();
        References = null;
        TopEmotePool?.Clear();
        BotEmotePool?.Clear();
        EmoteToDiscard?.Clear();
        TopEmotePool = null;
        BotEmotePool = null;
        EmoteToDiscard = null;
    }

    private ClientEmoteItemReferences? Make(ObjectTemplate? template)
    {
        if (template == null || References == null) return null;
        SceneObject bubble = template.Instantiate(References.Transform);
        ClientEmoteItemReferences? item = bubble.GetComponent<ClientEmoteItemReferences>();
        if (item == null)
        {
            PlatformLog.Error("The emote bubble [" + template.Name + "] has no ClientEmoteItemReferences.");
            bubble.Destroy();
            return null;
        }

        (item.AnimationGroup ?? bubble).SetActive(false);
        return item;
    }
}
