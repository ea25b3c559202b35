using System.Runtime.InteropServices;

namespace Throng.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM and SIGINT (a system shutting down, a session ending, Ctrl+C) into a request to stop at the next
/// frame, so the run closes as it would from the window: settings and totals saved, exit code 0.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public StopSignal()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Where the platform has no such signal, the default handling stays.
            }
        }
    }

    public bool Requested => requested;

    /// <summary>Asks for the stop as a signal would (tests).</summary>
    public void Request() => requested = true;

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }
}
