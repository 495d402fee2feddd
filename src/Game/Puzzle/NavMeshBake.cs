using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>Builds its navigation surfaces on creation, once the whole scene around it is in place.</summary>
public sealed class NavMeshBake : Behaviour
{
    public NavSurface[] surfaces = Array.Empty<NavSurface>();

    protected override void OnCreate()
    {
        foreach (var s in surfaces) s.BuildNavMesh();
    }
}
