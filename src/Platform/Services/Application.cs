namespace LiftLoad.Platform;

/// <summary>The application around the game: whether its window is in front, and asking it to end.</summary>
public static class Application
{
    public static bool HasFocus => Runtime.Current.HasFocus;

    public static void Quit() => Runtime.Current.RequestQuit();
}
