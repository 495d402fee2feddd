using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Motion;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// A long window in the lobby's back wall, between the wainscot and the pictures: a shallow recess with a
/// town view that scrolls slowly while a level is played, people strolling past inside it, and a pane of
/// glass in front. Scenery only: no colliders, so it takes no taps and blocks no walking.
/// </summary>
public static class LobbyWindow
{
    public const float HalfWidth = 5.6f;
    public const float Bottom = 1.45f;
    public const float Top = 3.35f;
    /// <summary>The figures walk this far in front of the back wall.</summary>
    public const float WalkInset = 0.22f;
    private const float Recess = 0.45f;

    public static SceneObject Build(float backZ)
    {
        var root = new SceneObject("BackWindow");
        float height = Top - Bottom;
        float midY = (Bottom + Top) * 0.5f;

        var view = new SceneObject("WindowView", root.Transform);
        view.Transform.Position = new Vector3(0, midY, backZ - 0.03f);
        view.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);   // the plane faces the room
        view.Transform.LocalScale = new Vector3(HalfWidth * 2f, 1f, height);
        var viewRenderer = view.AddComponent<MeshRenderer>();
        viewRenderer.Mesh = MeshFactory.Plane;
        viewRenderer.Material = new Material(Color.White, WindowViewTexture.Get()) { Unlit = true };
        viewRenderer.CastShadows = false;
        view.AddComponent<ParallaxScrollingController>().scrollSpeed = 0.015f;

        var frame = new SceneObject("WindowFrame", root.Transform);
        var frameRenderer = frame.AddComponent<MeshRenderer>();
        frameRenderer.Mesh = FrameMesh(backZ);
        frameRenderer.Material = new Material(Color.White) { Glossiness = 0.3f };
        frameRenderer.CastShadows = false;

        var strollers = root.AddComponent<AmbientStrollers>();
        float z = backZ - WalkInset;
        (float From, float To, float Speed)[] routes = [(-5.1f, 4.9f, 0.75f), (3.8f, -4.6f, 0.55f), (-1.2f, 5.0f, 0.95f)];
        for (int i = 0; i < routes.Length; i++)
        {
            var figure = new SceneObject("Stroller" + i, root.Transform);
            var r = figure.AddComponent<MeshRenderer>();
            r.Mesh = StrollerMesh.Get(i);
            r.Material = new Material(Color.White) { Glossiness = 0.1f };
            r.CastShadows = false;
            var mover = figure.AddComponent<MovingObjectController>();
            var route = new List<Vector3>(2) { new(routes[i].From, Bottom, z), new(routes[i].To, Bottom, z) };
            strollers.Add(mover, route, routes[i].Speed);
        }

        var glass = new SceneObject("WindowGlass", root.Transform);
        glass.Transform.Position = new Vector3(0, midY, backZ - Recess + 0.02f);
        glass.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        glass.Transform.LocalScale = new Vector3(HalfWidth * 2f, 1f, height);
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = MeshFactory.Plane;
        glassRenderer.Material = new Material(new Color(0.82f, 0.94f, 1f, 0.2f)) { Glossiness = 0.9f };
        glassRenderer.CastShadows = false;
        return root;
    }

    private static Mesh FrameMesh(float backZ)
    {
        var b = new MeshBuilder();
        float zc = backZ - Recess * 0.5f;
        const float bar = 0.1f;
        var frameColour = ArtPalette.FrameBorder;
        var inside = ArtPalette.Shade(ArtPalette.Skirting, 0.86f);
        // Sill the figures stand on, lintel, jambs.
        ArtShapes.Block(b, new Vector3(0, Bottom - bar * 0.5f, zc), new Vector3(HalfWidth * 2f + bar * 2f, bar, Recess), frameColour);
        ArtShapes.Block(b, new Vector3(0, Top + bar * 0.5f, zc), new Vector3(HalfWidth * 2f + bar * 2f, bar, Recess), frameColour);
        foreach (int side in stackalloc[] { -1, 1 })
            ArtShapes.Block(b, new Vector3(side * (HalfWidth + bar * 0.5f), (Bottom + Top) * 0.5f, zc), new Vector3(bar, Top - Bottom + bar * 2f, Recess), frameColour);
        // Mullions in front of the walkers split the glass into three panes.
        foreach (float x in stackalloc[] { -HalfWidth / 3f, HalfWidth / 3f })
            ArtShapes.Block(b, new Vector3(x, (Bottom + Top) * 0.5f, backZ - Recess + 0.04f), new Vector3(0.07f, Top - Bottom, 0.06f), frameColour);
        // A pale floor strip inside the recess.
        ArtShapes.Block(b, new Vector3(0, Bottom + 0.005f, zc), new Vector3(HalfWidth * 2f, 0.01f, Recess - 0.02f), inside);
        return b.Build("WindowFrame");
    }
}
