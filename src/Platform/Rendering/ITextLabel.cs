namespace LiftLoad.Platform;

/// <summary>
/// What world and screen text labels have in common, so one effect (a typewriter, a fade) can drive
/// either. Implemented by components: a label is alive while its component is.
/// </summary>
public interface ITextLabel
{
    string Text { get; set; }
    Color Color { get; set; }
}
