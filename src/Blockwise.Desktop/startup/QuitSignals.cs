using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Startup;

/// <summary>
/// SIGTERM (a logout, a service stop), SIGINT (Ctrl+C in a terminal) and SIGHUP (the terminal or the
/// session that started the game hung up) ask the window to close,
/// so the game saves and exits 0 by the same road as closing the window. A second signal while
/// that road is still running ends the process at once. It listens from the start, so a signal
/// while the window opens ends the game by that road too, once it is up.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;
    private volatile Action? wake;

    /// <summary>Listens from now on.</summary>
    public QuitSignals()
    {
        registrations = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT), Register(PosixSignal.SIGHUP)];

        PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
        {
            if (requested)
            {
                return;
            }
            context.Cancel = true;
            requested = true;
            Platform.Log.Info($"{context.Signal}: saving and quitting");
            wake?.Invoke();
        });
    }

    /// <summary>Rouses a main loop asleep on window events; set once the window is open.</summary>
    public Action? Wake
    {
        set => wake = value;
    }

    /// <summary>True once a quit signal has come.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
