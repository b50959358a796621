using System.Diagnostics;

namespace Game.Tests.Program;

/// <summary>The built program run as a process of its own, as a player starts it (the dll beside the tests, no build step).</summary>
public static class ProgramProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "TruckGame.dll");

    /// <summary>The dotnet host that runs the tests, so the program runs on the same runtime.</summary>
    public static string Host =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Starts the program with <paramref name="args"/>; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    /// <param name="dll">Another copy of the program (one with changed content files); the one beside the tests when null.</param>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? dll = null)
    {
        var info = new ProcessStartInfo(Host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(dll ?? Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                if (value is null) info.Environment.Remove(name); else info.Environment[name] = value;
            }
        return Process.Start(info) ?? throw new InvalidOperationException("the program could not be started");
    }

    /// <summary>Starts the program with its output read and dropped, so a talkative run never blocks on a full pipe.</summary>
    public static Process StartQuiet(IEnumerable<string> args)
    {
        var p = Start(args);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the program to its end and returns its exit code and standard error.</summary>
    public static (int Code, string Stderr) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? dll = null)
    {
        using var p = Start(args, environment, dll);
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s");
        }
        p.WaitForExit();
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }
}
