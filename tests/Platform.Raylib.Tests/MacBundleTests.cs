/*
 * Builds the osx-arm64 release with the publish script into a temporary folder, then inspects the
 * result without running it. The checks go from the bundle's files to Info.plist, the icon file's
 * structure and finally the permissions stored in the zip. Expected values such as the version and
 * the minimum system are read from the build properties and the bundled library, so they need no
 * edit here when those change.
 */
using System.IO.Compression;
using System.Xml.Linq;

namespace Platform.Raylib.Tests;

/// <summary>The macOS build as Finder sees it: an application bundle with its icon and Info.plist, in a zip that
/// keeps the program executable.</summary>
public class MacBundleTests
{
    [Fact]
    public void The_macos_build_is_an_app_bundle_with_its_icon_and_info_in_a_zip_that_keeps_permissions()
    {
        VirtualDisplay.FindOrInstall("zip", "zip"); // the release zip is made with it (.ci/run installs it too)
        var outDir = Directory.CreateTempSubdirectory("tarvik-mac-").FullName;
        var (code, log) = PublishTests.Run("bash", $"{Path.Combine(PublishTests.Root, "tools", "publish.sh")} osx-arm64", new Dictionary<string, string?> { ["OUT"] = outDir });
        Assert.True(code == 0, log);
        var app = Path.Combine(outDir, "osx-arm64", "Tarvik.app", "Contents");
        foreach (var f in new[] { "MacOS/Tarvik", "MacOS/libraylib.dylib", "Resources/Tarvik.icns", "Resources/resources/pictures.txt", "Info.plist" })
            Assert.True(File.Exists(Path.Combine(app, f)), $"the bundle has no {f}");

        var keys = XDocument.Load(Path.Combine(app, "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        // Keys and values are siblings in the dict, so the value is the element after the one
        // whose text is the key. A true element has no text, so its name is returned instead; a
        // missing key gives null.
        string? Value(string key) => keys.SkipWhile(e => e.Value != key).Skip(1).FirstOrDefault() is { } v ? (v.Name == "true" ? "true" : v.Value) : null;
        var version = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(PublishTests.Root, "Directory.Build.props")), "<Version>(.*)</Version>").Groups[1].Value;
        Assert.Equal("Tarvik", Value("CFBundleExecutable"));
        Assert.Equal(version, Value("CFBundleShortVersionString"));
        Assert.Equal("com.pipkoplay.tarvik", Value("CFBundleIdentifier"));
        Assert.Equal(NativeMinimumsTests.MacOs(Path.Combine(app, "MacOS", "libraylib.dylib")).ToString(), Value("LSMinimumSystemVersion"));
        Assert.Equal("true", Value("NSHighResolutionCapable"));
        Assert.Equal("Tarvik", Value("CFBundleIconFile"));

        // An icon file: "icns", its length, then entries that each hold a PNG.
        var icns = File.ReadAllBytes(Path.Combine(app, "Resources", "Tarvik.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The big-endian length at offset 4 counts the whole file, its own 8-byte header included.
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // Each entry is a four-letter type, a big-endian length and the data. The length includes
        // those first 8 bytes, so an entry of 100 bytes at 8 is followed by one at 108; a wrong
        // length breaks the walk.
        for (int at = 8; at < icns.Length;)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.Equal(0x89, icns[at + 8]); // a PNG inside
            at += System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
        }
        Assert.Contains("ic09", types); // 512 px
        Assert.Contains("ic07", types); // 128 px

        using var zip = ZipFile.OpenRead(Assert.Single(Directory.GetFiles(outDir, "Tarvik-*-osx-arm64.zip")));
        var exe = zip.GetEntry("Tarvik.app/Contents/MacOS/Tarvik")!;
        // The upper 16 bits of the attributes hold the Unix mode; its low nine bits must be 755,
        // so the program stays executable once unpacked.
        Assert.Equal(0b111_101_101, (exe.ExternalAttributes >> 16) & 0b111_111_111);
        Directory.Delete(outDir, true);
    }
}
