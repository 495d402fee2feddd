/*
 * Reduces a scene light to the plain values the shader needs, with a unit-length Direction.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Rendering;

/// <summary>The directional light of a frame; a gentle default when the scene has none.</summary>
public readonly record struct LightState(Vector3 Direction, Vector3 Color, Vector3 Ambient, bool CastShadows)
{
    public static LightState Default => new(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)), new Vector3(0.7f), new Vector3(0.5f), true);

    public static LightState From(Light? light)
    {
        if (light == null) return Default;
        var dir = light.Transform.Forward;
        // Normalising a zero vector would give NaN, so a degenerate forward takes the default
        // direction.
        if (dir.LengthSquared() < 1e-8f) dir = Default.Direction;
        var c = light.Color;
        var a = light.Ambient;
        // Intensity scales the light's colour only; ambient is passed on as it is.
        return new LightState(Vector3.Normalize(dir), new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(a.R, a.G, a.B), light.CastShadows);
    }
}
