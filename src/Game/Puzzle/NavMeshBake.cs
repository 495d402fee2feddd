using LiftLoad.Game.Content;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Presentation.Menus;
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
