using System.Reflection;

namespace Mahjong;

/// <summary>
/// Which build this is: the version set once in Directory.Build.props and the commit the build tools
/// append to it ("1.0.0+9fceb02..."). Printed by --version and written first into every log, so a bug
/// report names its build.
/// </summary>
internal static class GameVersion
{
    private const int CommitLength = 12;

    /// <summary>"Mahjong Solitaire 1.0.0 (commit 9fceb02d0ae5)".</summary>
    public static string Line { get; } =
        Describe(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The line for an informational version; a build made outside a git checkout has no commit.</summary>
    public static string Describe(string? informational)
    {
        var parts = (informational ?? "").Split('+', 2);
        var version = parts[0].Length > 0 ? parts[0] : "unknown";
        var commit = parts.Length > 1 && parts[1].Length > 0 ? parts[1][..Math.Min(CommitLength, parts[1].Length)] : "unknown";
        return $"{GameSettings.Title} {version} (commit {commit})";
    }
}
