namespace LiftLoad.Desktop.Rendering;

/// <summary>The parts of a frame the pass times are split into, in the order a frame draws them.</summary>
public enum RenderPass
{
    Shadow,
    /// <summary>The background and the lit meshes, opaque and see-through.</summary>
    Lit,
    Outline,
    Particles,
    /// <summary>The scaled scene stretched onto the window (only below full render scale).</summary>
    Scale,
    /// <summary>World labels and the markers drawn over them.</summary>
    Labels,
    Hud,
    Count,
}
