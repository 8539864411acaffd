using System.Diagnostics;

namespace Desktop.Device;

/// <summary>
/// Opens web and mail links with the system's handler. Only absolute http, https and mailto URLs
/// go out, each as one argument to the opener with no shell in between, so a link can never
/// become a command.
/// </summary>
public static class UrlOpener
{
    public static bool IsAllowed(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme is "http" or "https" or "mailto";
    }

    /// <summary>How the link is handed to the system, or none when it is not allowed.</summary>
    public static ProcessStartInfo? StartInfo(string url)
    {
        if (!IsAllowed(url)) return null;
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Opens the link; says why not when it cannot.</summary>
    public static bool TryOpen(string url, out string? error)
    {
        var info = StartInfo(url);
        if (info == null)
        {
            error = "Refused to open a link that is not an http, https or mailto URL.";
            return false;
        }
        try
        {
            using var process = Process.Start(info);
            error = null;
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            error = $"Could not open {url}: {e.Message}";
            return false;
        }
    }
}
