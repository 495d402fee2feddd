/*
 * Draws particle systems as flat shapes spanned by the camera's right and up vectors, so no
 * per-particle mesh or matrix is needed. The constructor builds the dot texture and a unit star
 * outline once, and needs an open window because it uploads to the GPU. Draw then trims each
 * system's live particles to the requested share, counts their triangles and hands them to
 * DrawQuads or DrawStars. Both get each particle's turned half-size axes from Axes and send
 * corners straight into rlgl's batch.
 */
using System.Numerics;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Live particles as camera-facing shapes in world space: soft dots (a radial fade texture), tumbling
/// cards and five-pointed stars, alpha blended over the scene without writing depth.
/// </summary>
public sealed class ParticlePass : IDisposable
{
    private const int StarPoints = 5;
    private readonly Texture2D _softDot;
    private readonly Vector2[] _starOutline = new Vector2[StarPoints * 2];

    public ParticlePass()
    {
        // White with only the alpha fading, so the vertex colour alone decides the tint of a dot.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
        for (int i = 0; i < _starOutline.Length; i++)
        {
            // Starts at 90 degrees and steps by 36, so the first tip points along the up axis and
            // the next entry, at 126 degrees, is a notch.
            var a = MathF.PI * 0.5f + i * MathF.PI / StarPoints;
            // Even entries are tips at radius 0.5, odd ones notches at 0.21.
            var r = (i & 1) == 0 ? 0.5f : 0.21f;
            _starOutline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
    }

    /// <summary>
    /// Draws inside 3D mode after the opaque meshes: <paramref name="share"/> of each system's live particles
    /// (the lower qualities draw fewer; a burst still reads as a burst).
    /// </summary>
    public void Draw(List<ParticleSystem> systems, Camera camera, float share, FrameCounters counters)
    {
        if (systems.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // rlgl queues vertices, so what is already queued must be flushed before the depth mask
        // changes, or it would be drawn without writing depth. The flush after the loop does the
        // same for the particles before the mask returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.LiveParticles;
            // Rounds up, so a small positive share still draws something: 10 particles at 0.25
            // give 3. A negative share counts as 0, and the slice keeps the first particles of the
            // span.
            if (share < 1f) particles = particles[..Math.Min(particles.Length, (int)MathF.Ceiling(particles.Length * Math.Max(0f, share)))];
            counters.Draw(system.RenderMode == ParticleRenderMode.Star ? particles.Length * _starOutline.Length : particles.Length * 2);
            counters.StateChange();
            switch (system.RenderMode)
            {
                case ParticleRenderMode.SoftDot: DrawQuads(particles, right, up, _softDot.Id, tumble: false); break;
                case ParticleRenderMode.Card: DrawQuads(particles, right, up, 0, tumble: true); break;
                default: DrawStars(particles, right, up); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawQuads(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up, uint texture, bool tumble)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            Axes(p, right, up, out var ax, out var ay);
            if (tumble)
            {
                // A card seen turning over: its height shrinks and grows with a second, slower spin.
                ay *= 0.35f + 0.65f * MathF.Abs(MathF.Cos(p.Rotation * 0.013f + p.Age * 4f));
                // The width stays at 0.6 while the height factor swings between 0.35 and 1, so a
                // card never thins to a line.
                ax *= 0.6f;
            }
            // Makes room for all four corners first, so a full batch is flushed between quads and
            // not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            Color(p.Color);
            Rlgl.TexCoord2f(0, 0); Vertex(p.Position - ax + ay);
            Rlgl.TexCoord2f(0, 1); Vertex(p.Position - ax - ay);
            Rlgl.TexCoord2f(1, 1); Vertex(p.Position + ax - ay);
            Rlgl.TexCoord2f(1, 0); Vertex(p.Position + ax + ay);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawStars(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            Axes(p, right, up, out var ax, out var ay);
            Rlgl.CheckRenderBatchLimit(_starOutline.Length * 3);
            Color(p.Color);
            for (int k = 0; k < _starOutline.Length; k++)
            {
                var a = _starOutline[k];
                // The modulo joins the last notch back to the first tip, closing the fan of ten
                // triangles.
                var b = _starOutline[(k + 1) % _starOutline.Length];
                Vertex(p.Position);
                // The axes are already half-sizes and a tip lies at 0.5, so the factor 2 puts tips
                // exactly half the particle's size from its centre.
                Vertex(p.Position + ax * (2f * a.X) + ay * (2f * a.Y));
                Vertex(p.Position + ax * (2f * b.X) + ay * (2f * b.Y));
            }
        }
        Rlgl.End();
    }

    /// <summary>Half-size axes of the particle's quad, turned by its spin about the view axis.</summary>
    private static void Axes(in Particle p, Vector3 right, Vector3 up, out Vector3 ax, out Vector3 ay)
    {
        var rad = p.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        var half = p.Size * 0.5f;
        // At 90 degrees ax becomes up and ay becomes minus right, each times half the size, so the
        // two stay perpendicular.
        ax = (right * cos + up * sin) * half;
        ay = (up * cos - right * sin) * half;
    }

    private static void Color(LiftLoad.Platform.Color c)
    {
        var rc = RlColor.From(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose() => Raylib.UnloadTexture(_softDot);
}
