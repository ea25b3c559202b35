/*
 * Runs IntStorage against real files in a temporary folder and checks what it keeps, what it
 * reports and what it leaves on disk. xUnit builds a new instance for each test case, so the
 * folder, the logger and its sink start empty and Dispose removes the folder afterwards. A typical
 * test writes through one store, damages or blocks a file with plain file calls, then opens a
 * second store, which knows only what reached the disk. Many expected numbers rest on one rule: a
 * save turns the previous main file into the backup, so the backup is one write behind.
 */
using Throng.Engine.Logging;
using Throng.Engine.Storage;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Storage;

public sealed class IntStorageTests : IDisposable
{
    /// <summary>
    /// Not created up front: the store has to make the folders it needs, and the in-memory test
    /// relies on this folder being absent.
    /// </summary>
    private readonly TempFolder folder = new("storage", create: false);
    private readonly MemoryLogSink logSink = new();
    private readonly Logger log = new();
    private readonly string mainPath;

    public IntStorageTests()
    {
        log.AddSink(logSink);
        // The extra "data" level lets a test rename or replace the store's own folder while the
        // temporary folder around it stays, so Dispose still clears what was moved.
        mainPath = Path.Combine(folder.Path, "data", "totals.json");
    }

    private string BackupPath => mainPath + ".bak";

    public void Dispose()
    {
        folder.Dispose();
    }

    /// <summary>
    /// An absent file with no backup is a normal first start, so neither the store nor the log may
    /// carry a warning.
    /// </summary>
    [Fact]
    public void A_first_run_creates_the_data_folder_and_reads_absent_keys_as_zero_or_the_fallback()
    {
        IntStorage store = Open();

        Assert.True(Directory.Exists(Path.GetDirectoryName(mainPath)));
        Assert.Equal((0, 5, false), (store.GetInt("Coins"), store.GetInt("Coins", 5), store.HasKey("Coins")));
        Assert.Empty(store.Warnings);
        Assert.Empty(logSink.Entries);
    }

    [Fact]
    public void Values_are_saved_at_once_and_survive_reopening()
    {
        IntStorage first = Open();
        // Score is set before Coins, yet the expected text lists Coins first: the order in the
        // file does not follow the order of the writes.
        first.SetInt("Score", 30);
        first.SetInt("Coins", 12);
        first.SetInt("Min", int.MinValue);
        first.DeleteKey("Min");

        IntStorage second = Open();

        Assert.Equal((12, 30, false), (second.GetInt("Coins"), second.GetInt("Score"), second.HasKey("Min")));
        // Compares the whole text, so a change in indentation, key order, line ends or the closing
        // newline fails here. The deleted Min must be gone from it as well.
        Assert.Equal(
            "{\n  \"version\": 1,\n  \"values\": {\n    \"Coins\": 12,\n    \"Score\": 30\n  }\n}\n",
            File.ReadAllText(mainPath));
        Assert.Empty(second.Warnings);
    }

    /// <summary>
    /// After the writes 1, 2 and 3 the main file holds 3 and the backup 2. The exact folder listing
    /// is what proves that no temporary file stayed behind.
    /// </summary>
    [Fact]
    public void Each_write_keeps_the_previous_file_as_the_backup_and_leaves_no_temporary_file()
    {
        IntStorage store = Open();
        store.SetInt("Coins", 1);
        store.SetInt("Coins", 2);
        store.SetInt("Coins", 3);

        Assert.Equal(["totals.json", "totals.json.bak"], FilesInDataFolder());
        Assert.Contains("\"Coins\": 2", File.ReadAllText(BackupPath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a damaged text with the reason the first warning must contain. The rows cover
    /// broken JSON, a wrong shape, a wrong version and bad values; 2147483648, for instance, is one
    /// more than int.MaxValue and must be refused, not wrapped round.
    /// </summary>
    [Theory]
    [InlineData("", "the text is empty")]
    [InlineData("{\"version\":1,\"values\":{\"Coins\":12", "unexpected end of text")]
    [InlineData("{\"version\":1,\"values\":{\"Coins\":12,}}", "trailing comma")]
    [InlineData("[1, 2]", "expected an object, got array")]
    [InlineData("{\"values\":{}}", "missing field \"version\"")]
    [InlineData("{\"version\":2,\"values\":{}}", "field \"version\" must be an integer from 1 to 1, got 2")]
    [InlineData("{\"version\":1}", "missing field \"values\"")]
    [InlineData("{\"version\":1,\"values\":[]}", "field \"values\" must be an object, got array")]
    [InlineData("{\"version\":1,\"values\":{\"Coins\":1.5}}", "field \"Coins\" must be an integer, got 1.5")]
    [InlineData("{\"version\":1,\"values\":{\"Coins\":\"12\"}}", "field \"Coins\" must be an integer, got string")]
    [InlineData("{\"version\":1,\"values\":{\"Coins\":2147483648}}", "field \"Coins\" must be an integer from -2147483648 to 2147483647, got 2147483648")]
    [InlineData("{\"version\":1,\"values\":{\"Coins\":1,\"Coins\":2}}", "duplicate key \"Coins\"")]
    [InlineData("{\"version\":1,\"values\":{\"\":1}}", "a key is empty")]
    [InlineData("{\"version\":1,\"values\":{},\"extra\":0}", "unknown field \"extra\"")]
    public void A_corrupt_file_without_a_backup_is_kept_aside_and_the_store_starts_empty(string content, string reason)
    {
        WriteMain(content);

        IntStorage store = Open();

        Assert.Empty(store.Keys);
        // The damaged text must survive unchanged under the new name, so that a player's totals
        // can still be rescued by hand.
        Assert.Equal(content, File.ReadAllText(mainPath + ".corrupt"));
        string warning = store.Warnings[0];
        Assert.Contains(mainPath, warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.EndsWith("moved it to " + mainPath + ".corrupt", warning, StringComparison.Ordinal);
        // With no backup to fall back on, the last warning tells that the store starts without
        // totals. The sink must have received the same warnings in the same order as the store's
        // own list.
        Assert.Contains("no saved totals", store.Warnings[^1], StringComparison.Ordinal);
        Assert.Equal(store.Warnings, logSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Bytes_that_are_not_text_count_as_corrupt()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(mainPath)!);
        // The byte 0xFF cannot occur in UTF-8, so decoding has to fail before any JSON is parsed.
        File.WriteAllBytes(mainPath, [0xFF, 0xFE, 0x00, 0x7B]);

        IntStorage store = Open();

        Assert.Empty(store.Keys);
        Assert.Contains("not valid UTF-8", store.Warnings[0], StringComparison.Ordinal);
        Assert.True(File.Exists(mainPath + ".corrupt"));
    }

    [Fact]
    public void A_truncated_file_is_recovered_from_the_backup_and_kept_aside()
    {
        IntStorage first = Open();
        first.SetInt("Coins", 12);
        // This second save moves the file with only Coins = 12 into the backup. Recovery therefore
        // finds one total, and Score reads as 0.
        first.SetInt("Score", 30);
        string whole = File.ReadAllText(mainPath);
        // Half of the text ends before the closing braces, as after a write that was cut short.
        // WriteMain goes round the store, so the backup stays as it was.
        WriteMain(whole[..(whole.Length / 2)]);

        IntStorage second = Open();

        // The backup is one write behind: it holds the totals before the last change.
        Assert.Equal((12, 0), (second.GetInt("Coins"), second.GetInt("Score")));
        Assert.Equal(2, second.Warnings.Count);
        Assert.Contains("unexpected end of text", second.Warnings[0], StringComparison.Ordinal);
        Assert.Equal("restored 1 saved totals from the backup " + BackupPath, second.Warnings[1]);
        Assert.Equal(whole[..(whole.Length / 2)], File.ReadAllText(mainPath + ".corrupt"));
    }

    /// <summary>
    /// Best = 40 is lost because only the damaged main file held it; the backup had Coins = 12
    /// alone. Saving Score = 5 afterwards must write the recovered Coins too, and the next opening
    /// must find nothing to report.
    /// </summary>
    [Fact]
    public void After_recovery_the_main_file_is_good_again_and_later_saves_keep_the_recovered_values()
    {
        IntStorage first = Open();
        first.SetInt("Coins", 12);
        first.SetInt("Best", 40);
        WriteMain("{\"version\":1,\"values\":{\"Coins\":");
        IntStorage recovered = Open();

        recovered.SetInt("Score", 5);
        IntStorage reopened = Open();

        Assert.Equal((12, 0, 5), (reopened.GetInt("Coins"), reopened.GetInt("Best"), reopened.GetInt("Score")));
        Assert.Empty(reopened.Warnings);
        // A single .corrupt file shows that the later save and reopening set nothing further
        // aside.
        Assert.Equal(["totals.json", "totals.json.bak", "totals.json.corrupt"], FilesInDataFolder());
    }

    [Fact]
    public void An_unreadable_file_is_reported_and_the_backup_restored()
    {
        IntStorage first = Open();
        first.SetInt("Coins", 4);
        first.SetInt("Coins", 5);

        IntStorage store;
        // Another process holding the file exclusively stands in for a file we may not read.
        using (new FileStream(mainPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = Open();

        // 4 comes from the backup, since the main file with 5 could not be read.
        Assert.Equal(4, store.GetInt("Coins"));
        Assert.Contains("could not read the file", store.Warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_corrupt_file_and_a_corrupt_backup_start_empty_and_both_are_reported()
    {
        // WriteMain has to come first: it creates the folder that the backup is then written into.
        WriteMain("{");
        File.WriteAllText(BackupPath, "[]");

        IntStorage store = Open();

        Assert.Empty(store.Keys);
        // One warning for each file, the main one first. The second names the place of the fault
        // inside the backup.
        Assert.Equal(2, store.Warnings.Count);
        Assert.StartsWith("the backup " + BackupPath + " is unusable too: line 1, $: expected an object, got array", store.Warnings[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Three rounds of damage must end in three separate files: .corrupt, then .corrupt-2, then
    /// .corrupt-3. A name already taken is skipped, so older evidence is not lost.
    /// </summary>
    [Fact]
    public void Earlier_corrupt_files_are_never_overwritten()
    {
        WriteMain("first bad");
        Open().SetInt("Coins", 1);
        WriteMain("second bad");
        // Without a backup the next opening has nothing to restore and starts empty. File.Delete
        // does nothing when the file is absent, so this holds whether or not the earlier save left
        // one.
        File.Delete(BackupPath);
        Open();
        WriteMain("third bad");
        File.Delete(BackupPath);

        IntStorage store = Open();

        Assert.Equal("first bad", File.ReadAllText(mainPath + ".corrupt"));
        Assert.Equal("second bad", File.ReadAllText(mainPath + ".corrupt-2"));
        Assert.Equal("third bad", File.ReadAllText(mainPath + ".corrupt-3"));
        Assert.EndsWith("moved it to " + mainPath + ".corrupt-3", store.Warnings[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The backup holds 7, the value before the last write. Opening also has to put a main file
    /// back, not just load the value into memory.
    /// </summary>
    [Fact]
    public void A_missing_main_file_with_a_backup_restores_the_backup()
    {
        IntStorage first = Open();
        first.SetInt("Coins", 7);
        first.SetInt("Coins", 8);
        File.Delete(mainPath);

        IntStorage store = Open();

        Assert.Equal(7, store.GetInt("Coins"));
        Assert.Equal("saved totals " + mainPath + " are missing but a backup exists", store.Warnings[0]);
        Assert.True(File.Exists(mainPath));
    }

    /// <summary>
    /// Both saves fail, so FailedSaves is 2, but only the first failure is reported; otherwise each
    /// change during a long disk fault would add a warning. The values stay in memory and are
    /// marked as unsaved.
    /// </summary>
    [Fact]
    public void A_failed_save_is_logged_once_keeps_the_value_and_the_next_write_saves_everything()
    {
        IntStorage store = Open();
        store.SetInt("Coins", 1);
        string dataFolder = Path.GetDirectoryName(mainPath)!;
        string keep = dataFolder + "-kept";
        // A file where the data folder was makes every write fail, even for root.
        Directory.Move(dataFolder, keep);
        File.WriteAllText(dataFolder, "in the way");

        store.SetInt("Coins", 2);
        store.SetInt("Score", 9);

        Assert.Equal((2, 9), (store.GetInt("Coins"), store.GetInt("Score")));
        string warning = Assert.Single(store.Warnings);
        Assert.StartsWith("could not save totals to " + mainPath, warning, StringComparison.Ordinal);
        Assert.Equal((true, 2), (store.HasUnsavedChanges, store.FailedSaves));

        File.Delete(dataFolder);
        Directory.Move(keep, dataFolder);
        // The disk still holds 1 from the save before the folder was blocked.
        Assert.Equal(1, Open().GetInt("Coins"));
        store.SetInt("Coins", 2); // unchanged, but the earlier change never reached the disk
        // Score was not set again after the disk came back, so finding 9 shows that the write
        // carried the whole store, not just the key that was set.
        Assert.Equal((2, 9), (Open().GetInt("Coins"), Open().GetInt("Score")));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_failed_save_is_written_by_SavePending_at_exit()
    {
        IntStorage store = Open();
        string dataFolder = Path.GetDirectoryName(mainPath)!;
        Directory.Delete(dataFolder, recursive: true);
        File.WriteAllText(dataFolder, "in the way");
        store.SetInt("Coins", 5);
        // Once the blocking file is gone no data folder exists at all, so SavePending has to
        // create it again before it can write.
        File.Delete(dataFolder);

        store.SavePending();

        Assert.Equal(5, Open().GetInt("Coins"));
    }

    /// <summary>
    /// The suffixes stand for the temporary file, the backup and the main file itself. A folder
    /// under any of these names must be moved aside with its contents, and exactly one warning must
    /// name it.
    /// </summary>
    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    [InlineData("")]
    public void A_folder_named_like_one_of_the_store_files_is_moved_aside_and_saves_succeed(string suffix)
    {
        Directory.CreateDirectory(mainPath + suffix);
        File.WriteAllText(Path.Combine(mainPath + suffix, "inside.txt"), "kept");

        IntStorage store = Open();
        store.SetInt("Coins", 1);
        // A second write is needed because only then is there an earlier file to keep as the
        // backup.
        store.SetInt("Coins", 2);

        Assert.Equal(2, Open().GetInt("Coins"));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(mainPath + suffix + ".corrupt", "inside.txt")));
        string warning = Assert.Single(store.Warnings);
        Assert.Equal($"a folder {mainPath + suffix} stood in the way of the saved totals; moved it to {mainPath + suffix}.corrupt", warning);
    }

    /// <summary>
    /// The backup tells one write from two. Had Coins and Score been saved separately, it would
    /// hold the state between them, with Coins already 10; the comma after 1 in the check keeps 10
    /// from matching.
    /// </summary>
    [Fact]
    public void SetInts_writes_every_value_in_one_write()
    {
        IntStorage store = Open();
        store.SetInts(("Coins", 1), ("Score", 2));

        store.SetInts(("Coins", 10), ("Score", 20));

        Assert.Equal((10, 20), (Open().GetInt("Coins"), Open().GetInt("Score")));
        string backup = File.ReadAllText(BackupPath);
        Assert.Contains("\"Coins\": 1,", backup, StringComparison.Ordinal);
        Assert.Contains("\"Score\": 2", backup, StringComparison.Ordinal);
    }

    /// <summary>
    /// SavePending has no file to write to and must leave the disk alone; even the temporary folder
    /// must not appear.
    /// </summary>
    [Fact]
    public void An_in_memory_store_keeps_values_and_touches_no_disk()
    {
        IntStorage store = IntStorage.InMemory(log);

        store.SetInt("Coins", 3);
        store.SavePending();

        Assert.Equal((3, null, false), (store.GetInt("Coins"), store.FilePath, store.HasUnsavedChanges));
        Assert.False(Directory.Exists(folder.Path));
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        IntStorage store = Open();
        store.SetInt("Coins", 3);

        store.DeleteAll();

        // Reopening must give an empty store, so the emptied state was saved at once and the old
        // totals did not return from the backup.
        Assert.Empty(Open().Keys);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Keys_must_be_non_empty(string? key)
    {
        IntStorage store = Open();

        // ThrowsAny also accepts derived exceptions, such as ArgumentNullException for the null
        // key.
        Assert.ThrowsAny<ArgumentException>(() => store.SetInt(key!, 1));
    }

    /// <summary>
    /// Each call reads the disk afresh and returns a store with its own Warnings, while the log is
    /// shared by the stores of one test.
    /// </summary>
    private IntStorage Open() => IntStorage.Open(mainPath, log);

    private void WriteMain(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(mainPath)!);
        File.WriteAllText(mainPath, content);
    }

    /// <summary>
    /// The system returns entries in no fixed order, so they are sorted ordinally before a test
    /// compares them with a literal list. Folders are included as well as files.
    /// </summary>
    private string[] FilesInDataFolder() =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(mainPath)!)
            .Select(Path.GetFileName)
            .Order(StringComparer.Ordinal)
            .ToArray()!;
}
