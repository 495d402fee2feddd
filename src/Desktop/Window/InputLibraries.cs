using System.Runtime.InteropServices;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Windows: the game controller libraries GLFW opens when the window opens and frees when it closes,
/// loaded once by us first and never freed, so they stay in memory until the process ends. Wine's XInput
/// starts a thread of its own inside its library; freed under it (GLFW's close, or the reopen with
/// multisampling), that thread ran on into unmapped code and the process died on the way out. Keeping the
/// libraries costs nothing: GLFW would load them anyway, and the process ends soon after the window closes.
/// </summary>
public static class InputLibraries
{
    // GLFW's own order: it takes the first XInput it finds, and DirectInput 8 for other controllers.
    private static readonly string[] XInputNames = { "xinput1_4.dll", "xinput1_3.dll", "xinput9_1_0.dll", "xinput1_2.dll", "xinput1_1.dll" };
    private const string DirectInputName = "dinput8.dll";

    private static string[]? _kept;

    /// <summary>Loads them before the window opens; the names of those now kept (none off Windows).</summary>
    public static IReadOnlyList<string> KeepLoaded()
    {
        if (_kept != null) return _kept;
        // The handles are never freed: that reference is what keeps each library mapped.
        _kept = OperatingSystem.IsWindows() ? Load(name => NativeLibrary.TryLoad(name, out _)) : Array.Empty<string>();
        return _kept;
    }

    /// <summary>The XInput GLFW would take (the first that loads) and DirectInput 8, each loaded through <paramref name="tryLoad"/>.</summary>
    public static string[] Load(Func<string, bool> tryLoad)
    {
        var kept = new List<string>(2);
        foreach (var name in XInputNames)
        {
            if (!tryLoad(name)) continue;
            kept.Add(name);
            break;
        }
        if (tryLoad(DirectInputName)) kept.Add(DirectInputName);
        return kept.ToArray();
    }
}
