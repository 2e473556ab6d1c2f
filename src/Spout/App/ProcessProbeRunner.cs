using System.ComponentModel;
using System.Diagnostics;

namespace Spout.Desktop.App;

/// <summary>Runs this same program as the graphics check's copy, with the variable that makes it only try the context.</summary>
public sealed class ProcessProbeRunner : IProbeRunner
{
    public ProbeAnswer? Run(TimeSpan limit)
    {
        string? self = Environment.ProcessPath;
        if (self is null) return null;
        var psi = new ProcessStartInfo(self)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // Run as "dotnet Spout.dll", the copy needs the same program file. A published single executable is
        // the process itself (and has no assembly file to name), so only the host case adds one.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(GraphicsCheck).Assembly.GetName().Name + ".dll"));
        psi.Environment[GraphicsCheck.ProbeVariable] = "1";
        Process probe;
        try { probe = Process.Start(psi)!; }
        catch (Win32Exception) { return null; }
        using (probe)
        {
            probe.StandardInput.Close();
            var drainOut = probe.StandardOutput.ReadToEndAsync();
            var drainErr = probe.StandardError.ReadToEndAsync();
            if (!probe.WaitForExit(limit))
            {
                try { probe.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return ProbeAnswer.TooLate;
            }
            // The timed wait returns at the exit; this one also waits for the output to be read to its end.
            probe.WaitForExit();
            return new ProbeAnswer(probe.ExitCode, drainOut.Result, drainErr.Result);
        }
    }
}
