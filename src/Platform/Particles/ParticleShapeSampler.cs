using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>Start points and directions for each emitter shape, in the emitter's local space.</summary>
internal static class ParticleShapeSampler
{
    public static void Sample(ParticleSystem ps, RandomSource random, out Vector3 position, out Vector3 direction)
    {
        float radius = ps.ShapeRadius;
        switch (ps.Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var p = random.InsideUnitSphere();
                if (ps.Shape == ParticleShape.Hemisphere) p.Y = MathF.Abs(p.Y);
                position = p * radius;
                direction = Outward(p, random, ps.Shape == ParticleShape.Hemisphere);
                break;
            }
            case ParticleShape.Cone:
            {
                var c = random.InsideUnitCircle();
                position = new Vector3(c.X * radius, 0f, c.Y * radius);
                // Particles at the rim lean out by the full angle, those at the centre go straight up,
                // so a zero-radius cone still fills its angle evenly by area.
                float len = c.Length();
                float tilt = ps.ConeAngle * (MathF.PI / 180f) * len;
                var radial = len > 1e-6f ? c / len : new Vector2(1f, 0f);
                float s = MathF.Sin(tilt);
                direction = new Vector3(radial.X * s, MathF.Cos(tilt), radial.Y * s);
                break;
            }
            case ParticleShape.Box:
            {
                var size = ps.BoxSize;
                position = new Vector3(
                    (random.Value() - 0.5f) * size.X,
                    (random.Value() - 0.5f) * size.Y,
                    (random.Value() - 0.5f) * size.Z);
                direction = Vector3.UnitY;
                break;
            }
            default:
            {
                var c = random.InsideUnitCircle();
                position = new Vector3(c.X * radius, 0f, c.Y * radius);
                var flat = new Vector3(c.X, 0f, c.Y);
                float len = flat.Length();
                if (len < 1e-6f)
                {
                    float a = random.Value() * 2f * MathF.PI;
                    direction = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                }
                else
                {
                    direction = flat / len;
                }
                break;
            }
        }
    }

    private static Vector3 Outward(Vector3 p, RandomSource random, bool upper)
    {
        float len = p.Length();
        if (len > 1e-4f) return p / len;
        // A point at the very centre has no outward: pick any direction on the sphere.
        var d = random.InsideUnitSphere();
        while (d.LengthSquared() < 1e-4f) d = random.InsideUnitSphere();
        d = Vector3.Normalize(d);
        if (upper) d.Y = MathF.Abs(d.Y);
        return d;
    }
}
