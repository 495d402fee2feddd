using System.Text;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>Compiles GLSL from memory and notices raylib's silent fallback to its default shader.</summary>
internal static unsafe class ShaderLoader
{
    /// <param name="vertex">Null keeps raylib's default vertex stage.</param>
    public static bool TryLoad(string name, string? vertex, string fragment, out Shader shader)
    {
        var vs = vertex == null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        var fs = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            shader = Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return true;
        Log.Warning($"The {name} shader did not compile; that pass falls back to plain drawing.");
        return false;
    }

    public static int Location(Shader shader, string uniform) => Raylib.GetShaderLocation(shader, uniform);
}
