using System.Diagnostics;
using Xunit;

namespace Sketchvale.Tests;

/// <summary>Runs a script of the repository (or python3's own options) with python3; the test is skipped where python3 is missing.</summary>
public static class PythonScript
{
    /// <summary>The exit code and everything the script printed, run from the repository's folder.</summary>
    public static (int ExitCode, string Output) Run(string repository, string script, IEnumerable<string>? arguments = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("python3") { WorkingDirectory = repository, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (var argument in arguments ?? []) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        Process python;
        try
        {
            python = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Skip("python3 is not on this machine's PATH");
            throw;
        }
        using (python)
        {
            var output = python.StandardOutput.ReadToEndAsync();
            var errors = python.StandardError.ReadToEndAsync();
            Assert.True(python.WaitForExit(TimeSpan.FromSeconds(60)), script + " did not finish");
            return (python.ExitCode, output.Result + errors.Result);
        }
    }
}
