namespace LiftLoad.Desktop.Window;

/// <summary>What a press between frames was: a button of the mouse or a key.</summary>
public enum WindowPressKind
{
    PrimaryButton,
    SecondaryButton,
    Key,
}
