/*
 * Checks two decisions of SdlVideo from plain strings, without opening a window: the message for
 * an unreachable display and the reading of the indirect GL setting.
 */
using Mahjong.Platform.Sdl;

namespace Mahjong.Tests.Window;

/// <summary>The sentence a player reads when the window cannot be opened names what is missing.</summary>
public class WindowOpeningTests
{
    /// <summary>
    /// An empty variable counts as unset, so null and "" give the same ending. With both set,
    /// Wayland is named before X.
    /// </summary>
    [Theory]
    [InlineData(null, null, "no display was found (DISPLAY or WAYLAND_DISPLAY must name a running desktop).")]
    [InlineData("", "", "no display was found (DISPLAY or WAYLAND_DISPLAY must name a running desktop).")]
    [InlineData(":99", null, "the X display \":99\" named by DISPLAY cannot be reached.")]
    [InlineData(null, "nowhere", "the Wayland display \"nowhere\" named by WAYLAND_DISPLAY cannot be reached.")]
    [InlineData(":99", "wayland-0", "the Wayland display \"wayland-0\" named by WAYLAND_DISPLAY and the X display \":99\" named by DISPLAY cannot be reached.")]
    public void No_display_names_the_variables_that_were_tried(string? x11, string? wayland, string ending)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Assert.Equal("The game window could not be opened: " + ending, SdlVideo.NoDisplay("x11 not available", x11, wayland));
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, as " Yes " shows. On Windows and macOS the
    /// expected value is false whatever the setting.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData(" Yes ", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Indirect_gl_is_read_as_mesa_reads_it(string? setting, bool indirect) =>
        Assert.Equal(indirect && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(), SdlVideo.IndirectGl(setting));
}
