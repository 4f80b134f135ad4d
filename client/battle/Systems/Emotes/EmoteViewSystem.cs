/*
 * Turns emote packets into pooled speech bubbles that follow their senders and vanish after a set
 * real time. ApplyPacket resolves the sender and queues a request; ClientUpdate later takes a
 * bubble from the pool for it, hides bubbles whose time is up, moves the visible ones and recycles
 * the hidden ones. An entity's current bubble is held in its ClientEmoteView slot, while bubbles
 * on their way out wait in the panel's discard list. Hiding and recycling are separate steps, and
 * a bubble goes back to its pool only once it is inactive.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Localization;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Shows the emotes of the turn's <see cref="PacketType.RequestEmote"/> packets as bubbles over their senders, for
/// their duration in real time, and returns the bubbles to their pools when they have gone.
/// </summary>
public sealed class EmoteViewSystem : GamePlaySystemBase
{
    public const string EmojiEvent = "SendEmoji";
    public const string EmojiIdParameter = "EmojiID";
    public const float FollowSpeed = 50f;

    private readonly List<EmoteRequestData> _emoteRequests = new(20);

    /// <summary>
    /// The live queue, not a snapshot: CreateEmotes empties it.
    /// </summary>
    public IReadOnlyList<EmoteRequestData> PendingRequests => _emoteRequests;

    /// <summary>The echo of a <see cref="PacketType.RequestEmote"/>: queued for the sender's anchor.</summary>
    public override void ApplyPacket(object? packet, PacketRawData prd)
    {
        if (packet is not PacketRequestEmote emote) return;
        // A packet whose sender is not among the current entities is dropped without a bubble.
        if (!EntityUtil.TryGetEntityIndexByUniqueId(gd.EntityCount, gd.NetworkId, prd.UserUniqueId, out int sender)) return;
        ClientEmoteViewComponent view = cgd.ClientEmoteView[sender];
        RequestEmote(sender, view.EmotePlaceholder, view.EmotePlaceholderCameraType, view.IsTop, emote.EmoteId, emote.EmoteText, emote.EmoteDuration);
    }

    /// <summary>
    /// Only queues the request; nothing is visible until CreateEmotes runs. The duration is in
    /// seconds and starts to count when the bubble is shown, not when it is requested.
    /// </summary>
    public void RequestEmote(int entityIndex, Transform? transformToFollow, UIFollowerCameraType transformCameraType, bool isTopEmote, EmoteUniqueIds emoteId, string? emoteText, float emoteDuration)
    {
        PlatformLog.Info(string.Format(CultureInfo.InvariantCulture, "Requesting emote with text [{0}], duration [{1}]", emoteText, emoteDuration));
        _emoteRequests.Add(new EmoteRequestData
        {
            EntityIndex = entityIndex,
            TransformToFollow = transformToFollow,
            TransformCameraType = transformCameraType,
            IsTopEmote = isTopEmote,
            EmoteId = emoteId,
            EmoteText = emoteText,
            EmoteDuration = emoteDuration,
        });
    }

    /// <summary>
    /// The order matters: new bubbles are made first, expired ones hidden next, then the remaining
    /// ones moved, and hidden ones recycled last. The argument serves as a count of entity slots to
    /// scan, not as the index of one entity.
    /// </summary>
    public override void ClientUpdate(int entityindex)
    {
        // Without a panel the requests stay queued for a later frame.
        if (Data.ClientEmotePanelData is not { } panel) return;
        float now = Now();
        CreateEmotes(panel, now);
        List<ClientEmoteItemReferences>? discard = panel.EmoteToDiscard;
        int count = Math.Min(entityindex, ClientGameData.EntityCapacity);
        for (int i = 0; i < count; i++)
        {
            if (!cgd.ClientEntities[i].HasAll(ClientEmoteViewComponent.ComponentId) || cgd.ClientEmoteView[i].EmoteItem is not ClientEmoteItemReferences item) continue;
            // A bubble shown at 10 s for 3 s stays while now is below 13 and goes in the first
            // frame at or past it.
            if (item.TimeToRemove > now) continue;
            Hide(item);
            discard?.Add(item);
            // Clearing the slot keeps the next frame from finding the same bubble and adding it to
            // the discard list a second time.
            cgd.ClientEmoteView[i].EmoteItem = null;
        }

        // Runs after the expiry pass, where Hide has cleared the followers of expired bubbles, so
        // those are no longer moved.
        Follow(panel);
        if (discard == null) return;
        // Walks backwards so that RemoveAt shifts only entries that were already visited.
        for (int i = discard.Count - 1; i >= 0; i--)
        {
            ClientEmoteItemReferences item = discard[i];
            // A bubble that is still active stays in the list and is tried again next frame.
            if (item.SceneObject.ActiveSelf) continue;
            discard.RemoveAt(i);
            (item.IsTop ? panel.TopEmotePool : panel.BotEmotePool)?.Push(item);
            // The icon belongs to one showing only. Left in place, it would appear under the next
            // emote's icon when the bubble is reused.
            item.EmoteIconInstance?.Destroy();
            item.EmoteIconInstance = null;
        }
    }

    /// <summary>Shows the queued requests, each replacing its entity's current bubble.</summary>
    public void CreateEmotes(ClientEmotePanelData panel, float now)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // Requests are handled in the order they were queued, so if one entity has two, the later
        // one replaces the earlier within this same call.
        foreach (EmoteRequestData request in _emoteRequests)
        {
            Stack<ClientEmoteItemReferences>? pool = request.IsTopEmote ? panel.TopEmotePool : panel.BotEmotePool;
            if (pool == null) break;
            // With the coded panel's pool size of 4, a fifth bubble of one style in use at once
            // triggers this. Growing adds 10 of both styles, and the pool can still be empty
            // afterwards if no bubble could be made.
            if (pool.Count == 0)
            {
                panel.AddNewItemsToPool(ClientEmotePanelData.GrowBy);
                PlatformLog.Error("Adding 10 new items to emote pool...");
                if (pool.Count == 0) break;
            }

            ClientEmoteItemReferences item = pool.Pop();
            item.FollowerInstance = new EmoteFollower { Target = request.TransformToFollow, CameraType = request.TransformCameraType, Follower = item.BoundingBox, FollowSpeed = FollowSpeed };
            item.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "Emote-{0}", request.EntityIndex);
            (item.AnimationGroup ?? item.SceneObject).SetActive(true);
            // The animation group may be the bubble itself or a separate object, so both are
            // activated.
            item.SceneObject.SetActive(true);
            MenuServices.PlaySound(AudioType.EmoteSound);
            item.TimeToRemove = now + request.EmoteDuration;
            ShowContent(item, request);
            // A share of 1 puts the bubble on its target at once; otherwise it would glide in from
            // where its last use left it.
            PlaceAtTarget(item.FollowerInstance, 1f);

            if (request.EntityIndex >= 0 && request.EntityIndex < ClientGameData.EntityCapacity)
            {
                // The old bubble must be hidden and listed for discard before the slot is
                // overwritten, since the expiry pass finds bubbles only through these slots.
                if (cgd.ClientEmoteView[request.EntityIndex].EmoteItem is ClientEmoteItemReferences previous)
                {
                    Hide(previous);
                    panel.EmoteToDiscard?.Add(previous);
                }

                cgd.ClientEmoteView[request.EntityIndex].EmoteItem = item;
            }
        }

        _emoteRequests.Clear();
    }

    public override void NetworkUpdate(uint turn) => throw new NotImplementedException(nameof(EmoteViewSystem) + " has no per-turn work.");

    public override void Dispose() => _emoteRequests.Clear();

    /// <summary>
    /// Text decides the form: with any text the bubble shows that and no face, while null or empty
    /// text shows the art of the emote id. Both branches set both objects, because a pooled bubble
    /// still has the state of its last use.
    /// </summary>
    private static void ShowContent(ClientEmoteItemReferences item, EmoteRequestData request)
    {
        if (string.IsNullOrEmpty(request.EmoteText))
        {
            item.Text?.SceneObject.SetActive(false);
            item.EmotePlaceholder?.Owner.SetActive(true);
            if (ClientStatic.ClientEmoteConfig is { } config && config.TryGetEmoteDefinitionByUniqueId(request.EmoteId, out EmoteDefinition definition))
            {
                MenuServices.Find<IAnalyticsService>()?.Send(EmojiEvent, new Dictionary<string, string> { [EmojiIdParameter] = request.EmoteId.ToString() });
                ObjectTemplate? art = string.IsNullOrEmpty(definition.Prefab) ? null : ResourcesUtil.Load<ObjectTemplate>(definition.Prefab);
                if (art != null && item.EmotePlaceholder != null) item.EmoteIconInstance = art.Instantiate(item.EmotePlaceholder);
                else PlatformLog.Error("The emote art [" + definition.Prefab + "] is missing.");
            }
            else
            {
                PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Could not find emoteDefinition with id {0}, showing blank emote window!", request.EmoteId));
            }
        }
        else
        {
            item.Text?.SceneObject.SetActive(true);
            string key = request.EmoteText;
            // The text is tried as a localization key first; if there is no entry, or an empty
            // one, it is shown as it stands.
            item.Text?.SetText(LocalizationManager.TryGetLocalizedString(key, out string line) && !string.IsNullOrEmpty(line) ? line : key);
            item.EmotePlaceholder?.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// Dropping the follower takes the bubble out of ShownItems, and deactivating it lets
    /// ClientUpdate recycle it. The caller must also put it in the discard list.
    /// </summary>
    private static void Hide(ClientEmoteItemReferences item)
    {
        item.FollowerInstance = null;
        (item.AnimationGroup ?? item.SceneObject).SetActive(false);
    }

    private void Follow(ClientEmotePanelData panel)
    {
        float dt = Engine.Current?.Time.UnscaledDeltaTime ?? 0f;
        // The share of the way covered this frame: at 60 frames a second 50 * 0.0167 is about
        // 0.83, and from 0.02 s upward the bubble lands on its target. Unscaled time keeps it
        // moving when game time is slowed or stopped.
        foreach (ClientEmoteItemReferences item in ShownItems(panel)) PlaceAtTarget(item.FollowerInstance, Math.Clamp(FollowSpeed * dt, 0f, 1f));
    }

    private IEnumerable<ClientEmoteItemReferences> ShownItems(ClientEmotePanelData panel)
    {
        if (panel.References == null) yield break;
        foreach (ClientEmoteItemReferences item in panel.References.SceneObject.GetComponentsInChildren<ClientEmoteItemReferences>())
        {
            // Pooled and hidden bubbles are children of the panel too; a follower is what marks
            // one as in use.
            if (item.FollowerInstance != null) yield return item;
        }
    }

    /// <summary>Moves the bubble toward its target's screen point, kept whole on the screen; a bubble without a target stays where its style puts it.</summary>
    private void PlaceAtTarget(EmoteFollower? follower, float share)
    {
        if (follower?.Target is not { } target || follower.Follower is not { } rect || Engine.Current is not { } engine) return;
        Vector2 screen;
        if (follower.CameraType == UIFollowerCameraType.UI)
        {
            // An interface target already has its position in interface space, so it needs no
            // projection.
            Vector3 p = target.Position;
            screen = new Vector2(p.X, p.Y);
        }
        else
        {
            if (Data.ClientSceneData?.GameCamera?.Camera is not { } camera) return;
            Vector3 p = camera.WorldToScreenPoint(target.Position);
            // A target behind the camera has no usable screen point, so the bubble stays where it
            // is for this frame.
            if (p.Z <= 0) return;
            // The camera's screen point counts down from the top and interface space counts up
            // from the bottom: at height 1080, a Y of 200 becomes 880.
            screen = new Vector2(p.X, engine.Screen.Height - p.Y);
        }

        Vector2 size = rect.ScreenRect is var r ? new Vector2(r.Width, r.Height) : Vector2.Zero;
        Vector2 pivot = rect.Pivot;
        float width = engine.Screen.Width;
        float height = engine.Screen.Height;
        // The pivot splits the bubble's size between the two sides. With width 240, pivot 1 and a
        // screen of 1920, X may run from 240 to 1920; with pivot 0 it runs from 0 to 1680.
        screen.X = Math.Clamp(screen.X, size.X * pivot.X, width - size.X * (1 - pivot.X));
        screen.Y = Math.Clamp(screen.Y, size.Y * pivot.Y, height - size.Y * (1 - pivot.Y));
        Vector3 current = rect.Transform.Position;
        rect.Transform.Position = Vector3.Lerp(current, new Vector3(screen, current.Z), share);
    }

    private static float Now() => (float)(Engine.Current?.Time.RealtimeSinceStartup ?? 0.0);
}
