using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Follows a target at its height, staying on its own side of it at <see cref="cameraDistance"/>
/// horizontally, after everything else has moved in the frame.
/// </summary>
public sealed class MouseOrbite : Behaviour
{
    public Transform? target;
    public Transform? cylinder;
    public float cameraDistance = 50f;

    protected override void OnFirstFrame() => cylinder = Transform;

    protected override void OnAfterUpdate()
    {
        if (!target.IsAlive()) return;
        var goal = target!.Position;
        var pos = Transform.Position;
        pos.Y = goal.Y;
        Transform.Position = pos;
        var d = goal - pos;
        d.Y = 0f;
        float length = d.Length();
        var direction = length > 0.00001f ? d / length : Vector3.Zero;
        // Standing on the target there is no side to keep: stay put rather than jump onto it.
        if (direction == Vector3.Zero) return;
        Transform.Position = goal - direction * cameraDistance;
    }
}
