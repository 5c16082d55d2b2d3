using Platform.Hosting;
using Platform.Services;

namespace Platform.Tests;

public class StorageTests
{
    [Fact]
    public void Interrupted_write_leaves_the_old_document_whole()
    {
        var dir = TempFolders.New("tarvik-st");
        var s = new Storage(dir);
        s.WriteText("progress", "{\"langSelected\":false}");
        s.BeforeRename = _ => throw new IOException("power cut");
        Assert.False(s.WriteText("progress", "{\"langSelected\":true}"));
        Assert.Equal("{\"langSelected\":false}", s.ReadText("progress"));
        s.BeforeRename = null;
        Assert.True(s.WriteText("progress", "{\"langSelected\":true}"));
        Assert.Equal("{\"langSelected\":true}", s.ReadText("progress"));
    }

    public static TheoryData<SaveStep, bool> EverySaveStep()
    {
        var d = new TheoryData<SaveStep, bool>();
        foreach (var step in Enum.GetValues<SaveStep>()) { d.Add(step, true); d.Add(step, false); }
        return d;
    }

    /// <summary>A fault (an exception from the disk) or a power cut (the folder as it stands at that moment, read by
    /// the next start) at any step of a write leaves the old document or the new one, whole, never a piece.</summary>
    [Theory]
    [MemberData(nameof(EverySaveStep))]
    public void A_write_cut_off_at_any_step_leaves_the_old_document_or_the_new_whole(SaveStep at, bool powerCut)
    {
        var dir = TempFolders.New("tarvik-st");
        var snapshot = dir + "-after-the-cut";
        const string Old = "{\"ingreds\":[],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":true}]}";
        const string New = "{\"ingreds\":[{\"id\":\"banana\",\"isNew\":true}],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":false}]}";
        var s = new Storage(dir);
        Assert.True(s.WriteText("recipes", Old));
        s.OnStep = (_, step) =>
        {
            if (step != at) return;
            if (!powerCut) throw new IOException("the disk failed");
            Directory.CreateDirectory(snapshot);
            foreach (var f in Directory.GetFiles(dir)) File.Copy(f, Path.Combine(snapshot, Path.GetFileName(f)));
        };
        bool written = s.WriteText("recipes", New);

        var after = powerCut ? new Storage(snapshot) : s;
        after.OnStep = null;
        // the next start finishes a write that was whole when the power went, and removes a broken one
        SavedDocument.Recover(after.Combine("recipes"), IsJson);
        var doc = after.ReadText("recipes");
        Assert.True(doc == Old || doc == New, $"cut at {at}: \"{doc}\"");
        if (!powerCut && at < SaveStep.Renamed) { Assert.False(written); Assert.Equal(Old, doc); }
        if (powerCut) Assert.Equal(at >= SaveStep.Flushed ? New : Old, doc);
        Assert.Empty(TempsOf(after, "recipes"));
        // the next write goes through, whatever a cut left behind
        Assert.True(after.WriteText("recipes", New));
        Assert.Equal(New, after.ReadText("recipes"));
        Assert.Empty(TempsOf(after, "recipes"));
    }

    private static bool IsJson(string text)
    {
        try { using var _ = System.Text.Json.JsonDocument.Parse(text); return true; }
        catch (System.Text.Json.JsonException) { return false; }
    }

    private static string[] TempsOf(Storage s, string name) =>
        Directory.GetFileSystemEntries(s.DataPath).Where(f => AtomicFile.IsTempOf(s.Combine(name), f)).ToArray();

    private static string NewDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarvik-st-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Temporary names are fresh and made exclusively: links planted under the old fixed names (or any
    /// name) are never written through, and a write ends with the folder flushed so the rename survives a power cut.</summary>
    [Theory]
    [InlineData("progress")]
    [InlineData("settings")]
    [InlineData("recipes")]
    [InlineData("prefs.json")]
    public void A_linked_temp_name_never_writes_outside_the_data_folder(string name)
    {
        var dir = NewDir();
        var outside = NewDir();
        var victim = Path.Combine(outside, "victim");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(dir, name + ".tmp"), victim);
        File.CreateSymbolicLink(Path.Combine(dir, name + ".0000002a.tmp"), victim);
        var steps = new List<SaveStep>();
        var s = new Storage(dir) { OnStep = (_, step) => steps.Add(step) };
        Assert.True(s.WriteText(name, "{\"langSelected\":true}"));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal("{\"langSelected\":true}", File.ReadAllText(Path.Combine(dir, name)));
        Assert.Equal(FileKind.Kind.Regular, FileKind.Of(Path.Combine(dir, name), followLinks: false));
        if (!OperatingSystem.IsWindows()) Assert.Equal(SaveStep.FolderFlushed, steps[^1]);
        // a start removes the planted links (never what they point at)
        SavedDocument.Recover(Path.Combine(dir, name), IsJson);
        Assert.Empty(TempsOf(s, name));
        Assert.Equal("precious", File.ReadAllText(victim));
    }

    /// <summary>The helper every file the game keeps goes through (the saves, a recipe card): without overwrite it never
    /// replaces what is there, and a failed write leaves no temporary file.</summary>
    [Fact]
    public void The_atomic_helper_keeps_an_existing_file_when_told_not_to_overwrite()
    {
        var dir = NewDir();
        var card = Path.Combine(dir, "card.png");
        AtomicFile.Write(card, [1, 2, 3], overwrite: false);
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(card, [4, 5, 6], overwrite: false));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(card));
        AtomicFile.Write(card, [7], overwrite: true);
        Assert.Equal([7], File.ReadAllBytes(card));
        Assert.Single(Directory.GetFileSystemEntries(dir));
    }

    public static TheoryData<string> NotPlainFiles() => OperatingSystem.IsWindows() ? new() : new() { "fifo", "zero", "folder", "link-to-folder", "dangling-link" };

    /// <summary>A document that is no plain file (a FIFO would hang the start, a link to /dev/zero would fill the
    /// memory) is not read: it is damaged, kept aside, and the next write puts a plain file in its place.</summary>
    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public async Task A_document_that_is_not_a_plain_file_is_never_read(string what)
    {
        var dir = NewDir();
        var doc = Path.Combine(dir, "recipes");
        switch (what)
        {
            case "fifo": Assert.Equal(0, mkfifo(doc, 0x1A4)); break;
            case "zero": File.CreateSymbolicLink(doc, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(doc); break;
            case "link-to-folder": File.CreateSymbolicLink(doc, NewDir()); break;
            default: File.CreateSymbolicLink(doc, Path.Combine(dir, "nowhere")); break;
        }
        var read = Task.Run(() => (SavedDocument.Read(doc, out var error), error));
        var (text, why) = await read.WaitAsync(TimeSpan.FromSeconds(10)); // a hang fails here
        Assert.Null(text);
        Assert.NotNull(why);
        Assert.Equal("recipes.damaged", SavedDocument.KeepDamaged(doc));
        var s = new Storage(dir);
        Assert.True(s.WriteText("recipes", "{}"));
        Assert.Equal(FileKind.Kind.Regular, FileKind.Of(doc, followLinks: false));
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] private static extern int mkfifo(string path, int mode);

    /// <summary>A kill between the flush and the rename leaves a whole temporary file: the next start takes it when it
    /// is newer than the document and reads whole; an older one, a broken one or one that is a link is only removed.</summary>
    [Theory]
    [InlineData("whole-newer", true)]
    [InlineData("whole-older", false)]
    [InlineData("broken-newer", false)]
    [InlineData("fixed-old-name", true)]
    public void A_temp_file_left_by_a_kill_is_taken_only_when_whole_and_newer(string what, bool taken)
    {
        var dir = NewDir();
        var doc = Path.Combine(dir, "recipes");
        File.WriteAllText(doc, "{\"old\":1}");
        var tmp = what == "fixed-old-name" ? doc + ".tmp" : doc + ".1234abcd.tmp";
        File.WriteAllText(tmp, what.StartsWith("broken", StringComparison.Ordinal) ? "{\"new\":" : "{\"new\":1}");
        File.SetLastWriteTimeUtc(doc, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.SetLastWriteTimeUtc(tmp, new DateTime(2026, 1, 1, 0, 0, what.EndsWith("older", StringComparison.Ordinal) ? 0 : 5, DateTimeKind.Utc).AddSeconds(what.EndsWith("older", StringComparison.Ordinal) ? -5 : 0));
        var line = SavedDocument.Recover(doc, IsJson);
        Assert.Equal(taken, line != null);
        Assert.Equal(taken ? "{\"new\":1}" : "{\"old\":1}", File.ReadAllText(doc));
        Assert.False(File.Exists(tmp));
    }

    /// <summary>A folder that can't be written (here a file stands where it should be) is said once, however many
    /// saves fail, and saving works again as soon as the folder can be made.</summary>
    [Fact]
    public void An_unwritable_folder_is_logged_once_and_saving_resumes_when_it_is_fixed()
    {
        var parent = TempFolders.New("tarvik-st");
        Directory.CreateDirectory(parent);
        var blocker = Path.Combine(parent, "blocked");
        File.WriteAllText(blocker, "not a folder");
        var log = new ErrorLog();
        var s = new Storage(Path.Combine(blocker, "data"), log);
        Assert.False(s.WriteText("progress", "a"));
        Assert.False(s.WriteText("settings", "b"));
        Assert.Null(s.ReadText("progress"));
        Assert.False(s.IsWritable);
        Assert.Single(log.Lines, l => l.Contains("progress won't be kept", StringComparison.Ordinal));

        File.Delete(blocker);
        Assert.True(s.WriteText("progress", "a"));
        Assert.Equal("a", s.ReadText("progress"));
        Assert.True(s.IsWritable);
        Assert.Contains(log.Lines, l => l.Contains("can be written again", StringComparison.Ordinal));
        Directory.Delete(parent, true);
    }

    /// <summary>A nearly full disk keeps the small documents and refuses the big one, save after save: that is one
    /// state of the folder, said once; it can be written again only when everything is kept.</summary>
    [Fact]
    public void A_folder_that_takes_some_documents_and_not_others_is_said_once()
    {
        var log = new ErrorLog();
        var s = new Storage(NewDir(), log);
        bool full = true;
        s.OnStep = (file, step) => { if (full && step == SaveStep.HalfWritten && file.Contains("recipes", StringComparison.Ordinal)) throw new IOException("No space left on device"); };
        foreach (var name in new[] { "progress", "recipes", "settings", "recipes", "progress", "recipes" })
            Assert.Equal(name != "recipes", s.WriteText(name, "{\"some\":\"text\"}"));
        Assert.False(s.IsWritable);
        Assert.Single(log.Lines, l => l.Contains("progress won't be kept", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("can be written again", StringComparison.Ordinal));
        full = false;
        Assert.True(s.WriteText("recipes", "{}"));
        Assert.True(s.IsWritable);
        Assert.Single(log.Lines, l => l.Contains("can be written again", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    public void Names_outside_the_data_folder_are_refused(string name)
    {
        var s = new Storage(TempFolders.New("tarvik-st"));
        Assert.Throws<ArgumentException>(() => s.WriteText(name, "x"));
    }
}
