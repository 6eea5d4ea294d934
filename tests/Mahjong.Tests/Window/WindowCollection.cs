namespace Mahjong.Tests.Window;

/// <summary>SDL runs once per process, with one window: tests that open it never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>
/// Tests on their own private displays: one after another, but beside the other tests (the shared
/// display's window tests run alone, after everything else).
/// </summary>
[CollectionDefinition(Name)]
public sealed class PrivateDesktopCollection
{
    public const string Name = "PrivateDesktop";
}
