/*
 * Sorts the runtime's active components into the lists that the drawing passes read. Collect
 * empties the lists, then fills them in three steps: highlights, labels, particles and the light;
 * the renderers below each highlight; and last the remaining mesh renderers. The last step depends
 * on the second, because it leaves out of Opaque and Transparent whatever is in Highlighted. The
 * lists hold one frame's result and are valid until the next Collect.
 */
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered in a single walk over the runtime's components into lists that
/// are kept between frames (no garbage per frame).
/// </summary>
public sealed class FrameScene
{
    private readonly List<MeshRenderer> _scratch = new(32);

    public List<MeshRenderer> Opaque { get; } = new(256);
    public List<MeshRenderer> Transparent { get; } = new(32);
    /// <summary>Every drawable renderer that casts a shadow, highlighted or not.</summary>
    public List<MeshRenderer> Casters { get; } = new(256);
    public List<OutlineHighlight> Highlights { get; } = new(8);
    /// <summary>The renderers of each highlight, flattened; <see cref="HighlightStart"/> indexes into it.</summary>
    public List<MeshRenderer> HighlightRenderers { get; } = new(64);
    /// <summary>
    /// Holds one entry more than Highlights, so highlight i owns the renderers from entry i up to,
    /// but not including, entry i + 1. Two highlights with 3 and 2 renderers give 0, 3, 5.
    /// </summary>
    public List<int> HighlightStart { get; } = new(9);
    public List<WorldLabel> Labels { get; } = new(32);
    /// <summary>Meshes drawn after the labels, over everything.</summary>
    public List<MeshRenderer> OverLabels { get; } = new(4);
    public List<ParticleSystem> Particles { get; } = new(16);
    public HashSet<MeshRenderer> Highlighted { get; } = new(64);
    public Light? Light { get; private set; }
    public Camera? Camera { get; private set; }

    public void Collect(Runtime runtime)
    {
        Opaque.Clear();
        Transparent.Clear();
        Casters.Clear();
        Highlights.Clear();
        HighlightRenderers.Clear();
        HighlightStart.Clear();
        Labels.Clear();
        OverLabels.Clear();
        Particles.Clear();
        Highlighted.Clear();
        Light = null;
        Camera = runtime.MainCamera;

        var all = runtime.Objects.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            switch (c)
            {
                case OutlineHighlight h when h.IsActiveAndEnabled && h.IsVisible:
                    Highlights.Add(h);
                    break;
                case WorldLabel l when l.IsActiveAndEnabled && l.Text.Length > 0:
                    Labels.Add(l);
                    break;
                case ParticleSystem p when p.IsActiveAndEnabled && p.ParticleCount > 0:
                    Particles.Add(p);
                    break;
                // The first active light in component order wins; later ones match no case.
                case Light light when Light == null && light.IsActiveAndEnabled:
                    Light = light;
                    break;
            }
        }

        for (int i = 0; i < Highlights.Count; i++)
        {
            HighlightStart.Add(HighlightRenderers.Count);
            Highlights[i].SceneObject.GetComponentsInChildren(_scratch);
            for (int k = 0; k < _scratch.Count; k++)
            {
                var r = _scratch[k];
                // Add returns false for a renderer that an earlier highlight already took, so
                // nested highlights do not draw it twice.
                if (!IsDrawable(r) || !Highlighted.Add(r)) continue;
                HighlightRenderers.Add(r);
            }
        }
        // The closing entry gives the last highlight its end; without highlights the list is just
        // 0.
        HighlightStart.Add(HighlightRenderers.Count);
        _scratch.Clear();

        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not MeshRenderer r || !IsDrawable(r)) continue;
            // Leaves before the caster test, so a mesh drawn over the labels casts no shadow.
            if (r.OverLabels)
            {
                OverLabels.Add(r);
                continue;
            }
            // Tested before the highlight check, so highlighted objects keep their shadows.
            if (r.CastShadows && !r.Material!.Unlit) Casters.Add(r);
            if (Highlighted.Contains(r)) continue;
            if (r.Material!.Color.A < 0.999f) Transparent.Add(r);
            else Opaque.Add(r);
        }
    }

    /// <summary>
    /// Collect relies on the material check here when it reads Material without a null test.
    /// </summary>
    private static bool IsDrawable(MeshRenderer r) =>
        r.IsActiveAndEnabled && r.Mesh != null && r.Material != null && r.Material.Color.A > 0.001f;
}
