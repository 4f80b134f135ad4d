/*
 * Checks how a preferences store behaves when its file is contested, blocked or unreadable. Each
 * test gets its own temporary folder, points one or more stores at a file in it, and then judges
 * the result through a freshly opened store, the folder listing or the captured log. A save
 * happens either through an explicit call, which reports success, or through an engine that
 * retries on its own clock. The stores share nothing in memory, so whatever passes between them
 * goes through the file.
 */
namespace Pawnfield.Platform.Tests;

public sealed class PreferencesSharingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File("preferences.json");

    [Fact]
    public void Two_stores_saving_one_file_never_show_a_reader_a_broken_file_and_the_last_save_wins_whole()
    {
        // The seed must be on disk before the reader loop starts: a missing file would open as an
        // empty store and count as a failure.
        Preferences seed = Preferences.Open(FilePath);
        seed.SetString("shared", "seed");
        seed.Save();
        Preferences first = Preferences.Open(FilePath);
        Preferences second = Preferences.Open(FilePath);
        using var log = new LogCapture(FilePath);
        // Both writer tasks and the reading test thread can add to this, hence a concurrent queue.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();

        // Leaves the store's own key at 149, the last of 150 rounds, and changes the shared key in
        // step with it.
        void Writer(Preferences store, string name)
        {
            for (int i = 0; i < 150; i++)
            {
                store.SetInt(name, i);
                store.SetString("shared", name + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (!store.Save()) failures.Enqueue(name + " save " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        Task a = Task.Run(() => Writer(first, "first"));
        Task b = Task.Run(() => Writer(second, "second"));
        int reads = 0;
        // Reads until both writers are done, and at least 20 times even if they finish first.
        while (!(a.IsCompleted && b.IsCompleted) || reads < 20)
        {
            Preferences reader = Preferences.Open(FilePath);
            // Every whole file holds either the seed text or at least one writer's counter, so a
            // store with none of them came from a missing or broken file.
            if (!reader.GetString("shared").StartsWith("seed", StringComparison.Ordinal) && !reader.HasKey("first") && !reader.HasKey("second")) failures.Enqueue("a reader saw an empty store");
            reads++;
        }

        // A faulted task also counts as completed, so this call is what brings a writer's
        // exception into the test.
        Task.WaitAll(a, b);
        Assert.Empty(failures);
        Assert.Empty(log.Messages);
        // No temporary file may be left beside the real one after 300 competing saves.
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));

        // No merging: the file is the whole store of whichever saved last.
        first.SetString("shared", "first last");
        first.Save();
        Preferences after = Preferences.Open(FilePath);
        Assert.Equal("first last", after.GetString("shared"));
        // The first store still holds 149 from its last round. It was opened before the second one
        // wrote, so the second one's key is absent from its file.
        Assert.Equal(149, after.GetInt("first"));
        Assert.False(after.HasKey("second"));
    }

    [Fact]
    public void Opening_removes_temporary_files_of_ended_processes_and_keeps_those_of_running_ones()
    {
        Preferences.Open(FilePath).Save();
        // The number after the file name is read as a process id; int.MaxValue serves as one that
        // no running process has.
        string ended = FilePath + "." + int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-0badf00d.tmp";
        // The test's own process id is certain to be running, so this file could belong to a save
        // in progress and has to stay.
        string running = FilePath + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-1234abcd.tmp";
        File.WriteAllText(ended, "{\"format\":1,");
        File.WriteAllText(running, "{\"format\":1,");

        // Opening alone does the cleanup; nothing is saved here.
        Preferences.Open(FilePath);

        Assert.False(File.Exists(ended));
        Assert.True(File.Exists(running));
    }

    [Fact]
    public void A_failing_save_is_logged_once_and_retried_after_1_2_then_4_seconds_of_engine_time()
    {
        string blocked = folder.File("blocked");
        // With a plain file in the folder's place, the path below it can't be created and each
        // save fails until that file is deleted.
        File.WriteAllText(blocked, "a file where the data folder should be");
        string path = Path.Combine(blocked, "preferences.json");
        Preferences store = Preferences.Open(path);
        // The manual real-time source is never advanced, so the retries can only follow the frame
        // time passed to the engine.
        var engine = new Engine(new EngineOptions { Preferences = store, RealTime = new ManualTimeSource() });
        using var log = new LogCapture(path);
        store.SetInt("MusicVol", 40);

        engine.Frames(1);
        Assert.True(store.IsFailingToSave);
        engine.Frames(209);                 // 3.5 s: attempts at 0, 1 and 3 s have failed
        File.Delete(blocked);
        // The waits of 1, 2 and 4 s put the attempts at 0, 1, 3 and 7 s. After 415 frames the path
        // is free but the wait isn't over; ten more frames reach 7.08 s.
        engine.Frames(205);                 // 6.9 s: the next attempt is at 7 s
        Assert.False(File.Exists(path));
        engine.Frames(10);

        Assert.True(File.Exists(path));
        Assert.False(store.IsFailingToSave);
        Assert.Equal(40, Preferences.Open(path).GetInt("MusicVol"));
        // The failures at 1 and 3 s add no entries of their own.
        Assert.Equal(new[] { LogKind.Error, LogKind.Log }, log.Messages.Select(m => m.Kind));
        Assert.Contains("the save is retried", log.Messages[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_not_saved_over()
    {
        Preferences first = Preferences.Open(FilePath);
        first.SetInt("gems", 250);
        first.Save();
        using var log = new LogCapture(FilePath);
        Preferences blind;
        // Holding the file open without sharing makes the next open fail although the contents are
        // intact.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            blind = Preferences.Open(FilePath);
        }

        blind.SetInt("other", 1);

        // The lock is gone by now, yet the store still refuses, since it never learned what the
        // file holds and would wipe out the 250 gems.
        Assert.False(blind.Save());
        Assert.Equal(0, blind.GetInt("gems"));
        Assert.Equal(250, Preferences.Open(FilePath).GetInt("gems"));
        Assert.Equal(new[] { LogKind.Error, LogKind.Error }, log.Messages.Select(m => m.Kind));
    }

    [Fact]
    public void An_explicit_save_tries_at_once_whatever_the_wait_and_says_whether_it_worked()
    {
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "x");
        Preferences store = Preferences.Open(Path.Combine(blocked, "preferences.json"));
        store.SetInt("a", 1);

        Assert.False(store.Save());
        // A failed save keeps the changes pending, so the second call has something to write.
        Assert.True(store.HasUnsavedChanges);
        File.Delete(blocked);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
    }
}
