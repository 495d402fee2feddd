using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>One part of the hand at one turn, from the fingertip: its screen box and its extents along its own axes.</summary>
internal readonly record struct TurnedPart(UiRectangle Box, float X0, float Y0, float X1, float Y1);
