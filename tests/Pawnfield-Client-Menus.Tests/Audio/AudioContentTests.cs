/*
 * Ties the sound ids to the audio content delivered with the client. One test compares the
 * AudioType enum with a written-out table of names and values; the others use an AudioFixture to
 * play bundled sounds and music or to load the template files. A sound is followed from its id
 * through the player to a voice, its clip and its mixer group, then waited out to see it end or
 * loop. Log output is captured where a problem could be reported without an exception.
 */
using System.Globalization;
using Pawnfield.Platform;

namespace Vexa.Menus.Tests.Audio;

/// <summary>
/// The collection keeps these tests from running in parallel with others of the same collection, as
/// xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(MenusStaticsCollection.Name)]
public sealed class AudioContentTests
{
    // Every id and its value; template files are found by the name, so neither may drift.
    private const string Table = """
        None 0
        PlayerBaseUpgradeFireworksSmall 8990
        PlayerBaseUpgradeFireworksMedium 8991
        PlayerBaseUpgradeFireworksLarge 8992
        PlayerBaseUpgradeFireworksHuge 8993
        PlayerBaseUpgradeTemple01 9000
        PlayerBaseUpgradeTemple02 9001
        PlayerBaseUpgradeResourceBuilding01 9010
        PlayerBaseUpgradeResourceBuilding02 9011
        PlayerBaseUpgradeProductA01 9020
        PlayerBaseUpgradeProductA02 9021
        PlayerBaseUpgradeProductB01 9030
        PlayerBaseUpgradeProductB02 9031
        PlayerBaseUpgradeMarketPlace01 9040
        PlayerBaseUpgradeMarketPlace02 9041
        PlayerBaseUpgradeOrderPlace 9050
        PlayerBaseUpgradeVault01 9060
        PlayerBaseUpgradeVault02 9061
        PlayerBaseUpgradeForestDock01 9070
        PlayerBaseUpgradeForestDock02 9071
        PlayerBaseClickTree 9500
        PlayerBaseClickGrass 9510
        PlayerBaseClickRuins 9520
        PlayerBaseClickTemple 9530
        PlayerBaseClickResourceBuilding 9540
        PlayerBaseClickProductA 9550
        PlayerBaseClickProductB 9560
        PlayerBaseClickMarketPlace 9570
        PlayerBaseClickOrderPlace 9580
        PlayerBaseClickVault 9590
        PlayerBaseClickForestDock 9600
        MenuButtonClick 10000
        MenuCloseClick 10001
        MenuUnavailableClick 10002
        DeckCardClick 10003
        DeckCardInfoClick 10004
        DeckLoadoutClick 10005
        MenuBattleClick 10006
        MenuPapyrusShake 10007
        MenuPapyrusOpen 10008
        MenuGenericError 10009
        MenuAccountLevelUp 10010
        MenuCardUpgrade 10011
        MenuRankedClick 10012
        MenuChampionship 10013
        MenuExperienceRoad 10014
        MenuSeasonRoad 10015
        RewardsUnitCommon 10016
        RewardsUnitEpic 10017
        RewardsUnitLegendary 10018
        RewardsUnitRare 10019
        RewardsResourceGold 10020
        RewardsResourceGems 10021
        RewardsResourceChestScraps 10022
        RewardsResourceSkinScraps 10023
        MenuSpendGem 10024
        MenuSpendGold 10025
        MenuSpendChestScraps 10026
        MenuSpendSkinScraps 10027
        MenuCollectRewardClick 10028
        RewardsLootboxAppearing 10029
        MenuSeasonPass 10030
        MenuShopItens 10031
        EmoteSound 10032
        EmoteWindowOpen 10033
        TutorialCharacterSpeak 10034
        TutorialInGameSpeak 10035
        TutorialNoVoiceSpeak 10036
        TutorialClickForward 10037
        MenuBattleSwitchClick 10038
        SummonCrystalAvailableSound 10039
        CrystalForgeIdle 10040
        CrystalForgeCharging 10041
        CrystalForgeFail 10042
        CrystalForgeSuccess 10043
        CrystalForgeButtonClick 10044
        CrystalSummonActiveSound 10045
        LoadingSword1 10046
        LoadingSword2 10047
        LoadingSword3 10048
        LoadingSword4 10049
        LoadingSword5 10050
        MatchBattleCountdown3 11000
        MatchBattleCountdown2 11001
        MatchBattleCountdownReady 11002
        MatchBattleCountdownFight 11003
        MatchGameStarted 11004
        MatchDeckAppearing 11005
        MatchDragCard 11006
        MatchCrowdReactionPositive 11007
        MatchCrowdReactionNegative 11008
        MatchReadyButton 11009
        MatchPreparationCountdown 11010
        MatchUnreadyNotification 11011
        MatchIntroUiIn 11100
        MatchIntroUiOut 11101
        MatchIntroTutorial 11110
        MatchIntroTradersVillage 11120
        MatchIntroFrogTemple 11130
        MatchIntroUnholyCrypt 11140
        MatchIntroRockyShore 11150
        MatchIntroMageTower 11160
        MatchIntroPirateShip 11170
        MatchIntroFrozenPeaks 11180
        MatchRoundVictoryStart 11400
        MatchRoundVictoryEnd 11401
        MatchRoundDefeatStart 11402
        MatchRoundDefeatEnd 11403
        MatchRoundDrawStart 11404
        MatchRoundDrawEnd 11405
        MatchDefeatJingle 11450
        MatchDrawJingle 11455
        MatchVictoryTutorialJingle 11460
        MatchVictoryTradersVillageJingle 11461
        MatchVictoryFrogTempleJingle 11462
        MatchVictoryUnholyCryptJingle 11463
        MatchVictoryRockyShoreJingle 11464
        MatchVictoryMageTowerJingle 11465
        MatchVictoryPirateShipJingle 11466
        MatchVictoryFrozenPeaksJingle 11467
        MatchDefeatSfxIntro 11468
        MatchDefeatSfxLoop 11469
        MatchVictorySfxIntro 11470
        MatchVictorySfxLoop 11471
        StageChangedAppear 11472
        MatchJinglesMedal 11473
        MatchDragUnitStart 11490
        MatchDragUnitSuccess 11491
        MatchDragUnitFail 11492
        UnitPlacement 11495
        UnitSpawnPlaceholder 11496
        UnitSpawnFeedbackPlayer 11497
        UnitSpawnFeedbackOpponent 11498
        UnitSpawnFeedbackCurrency 11499
        UnitSpawnCityGuard 11500
        UnitSpawnBandit 11501
        UnitSpawnGladiator 11502
        UnitSpawnGrenadier 11503
        UnitSpawnFrogPikeman 11504
        UnitSpawnArcher 11505
        UnitSpawnTorchLizard 11506
        UnitSpawnVampire 11507
        UnitSpawnPirateCatapult 11508
        UnitSpawnMosquito 11509
        UnitSpawnBerserker 11510
        UnitSpawnGoblinBomber 11511
        UnitSpawnBoarKnight 11512
        UnitSpawnValkyrie 11513
        UnitSpawnWitch 11514
        UnitSpawnSpider 11515
        UnitSpawnDragon 11516
        UnitSpawnGargoyle 11517
        UnitSpawnGravedigger 11518
        UnitSpawnPriestess 11519
        UnitSpawnPowneeWarrior 11520
        UnitSpawnJavelinThrower 11521
        UnitSpawnElectrician 11522
        UnitSpawnPowneeShaman 11523
        UnitSpawnWhompingOak 11524
        UnitSpawnAtlas 11525
        UnitSpawnFirstMateHook 11526
        UnitSpawnChronomancer 11527
        UnitSpawnGoblinBallista 11528
        UnitSpawnBlick 11529
        UnitSpawnIndieMovieDirector 11530
        UnitSpawnFirstAidDog 11531
        UnitSpawnGraffitiNinja 11532
        UnitSpawnTeamMascot 11533
        UnitSpawnJoustingSnail 11534
        UnitSpawnLootCrazedPirate 11535
        UnitSpawnSushiman 11536
        UnitSpawnPestControlUnit 11537
        UnitSpawnPiratrioska 11538
        UnitSpawnCharlatanGnome 11539
        UnitSpawnFrogExecutioner 11540
        UnitSpawnBlacksmith 11541
        UnitSpawnBirdKnight 11542
        UnitSpawnImp 11543
        UnitSpawnHunter 11544
        UnitSpawnBudgetKnight 11545
        UnitSpawnMosquitoQueen 11546
        UnitSpawnGoblinSurgeon 11547
        UnitSpawnWasteCollector 11548
        UnitSpawnFireman 11549
        UnitSpawnPiratrioskaMedium 11550
        UnitSpawnPiratrioskaSmall 11551
        UnitAttackFrogPikeman 12000
        UnitAttackBandit 12010
        UnitAttackCityGuard 12020
        UnitAttackGrenadier 12030
        UnitAttackGrenadierProjectileHit 12031
        UnitAttackGoblinBomber 12040
        UnitAttackGoblinBomberProjectileHit 12041
        UnitAttackGladiator 12050
        UnitAttackWitch 12060
        UnitAttackWitchProjectileHit 12061
        UnitAttackGravediggerMelee 12070
        UnitAttackGravediggerTeleportStart 12071
        UnitAttackGravediggerTeleportEnd 12072
        UnitAttackBerserker 12080
        UnitAttackMosquito 12090
        UnitAttackArcher 12100
        UnitAttackGargoyle 12110
        UnitAttackPirateCatapult 12120
        UnitAttackPirateCatapultProjectileHit 12121
        UnitAttackDragonMelee 12130
        UnitAttackDragonFireball 12131
        UnitAttackDragonFireballHit 12132
        UnitAttackSpider 12140
        UnitAttackTorchLizard 12150
        UnitAttackValkyrie 12160
        UnitAttackVampire 12170
        UnitAttackBoarKnight 12180
        UnitAttackPriestess 12190
        UnitAttackPriestessProjectileHit 12191
        UnitAttackPowneeWarrior 12200
        UnitAttackJavelinThrower 12210
        UnitAttackElectrician 12220
        UnitAttackElectricianProjectileHit 12221
        UnitAttackPowneeShaman 12230
        UnitAttackPowneeShamanProjectileHit 12231
        UnitAttackWhompingOak 12240
        UnitAttackAtlas 12250
        UnitAttackAtlasProjectileHit 12251
        UnitAttackFirstMateHook 12260
        UnitAttackFirstMateHookLaunchHook 12261
        UnitAttackFirstMateHookHookHit 12262
        UnitAttackChronomancer 12270
        UnitAttackChronomancerProjectileHit 12271
        UnitAttackGoblinBallista 12280
        UnitAttackGoblinBallistaProjectileHit 12281
        UnitAttackBlickLoop 12290
        UnitAttackIndieMovieDirector 12300
        UnitAttackIndieMovieDirectorSummonZombie 12301
        UnitAttackIndieMovieDirectorZombieAttack 12302
        UnitAttackIndieMovieDirectorZombieProjectileHit 12303
        UnitAttackFirstAidDog 12310
        UnitAttackFirstAidDogProjectileHit 12311
        UnitAttackGraffitiNinja 12320
        UnitAttackGraffitiNinjaProjectileHit 12321
        UnitAttackTeamMascotAttack 12330
        UnitAttackTeamMascotCheer 12331
        UnitAttackJoustingSnail 12340
        UnitAttackLootCrazedPirate 12350
        UnitAttackSushimanAttack 12360
        UnitAttackSushimanCharge 12361
        UnitAttackPestControlUnitLoop 12370
        UnitAttackPiratrioska 12380
        UnitAttackPiratrioskaMedium 12381
        UnitAttackPiratrioskaSmall 12382
        UnitAttackCharlatanGnome 12390
        UnitAttackCharlatanGnomeProjectileHit 12391
        UnitAttackFrogExecutioner 12400
        UnitAttackBlacksmith 12410
        UnitAttackBirdKnight 12420
        UnitAttackBirdKnightProjectileHit 12421
        UnitAttackImp 12430
        UnitAttackImpProjectileHit 12431
        UnitAttackHunter 12440
        UnitAttackHunterLaunchHook 12441
        UnitAttackHunterHookHit 12442
        UnitAttackBudgetKnight 12450
        UnitAttackMosquitoQueen 12460
        UnitAttackMosquitoQueenProjectileHit 12461
        UnitAttackGoblinSurgeon 12470
        UnitAttackGoblinSurgeonProjectileHit 12471
        UnitAttackWasteCollector 12480
        UnitAttackFiremanLoop 12490
        UnitDeathFrogPikeman 13000
        UnitDeathBandit 13010
        UnitDeathCityGuard 13020
        UnitDeathGrenadier 13030
        UnitDeathGoblinBomber 13040
        UnitDeathGladiator 13050
        UnitDeathWitch 13060
        UnitDeathGravedigger 13070
        UnitDeathBerserker 13080
        UnitDeathMosquito 13090
        UnitDeathArcher 13100
        UnitDeathGargoyle 13110
        UnitDeathPirateCatapult 13120
        UnitDeathDragon 13130
        UnitDeathSpider 13140
        UnitDeathTorchLizard 13150
        UnitDeathValkyrie 13160
        UnitDeathVampire 13170
        UnitDeathBoarKnight 13180
        UnitDeathPriestess 13190
        UnitDeathPowneeWarrior 13200
        UnitDeathJavelinThrower 13210
        UnitDeathElectrician 13220
        UnitDeathPowneeShaman 13230
        UnitDeathWhompingOak 13240
        UnitDeathWhompingOakAwake 13241
        UnitDeathAtlas 13242
        UnitDeathFirstMateHook 13243
        UnitDeathChronomancer 13244
        UnitDeathGoblinBallista 13245
        UnitDeathBlick 13246
        UnitDeathIndieMovieDirector 13247
        UnitDeathIndieMovieDirectorZombie 13248
        UnitDeathFirstAidDog 13249
        UnitDeathGraffitiNinja 13250
        UnitDeathTeamMascot 13251
        UnitDeathJoustingSnail 13252
        UnitDeathLootCrazedPirate 13253
        UnitDeathSushiman 13254
        UnitDeathPestControlUnit 13255
        UnitDeathPiratrioska 13256
        UnitDeathCharlatanGnome 13257
        UnitDeathFrogExecutioner 13258
        UnitDeathBlacksmith 13259
        UnitDeathBirdKnight 13260
        UnitDeathImp 13261
        UnitDeathHunter 13262
        UnitDeathBudgetKnight 13263
        UnitDeathMosquitoQueen 13264
        UnitDeathGoblinSurgeon 13265
        UnitDeathWasteCollector 13266
        UnitDeathFireman 13267
        UnitDeathPiratrioskaMedium 13268
        UnitDeathPiratrioskaSmall 13269
        """;

    /// <summary>
    /// A new sound id needs its own row in the table, placed by value, and a higher count below.
    /// Renaming or renumbering an existing id fails here even if the rest of the code still
    /// compiles.
    /// </summary>
    [Fact]
    public void Every_sound_id_has_its_fixed_name_and_value()
    {
        // Trimming removes indentation and any carriage return left by the source file's line
        // endings, and lines that are empty after that are dropped. Each row must then be a name,
        // one space and a number: "MenuButtonClick 10000" becomes ("MenuButtonClick", 10000).
        var expected = Table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' '))
            .Select(parts => (parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture)))
            .ToArray();
        // Enum.GetValues returns the members sorted by value and not by declaration, so the table
        // has to be in ascending order of value. Moving a member within the enum's source does not
        // matter.
        var actual = Enum.GetValues<AudioType>().Select(t => (t.ToString(), (int)t)).ToArray();

        // The fixed count still fails when an id is removed from both the enum and the table, a
        // change that the comparison after it would accept.
        Assert.Equal(322, expected.Length);
        // Pairs are compared by position, name and number together. A missing row shifts the ones
        // after it, so the first difference reported marks the place to look at.
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Each entry becomes a separate run of the theory below. An id added here must have a template
    /// and a clip in the bundled assets, because the test expects a real voice for it.
    /// </summary>
    public static TheoryData<AudioType> BundledSounds => new()
    {
        AudioType.MenuButtonClick,
        AudioType.MenuCloseClick,
        AudioType.MenuUnavailableClick,
        AudioType.MenuGenericError,
    };

    [Theory]
    [MemberData(nameof(BundledSounds))]
    public void Bundled_sounds_play_silently_and_end_after_their_length(AudioType type)
    {
        using var audio = new AudioFixture();
        // Opened after the fixture and before playback, so that the lines examined at the end come
        // from playing the sound.
        using var log = new LogCapture();

        // The null-forgiving mark only quiets the compiler; the assertion on the next step is what
        // reports an id for which no voice was started.
        AudioSourceInstance voice = audio.Player.PlaySound2D(type)!;

        Assert.NotNull(voice);
        // The clip is taken while the voice has just started, because its length is needed for the
        // wait and the voice is expected to be gone afterwards.
        SoundClip clip = voice.AudioSource.Clip!;
        // The lower bound rules out an empty or nearly empty clip, and the upper one holds these
        // interface sounds to a second at most. Both limits are inclusive.
        Assert.InRange(clip.Length, 0.02, 1.0);
        // Compares references, so the voice must be routed to the very group object that the mixer
        // returns and not to an equal copy.
        Assert.Same(audio.Mixer.FindGroup(ClientAudioMixer.SfxGroup), voice.AudioSource.Output);
        // A higher pitch plays the clip faster, so the length is divided by it. A tenth and 0.05 s
        // are added as a margin: a 0.5 s clip at pitch 1 waits 0.55 + 0.05 = 0.6 s, and at pitch 2
        // it waits 0.275 + 0.05 = 0.325 s.
        audio.Wait(clip.Length * 1.1 / voice.AudioSource.Pitch + 0.05);
        // The player has to drop a finished voice from its active list by itself, as nothing here
        // stops it.
        Assert.DoesNotContain(voice, audio.Player.ActiveVoices);
        // A voice can be returned even when something went wrong on the way, so the log is checked
        // as well, including for exceptions that were caught and written there.
        Assert.DoesNotContain(log.Lines, l => l.Kind is LogKind.Error or LogKind.Warning or LogKind.Exception);
    }

    [Fact]
    public void The_bundled_music_loops()
    {
        using var audio = new AudioFixture();
        // Music is requested by a text name and not by a sound id, so the table above does not
        // cover it and a renamed track shows up only when it is played.
        audio.Player.FadeInMusic("Music-Menu-01", 0.5f);
        // One second is longer than the 0.5 s fade, so the music source is in place and past its
        // fade before it is read.
        audio.Wait(1);
        AudioSource music = audio.Player.MusicSource!.AudioSource;
        double length = music.Clip!.Length;

        // Together with the second already waited, this is two seconds more than one pass. A 10 s
        // track would be about 2 s into its second pass, while one that did not loop would have
        // stopped.
        audio.Wait(length + 1);

        Assert.InRange(length, 4, 30);
        Assert.True(music.IsPlaying);
        // The position must have wrapped back into the clip; a counter that simply kept growing
        // would be about two seconds past the length by now.
        Assert.InRange(music.PlaybackTime, 0.0, length);
        Assert.Same(audio.Mixer.FindGroup(ClientAudioMixer.MusicGroup), music.Output);
    }

    [Fact]
    public void Every_bundled_template_file_names_a_sound_id_and_real_clips()
    {
        // The path starts at the folder of the running test assembly, so the templates must be
        // copied to the build output. If the folder is missing, listing it throws before any
        // assertion is reached.
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "Audio", "AudioTemplates");
        using var audio = new AudioFixture();
        using var log = new LogCapture();
        string[] files = Directory.GetFiles(folder, "*.json");

        // Without this check an empty folder would let the loop below pass without having looked
        // at anything.
        Assert.NotEmpty(files);
        // The check goes from files to ids. An id that has no template file is not reported here,
        // while a file that matches no id is.
        foreach (string file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            // The match is case-sensitive, so a file called menubuttonclick.json would fail
            // although the id MenuButtonClick exists. The name is passed as the message because
            // the loop would otherwise not show which file was at fault.
            Assert.True(Enum.TryParse(name, out AudioType type), name);
            Assert.True(audio.Player.TryLoadTemplate(type, true, out AudioTemplate? template), name);
            // The type stored in the template must agree with the file name it was found under,
            // which catches a file that was copied and renamed without changing its content.
            Assert.Equal(type, template!.Type);
            // A template can load while one of its variants points to a clip that cannot be found,
            // so each variant is checked for a loaded clip.
            Assert.All(template.Variants, v => Assert.NotNull(v.Clip));
        }

        // Read once after the loop, so it covers the loading of all the files. A template that
        // loads but leaves a warning on the way fails too.
        Assert.DoesNotContain(log.Lines, l => l.Kind is LogKind.Error or LogKind.Warning);
    }
}
