using System.Runtime.InteropServices;
using Skirmish.Engine.Scene;

namespace Skirmish;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP end the run after the frame in progress instead of at once, so
/// the summary of what was played is still written. A second signal ends the program at once.
/// </summary>
public sealed class Interruption : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile int signalNumber;

    public Interruption()
    {
        registrations = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
            .Select(signal => PosixSignalRegistration.Create(signal, OnSignal)).ToArray();
    }

    public bool Interrupted => signalNumber != 0;

    /// <summary>The shell's exit code of a program ended by the signal: 128 + its number.</summary>
    public int ExitCode => 128 + signalNumber;

    void OnSignal(PosixSignalContext context)
    {
        if (Interrupted) return;
        signalNumber = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        context.Cancel = true;
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
    }
}
