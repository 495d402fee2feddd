namespace LiftLoad.Platform;

/// <summary>Reads what the graphics driver calls itself: software rasterisers start Automatic at Low.</summary>
public static class RendererKind
{
    // Mesa's llvmpipe and softpipe, Google's SwiftShader, Vulkan's lavapipe, Apple's and Microsoft's fallbacks.
    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swiftshader", "lavapipe", "software rasterizer", "gdi generic", "basic render driver",
    };

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The level Automatic starts from on <paramref name="renderer"/>: Low in software, else High.</summary>
    public static GraphicsQuality StartingLevel(string? renderer) => IsSoftware(renderer) ? GraphicsQuality.Low : GraphicsQuality.High;
}
