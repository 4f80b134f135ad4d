/*
 * Tests how an emote echoed by the server becomes a bubble over a player, and how the bubble
 * returns to its pool. Bubbles wraps a watched battle, sends echoes into the emote system and runs
 * frames. An echo only queues a request; the next client update takes a bubble from the top or
 * bottom pool, fills it and reports an analytics event for a plain emote. When its time is over or
 * a newer emote arrives, the bubble is switched off and loses its icon.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class EmoteViewTests
{
    private sealed class Bubbles : IDisposable
    {
        public Bubbles()
        {
            Watched = new WatchedBattle();
            // The Analytics property is initialised before the constructor body runs, so the
            // recorder already exists when it is registered.
            Locator.Register<IAnalyticsService>(Analytics);
            System = Watched.Client.FrameSystems.OfType<EmoteViewSystem>().Single();
            Panel = Watched.Client.Data.ClientEmotePanelData!;
            Sender = Watched.Client.ClientPerspectiveData.MainPerspectivePlayerIndex;
        }

        public WatchedBattle Watched { get; }

        public RecordingAnalytics Analytics { get; } = new();

        public EmoteViewSystem System { get; }

        public ClientEmotePanelData Panel { get; }

        public int Sender { get; }

        /// <summary>
        /// Null while the player has no bubble, which the tests use to see that one has gone.
        /// </summary>
        public ClientEmoteItemReferences? Shown => Watched.Cgd.ClientEmoteView[Sender].EmoteItem as ClientEmoteItemReferences;

        /// <summary>
        /// Takes the same way in as a packet from the network: the raw data carries the user id of
        /// the watched player, and the system has to find the player from it.
        /// </summary>
        public void Echo(EmoteUniqueIds id, string? text = null, int duration = 4) =>
            System.ApplyPacket(new PacketRequestEmote { EmoteId = id, EmoteText = text, EmoteDuration = duration },
                new PacketRawData(Watched.Gd.NetworkId[Sender].UserId, PacketType.RequestEmote, false, string.Empty));

        /// <summary>
        /// The host frame comes first because it advances the time that the client update then
        /// reads.
        /// </summary>
        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Watched.Host.RunFrames(1);
                Watched.Client.ClientUpdate();
            }
        }

        public void Dispose() => Watched.Dispose();
    }

    [Fact]
    public void A_bubble_shows_in_the_frame_after_the_echo_and_goes_after_its_duration_in_real_time_whatever_the_time_scale()
    {
        using var b = new Bubbles();
        // Counted before a bubble is taken, so that the end of the test can show that none was
        // lost.
        int topPool = b.Panel.TopEmotePool!.Count + b.Panel.BotEmotePool!.Count;
        Assert.True(topPool >= 8);
        b.Watched.Host.Engine.Time.TimeScale = 0.25f;

        b.Echo(EmoteUniqueIds.Face02);
        // Applying the packet shows nothing yet; the bubble appears with the next client update.
        Assert.Null(b.Shown);
        b.Frames(1);
        ClientEmoteItemReferences bubble = Assert.IsType<ClientEmoteItemReferences>(b.Shown);
        Assert.True(bubble.SceneObject.ActiveInHierarchy);
        Assert.Equal("Emote-" + b.Sender, bubble.SceneObject.Name);
        Assert.NotNull(bubble.EmoteIconInstance);
        Assert.False(bubble.Text!.SceneObject.ActiveSelf);
        Assert.Contains(b.Watched.Audio.Played, p => p.Type == AudioType.EmoteSound);
        var sent = Assert.Single(b.Analytics.Events, e => e.Name == EmoteViewSystem.EmojiEvent);
        Assert.Equal("Face02", sent.Parameters[EmoteViewSystem.EmojiIdParameter]);

        // Four real seconds at 60 frames a second; the quartered time scale does not stretch it.
        b.Frames(230);
        // Frame 231 of 240, so the bubble is still up. The next 20 frames pass the limit, whereas
        // scaled time would have needed 960 frames.
        Assert.Same(bubble, b.Shown);
        b.Frames(20);
        Assert.Null(b.Shown);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Null(bubble.EmoteIconInstance);
        // The bubble must be back in a pool, not left waiting in the discard list, so the total
        // equals the starting count.
        Assert.Empty(b.Panel.EmoteToDiscard!);
        Assert.Equal(topPool, b.Panel.TopEmotePool.Count + b.Panel.BotEmotePool.Count);
    }

    [Fact]
    public void A_newer_emote_replaces_the_shown_one_at_once_and_a_trainer_line_shows_its_text_without_an_icon_or_event()
    {
        using var b = new Bubbles();
        b.Echo(EmoteUniqueIds.Face01);
        b.Frames(1);
        ClientEmoteItemReferences first = b.Shown!;

        // The first bubble still has almost all of its four seconds left, so only the new echo can
        // remove it.
        b.Echo(EmoteUniqueIds.Face03, text: "TutorialLinePlaceYourUnits");
        b.Frames(1);
        ClientEmoteItemReferences second = b.Shown!;
        Assert.NotSame(first, second);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Null(first.EmoteIconInstance);
        Assert.True(second.Text!.SceneObject.ActiveSelf);
        Assert.Equal("TutorialLinePlaceYourUnits", second.Text.Text);
        Assert.False(second.EmotePlaceholder!.Owner.ActiveSelf);
        Assert.Null(second.EmoteIconInstance);
        // The one event belongs to Face01; the line with text must not add a second.
        Assert.Single(b.Analytics.Events, e => e.Name == EmoteViewSystem.EmojiEvent);
    }

    [Fact]
    public void An_exhausted_pool_grows_by_ten_with_an_error_and_an_unknown_emote_shows_an_empty_bubble()
    {
        using var b = new Bubbles();
        using var log = new LogCapture();
        // Top and bottom players draw from separate pools, so the test has to drain the one on the
        // sender's side.
        Stack<ClientEmoteItemReferences> pool = b.Watched.Cgd.ClientEmoteView[b.Sender].IsTop ? b.Panel.TopEmotePool! : b.Panel.BotEmotePool!;
        int size = pool.Count;
        // The loop makes one request more than the pool holds, and the last one has to trigger the
        // growth. Id 99 has no definition.
        for (int i = 0; i <= size; i++) b.System.RequestEmote(-1, null, UIFollowerCameraType.UI, b.Watched.Cgd.ClientEmoteView[b.Sender].IsTop, (EmoteUniqueIds)99, null, 4);
        b.Frames(1);

        // Growth adds 10 and the waiting request takes one of them, which leaves 9.
        Assert.Equal(ClientEmotePanelData.GrowBy - 1, pool.Count);
        Assert.Single(log.Errors, l => l.Message.Contains("Adding 10 new items to emote pool...", StringComparison.Ordinal));
        Assert.Contains(log.Errors, l => l.Message.Contains("Could not find emoteDefinition with id 99", StringComparison.Ordinal));
        // The requests are used up in a single frame, and an unknown emote is not kept for another
        // try.
        Assert.Empty(b.System.PendingRequests);
    }
}
