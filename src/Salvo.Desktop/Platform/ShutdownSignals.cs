using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a desktop log-out, Ctrl+C, a closed terminal) end the run the way closing the window
/// does: the main loop sees <see cref="Requested"/>, leaves, and saves the store. The signal's thread waits for that
/// save; a main loop that does not answer in time (stuck in a long load) is left to the signal's usual end.
/// A second signal while the first is being handled ends the process at once.
/// </summary>
public static class ShutdownSignals
{
    /// <summary>How long a signal waits for the main loop to save and finish.</summary>
    public static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(3);

    static readonly object gate = new();
    static readonly ManualResetEventSlim finished = new(false);
    static PosixSignalRegistration[]? registrations;
    static volatile int received;

    /// <summary>True once a shutdown signal has arrived; the main loop ends its run.</summary>
    public static bool Requested => received != 0;

    /// <summary>The exit code of a run that a signal ended: 128 plus the signal's number, as shells report it.</summary>
    public static int ExitCode => 128 + received;

    /// <summary>Starts listening. Calling it again changes nothing.</summary>
    public static void Install()
    {
        lock (gate)
        {
            if (registrations != null) return;
            try
            {
                registrations = new[]
                {
                    PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
                    PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
                    PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
                };
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                registrations = Array.Empty<PosixSignalRegistration>();
                Salvo.Engine.Log.Warning($"Shutdown signals cannot be caught here ({ex.Message}); progress is still saved every second.");
            }
        }
    }

    /// <summary>The main loop has saved and is about to return: the waiting signal may let the process end.</summary>
    public static void MarkFinished() => finished.Set();

    static void Handle(PosixSignalContext context)
    {
        int number = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        if (Interlocked.CompareExchange(ref received, number, 0) != 0)
        {
            context.Cancel = false; // asked twice: stop now
            return;
        }
        Salvo.Engine.Log.Info($"{context.Signal} received: saving and quitting.");
        // Keep the process until the main loop has saved; without an answer, let the signal end it after all.
        context.Cancel = finished.Wait(SaveWait);
    }
}
