using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Turns a termination request from outside (Ctrl+C, SIGTERM, the terminal closing) into a clean quit of the host,
/// so the frame loop ends and the host writes what is pending. A second request while the first is still being
/// handled ends the process at once, as the user plainly wants.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly Host host;
    private readonly List<PosixSignalRegistration> registrations = new();
    private int requests;

    private QuitSignals(Host host)
    {
        this.host = host;
    }

    /// <summary>Listens for the termination signals for as long as the returned object is not disposed.</summary>
    public static QuitSignals Install(Host host)
    {
        var signals = new QuitSignals(host);
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                host.Log.Warning($"The signal {signal} cannot be caught here ({e.Message}); it ends the game without a last save.");
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref requests) > 1)
        {
            return;
        }
        context.Cancel = true;
        host.Log.Info($"quit: {context.Signal} received; the game ends after this frame and saves what is pending.");
        host.RequestQuit();
    }
}
