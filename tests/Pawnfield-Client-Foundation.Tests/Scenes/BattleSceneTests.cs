/*
 * Checks what entering and leaving the battle scene does to the match and to the stored rewards.
 * The constructor registers a recording battle service and a real player model, then
 * ClientScenes.Define sets up the scenes on a headless engine. Each test sets the battle service's
 * state, drives scene changes through Load and reads the recorder afterwards.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Packets;
using Vexa.Foundation.Tests.Flows;

namespace Vexa.Foundation.Tests.Scenes;

[Collection(ClientStaticsCollection.Name)]
public sealed class BattleSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingNeighbours battle = new();
    private readonly PlayerDataController player = new(new RecordingAnalytics(), Preferences.InMemory());

    public BattleSceneTests()
    {
        FoundationStatics.ResetAll();
        Locator.Init();
        Locator.Register<IBattleSystemController>(battle);
        Locator.Register(player);
        // The two callbacks fill the scenes with one marker object each. Finding "Board" later
        // proves that the battle scene's content was built.
        ClientScenes.Define(host.Engine.Scenes, scene => scene.CreateObject("Menu"), scene => scene.CreateObject("Board"));
    }

    public void Dispose()
    {
        host.Dispose();
        FoundationStatics.ResetAll();
    }

    private sealed class Match : IMatchManager
    {
        public int Disposed { get; private set; }

        public void Dispose() => Disposed++;
    }

    private void Load(string scene)
    {
        SceneLoad load = host.Engine.Scenes.LoadAsync(scene);
        Assert.True(host.RunUntil(() => load.IsDone));
        // One more frame after the load reports done, so that work the scene change left for the
        // next frame has run before the test looks.
        host.RunFrames(1);
        Assert.True(load.Succeeded);
    }

    [Theory]
    [InlineData(true, "battle:start-local")]
    [InlineData(false, "battle:start-remote")]
    public void The_battle_scene_starts_the_prepared_match_and_forgets_the_last_match_rewards(bool local, string expected)
    {
        battle.IsLocalMatch = local;
        // Stores rewards first, so that the null player id checked after the load shows they were
        // cleared and not merely never set.
        player.UpdateWithMatchRewards(new PacketPlayerInfoChangeAfterAMatch { PlayerUniqueId = "p1", StarChange = 3 });

        Load(ClientScenes.BattleScene);

        Assert.Equal(new[] { expected }, battle.Journal);
        Assert.Null(player.LatestMatchRewards.PlayerUniqueId);
        Assert.NotNull(host.Engine.Scenes.ActiveScene.Find("Board"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_battle_scene_disposes_the_match_when_there_is_one(bool withMatch)
    {
        var match = new Match();
        Load(ClientScenes.BattleScene);
        // Set after the battle scene is in, so only leaving the scene can account for the disposal
        // counted below.
        battle.MatchManager = withMatch ? match : null;

        Load(ClientScenes.MainMenu);

        Assert.Equal(withMatch ? 1 : 0, match.Disposed);
    }

    [Fact]
    public void Leaving_the_battle_scene_after_the_battle_service_is_gone_disposes_nothing()
    {
        var match = new Match();
        Load(ClientScenes.BattleScene);
        battle.MatchManager = match;
        // The match still exists but can no longer be found through the Locator, so leaving must
        // cope with the missing service and the count stays 0.
        Locator.Unregister<IBattleSystemController>();

        Load(ClientScenes.MainMenu);

        Assert.Equal(0, match.Disposed);
    }
}
