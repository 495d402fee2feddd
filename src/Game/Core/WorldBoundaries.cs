namespace LiftLoad.Game.Core;

/// <summary>A box along the world axes (or offsets from a position), in world units.</summary>
public struct WorldBoundaries
{
    public float xMin;
    public float xMax;
    public float yMin;
    public float yMax;
    public float zMin;
    public float zMax;

    public WorldBoundaries(float xMin, float xMax, float yMin, float yMax, float zMin, float zMax)
    {
        this.xMin = xMin;
        this.xMax = xMax;
        this.yMin = yMin;
        this.yMax = yMax;
        this.zMin = zMin;
        this.zMax = zMax;
    }
}
