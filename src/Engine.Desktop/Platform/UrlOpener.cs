using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Desktop.Platform;

/// <summary>Opens web addresses with the system's opener; the address is one argument, never read by a shell.</summary>
internal static class UrlOpener
{
    /// <summary>The process that opens <paramref name="url"/> on this system (xdg-open, open or explorer).</summary>
    /// <exception cref="ArgumentException">The address is not http or https.</exception>
    public static ProcessStartInfo StartInfo(string url)
    {
        if (!UrlPolicy.IsOpenable(url)) throw new ArgumentException($"Only http and https addresses are opened, not '{url}'.", nameof(url));
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(new Uri(url).AbsoluteUri);
        return info;
    }

    /// <summary>Starts the opener and does not wait for it; a missing opener is logged and answered with false, not thrown.</summary>
    public static bool Open(string url, Diagnostics.Log log)
    {
        var info = StartInfo(url);
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
