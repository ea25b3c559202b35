/*
 * Holds the notices file to what the game is built from. One test takes the NuGet packages from
 * the game's deps file and wants a heading for each; the other searches raylib's Linux binary for
 * a library's marker and wants the notices table to agree, in both directions. Both share the
 * notices text, read once from the repository root. The game must already be built in the same
 * configuration as the tests, or its deps file is not there to read.
 */
using System.Text;
using System.Text.Json;
using Xunit;

namespace Throng.Desktop.Tests.Packaging;

/// <summary>THIRD-PARTY-NOTICES.md against what the game ships: its packages, and the libraries inside raylib's native builds.</summary>
public sealed class ThirdPartyNoticesTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, and Notices uses Root, so Root
    /// must stay first.
    /// </summary>
    private static readonly string Root = RepositoryRoot();
    private static readonly string Notices = File.ReadAllText(Path.Combine(Root, "THIRD-PARTY-NOTICES.md"));

    [Fact]
    public void Every_package_the_game_ships_has_a_notice_with_its_version()
    {
        // The tests run from a folder such as bin/Debug/net10.0, whose parent's name is the
        // configuration, here Debug.
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string deps = Path.Combine(Root, "src", "Throng.Desktop", "bin", config, "net10.0", "throng.deps.json");
        using var document = JsonDocument.Parse(File.ReadAllText(deps));
        // Library names have the form "Name/1.2.3", so Split gives the name and then the version.
        // The type filter drops the game's own projects.
        var packages = document.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package")
            .Select(l => l.Name.Split('/'))
            .ToList();

        // With an empty list the loop below would pass without checking anything.
        Assert.NotEmpty(packages);
        foreach (var package in packages)
            Assert.Matches($"(?m)^## {System.Text.RegularExpressions.Regex.Escape(package[0])} {System.Text.RegularExpressions.Regex.Escape(package[1])} .*NuGet package `{System.Text.RegularExpressions.Regex.Escape(package[0])}`", Notices);
        Assert.Contains("## .NET runtime", Notices);
    }

    // Each row: a library raylib may compile in, as the notices name it, and a name its code leaves in the binary.
    [Theory]
    [InlineData("GLFW", "glfw")]
    [InlineData("glad", "glad")]
    [InlineData("miniaudio", "miniaudio")]
    [InlineData("dr_wav", "drwav")]
    [InlineData("dr_mp3", "drmp3")]
    [InlineData("dr_flac", "drflac")] // left out of raylib's default build: named nowhere
    [InlineData("stb_image", "stbi")]
    [InlineData("stb_truetype", "stbtt")]
    [InlineData("stb_vorbis", "stb_vorbis")]
    [InlineData("cgltf", "cgltf")]
    [InlineData("par_shapes", "par_shapes")]
    [InlineData("tinyobj_loader_c", "tinyobj")]
    [InlineData("m3d", "m3d_")]
    [InlineData("vox_loader", "VOX data")]
    [InlineData("qoi", "qoi_")]
    [InlineData("qoa", "qoa_")]
    [InlineData("jar_xm", "jar_xm")]
    [InlineData("jar_mod", "jar_mod")]
    [InlineData("msf_gif", "msf_gif")]
    [InlineData("sdefl", "sdefl")]
    [InlineData("sinfl", "sinfl")]
    [InlineData("rprand", "rprand")]
    [InlineData("rl_gputex", "rl_load_dds_from_memory")]
    public void A_library_inside_the_native_raylib_has_a_notice_and_one_that_is_not_has_none(string library, string marker)
    {
        string native = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        byte[] binary = File.ReadAllBytes(native);
        bool inside = binary.AsSpan().IndexOf(Encoding.ASCII.GetBytes(marker)) >= 0;

        // Cutting at the heading keeps mentions earlier in the file from counting. If the heading
        // is gone, IndexOf gives -1 and the slice throws.
        string table = Notices[Notices.IndexOf("### Libraries compiled into raylib", StringComparison.Ordinal)..];
        // Only the first cell of a table row is searched. An underscore is a word character, so \b
        // keeps stb_image from matching inside stb_image_write.
        bool named = System.Text.RegularExpressions.Regex.IsMatch(table, $@"(?m)^\|[^|]*\b{library}\b");
        Assert.True(inside == named, inside ? $"{native} holds {library}, which THIRD-PARTY-NOTICES.md does not name" : $"THIRD-PARTY-NOTICES.md names {library}, which {native} does not hold");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder to the one holding the solution file; Parent is null
        // above the drive's root, which ends the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Throng.slnx")))
                return d.FullName;
        }

        throw new InvalidOperationException("not inside the repository");
    }
}
