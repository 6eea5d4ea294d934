namespace Mahjong.Tests.Window;

/// <summary>Raylib has one window per process: tests that open it never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
