using System.Numerics;

namespace LiftLoad.Game.Puzzle;

/// <summary>The camera as a layout places it: the level's fixed pose. The game flow's camera rig has it.</summary>
public interface ICameraPose
{
    void SetInitPositionAndRotation(Vector3 cameraPosition, Vector3 cameraRotation);
}
