using System.Runtime.InteropServices;

namespace Mahjong.Platform;

/// <summary>
/// The signals that end a desktop program (SIGTERM at logout or shutdown, SIGHUP when its terminal goes, SIGINT
/// for Ctrl+C, SIGQUIT) become a close request of <see cref="GameClosing"/>, so the game saves and exits as
/// through its own Quit. A signal while the game already closes is held back: the save under way finishes.
/// Only when the game has not got round to closing within <see cref="Patience"/> of the first does a later
/// signal end the process the runtime's way (a stuck loop must not make the game unkillable). The handlers stay
/// for the life of the process: a signal that comes while it winds down after the save is held back too.
/// </summary>
public sealed class ExitSignals
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static readonly (PosixSignal Signal, string Name)[] Handled =
    [
        (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGHUP, "SIGHUP"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGQUIT, "SIGQUIT"),
    ];

    // Held here: a registration that is collected stops handling its signal.
    private static ExitSignals? listening;

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly GameClosing closing;
    private long firstAt;

    private ExitSignals(GameClosing closing) => this.closing = closing;

    /// <summary>Listens from now on; a later call replaces the closing that hears the signals.</summary>
    public static void Listen(GameClosing closing)
    {
        ArgumentNullException.ThrowIfNull(closing);
        var signals = new ExitSignals(closing);
        foreach (var (signal, name) in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, context => signals.Heard(context, name)));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without one of them still closes the game on the others.
            }
        }
        var replaced = Interlocked.Exchange(ref listening, signals);
        foreach (var registration in replaced?.registrations ?? []) registration.Dispose();
    }

    private void Heard(PosixSignalContext context, string name)
    {
        var now = Environment.TickCount64;
        var first = Interlocked.CompareExchange(ref firstAt, now, 0);
        // Nothing here writes the log: the loop's thread may be writing it. The loop says why it closed.
        context.Cancel = first == 0 || closing.Finishing || now - first < Patience.TotalMilliseconds;
        closing.Request(name);
    }
}
