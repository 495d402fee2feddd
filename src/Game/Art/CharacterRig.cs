using System.Numerics;

namespace LiftLoad.Game.Art;

/// <summary>
/// The shared description of one kind's model: its parts in creation order (a parent always before its
/// children) and the measures taken from the built meshes.
/// </summary>
internal sealed class CharacterRig
{
    public CharacterRig(IReadOnlyList<RigPart> parts)
    {
        Parts = parts;
        var origins = new Vector3[parts.Count];
        float top = 0, halfX = 0, halfZ = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            origins[i] = p.Parent < 0 ? p.Joint : origins[p.Parent] + p.Joint;
            var min = origins[i] + p.Mesh.BoundsMin;
            var max = origins[i] + p.Mesh.BoundsMax;
            top = MathF.Max(top, max.Y);
            halfX = MathF.Max(halfX, MathF.Max(-min.X, max.X));
            halfZ = MathF.Max(halfZ, MathF.Max(-min.Z, max.Z));
        }
        Height = top;
        // Long animals would get a huge circle from their full length; most of the body is narrower.
        Radius = MathF.Max(halfX, halfZ * 0.8f);
    }

    public IReadOnlyList<RigPart> Parts { get; }
    public float Height { get; }
    public float Radius { get; }
}
