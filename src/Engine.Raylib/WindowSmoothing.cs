using System.Runtime.InteropServices;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>Whether the window smooths edges by multisampling: by the GL renderer, or always, or never.</summary>
public enum MsaaMode
{
    /// <summary>On for a graphics card, off for a software renderer (where it about doubles the frame).</summary>
    Auto,
    On,
    Off,
}

/// <summary>Reads the name of the GL renderer of the current context, to tell a software renderer from a card.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The renderer's name, or "" when it cannot be read.</summary>
    public static unsafe string Name()
    {
        foreach (string library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out IntPtr handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = getString(GlRendererName);
            return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        return "";
    }

    /// <summary>True for Mesa's software renderers (llvmpipe, softpipe, swrast) and the like.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
