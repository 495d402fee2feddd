using System.Numerics;
using LiftLoad.Game.Motion;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// A few people walking to and fro behind the lobby's back window, each on a waypoint route of its own.
/// Pure scenery: no colliders, and their jitter draws from the presentation stream, so they never shift
/// the seeded sequence that builds the crowd and the rewards.
/// </summary>
public sealed class AmbientStrollers : Behaviour
{
    /// <summary>One figure: the mover on it, its route (kept for the life of the scene) and its pace.</summary>
    public readonly List<(MovingObjectController Mover, List<Vector3> Route, float Speed)> strollers = new(4);
    /// <summary>Sideways jitter around each turning point, world units.</summary>
    public float jitter = 0.1f;

    public void Add(MovingObjectController mover, List<Vector3> route, float speed)
    {
        mover.RandomSource = EngineRandom.Presentation;
        strollers.Add((mover, route, speed));
    }

    protected override void OnFirstFrame()
    {
        foreach (var (mover, route, speed) in strollers)
            if (mover.IsAlive()) mover.StartMovingObject(mover.Transform, route, speed, 0f, null, jitter, canReverseRoute: true);
    }
}
