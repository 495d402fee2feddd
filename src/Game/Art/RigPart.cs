using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>One moving part of a character: its name, the part it hangs from (-1: the Model), its joint and its mesh.</summary>
internal sealed record RigPart(string Name, int Parent, Vector3 Joint, Mesh Mesh);
