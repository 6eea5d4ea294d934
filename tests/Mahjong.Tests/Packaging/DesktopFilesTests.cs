/*
 * Compares the packaging sources with each other, with GameSettings and with the version stamped
 * on the game's assembly, and checks the icons byte by byte. The packaging files are read from the
 * source tree, which RepositoryRoot finds by walking up from the test binaries, while the icons
 * come from the resources folder beside those binaries. DesktopEntry turns the menu entry into a
 * dictionary, and the metadata is queried as XML.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Xml.Linq;

namespace Mahjong.Tests.Packaging;

/// <summary>
/// The files a desktop reads about the game agree with each other and with the build: one id, one
/// command, the version the build carries, and an icon at every size the icon theme is given.
/// (Their syntax is the freedesktop validators' job, which CI runs.)
/// </summary>
public sealed class DesktopFilesTests
{
    private const string Id = "org.example.MahjongSolitaire";
    private static readonly string Linux = Path.Combine(RepositoryRoot(), "packaging", "linux");

    [Fact]
    public void TheMenuEntryAndTheMetadataNameOneGameAndItsCommand()
    {
        var entry = DesktopEntry(Path.Combine(Linux, Id + ".desktop"));
        var meta = XDocument.Load(Path.Combine(Linux, Id + ".metainfo.xml")).Root!;

        Assert.Equal(Id, meta.Element("id")?.Value);
        Assert.Equal(Id + ".desktop", meta.Element("launchable")?.Value);
        Assert.Equal(Id, entry["Icon"]);
        Assert.Equal(GameSettings.Title, entry["Name"]);
        Assert.Equal(GameSettings.Title, meta.Element("name")?.Value);
        // The window's class is its title: the desktop ties the running window to this entry by it.
        Assert.Equal(GameSettings.Title, entry["StartupWMClass"]);
        // Exec has to be the bare command, since arguments would break the match. Metadata without
        // a provides/binary element gives null here and fails too.
        Assert.Equal(meta.Element("provides")?.Element("binary")?.Value, entry["Exec"]);
        Assert.Equal(entry["Exec"], entry["TryExec"]);
        Assert.Equal("Game;BoardGame;", entry["Categories"]);
        // The newlines on both sides demand a whole line with LF endings, so a longer id or a
        // commented-out line does not match.
        Assert.Contains($"\nid={Id}\n", File.ReadAllText(Path.Combine(Linux, "install.sh")), StringComparison.Ordinal);
        Assert.Contains($"<string>{Id}</string>", File.ReadAllText(Path.Combine(Linux, "..", "macos", "Info.plist")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheNewestReleaseNotesAreForTheVersionTheBuildCarries()
    {
        var informational = typeof(GameSettings).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        var releases = XDocument.Load(Path.Combine(Linux, Id + ".metainfo.xml")).Root!.Element("releases")!.Elements("release").ToList();

        // Anything after a plus sign is build metadata: "1.2.0+abc" is compared as "1.2.0". The
        // newest release must be listed first.
        Assert.Equal(informational.Split('+')[0], releases[0].Attribute("version")?.Value);
        Assert.NotEmpty(releases[0].Element("description")!.Elements());
        var dates = releases.Select(r => DateOnly.Parse(r.Attribute("date")!.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Releases must run from newest to oldest; two on the same day pass.
        Assert.Equal(dates.OrderDescending(), dates);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void TheIconIsAPngOfItsNamedSize(int size)
    {
        var png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", GameSettings.IconFolder, $"{size}.png"));

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, png[..8]);
        // The 8-byte signature is followed by the header chunk's 4-byte length and 4-byte type, so
        // the width starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    /// <summary>
    /// Splits at the first equals sign only, so a value may contain more of them. Group headers
    /// drop out for having none, and a key that occurs twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> DesktopEntry(string path) =>
        File.ReadLines(path).Where(line => line.Contains('=', StringComparison.Ordinal))
            .Select(line => line.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mahjong.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: Mahjong.slnx is not above " + AppContext.BaseDirectory);
    }
}
