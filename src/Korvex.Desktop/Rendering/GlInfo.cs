using System.Runtime.InteropServices;

namespace Korvex.Desktop.Rendering;

/// <summary>What draws the window: the GL driver's own name for itself, read once the window's context is current.</summary>
public static class GlInfo
{
    const uint GL_VENDOR = 0x1F00, GL_RENDERER = 0x1F01, GL_VERSION = 0x1F02;

    delegate IntPtr GetString(uint name);
    static GetString? _getString;
    static bool _tried;

    /// <summary>"vendor, renderer, version" of the current context, or null where the GL library cannot be asked.</summary>
    public static string? Describe()
    {
        var get = Resolve();
        if (get == null) return null;
        string? S(uint n) => Marshal.PtrToStringUTF8(get(n));
        var renderer = S(GL_RENDERER);
        return renderer == null ? null : $"{renderer} ({S(GL_VENDOR)}, OpenGL {S(GL_VERSION)})";
    }

    /// <summary>A renderer that draws with the CPU (Mesa's llvmpipe, softpipe or swrast, Microsoft's GDI or WARP): every pixel costs CPU time.</summary>
    public static bool IsSoftware(string? description) =>
        description != null && (description.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                                || description.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                                || description.Contains("swrast", StringComparison.OrdinalIgnoreCase)
                                || description.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
                                || description.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
                                || description.Contains("Microsoft Basic Render", StringComparison.OrdinalIgnoreCase));

    static GetString? Resolve()
    {
        if (_tried) return _getString;
        _tried = true;
        var names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" };
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            _getString = Marshal.GetDelegateForFunctionPointer<GetString>(fn);
            break;
        }
        return _getString;
    }
}
