using System.Diagnostics;

namespace Korvex.Desktop.Rendering;

/// <summary>Finds a scalable system font: fontconfig's choice first, then the usual font folders.</summary>
public static class FontLocator
{
    static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    static Task<string?>? _regular, _bold;

    /// <summary>Starts looking for both styles (each asks fontconfig, a process of its own), so the answer is ready when the fonts are loaded.</summary>
    public static void StartLookup()
    {
        _regular ??= Task.Run(() => Locate(false));
        _bold ??= Task.Run(() => Locate(true));
    }

    /// <summary>A TrueType or OpenType file for the style, or null when the machine has none.</summary>
    public static string? Find(bool bold)
    {
        StartLookup();
        return (bold ? _bold : _regular)!.GetAwaiter().GetResult();
    }

    static string? Locate(bool bold)
    {
        var fromFontconfig = FontconfigMatch(bold ? "sans-serif:bold" : "sans-serif");
        if (fromFontconfig != null) return fromFontconfig;
        foreach (var p in bold ? BoldPaths : RegularPaths)
            if (File.Exists(p)) return p;
        return null;
    }

    static string? FontconfigMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            var ext = Path.GetExtension(path).ToLowerInvariant();
            // Raylib reads TrueType and OpenType outlines only.
            return p.ExitCode == 0 && File.Exists(path) && ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
