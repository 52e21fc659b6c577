/*
 * Checks that SaveManager keeps the player's progress in one record, writes it as XML text to a
 * single preferences key on each change, and reads it back in a later run. Start makes an engine
 * with a manager over the shared store, so calling it twice in a test plays a restart. The tests
 * compare three things: the answers of the manager, its state record and the stored text. Others
 * cover resets, older and unreadable documents, failing writes and a second manager in the same
 * run.
 */
using Velunor.Game.Presentation.Notifications;
using Velunor.Game.Progress;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;

namespace Velunor.Game.Tests.Progress;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// The exact text of a new record, compared character by character, so the order of the
    /// elements and the two defaults that are not 0 (quality 2, view distance 350) are part of the
    /// check. Lists that were never registered have no element. A new field in SaveState that is
    /// written by default changes this text. The indent of the closing quotes is stripped from each
    /// line.
    /// </summary>
    private const string FreshDocument = """
        <?xml version="1.0" encoding="utf-16"?>
        <SaveState xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <firstGameRun>0</firstGameRun>
          <dailyRewardsStarted>0</dailyRewardsStarted>
          <userAcceptedPrivacyPolicy>0</userAcceptedPrivacyPolicy>
          <userConsentPersonalisedAds>0</userConsentPersonalisedAds>
          <garageOpenedCounter>0</garageOpenedCounter>
          <activeGarageCar>0</activeGarageCar>
          <youtubeCarStatus>0</youtubeCarStatus>
          <money>0</money>
          <stars>0</stars>
          <world2Status>0</world2Status>
          <world2StarsNeeded>0</world2StarsNeeded>
          <world2Milestone>0</world2Milestone>
          <world3Status>0</world3Status>
          <world3Milestone>0</world3Milestone>
          <currentCheckpointMissionsCompleted>0</currentCheckpointMissionsCompleted>
          <currBalloonMissionsCompleted>0</currBalloonMissionsCompleted>
          <currBeachMissionsCompleted>0</currBeachMissionsCompleted>
          <currentTotalStarsCollected>0</currentTotalStarsCollected>
          <currentTotalMoneyCollected>0</currentTotalMoneyCollected>
          <qualityGraphics>2</qualityGraphics>
          <cameraViewDistance>350</cameraViewDistance>
          <youtubeButtonPressed>0</youtubeButtonPressed>
          <instagramButtonPressed>0</instagramButtonPressed>
          <facebookButtonPressed>0</facebookButtonPressed>
          <twitterButtonPressed>0</twitterButtonPressed>
        </SaveState>
        """;

    private readonly Log _log = new() { EchoToStandardError = false };
    /// <summary>
    /// Shared by the engines that Start makes within a test; this is what carries progress from one
    /// run to the next.
    /// </summary>
    private readonly PreferencesStore _prefs;
    /// <summary>
    /// Engines still to be disposed when the test ends. A test that disposes them itself must also
    /// clear the list.
    /// </summary>
    private readonly List<Engine> _engines = new();

    public SaveManagerTests() => _prefs = new PreferencesStore(null, _log);

    public void Dispose()
    {
        foreach (var engine in _engines) engine.Dispose();
    }

    /// <summary>A new run of the game over the same preferences, with a scene object carrying a SaveManager.</summary>
    private SaveManager Start()
    {
        // An earlier run is not disposed first, so a restart reads only what the previous manager
        // had already stored, not something written at shutdown.
        var engine = ComponentEngine.Create(new EngineOptions { Log = _log, Preferences = _prefs });
        _engines.Add(engine);
        return engine.CreateObject("Progress").AddComponent<SaveManager>();
    }

    private string Stored => _prefs.GetString(PreferenceKeys.Save);

    [Fact]
    public void A_first_start_stores_the_fresh_document_and_says_so()
    {
        var manager = Start();
        Assert.Same(manager, SaveManager.Instance);
        Assert.Equal(FreshDocument, Stored);
        // A missing save is normal on a first start: it gives a log line but does not count as an
        // error.
        Assert.Contains(_log.Recent, line => line.EndsWith("No save file found, creating a new one!"));
        Assert.Equal(0, _log.Errors);
    }

    /// <summary>
    /// Each row holds a name for the failure message, a change and a check of its result. The test
    /// registers lists of three and gives 100 money first, so "earn" ends at 150, and "overspend"
    /// at 100 - 130 = -30, as spending has no floor. Done flags become 3, while consent is 1 for
    /// yes and 2 for no, so that 0 can mean not asked yet. A star or money pickup marks its entry
    /// with 1 and also raises a running total; a new operation needs a row here.
    /// </summary>
    public static TheoryData<string, Action<SaveManager>, Func<SaveManager, bool>> Operations => new()
    {
        { "first run", m => m.FirstGameRunCompleted(), m => m.state.firstGameRun == 3 && !m.IsFirstGameRun() },
        { "privacy", m => m.PrivacyPolicyAccepted(), m => m.state.userAcceptedPrivacyPolicy == 3 && m.HasUserConsentedToPrivacyPolicy() },
        { "daily started", m => m.SetDailyRewardsStarted(), m => m.state.dailyRewardsStarted == 3 && m.HasDailyRewardsStarted() },
        { "world 2", m => m.UnlockWorld2(), m => m.IsWorld2Unlocked() && m.GetWorld2Status() == 3 },
        { "world 3", m => m.UnlockWorld3(), m => m.GetWorld3Status() == 3 },
        { "video bike", m => m.UnlockYoutubeCar(), m => m.IsYoutubeCarUnlocked() && m.state.youtubeCarStatus == 3 },
        { "social", m => { m.OnClickYoutubeButtonPressed(); m.OnClickInstagramButtonPressed(); m.OnClickFacebookButtonPressed(); m.OnClickTwitterButtonPressed(); },
            m => m.state is { youtubeButtonPressed: 3, instagramButtonPressed: 3, facebookButtonPressed: 3, twitterButtonPressed: 3 } },
        { "consent yes", m => m.SetUserConsentPersonalizedAds(true), m => m.state.userConsentPersonalisedAds == 1 && m.UserConsentAdsWasSet() && m.DidUserConsentedToPersonalisedAds() },
        { "consent no", m => m.SetUserConsentPersonalizedAds(false), m => m.state.userConsentPersonalisedAds == 2 && m.UserConsentAdsWasSet() && !m.DidUserConsentedToPersonalisedAds() },
        { "earn", m => m.GetMoney(50), m => m.GetPlayerTotalCash() == 150 },
        { "gift", m => m.GiveGiftReward(5), m => m.GetPlayerTotalCash() == 105 },
        { "overspend", m => m.SpendMoney(130), m => m.GetPlayerTotalCash() == -30 },
        { "bike state", m => m.SetBikeState(1, 1), m => m.GetBikeState(1) == 1 && m.GetBikesCount() == 3 },
        { "bike unlock", m => m.UnlockBike(2), m => m.GetBikeState(2) == 3 },
        { "active bike", m => m.SetActiveGarageCar(2), m => m.GetActiveGarageCar() == 2 },
        { "daily slot", m => m.SetDailyRewardState(0, 3), m => m.GetDailyRewardState(0) == 3 && m.GetDailyRewardsCount() == 3 },
        { "star", m => m.StarCollected(1), m => m.GetStarStatus(1) == 1 && m.GetCurrentTotalStarsCollected() == 1 && m.GetPlayerTotalStars() == 1 && m.GetStarsCollectedCount() == 3 },
        { "money pickup", m => m.MoneyCollected(25, 2), m => m.GetMoneyStatus(2) == 1 && m.GetCurrentTotalMoneyCollected() == 1 && m.GetPlayerTotalCash() == 125 && m.GetMoneyCollectedCount() == 3 },
        { "race", m => m.FinishCheckpointMission(0), m => m.GetCheckpointLevel(0) == 1 && m.GetCurrentCheckpointMissionsCompleted() == 1 && m.GetCheckpointMissionsCount() == 3 },
        { "balloons", m => m.FinishCollectCubesMission(1), m => m.GetCollectCubesLevel(1) == 1 && m.GetCurrentBalloonMissionsCompleted() == 1 && m.GetCollectCubesMissionsCount() == 3 },
        { "beach", m => m.FinishGarbageMission(2), m => m.GetGarbageLevel(2) == 1 && m.GetCurrentBeachMissionsCompleted() == 1 && m.GetGarbageMissionsCount() == 3 },
        { "world values", m => { m.SetWorld2StarsNeeded(40); m.SetWorld2Milestone(25); m.SetWorld3Milestone(50); },
            m => m.GetWorld2StarsNeeded() == 40 && m.GetWorld2Milestone() == 25 && m.GetWorld3Milestone() == 50 },
        { "graphics", m => { m.PlayerPreferenceGraphicsQuality(4); m.PlayerPreferenceCameraViewDistance(0.5f); },
            m => m.state.qualityGraphics == 4 && m.state.cameraViewDistance == 0.5f },
        { "garage counter", m => { m.IncrementGarageOpenedCounter(); m.IncrementGarageOpenedCounter(); }, m => m.GetGarageOpenedCounter() == 2 },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_change_lands_in_the_record_and_is_stored_at_once(string name, Action<SaveManager> change, Func<SaveManager, bool> holds)
    {
        var manager = Start();
        // The lists must exist before the change, because the rows address entries 0 to 2 and some
        // check that the count is 3.
        manager.RegisterBikeList(new int[3]);
        manager.RegisterDailyRewards(new int[3]);
        manager.RegisterCollectStars(new int[3]);
        manager.RegisterCollectMoney(new int[3]);
        manager.RegisterCheckpointMissions(new int[3]);
        manager.RegisterCollectCubesMissions(new int[3]);
        manager.RegisterGarbageMissions(new int[3]);
        manager.GetMoney(100);

        change(manager);

        Assert.True(holds(manager), name);
        // No frame or flush comes between the change and this line, so the operation itself must
        // have stored the record.
        Assert.Equal(Helper.Serialize(manager.state), Stored);
        // Reading the text and writing it again must give the same text; this catches a field that
        // is written but not read back.
        var reloaded = Helper.Deserialize<SaveState>(Stored)!;
        Assert.Equal(Helper.Serialize(manager.state), Helper.Serialize(reloaded));
    }

    [Fact]
    public void Registering_keeps_the_callers_list_and_queries_never_store()
    {
        var manager = Start();
        int[] bikes = [3, 0, 0];
        manager.RegisterBikeList(bikes);
        // The manager holds the caller's own array, not a copy, so later changes to entries show
        // on both sides.
        Assert.Same(bikes, manager.state.bikes);
        Assert.True(manager.IsCarsShopInitiated());

        // With the key removed, a query that stored anything would bring it back. On this record
        // the first two checks in the || chain are false, so all three are really called.
        _prefs.DeleteKey(PreferenceKeys.Save);
        _ = manager.GetBikeState(0) + manager.GetPlayerTotalCash() + manager.GetBikesCount();
        _ = manager.IsWorld2Unlocked() || manager.IsCollectStarsInitiated() || manager.UserConsentAdsWasSet();
        Assert.False(_prefs.HasKey(PreferenceKeys.Save));
    }

    [Fact]
    public void Flags_count_only_at_3()
    {
        var manager = Start();
        // Written straight into the record, because the manager's own methods set these flags to 3
        // and could not produce a 1.
        manager.state.world2Status = 1;
        manager.state.youtubeCarStatus = 1;
        manager.state.userAcceptedPrivacyPolicy = 1;
        manager.RegisterBikeList([1, 3]);
        Assert.False(manager.IsWorld2Unlocked());
        Assert.False(manager.IsYoutubeCarUnlocked());
        Assert.False(manager.HasUserConsentedToPrivacyPolicy());
        // A bike at 1 is not owned: only 3 is.
        Assert.NotEqual(3, manager.GetBikeState(0));
        // The daily-rewards marker is the exception: anything but 0.
        manager.state.dailyRewardsStarted = 1;
        Assert.True(manager.HasDailyRewardsStarted());
    }

    [Fact]
    public void Finishing_a_mission_twice_counts_twice()
    {
        var manager = Start();
        manager.RegisterCheckpointMissions(new int[2]);
        manager.FinishCheckpointMission(1);
        manager.FinishCheckpointMission(1);
        // The list entry stays at 1 however often the mission is finished, but the counter goes up
        // each time, to 2 here. The counter is therefore not the number of finished entries.
        Assert.Equal([0, 1], manager.state.checkpointsMissionsList!);
        Assert.Equal(2, manager.GetCurrentCheckpointMissionsCompleted());
    }

    [Fact]
    public void A_reset_is_undone_by_the_next_change_and_kept_by_a_restart()
    {
        var manager = Start();
        manager.GetMoney(70);
        // ResetSave deletes the stored text and leaves the record in memory. The 70 is still
        // there, and the next change writes the whole record again: 70 + 5 = 75.
        manager.ResetSave();
        Assert.False(_prefs.HasKey(PreferenceKeys.Save));
        Assert.Equal(70, manager.GetPlayerTotalCash());
        manager.GetMoney(5);
        Assert.Equal(75, Helper.Deserialize<SaveState>(Stored)!.money);

        // With no change after the reset, the next run finds no save and stores a fresh one.
        manager.ResetSave();
        var next = Start();
        Assert.Equal(0, next.GetPlayerTotalCash());
        Assert.Equal(FreshDocument, Stored);
    }

    [Fact]
    public void A_restart_reads_back_lists_as_stored_and_old_documents_get_defaults()
    {
        var manager = Start();
        // An empty list is not the same as none: it is stored and comes back as registered with
        // count 0, while lists that were never registered come back as not initiated.
        manager.RegisterCollectStars([]);
        manager.RegisterBikeList([3, 0]);
        var next = Start();
        Assert.True(next.IsCollectStarsInitiated());
        Assert.Equal(0, next.GetStarsCollectedCount());
        Assert.Equal([3, 0], next.state.bikes!);
        Assert.False(next.IsCollectMoneyInitiated());
        Assert.False(next.IsCheckpointMissionInitiated());

        // Only money is present, plus an element that SaveState does not know. The unknown one is
        // skipped, and missing fields keep the defaults 2 and 350 instead of becoming 0.
        _prefs.SetString(PreferenceKeys.Save, "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState>\n  <money>12</money>\n  <laterField>1</laterField>\n</SaveState>");
        var old = Start();
        Assert.Equal(12, old.GetPlayerTotalCash());
        Assert.Equal(2, old.state.qualityGraphics);
        Assert.Equal(350f, old.state.cameraViewDistance);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_left_alone_until_the_first_change()
    {
        // Cut off in the middle of an element and with text where a number belongs, so it cannot
        // be read.
        _prefs.SetString(PreferenceKeys.Save, "<SaveState><money>lots");
        var manager = Start();
        Assert.Equal(1, _log.Errors);
        Assert.Equal(0, manager.GetPlayerTotalCash());
        // Unlike a first start, nothing fresh is stored over the text; it is only copied to a
        // second key. The manager works with an empty record until a change comes.
        Assert.Equal("<SaveState><money>lots", Stored);
        Assert.Equal("<SaveState><money>lots", _prefs.GetString(PreferenceKeys.SaveCorrupt));

        manager.GetMoney(10);
        // The first change replaces the unreadable text with 0 + 10, and the copy set aside stays
        // as it was.
        Assert.Equal(10, Helper.Deserialize<SaveState>(Stored)!.money);
        Assert.Equal("<SaveState><money>lots", _prefs.GetString(PreferenceKeys.SaveCorrupt));
    }

    [Fact]
    public void The_player_is_told_once_while_progress_cannot_be_saved()
    {
        string folder = Directory.CreateTempSubdirectory("velunor-save-").FullName;
        bool diskFull = true;
        try
        {
            // The hook runs before the new file is renamed into place. It reads diskFull at each
            // write, so the test can make writing fail or work by setting the flag.
            var disk = new AtomicFile(beforeRename: _ => { if (diskFull) throw new IOException("No space left on device", 28); });
            // A store of its own over a real file, because this test needs writes that can fail;
            // Start and Stored are not used here.
            var prefs = new PreferencesStore(Path.Combine(folder, DataFolder.PreferencesFileName), _log, file: disk);
            var engine = ComponentEngine.Create(new EngineOptions { Log = _log, Preferences = prefs });
            _engines.Add(engine);
            engine.CreateObject("toast").AddComponent<MyNotifications>();
            var manager = engine.CreateObject("Progress").AddComponent<SaveManager>();
            engine.RunFrame();

            // Three failed writes in a row must give one message, not three.
            for (int i = 0; i < 3; i++)
            {
                manager.GetMoney(5);
                prefs.Flush();
                engine.RunFrame();
            }
            Assert.Equal(["Progress cannot be saved: the disk is full"], MyNotifications.listaNotifikacija);

            // Once saving works again, a later failure is news again.
            diskFull = false;
            // A write that succeeds is what makes the next failure count as new; without it the
            // count below would stay at 1.
            Assert.True(prefs.Flush());
            diskFull = true;
            manager.GetMoney(5);
            prefs.Flush();
            // No frame runs before this count, so the message is added during the change or the
            // flush, not by a later update.
            Assert.Equal(2, MyNotifications.listaNotifikacija.Count);
        }
        finally
        {
            // The order matters: writing must work again before the engines are disposed, and they
            // must be done with the folder before it is deleted. The list is cleared so that
            // Dispose does not dispose them a second time.
            diskFull = false;
            foreach (var engine in _engines) engine.Dispose();
            _engines.Clear();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_first_manager_wins_and_survives_scene_loads()
    {
        var first = Start();
        var engine = first.Engine;
        engine.Scenes.Register("Other", scene => scene.CreateObject("Late").AddComponent<SaveManager>());
        // Stored before the copy appears, so a copy that had loaded the save would hold 9 and not
        // 0.
        first.GetMoney(9);
        var duplicate = engine.CreateObject("Copy").AddComponent<SaveManager>();
        // The copy counts as destroyed only after a frame has run.
        engine.RunFrame();
        Assert.True(duplicate.IsDestroyed);
        // The copy removed itself before loading anything.
        Assert.Equal(0, duplicate.state.money);

        // The new scene brings a third manager. The first must outlive the change of scene, remain
        // the instance and keep its stored 9, not be replaced by the newcomer.
        engine.Scenes.LoadScene("Other");
        engine.RunFrames(2);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, SaveManager.Instance);
        Assert.Equal(9, Helper.Deserialize<SaveState>(Stored)!.money);
    }

    /// <summary>
    /// Two digits are a minimum and not a fixed width: 0 becomes 00, while 100 keeps its three
    /// digits. Keys already stored depend on this form, so changing the padding would lose them.
    /// </summary>
    [Theory]
    [InlineData("1", 0, "World1Level00")]
    [InlineData("2", 10, "World2Level10")]
    [InlineData("2", 100, "World2Level100")]
    public void World_level_keys_have_at_least_two_digits(string world, int level, string expected) =>
        Assert.Equal(expected, PreferenceKeys.WorldLevel(world, level));
}
