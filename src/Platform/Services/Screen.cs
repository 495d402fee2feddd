namespace LiftLoad.Platform;

/// <summary>The size in pixels of the area the game is drawn into.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;
}
