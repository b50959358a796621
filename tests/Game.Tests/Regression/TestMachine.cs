using System.Diagnostics;

namespace Game.Tests.Regression;

/// <summary>A real small file system (a 1 MB tmpfs) to fill up; only root may mount one, so tests of it skip elsewhere.</summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Missing = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs can be mounted only on Linux";
        if (Environment.UserName != "root") return "mounting a small file system needs root (CI runs as root)";
        try
        {
            using var probe = new SmallDisk();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    });

    /// <summary>Null when a small disk can be mounted here; otherwise why not.</summary>
    public static string? WhyNot => Missing.Value;

    public SmallDisk()
    {
        Folder = Directory.CreateTempSubdirectory("small-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", Folder) is { } failure)
        {
            Directory.Delete(Folder);
            throw new InvalidOperationException("a tmpfs could not be mounted: " + failure);
        }
    }

    public string Folder { get; }
    private string Filler => Path.Combine(Folder, "filler");

    /// <summary>Takes every free byte, as another program filling the disk would.</summary>
    public void Fill()
    {
        using var f = new FileStream(Filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            string error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"{program} exited with {p.ExitCode}: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{program} cannot be run: {e.Message}";
        }
    }
}

/// <summary>A test on a real full disk: skipped, with the reason, where no small file system can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNot is { } why) Skip = why;
    }
}

/// <summary>An X server of the test's own (Xvfb), started with the arguments given, so it can lack OpenGL or be ended.</summary>
public sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;

    /// <summary>Null when Xvfb can be started here; otherwise why not.</summary>
    public static string? WhyNot => OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("PATH")?.Split(':')
        .Any(d => File.Exists(Path.Combine(d, "Xvfb"))) == true ? null : "Xvfb is not installed";

    public PrivateXServer(params string[] args)
    {
        // -displayfd makes the server pick a free display and say its number once it is ready.
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-displayfd");
        info.ArgumentList.Add("1");
        foreach (var a in args) info.ArgumentList.Add(a);
        _server = Process.Start(info)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            _server.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Display = ":" + number.Result.Trim();
    }

    /// <summary>The DISPLAY value of this server.</summary>
    public string Display { get; }

    /// <summary>Ends the server, as a player's X server dying would.</summary>
    public void End()
    {
        if (_server.HasExited) return;
        _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        End();
        _server.Dispose();
    }
}

/// <summary>A test that starts X servers of its own: skipped, with the reason, where there is no Xvfb.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XServerTheoryAttribute : TheoryAttribute
{
    public XServerTheoryAttribute()
    {
        if (PrivateXServer.WhyNot is { } why) Skip = why;
    }
}

/// <summary>A test that starts an X server of its own: skipped, with the reason, where there is no Xvfb.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (PrivateXServer.WhyNot is { } why) Skip = why;
    }
}
