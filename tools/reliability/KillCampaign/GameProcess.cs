using System.Diagnostics;

namespace Zolt.Tools.KillCampaign;

/// <summary>The game started by a campaign: its output read by the caller, its errors drained.</summary>
internal static class GameProcess
{
    public static Process Start(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(tool);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + tool);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }
}
