namespace Mahjong.Tests.Window;

/// <summary>
/// Tests of the game in its own process on the shared display: one after another, so no two games' windows
/// meet there, but beside the tests that need no display (none of these opens SDL in the test process).
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>
/// Tests on their own private displays: one after another, but beside the other tests, the shared
/// display's window tests among them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PrivateDesktopCollection
{
    public const string Name = "PrivateDesktop";
}
