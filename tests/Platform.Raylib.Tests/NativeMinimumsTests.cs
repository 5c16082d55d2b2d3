using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Platform.Raylib.Tests;

/// <summary>What each build needs, read off the native libraries it ships, must be what the README tells parents.</summary>
public class NativeMinimumsTests(ITestOutputHelper output)
{
    private static string Native(string rid, string file) =>
        Path.Combine(Path.GetDirectoryName(GameProcess.Dll)!, "runtimes", rid, "native", file);

    /// <summary>The newest GLIBC_2.N symbol version an ELF library names: the oldest glibc it loads on.</summary>
    public static Version Glibc(string file)
    {
        var text = Encoding.Latin1.GetString(File.ReadAllBytes(file));
        return Regex.Matches(text, @"GLIBC_(2\.\d+(?:\.\d+)?)\0").Select(m => Version.Parse(m.Groups[1].Value)).Max()!;
    }

    /// <summary>The lowest macOS a Mach-O library was built for (its LC_BUILD_VERSION or LC_VERSION_MIN_MACOSX).</summary>
    public static Version MacOs(string file)
    {
        var d = File.ReadAllBytes(file);
        Assert.Equal(0xfeedfacfu, BinaryPrimitives.ReadUInt32LittleEndian(d)); // a 64-bit, thin library
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(16));
        int at = 32;
        for (int i = 0; i < count; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at)), size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + 4));
            uint v = cmd switch
            {
                0x32 => BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + 12)), // LC_BUILD_VERSION: platform, then minos
                0x24 => BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + 8)),  // LC_VERSION_MIN_MACOSX
                _ => 0,
            };
            if (v != 0) return new Version((int)(v >> 16), (int)(v >> 8 & 0xff));
            at += (int)size;
        }
        throw new InvalidDataException($"{file} names no minimum macOS");
    }

    /// <summary>The Windows version a PE library asks for (its optional header's operating-system version).</summary>
    public static Version Windows(string file)
    {
        var d = File.ReadAllBytes(file);
        int pe = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(0x3c));
        int optional = pe + 24;
        return new Version(BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(optional + 40)), BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(optional + 42)));
    }

    [Fact]
    public void The_readme_names_the_systems_the_shipped_native_libraries_need()
    {
        var glibc = Glibc(Native("linux-x64", "libraylib.so"));
        var macos = MacOs(Native("osx-arm64", "libraylib.dylib"));
        var windows = Windows(Native("win-x64", "raylib.dll"));
        output.WriteLine($"libraylib.so needs glibc {glibc}; libraylib.dylib macOS {macos}; raylib.dll Windows {windows}");
        var readme = File.ReadAllText(Path.Combine(PublishTests.Root, "README.md"));
        Assert.Contains($"glibc {glibc} or newer", readme);
        Assert.Contains($"macOS {macos} or newer", readme);
        Assert.Contains($"Windows {windows}", readme);
    }
}
