namespace LiftLoad.Platform;

/// <summary>The modifier keys held when a key went down.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Ctrl = 2,
    /// <summary>Carried for the host (Alt+Enter is its fullscreen key); the game reads Shift and Ctrl only.</summary>
    Alt = 4,
}
