using System.Runtime.InteropServices;

namespace Ironvale.Desktop.Rendering;

/// <summary>Asks the current OpenGL context who draws: a real GPU or a software rasterizer.</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL renderer string of the current context, or null when it cannot be read.</summary>
    public static unsafe string? Renderer()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var get = (delegate* unmanaged<uint, byte*>)fn;
            var text = get(GlRenderer);
            if (text is not null) return Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>True for Mesa's and other software rasterizers, and when the renderer is unknown.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is null
        || renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
}
