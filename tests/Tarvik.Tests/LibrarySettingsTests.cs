/*
 * Runs the game's PKBSystem and the library's PeloSettings over one data folder and checks that
 * saving one leaves the other's document alone. The game writes "settings" and the library
 * "settings.json", so the extension alone keeps them apart. Calling Start again on the same folder
 * acts as a restart.
 */
using Kivo;
using Kivo.Audio;
using Kivo.Core;
using Pelo;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The library's settings and the game's own live side by side in one data folder.</summary>
public class LibrarySettingsTests
{
    private static HeadlessHost Start(string dir) => TestGame.WithSystems(dir, h =>
    {
        var audio = TestGame.Template<KAudioSystem>(h);
        new SceneObject("sfx", audio).AddComponent<KSfxManager>();
        var library = TestGame.Template<PeloSettings>(h);
        var view = new SceneObject("view", library).AddComponent<PeloSettingsView>();
        // The template is built in code, so its view has to be linked by hand before the engine
        // receives it.
        library.GetComponent<PeloSettings>()!.view = view;
        return new() { TestGame.Template<KLocaleSystem>(h), audio, TestGame.Template<PKBSystem>(h), library };
    });

    [Fact]
    public void Both_documents_are_kept_apart_and_each_reads_back_its_own()
    {
        var dir = TestGame.NewDataDir();
        var host = Start(dir);
        var game = KEngine.Instance!.GetSystem<PKBSystem>(true)!;
        var library = KEngine.Instance!.GetSystem<PeloSettings>(true)!;
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":true}", host.Storage.ReadText("settings"));
        Assert.Equal("{\"sfxOn\":true,\"bgmOn\":true,\"lang\":\"en\"}", host.Storage.ReadText("settings.json"));

        game.IsBgmOn.Next(false);
        game.SaveSettings();
        Assert.Equal("{\"sfxOn\":true,\"bgmOn\":true,\"lang\":\"en\"}", host.Storage.ReadText("settings.json"));

        library.IsSfxOn = false;
        library.Language = "de";
        library.Save();
        // The game's earlier change must survive the library's save, and the library's must not
        // appear here.
        Assert.Equal("{\"isBgmOn\":false,\"isSfxOn\":true}", host.Storage.ReadText("settings"));

        Start(dir);
        // Both systems are fetched again because the old references still hold the changed values
        // in memory and would pass without anything being read from disk.
        game = KEngine.Instance!.GetSystem<PKBSystem>(true)!;
        library = KEngine.Instance!.GetSystem<PeloSettings>(true)!;
        Assert.False(game.IsBgmOn.Value);
        Assert.True(game.IsSfxOn.Value);
        Assert.False(library.IsSfxOn);
        Assert.True(library.IsBgmOn);
        Assert.Equal("de", library.Language);
        Assert.Empty(host.Diagnostics.Faults);
    }
}
