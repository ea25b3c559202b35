/*
 * Reads the published output of each platform as plain bytes, so nothing has to run to be checked:
 * a tar archive for Linux, an app bundle for macOS and an executable for Windows. Each test starts
 * from Published, which skips it when no folder is named, before any file is opened. The version
 * of this test assembly is the expected one for the archive's name, its install note, the macOS
 * plist and the Windows version block. Executable formats are recognised by fixed header fields,
 * read here or through PeImage, and the icons are decoded by PngFile and IcnsFile.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;
using System.Text;
using System.Xml.Linq;
using Throng.Desktop.Hosting;
using Xunit;

namespace Throng.Desktop.Tests.Packaging;

/// <summary>
/// The shape of what `dotnet publish` writes for each platform, checked on the real outputs: CI publishes
/// linux-x64, osx-arm64 and win-x64 into one folder and names it in THRONG_PUBLISHED (each platform in a folder of
/// its name). Skipped, visibly, without it.
/// </summary>
public sealed class PublishedPackageTests
{
    private const string Variable = "THRONG_PUBLISHED";

    /// <summary>
    /// Compared exactly, suffix included, so the tests and the published game must be built with
    /// the same informational version.
    /// </summary>
    private static readonly string Version = typeof(PublishedPackageTests).Assembly
        .GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [SkippableFact]
    public void The_linux_archive_holds_the_game_a_desktop_entry_an_icon_and_an_install_note()
    {
        string archive = Path.Combine(Published(), $"throng-{Version}-linux-x64.tar.gz");
        Assert.True(File.Exists(archive), $"no {archive}");
        var files = new Dictionary<string, (UnixFileMode Mode, byte[] Data)>();
        using (var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
        {
            // GetNextEntry returns null at the end of the archive. The gzip stream cannot seek
            // back, so an entry's data is copied out before the next one is asked for.
            for (TarEntry? entry; (entry = tar.GetNextEntry()) != null;)
            {
                // Checked before the type filter, so folders count too: unpacking must create one
                // versioned folder and nothing beside it.
                Assert.StartsWith($"throng-{Version}/", entry.Name, StringComparison.Ordinal);
                // Links are passed over along with folders, so a required file stored as a link
                // would be absent from the dictionary and fail its lookup below.
                if (entry.EntryType != TarEntryType.RegularFile)
                    continue;
                using var data = new MemoryStream();
                // DataStream is null for an empty file, which is then kept as an empty array.
                entry.DataStream?.CopyTo(data);
                // The versioned folder is cut off the key: "throng-1.2.3/content/catalogue.json"
                // is stored as "content/catalogue.json".
                files[entry.Name[($"throng-{Version}/".Length)..]] = (entry.Mode, data.ToArray());
            }
        }

        var (mode, exe) = files["throng"];
        Assert.True(mode.HasFlag(UnixFileMode.UserExecute), "the executable lost its execute bit");
        Assert.Equal([0x7F, (byte)'E', (byte)'L', (byte)'F'], exe.AsSpan(0, 4).ToArray());
        // An ELF header holds its machine type in two bytes at offset 18.
        Assert.Equal(0x3E, BitConverter.ToUInt16(exe, 18)); // x86-64
        string desktop = Encoding.UTF8.GetString(files["throng.desktop"].Data);
        Assert.Contains("[Desktop Entry]", desktop);
        Assert.Contains("Type=Application", desktop);
        Assert.Contains("Exec=throng", desktop);
        Assert.Contains("Icon=throng", desktop);
        var icon = PngFile.Read(files["throng.png"].Data);
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.Contains(Version, Encoding.UTF8.GetString(files["INSTALL.txt"].Data));
        Assert.Contains("content/catalogue.json", files.Keys);
        Assert.Contains("THIRD-PARTY-NOTICES.md", files.Keys);
        Assert.DoesNotContain(files.Keys, f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".xml", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_macos_output_is_an_app_bundle_with_its_plist_icon_and_arm64_executable()
    {
        string publish = Path.Combine(Published(), "osx-arm64");
        // The whole listing is compared, so a stray file next to the bundle fails as surely as a
        // missing bundle.
        Assert.Equal(["Throng.app"], Directory.GetFileSystemEntries(publish).Select(Path.GetFileName));
        string contents = Path.Combine(publish, "Throng.app", "Contents");

        var plist = XDocument.Load(Path.Combine(contents, "Info.plist"));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dict is a flat run of key and value elements, so a value is the element just
        // after its key. For a missing key FindIndex gives -1, and -1 + 1 = 0 picks the dict's
        // first element for the comparison.
        string Value(string key) => (string)keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
        Assert.Equal("throng", Value("CFBundleExecutable"));
        Assert.Equal("throng.icns", Value("CFBundleIconFile"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal(Version, Value("CFBundleShortVersionString"));

        byte[] exe = File.ReadAllBytes(Path.Combine(contents, "MacOS", "throng"));
        Assert.Equal(0xFEEDFACFu, BitConverter.ToUInt32(exe, 0)); // 64-bit Mach-O
        Assert.Equal(0x0100000C, BitConverter.ToInt32(exe, 4)); // arm64
        var icns = IcnsFile.Read(File.ReadAllBytes(Path.Combine(contents, "Resources", "throng.icns"))).ToDictionary(e => e.Type, e => e.Data);
        Assert.Equal(256, PngFile.Read(icns["ic08"]).Width);
        Assert.True(File.Exists(Path.Combine(contents, "Resources", "content", "catalogue.json")));
        Assert.True(File.Exists(Path.Combine(contents, "Resources", "Assets", "Inter-Bold.ttf")));
        Assert.True(File.Exists(Path.Combine(contents, "Resources", "THIRD-PARTY-NOTICES.md")));
    }

    [SkippableFact]
    public void The_windows_exe_is_a_window_program_with_a_256_pixel_icon_version_copyright_and_dpi_awareness()
    {
        var exe = new PeImage(File.ReadAllBytes(Path.Combine(Published(), "win-x64", "throng.exe")));

        Assert.Equal(0x8664, exe.Machine);
        Assert.Equal(2, exe.Subsystem); // a window program: no console opens behind the game
        var sizes = exe.Resources(PeImage.IconGroup).SelectMany(PeImage.IconSizes).ToList();
        Assert.Contains(256, sizes);
        Assert.Contains(16, sizes);
        // Assert.Single both demands exactly one version block and returns it.
        byte[] version = Assert.Single(exe.Resources(PeImage.Version));
        Assert.Equal("Copyright (c) 2026 The Throng authors", PeImage.VersionValue(version, "LegalCopyright"));
        Assert.Equal(Version, PeImage.VersionValue(version, "ProductVersion"));
        Assert.Equal("Throng", PeImage.VersionValue(version, "ProductName"));
        string manifest = Encoding.UTF8.GetString(Assert.Single(exe.Resources(PeImage.Manifest)));
        Assert.Contains("<dpiAwareness xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">PerMonitorV2</dpiAwareness>", manifest);
        // The leading ">" closes the opening tag, so the element's whole text must be true/pm,
        // whatever attributes the tag has.
        Assert.Contains(">true/pm</dpiAware>", manifest);
    }

    private static string Published()
    {
        string? folder = Environment.GetEnvironmentVariable(Variable);
        // Skip.If throws to end the test, so the return is reached only with a non-empty folder;
        // the compiler cannot tell, hence the "!".
        Skip.If(string.IsNullOrEmpty(folder), $"{Variable} is not set: CI publishes the three platforms and names the folder there");
        return folder!;
    }
}
