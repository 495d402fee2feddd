namespace LiftLoad.Platform;

/// <summary>
/// How much the host draws: Automatic follows the machine, the others are fixed. The numbers are
/// what the settings store keeps, so they never change.
/// </summary>
public enum GraphicsQuality
{
    Automatic = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
