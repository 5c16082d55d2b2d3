/*
 * Checks how the pictures folder is read from a user-dirs file and a home path, with null meaning
 * no usable setting.
 */
using Platform.Hosting;
using Platform.Services;
using Xunit;

namespace Platform.Tests;

public class UserFoldersTests
{
    /// <summary>
    /// $HOME becomes the given home and an absolute path stays as written; a relative path or bare
    /// $HOME gives null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/kid/Bilder")]
    [InlineData("# a comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/media/photos\"", "/media/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)] // the desktop's way of saying "none"
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void The_pictures_folder_is_read_from_the_desktops_user_dirs(string text, string? expected)
    {
        var file = TempFolders.New("user-dirs");
        File.WriteAllText(file, text);
        try { Assert.Equal(expected, UserFolders.XdgPictures(file, "/home/kid")); }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Nothing is written at this path, so the lookup must return null, not throw.
    /// </summary>
    [Fact]
    public void A_missing_user_dirs_file_means_no_setting() =>
        Assert.Null(UserFolders.XdgPictures(TempFolders.New("no-such"), "/home/kid"));
}
