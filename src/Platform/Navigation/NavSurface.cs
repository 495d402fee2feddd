using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Builds, at run time, a walkable grid from the walkable colliders within its bounds, minus the obstacle
/// colliders, eroded by the agent radius. Its cells join those of every other built surface in the
/// runtime's <see cref="NavigationSystem"/>; rebuilding replaces its share, destroying it removes it.
/// </summary>
public sealed class NavSurface : Behaviour
{
    /// <summary>Local-space box the surface gathers geometry from.</summary>
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = new(20, 4, 20);
    public float AgentRadius { get; set; } = 0.3f;
    /// <summary>Obstacles lower than this above the floor block it; anything higher is overhead.</summary>
    public float AgentHeight { get; set; } = 2f;
    public float CellSize { get; set; } = 0.1f;
    public int WalkableLayer { get; set; } = 10;
    public int ObstacleLayer { get; set; } = 9;

    /// <summary>True once built with some area (until destroyed).</summary>
    public bool HasNavMesh => Data != null;

    internal NavSurfaceData? Data { get; private set; }

    /// <summary>The world-space box around <see cref="Center"/>/<see cref="Size"/> as placed by the transform.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var h = Size * 0.5f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return new Bounds(min, max);
        }
    }

    /// <summary>Gathers the colliders now in place and rebuilds this surface's share of the grid.</summary>
    public void BuildNavMesh()
    {
        if (IsDestroyed)
        {
            Log.Warning("A destroyed navigation surface can't be built.");
            return;
        }
        var navigation = SceneObject.Runtime.Navigation;
        var baked = NavSurfaceBaker.Bake(this, WorldBounds, navigation.TakeSpareData());
        Data = baked == null ? null : navigation.Known(baked);
        navigation.SurfaceBuilt(this);
    }

    internal override void EngineActivated()
    {
        if (Data != null) SceneObject.Runtime.Navigation.SurfaceChanged();
    }

    internal override void EngineDeactivated()
    {
        if (Data != null) SceneObject.Runtime.Navigation.SurfaceChanged();
    }

    internal override void EngineDestroyed() => SceneObject.Runtime.Navigation.SurfaceRemoved(this);
}
