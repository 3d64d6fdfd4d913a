/*
 * Starts the built program as a child process, waits for it to exit and returns its exit code with
 * both captured streams, so tests can judge it from outside. A run past the limit is killed with
 * its children and ends in an exception.
 */
using System.Diagnostics;

namespace Citywide.Desktop.Tests;

/// <summary>Runs the real program (built beside the tests) to its end and keeps what it printed.</summary>
sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>Runs the program; a shell redirection such as "&gt;/dev/full" replaces its standard streams first.</summary>
    public static ProgramRun Start(string args, bool display, string? redirection = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Citywide.Desktop.dll");
        var start = new ProcessStartInfo(redirection == null ? "dotnet" : "/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (redirection != null)
        {
            start.ArgumentList.Add("-c");
            // The "sh" added next fills $0, so "$@" begins with the program's path. With exec,
            // dotnet takes the shell's place and the exit code is its own.
            start.ArgumentList.Add($"exec dotnet \"$@\" {redirection}");
            start.ArgumentList.Add("sh");
        }
        start.ArgumentList.Add(program);
        // The text is split at spaces, so no single argument, a path included, may contain one.
        foreach (var arg in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(arg);
        if (!display) start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both reads start before the wait, because a child blocked on a full pipe would never
        // exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {Limit} (args: {args})");
        }
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }
}
