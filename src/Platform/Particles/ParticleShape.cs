namespace LiftLoad.Platform;

/// <summary>Where particles start and which way they fly; the axis is the object's local up (+Y).</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball, flying outwards.</summary>
    Sphere = 0,
    /// <summary>Inside the upper half of a ball, flying outwards and up.</summary>
    Hemisphere = 1,
    /// <summary>From a disc, flying up within <see cref="ParticleSystem.ConeAngle"/> of the axis.</summary>
    Cone = 2,
    /// <summary>Inside a box, flying straight up.</summary>
    Box = 3,
    /// <summary>From a flat disc, flying outwards in its plane.</summary>
    Circle = 4,
}
