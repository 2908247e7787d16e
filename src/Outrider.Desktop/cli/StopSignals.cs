using System.Runtime.InteropServices;

namespace Outrider.Desktop.Cli;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP end a run as the window's close does: the run stops before its next frame and
/// everything pending (settings, preferences, the log) is written before the process exits with 128 plus the
/// signal's number. A second signal while that happens ends the process at once.
/// </summary>
internal static class StopSignals
{
    static volatile int received;

    /// <summary>A stop signal came: the run ends before its next frame.</summary>
    public static bool Stopping => received != 0;

    /// <summary>The exit code of a run a signal ended (130 for SIGINT, 143 for SIGTERM, 129 for SIGHUP), else null.</summary>
    public static int? ExitCode => received == 0 ? null : 128 + received;

    /// <summary>Listens until disposed; a run's stop state starts clear.</summary>
    public static IDisposable Listen()
    {
        received = 0;
        return new Registrations(
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Heard),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Heard),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Heard),
        ]);
    }

    static void Heard(PosixSignalContext context)
    {
        if (received != 0) return;
        received = context.Signal switch
        {
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGHUP => 1,
            _ => 15,
        };
        context.Cancel = true;
    }

    /// <summary>For a test: as if the signal had come.</summary>
    internal static void Raise(int number) => received = number;

    sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r.Dispose();
            received = 0;
        }
    }
}
