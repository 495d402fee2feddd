using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>Builds, at run time, a walkable grid from the walkable colliders within its bounds.</summary>
public sealed class NavSurface : Behaviour
{
    /// <summary>Local-space box the surface gathers geometry from.</summary>
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = new(20, 4, 20);
    public float AgentRadius { get; set; } = 0.3f;
    public float CellSize { get; set; } = 0.1f;
    public int WalkableLayer { get; set; } = 10;
    public int ObstacleLayer { get; set; } = 9;

    public void BuildNavMesh() { }
}
