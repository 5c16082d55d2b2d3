using Platform.Services;

namespace Platform.Tests;

public class StorageTests
{
    [Fact]
    public void Interrupted_write_leaves_the_old_document_whole()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarvik-st-" + Guid.NewGuid().ToString("N"));
        var s = new Storage(dir);
        s.WriteText("progress", "{\"langSelected\":false}");
        s.BeforeRename = _ => throw new IOException("power cut");
        Assert.Throws<IOException>(() => s.WriteText("progress", "{\"langSelected\":true}"));
        Assert.Equal("{\"langSelected\":false}", s.ReadText("progress"));
        s.BeforeRename = null;
        s.WriteText("progress", "{\"langSelected\":true}");
        Assert.Equal("{\"langSelected\":true}", s.ReadText("progress"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    public void Names_outside_the_data_folder_are_refused(string name)
    {
        var s = new Storage(Path.Combine(Path.GetTempPath(), "tarvik-st-" + Guid.NewGuid().ToString("N")));
        Assert.Throws<ArgumentException>(() => s.WriteText(name, "x"));
    }
}
