using System.ComponentModel;
using System.Diagnostics;
using Runtime.Diagnostics;
using Runtime.Services;

namespace Desktop.Services;

/// <summary>
/// Opens an outside page with the desktop's opener (<c>xdg-open</c>): the address, already checked to
/// be http or https, is its single argument; no shell is involved, so nothing in the address can
/// become a command. A missing opener is a warning, not a failure of the game. The program can be
/// named (tests record what it is given).
/// </summary>
internal sealed class XdgAddressOpener(DebugLog log, string program = XdgAddressOpener.Program) : IAddressOpener
{
    public const string Program = "xdg-open";

    public void Open(Uri address)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        // The opener's own chatter is read and dropped, so it neither blocks nor mixes into the game's log.
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Disposed only once its reads have begun: a quick opener can exit before Start returns,
            // and an exit handler disposing it then broke the reads being set up.
            _ = process.WaitForExitAsync().ContinueWith(static (_, p) => ((Process)p!).Dispose(), process, TaskScheduler.Default);
        }
        catch (Win32Exception e)
        {
            process.Dispose();
            log.Warning($"[Desktop] could not open {address.AbsoluteUri}: {program} is not available ({e.Message})");
        }
    }
}
