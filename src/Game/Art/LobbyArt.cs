using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// The lobby the cars stand in, centred on its parent: a tiled floor of <c>width</c> (X) by <c>depth</c>
/// (Z) with its top at y = 0, a tall back wall along the +Z edge (behind the cars; the camera looks from
/// -Z), low side walls along the X edges, and decorations kept to the corners, the side walls and the
/// wall above the cars. No colliders: the game adds those.
/// </summary>
public static class LobbyArt
{
    public const float BackWallHeight = 5.4f;
    public const float SideWallHeight = 0.6f;
    private const float WallThickness = 0.3f;
    private const float TargetTile = 1.1f;

    private static readonly Dictionary<(float, float), Mesh[]> Cache = new();

    public static void Build(Transform parent, float width, float depth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!(width > 0) || !(depth > 0))
            throw new ArgumentOutOfRangeException(nameof(width), $"A lobby needs a positive size, got {width} x {depth}.");
        Mesh[] meshes;
        lock (Cache)
        {
            if (!Cache.TryGetValue((width, depth), out meshes!))
                Cache[(width, depth)] = meshes = [BuildFloor(width, depth), BuildWalls(width, depth), LobbyDecor.Build(width, depth)];
        }
        var root = new SceneObject("Lobby", parent);
        var material = new Material(Color.White) { Glossiness = 0.1f };
        string[] names = ["LobbyFloor", "LobbyWalls", "LobbyDecor"];
        for (int i = 0; i < meshes.Length; i++)
        {
            var obj = new SceneObject(names[i], root.Transform);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i];
            r.Material = material;
            // The floor only receives shadows; casting from a plane at the ground is wasted work.
            if (i == 0) r.CastShadows = false;
        }
    }

    private static Mesh BuildFloor(float width, float depth)
    {
        var b = new MeshBuilder();
        ArtShapes.Block(b, new Vector3(0, -0.11f, 0), new Vector3(width, 0.2f, depth), ArtPalette.FloorBorder);
        const float border = 0.35f;
        float innerW = MathF.Max(0.1f, width - border * 2), innerD = MathF.Max(0.1f, depth - border * 2);
        int nx = Math.Max(1, (int)MathF.Round(innerW / TargetTile));
        int nz = Math.Max(1, (int)MathF.Round(innerD / TargetTile));
        float tw = innerW / nx, td = innerD / nz;
        // Each tile is its own quad so the two tones meet on a crisp edge, with a thin grout gap between.
        const float grout = 0.03f;
        ArtShapes.Block(b, new Vector3(0, -0.005f, 0), new Vector3(innerW, 0.01f, innerD), ArtPalette.Shade(ArtPalette.FloorTileB, 0.92f));
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                var centre = new Vector3(-innerW * 0.5f + (ix + 0.5f) * tw, 0.002f, -innerD * 0.5f + (iz + 0.5f) * td);
                var colour = (ix + iz) % 2 == 0 ? ArtPalette.FloorTileA : ArtPalette.FloorTileB;
                b.Add(MeshFactory.Plane, centre, new Vector3(tw - grout, 1, td - grout), colour);
            }
        return b.Build("LobbyFloor");
    }

    private static Mesh BuildWalls(float width, float depth)
    {
        var b = new MeshBuilder();
        float half = width * 0.5f, back = depth * 0.5f;
        float outerW = width + WallThickness * 2;
        // Back wall: pastel above a deeper wainscot, a white skirting and cornice.
        ArtShapes.Block(b, new Vector3(0, BackWallHeight * 0.5f, back + WallThickness * 0.5f), new Vector3(outerW, BackWallHeight, WallThickness), ArtPalette.Wall);
        ArtShapes.Block(b, new Vector3(0, 0.6f, back + 0.01f), new Vector3(width, 1.2f, 0.04f), ArtPalette.WallLow);
        ArtShapes.Block(b, new Vector3(0, 1.22f, back - 0.01f), new Vector3(width, 0.06f, 0.06f), ArtPalette.Skirting);
        ArtShapes.Block(b, new Vector3(0, 0.09f, back - 0.02f), new Vector3(width, 0.18f, 0.08f), ArtPalette.Skirting);
        ArtShapes.Block(b, new Vector3(0, BackWallHeight - 0.06f, back - 0.02f), new Vector3(outerW, 0.12f, 0.1f), ArtPalette.Skirting);
        // Low side walls with a rounded cap, running from the back wall to the front edge.
        foreach (int side in stackalloc[] { -1, 1 })
        {
            float x = side * (half + WallThickness * 0.5f);
            ArtShapes.Block(b, new Vector3(x, SideWallHeight * 0.5f, WallThickness * 0.5f), new Vector3(WallThickness, SideWallHeight, depth + WallThickness), ArtPalette.WallLow);
            ArtShapes.Block(b, new Vector3(x, SideWallHeight + 0.04f, WallThickness * 0.5f), new Vector3(WallThickness + 0.08f, 0.08f, depth + WallThickness + 0.04f), ArtPalette.Skirting);
            ArtShapes.Block(b, new Vector3(side * (half - 0.02f), 0.08f, 0), new Vector3(0.04f, 0.16f, depth), ArtPalette.Skirting);
        }
        return b.Build("LobbyWalls");
    }
}
