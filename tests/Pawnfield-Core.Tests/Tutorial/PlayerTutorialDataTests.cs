/*
 * Pins the saved form of a player's tutorial steps and the answers computed from them. Small
 * factories build steps of two kinds, and Data puts them into a fresh PlayerTutorialData in the
 * given order. The JSON tests run that object through HostSerializer, where a type tag selects the
 * kind of each step. The query tests skip JSON except where a null step is needed.
 */
using Newtonsoft.Json;
using Vexa.Host;

namespace Vexa.Core.Tests.Tutorial;

public class PlayerTutorialDataTests
{
    /// <summary>
    /// Steps are tagged because the list holds a common base type. The text is compared whole, so
    /// member order matters: the shared members come before Param or BattleIndex.
    /// </summary>
    private const string Document =
        "{\"Steps\":["
        + "{\"$type\":\"Vexa.Core.TutorialInfoWithParam, Pawnfield-Core\",\"TutorialName\":\"Island\",\"HasCompleted\":true,\"Param\":\"Step2\"},"
        + "{\"$type\":\"Vexa.Core.BattleTutorialInfo, Pawnfield-Core\",\"TutorialName\":\"Battle\",\"HasCompleted\":false,\"BattleIndex\":1}"
        + "]}";

    /// <summary>
    /// Adds to the list that a new PlayerTutorialData already owns, so it relies on Steps not
    /// starting out null.
    /// </summary>
    private static PlayerTutorialData Data(params TutorialInfoBase[] steps)
    {
        var data = new PlayerTutorialData();
        data.Steps.AddRange(steps);
        return data;
    }

    private static TutorialInfoWithParam Island(string param, bool done) => new() { TutorialName = "Island", Param = param, HasCompleted = done };

    private static BattleTutorialInfo Battle(int index, bool done) => new() { TutorialName = "Battle", BattleIndex = index, HasCompleted = done };

    [Fact]
    public void The_document_is_written_byte_for_byte_and_reads_back()
    {
        var serializer = new HostSerializer();
        Assert.Equal(Document, serializer.SerializeObject(Data(Island("Step2", true), Battle(1, false))));

        var back = serializer.DeserializeObject<PlayerTutorialData>(Document);
        Assert.Collection(
            back.Steps,
            s => Assert.Equal(("Island", true, "Step2"), (s.TutorialName, s.HasCompleted, Assert.IsType<TutorialInfoWithParam>(s).Param)),
            s => Assert.Equal(("Battle", false, 1), (s.TutorialName, s.HasCompleted, Assert.IsType<BattleTutorialInfo>(s).BattleIndex)));
        // The key joins the name with whatever tells steps of that kind apart: the Param text for
        // one, the battle index for the other.
        Assert.Equal(new[] { "Island-Step2", "Battle-1" }, back.Steps.Select(s => s.GetKey()));
    }

    /// <summary>
    /// The cases are a missing tag, a tag naming the base type, a tag for a type from another
    /// assembly, and a tag for a core type that is not a step. Each must fail the whole document
    /// instead of skipping the step.
    /// </summary>
    [Theory]
    [InlineData("{\"Steps\":[{\"TutorialName\":\"Island\",\"HasCompleted\":true}]}")]
    [InlineData("{\"Steps\":[{\"$type\":\"Vexa.Core.TutorialInfoBase, Pawnfield-Core\",\"TutorialName\":\"Island\"}]}")]
    [InlineData("{\"Steps\":[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}]}")]
    [InlineData("{\"Steps\":[{\"$type\":\"Vexa.Core.ChampionshipConfig, Pawnfield-Core\"}]}")]
    public void Steps_without_a_usable_type_tag_fail_the_document(string json) =>
        Assert.ThrowsAny<JsonException>(() => new HostSerializer().DeserializeObject<PlayerTutorialData>(json));

    /// <summary>
    /// An empty list counts as not all completed, unlike LINQ's All. The last column follows the
    /// presence of a battle with index 1 and not its flag: Battle(1, false) gives true, while
    /// Battle(2, true) alone gives false.
    /// </summary>
    public static TheoryData<TutorialInfoBase[], bool, int, bool> Queries => new()
    {
        { Array.Empty<TutorialInfoBase>(), false, 0, false },
        { new TutorialInfoBase[] { Island("Step1", true) }, true, 1, false },
        { new TutorialInfoBase[] { Island("Step1", true), Battle(1, false) }, false, 1, true },
        { new TutorialInfoBase[] { Battle(2, true), Island("Step2", true) }, true, 2, false },
        { new TutorialInfoBase[] { Battle(1, true), Battle(2, true), Island("Step3", false) }, false, 2, true },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Summary_queries(TutorialInfoBase[] steps, bool allCompleted, int completed, bool initialBattle)
    {
        PlayerTutorialData data = Data(steps);
        Assert.Equal(allCompleted, data.AllTutorialsCompleted());
        Assert.Equal(completed, data.NumberOfCompletedTutorials());
        Assert.Equal(initialBattle, data.HasInitialTutorialBattleCompleted());
    }

    [Fact]
    public void A_document_with_null_steps_answers_without_failing()
    {
        // The null entry makes "all completed" false but is passed over by the count and the
        // battle query. The second step also has no TutorialName, which none of these queries may
        // need.
        var data = new HostSerializer().DeserializeObject<PlayerTutorialData>("{\"Steps\":[null,{\"$type\":\"Vexa.Core.BattleTutorialInfo, Pawnfield-Core\",\"HasCompleted\":true,\"BattleIndex\":1}]}");
        Assert.False(data.AllTutorialsCompleted());
        Assert.Equal(1, data.NumberOfCompletedTutorials());
        Assert.True(data.HasInitialTutorialBattleCompleted());
        // A null list is answered like an empty one.
        Assert.False(new PlayerTutorialData { Steps = null! }.AllTutorialsCompleted());
    }
}
