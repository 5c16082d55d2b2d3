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
        var doc = after.ReadText("recipes");
        Assert.True(doc == Old || doc == New, $"cut at {at}: \"{doc}\"");
        if (!powerCut && at != SaveStep.Renamed) { Assert.False(written); Assert.Equal(Old, doc); }
        // the next write goes through, whatever a cut left behind
        Assert.True(after.WriteText("recipes", New));
        Assert.Equal(New, after.ReadText("recipes"));
        Assert.False(File.Exists(after.Combine("recipes.tmp")));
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

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    public void Names_outside_the_data_folder_are_refused(string name)
    {
        var s = new Storage(TempFolders.New("tarvik-st"));
        Assert.Throws<ArgumentException>(() => s.WriteText(name, "x"));
    }
}
