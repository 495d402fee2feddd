namespace LiftLoad.Platform;

/// <summary>
/// This frame's press as the pointer routing saw it, so the game's own picking can start from the same
/// ray instead of building another one.
/// </summary>
public static class PointerEvents
{
    private static PointerRouter R => Runtime.Current.Pointer;

    /// <summary>
    /// The ray from the main camera through this frame's press (one the UI did not take); false in a
    /// frame without such a press or without a main camera.
    /// </summary>
    public static bool TryGetPressRay(out Ray ray) => R.TryGetPressRay(out ray);

    /// <summary>The collider whose behaviours took this frame's press; false when none did or nothing listens.</summary>
    public static bool TryGetPressHit(out RaycastHit hit) => R.TryGetPressHit(out hit);
}
