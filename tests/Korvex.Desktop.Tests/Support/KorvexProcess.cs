using System.Diagnostics;

namespace Korvex.Desktop.Tests.Support;

/// <summary>Runs the real game executable (built next to the tests) as a child process.</summary>
public static class KorvexProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Korvex.dll");

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="window"/> wraps it in a virtual X display.</summary>
    public static Result Run(IEnumerable<string> args, bool window = false, IDictionary<string, string>? env = null,
        int timeoutSeconds = 120, string? workingDirectory = null)
    {
        var auth = window ? Path.Combine(Path.GetTempPath(), $"korvex-xauth-{Guid.NewGuid():N}") : null;
        var psi = auth != null
            ? new ProcessStartInfo("xvfb-run", UnderXvfb("1280x1024", auth, [Executable, .. args]))
            : new ProcessStartInfo("dotnet", [Executable, .. args]);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"Korvex {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
            }
            p.WaitForExit();
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (auth != null) File.Delete(auth);
        }
    }

    /// <summary>
    /// xvfb-run's arguments for running `dotnet` with <paramref name="args"/> on a virtual screen of
    /// <paramref name="screen"/> pixels. The display's cookie goes into <paramref name="auth"/>, a file of
    /// the caller's. Otherwise xvfb-run makes a temporary folder for it and removes it on the way out;
    /// when that removal fails (seen while several test runs shared the machine), xvfb-run ends with
    /// code 5 instead of the game's own.
    /// </summary>
    public static string[] UnderXvfb(string screen, string auth, IEnumerable<string> args) =>
        ["-a", "-f", auth, "-s", $"-screen 0 {screen}x24", "dotnet", .. args];
}

/// <summary>A temporary folder removed when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    public readonly string Path = Directory.CreateTempSubdirectory("korvex-test-").FullName;

    /// <summary>
    /// Only builds the path: nothing is created on disk.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
