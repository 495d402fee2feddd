using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Labels;

/// <summary>The crowd's labels laid out as the window draws them; the picking lays them out for its presses.</summary>
public interface ILabelsAsDrawn
{
    ReadOnlySpan<LabelPlacement> LabelsAsDrawn();
}
