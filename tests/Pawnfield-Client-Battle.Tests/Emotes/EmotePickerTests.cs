/*
 * Tests the emote picker's layout and the packet it sends when an emote is chosen. The nested
 * Picker class builds a headless host, registers the emote assets, fills the shared emote config
 * and puts a recording sender in place of the real one. Tests fill the view with Set, then press
 * its buttons through method calls and inspect both the view and the recorded packets. Config and
 * sender are static, so Picker must be disposed to clear them for later tests.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class EmotePickerTests
{
    private sealed class Picker : IDisposable
    {
        public Picker()
        {
            GameContent.EnsureSimulationData();
            Host = new HeadlessHost();
            EmoteLook.RegisterAll(Host.Engine.Assets);
            ClientStatic.ClientEmoteConfig = new EmoteConfigSO
            {
                Emotes = Enum.GetValues<EmoteUniqueIds>().Select(id => new EmoteDefinition { UniqueId = id, Thumbnail = EmoteLook.ThumbnailKey(id), Prefab = EmoteLook.FaceKey(id) }).ToList(),
            };
            // The recorder wraps a local sender that drops what it is given, so packets are kept
            // for the checks and go no further.
            Sender = new RecordingSender(new LocalPacketSender(_ => { }));
            PacketSender.Sender = Sender;
            Canvas canvas = Canvas.Create(Host.Engine.Scenes.ActiveScene, "Canvas");
            SceneObject panel = canvas.Rect.CreateChild("Panel").Stretch().SceneObject;
            View = EmoteLook.AddPicker(panel);
        }

        public HeadlessHost Host { get; }

        public RecordingSender Sender { get; }

        public ClientEmoteAreaView View { get; }

        public void Dispose()
        {
            PacketSender.Sender = null;
            ClientStatic.ClientEmoteConfig = null;
            Host.Dispose();
        }
    }

    /// <summary>
    /// Gives the emotes, the background size and the place of each thumbnail. Cells are 114 by 98
    /// with gaps of 14 and 36 and 40 added around them, so three emotes need 228 + 14 + 40 = 282 by
    /// 196 + 36 + 40 = 272. Neighbours are therefore 128 apart across and 134 apart up, as in 154
    /// and 20.
    /// </summary>
    public static TheoryData<EmoteUniqueIds[], Vector2, Vector2[]> Layouts => new()
    {
        { new[] { EmoteUniqueIds.Face01 }, new Vector2(114 + 40, 98 + 40), new[] { new Vector2(0, 20) } },
        // Two columns and two rows; the third goes under the first.
        { new[] { EmoteUniqueIds.Face01, EmoteUniqueIds.Face02, EmoteUniqueIds.Face03 }, new Vector2(2 * 114 + 14 + 40, 2 * 98 + 36 + 40), new[] { new Vector2(-64, 154), new Vector2(64, 154), new Vector2(-64, 20) } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_picker_lays_its_emotes_two_to_a_row(EmoteUniqueIds[] emotes, Vector2 background, Vector2[] positions)
    {
        using var p = new Picker();
        p.View.Set(emotes);
        Assert.Equal(background, p.View.background!.SizeDelta);
        Assert.Equal(emotes, p.View.activeThumbnails.Select(t => t.EmoteId));
        Assert.Equal(positions, p.View.activeThumbnails.Select(t => t.SceneObject.GetComponent<UiRect>()!.AnchoredPosition));
        // The window has not been opened in this test, so the search for the icon includes
        // inactive objects.
        Assert.All(p.View.activeThumbnails, t => Assert.NotNull(t.EmotePlaceholder!.Owner.GetComponentInChildren<Image>(includeInactive: true)));
    }

    [Fact]
    public void Choosing_an_emote_closes_the_window_and_sends_it_for_four_seconds()
    {
        using var p = new Picker();
        p.View.Set(new[] { EmoteUniqueIds.Face01, EmoteUniqueIds.Face04 });
        p.View.EmoteButtonClicked();
        // The window is checked a few frames after the click, when the slots must be active and
        // the opening button hidden.
        p.Host.RunFrames(3);
        Assert.True(p.View.isEmoteWindowShown);
        Assert.False(p.View.emoteButton!.ActiveSelf);
        Assert.All(p.View.slots, s => Assert.True(s.SceneObject.ActiveInHierarchy));
        // Opening the window alone must not send anything.
        Assert.Empty(p.Sender.Sent);

        // Index 1 is the second emote passed to Set, so the packet must carry Face04 and not the
        // first one.
        p.View.activeThumbnails[1].OnThumbnailPressed();
        PacketRequestEmote sent = Assert.Single(p.Sender.Of<PacketRequestEmote>(PacketType.RequestEmote));
        Assert.Equal(EmoteUniqueIds.Face04, sent.EmoteId);
        Assert.Null(sent.EmoteText);
        Assert.Equal(4, sent.EmoteDuration);
        Assert.False(p.View.isEmoteWindowShown);
        Assert.True(p.View.emoteButton.ActiveSelf);
        Assert.False(p.View.emoteArea!.ActiveSelf);
    }
}
