namespace LiftLoad.Platform;

/// <summary>
/// Calls <see cref="OnClick"/> when a press that began on it is released on it. The press is taken
/// by the UI and never reaches the game's picking.
/// </summary>
public sealed class UiButton : Behaviour
{
    public event Action? OnClick;
    public bool Interactable { get; set; } = true;
    public bool IsPressed { get; internal set; }
    /// <summary>Visual scale while held, so a press is felt.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Runs the click as if pressed (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        try { OnClick?.Invoke(); }
        catch (Exception e) { SceneObject.Runtime.ReportCallbackFailure(this, nameof(OnClick), e); }
    }
}
