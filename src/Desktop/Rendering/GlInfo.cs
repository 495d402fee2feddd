using System.Runtime.InteropServices;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// What the OpenGL driver calls itself (GL_RENDERER), read through the GL loader inside raylib's library:
/// Raylib-cs has no binding for glGetString, but raylib exports its loader's function pointers.
/// </summary>
public static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or null when it cannot be read; needs a current context (an open window).</summary>
    public static string? Renderer()
    {
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(lib, "glad_glGetString", out var slot)) return null;
            var function = *(IntPtr*)slot;
            if (function == IntPtr.Zero) return null;
            var text = ((delegate* unmanaged<uint, byte*>)function)(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
