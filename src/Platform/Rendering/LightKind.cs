/*
 * Gives Light its kind, directional unless set.
 */
namespace LiftLoad.Platform;

public enum LightKind
{
    /// <summary>
    /// Zero, so default(LightKind) is this.
    /// </summary>
    Directional = 0,
}
