namespace Mahjong.Tests.Window;

/// <summary>
/// Shortcuts follow the letters the layout puts on the keys, and "?" is whatever key types it, on private
/// desktops with a German and a French layout. xdotool presses the key that types each letter there, as a
/// player presses the key labelled with it; reading keys by their US places would take German Z for Y and
/// French A for Q.
/// </summary>
[Collection(PrivateDesktopCollection.Name)]
public sealed class KeyboardLayoutWindowTests
{
    private static bool Gold(int r, int g, int b) => r > 200 && g is > 150 and < 230 && b < 150 && r > b + 80;

    private static void SkipUnlessLayoutsCanBeSet() =>
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: true) && VirtualDesktop.HasTool("setxkbmap"),
            VirtualDesktop.Missing(windowManager: true) + " Layouts need setxkbmap (Debian package x11-xkb-utils).");

    [SkippableFact]
    public void OnAGermanLayoutCtrlZUndoesAndCtrlYRedoes()
    {
        SkipUnlessLayoutsCanBeSet();
        using var desktop = VirtualDesktop.Start(windowManager: true);
        desktop.SetLayout("de");
        using var game = new GameProcess(["--level", "61", "--seed", "3", "--size", "1024x576"], desktop: desktop);
        var start = BoardCommandsWindowTests.WaitFor(game, p => BoardCommandsWindowTests.ButtonsOf(p).Count == 6 && BoardCommandsWindowTests.Still(game, p),
            "the six commands of the bottom bar and the board at rest");
        var y = start.Height - 22;
        bool Greyed(Picture p, int button) => BoardCommandsWindowTests.Greyed(p, BoardCommandsWindowTests.ButtonsOf(p)[button], y);
        Assert.True(Greyed(start, 1) && Greyed(start, 2), "Undo and Redo are not greyed before any move");

        game.Key("s");
        BoardCommandsWindowTests.WaitFor(game, p => !Greyed(p, 1), "Undo available after the shuffle");
        game.Key("ctrl+z");
        BoardCommandsWindowTests.WaitFor(game, p => !Greyed(p, 2), "Redo available after Ctrl+Z");
        game.Key("ctrl+y");
        BoardCommandsWindowTests.WaitFor(game, p => Greyed(p, 2) && !Greyed(p, 1), "Redo greyed again after Ctrl+Y");
    }

    [SkippableFact]
    public void OnAFrenchLayoutCtrlADoesNothingQuestionMarkListsTheKeysAndCtrlQQuits()
    {
        SkipUnlessLayoutsCanBeSet();
        using var desktop = VirtualDesktop.Start(windowManager: true);
        desktop.SetLayout("fr");
        using var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "1024x576"], desktop: desktop);
        var board = game.WaitForStill();
        int GoldInPanel(Picture p) => p.Count(p.Width / 4, p.Height / 4, p.Width / 2, p.Height * 3 / 4, Gold);
        var goldBefore = GoldInPanel(board);

        game.Key("ctrl+a");
        Assert.True(Wait.Throughout(TimeSpan.FromSeconds(1), () => !game.HasExited), "Ctrl+A ended the game");

        game.Key("question");
        game.WaitFor(p => GoldInPanel(p) > goldBefore + 300, "the list of keys after \"?\"");
        game.Key("question");
        game.WaitFor(p => GoldInPanel(p) < goldBefore + 100, "the list of keys closed by a second \"?\"");

        game.Key("ctrl+q");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)), "Ctrl+Q did not quit");
        Assert.Equal(0, game.ExitCode);
    }
}
