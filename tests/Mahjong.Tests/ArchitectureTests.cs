using System.Reflection;
using System.Text.RegularExpressions;
using Mahjong.Platform;
using Mahjong.Platform.Sdl;

namespace Mahjong.Tests;

/// <summary>
/// The layers as the compiled assemblies see them: the game and the window backend build on the
/// engine, the engine on neither, the desktop head wires the game to the backend, and the window and
/// OpenGL libraries are the backend's alone. The engine's public names
/// carry no word of the game.
/// </summary>
public partial class ArchitectureTests
{
    private const string Engine = "Mahjong.Platform";
    private const string Backend = "Mahjong.Platform.Sdl";
    private const string Game = "Mahjong";
    private const string Desktop = "Mahjong.Desktop";
    private const string WindowLibrary = "SDL3-CS";
    private const string GlLibrary = "Silk.NET.OpenGL";

    private static readonly Dictionary<string, Assembly> Assemblies = new()
    {
        [Engine] = typeof(World).Assembly,
        [Backend] = typeof(SdlHost).Assembly,
        [Game] = typeof(Mahjong.board.TileFaces).Assembly,
        [Desktop] = typeof(Mahjong.Desktop.GameCommandLine).Assembly,
    };

    public static TheoryData<string, string, bool> References => new()
    {
        { Game, Engine, true },
        { Game, WindowLibrary, false },
        { Game, GlLibrary, false },
        { Game, Backend, false },
        { Game, Desktop, false },
        { Desktop, Game, true },
        { Desktop, Backend, true },
        { Desktop, WindowLibrary, false },
        { Desktop, GlLibrary, false },
        { Backend, Desktop, false },
        { Backend, Engine, true },
        { Backend, Game, false },
        { Engine, Game, false },
        { Engine, Backend, false },
        { Engine, WindowLibrary, false },
        { Engine, GlLibrary, false },
        { Backend, WindowLibrary, true },
        { Backend, GlLibrary, true },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void Assemblies_reference_only_the_layers_below(string assembly, string reference, bool expected)
    {
        var names = Assemblies[assembly].GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.True(names.Contains(reference) == expected,
            $"{assembly} {(expected ? "should" : "must not")} reference {reference}; it references {string.Join(", ", names)}");
    }

    private static readonly string[] GameWords =
        ["mahjong", "tile", "tiles", "level", "levels", "star", "stars", "board", "hint", "shuffle", "solver"];

    // A log's severity levels are not the game's levels.
    private static readonly string[] Allowed = ["LogLevel"];

    [Fact]
    public void Engine_public_names_carry_no_game_words()
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
            BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (var type in Assemblies[Engine].GetExportedTypes())
        {
            var names = type.GetMembers(declared).Where(Visible).Select(m => m.Name).Prepend(type.Name);
            found.AddRange(names.Where(n => !Allowed.Contains(n) && Words(n).Any(w => GameWords.Contains(w)))
                .Select(n => $"{type.FullName}.{n}"));
        }
        Assert.True(found.Count == 0, "game words in the engine: " + string.Join(", ", found.Distinct()));
    }

    private static bool Visible(MemberInfo member) => member switch
    {
        MethodBase m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly,
        FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
        // Properties and events are seen through their accessors; nested types are exported types of their own.
        _ => false,
    };

    /// <summary>The words of a name in any casing: "get_TimeSinceSceneLoad" gives get, time, since, scene, load.</summary>
    private static IEnumerable<string> Words(string name) =>
        WordPattern().Matches(name).Select(m => m.Value.ToLowerInvariant());

    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z]?[a-z]+|[0-9]+")]
    private static partial Regex WordPattern();
}
