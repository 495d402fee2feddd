using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// One elevator car, opening toward +Z: floor slab, back and side walls, roof, a frame in the car's
/// accent colour with a dark header panel for the load label, two sliding door leaves and an "up"
/// arrow light. Meshes are shared by every car; the accent is a material colour.
/// </summary>
public static class ElevatorCarArt
{
    public const float FloorTop = 0.05f;
    public static readonly Vector3 InteriorSize = new(2.6f, 2.8f, 2.2f);
    public const float DoorOpening = 2.2f;
    public const float DoorHeight = 2.4f;

    private const float Wall = 0.12f;
    private const float FrameDepth = 0.16f;
    private const float DoorThickness = 0.05f;
    /// <summary>Each leaf reaches a hair past the centre so closed doors show no gap.</summary>
    private const float DoorOverlap = 0.01f;

    private static float HalfW => InteriorSize.X * 0.5f;
    private static float HalfD => InteriorSize.Z * 0.5f;
    private static float CeilingY => FloorTop + InteriorSize.Y;
    private static float HeaderTop => CeilingY + 0.45f;
    private static float DoorPlaneZ => HalfD - DoorThickness * 0.5f - 0.01f;

    private static readonly Lazy<Mesh> ShellMesh = new(BuildShell);
    private static readonly Lazy<Mesh> FrameMesh = new(BuildFrame);
    private static readonly Lazy<Mesh> FloorMesh = new(BuildFloor);
    private static readonly Lazy<Mesh> LeftLeafMesh = new(() => BuildLeaf(1));
    private static readonly Lazy<Mesh> RightLeafMesh = new(() => BuildLeaf(-1));
    private static readonly Lazy<Mesh> ArrowMesh = new(BuildArrow);
    private static readonly Lazy<Mesh> TrimMeshValue = new(BuildTrim);

    /// <summary>
    /// A bought trim: bright strips on the frame's outer edges, along the header and round the roof, and
    /// kick plates by the door, in white vertices for the material to colour. Paint only, no collider.
    /// </summary>
    public static Mesh TrimMesh => TrimMeshValue.Value;

    /// <summary>Width of one door leaf at X scale 1, measured from its pivot toward the centre.</summary>
    public static float LeafWidth => DoorOpening * 0.5f + DoorOverlap;

    public static ElevatorCarParts Build(Transform parent, Color accent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("CarModel", parent);
        var plain = new Material(Color.White) { Glossiness = 0.25f };
        var shell = Add(root.Transform, "Shell", Vector3.Zero, ShellMesh.Value, plain);
        Add(root.Transform, "Frame", Vector3.Zero, FrameMesh.Value, new Material(accent) { Glossiness = 0.35f });
        var floor = Add(root.Transform, "Floor", Vector3.Zero, FloorMesh.Value, plain);
        var doors = new Material(Color.White) { Glossiness = 0.5f };
        float halfOpening = DoorOpening * 0.5f;
        var left = Add(root.Transform, "LeftDoor", new Vector3(-halfOpening, FloorTop, DoorPlaneZ), LeftLeafMesh.Value, doors);
        var right = Add(root.Transform, "RightDoor", new Vector3(halfOpening, FloorTop, DoorPlaneZ), RightLeafMesh.Value, doors);
        var indicator = Add(root.Transform, "Indicator", new Vector3(0, HeaderTop + 0.3f, HalfD + FrameDepth * 0.5f + 0.04f), ArrowMesh.Value,
            new Material(ArtPalette.IndicatorGlow) { Unlit = true });
        var label = new SceneObject("LabelAnchor", root.Transform);
        label.Transform.LocalPosition = new Vector3(0, HeaderCentreY, HalfD + FrameDepth + 0.08f);
        return new ElevatorCarParts
        {
            Root = root.Transform, LeftDoor = left, RightDoor = right, LabelAnchor = label.Transform, Floor = floor,
            Indicator = indicator, Shell = shell.SceneObject.GetComponent<MeshRenderer>(), Interior = InteriorSize, DoorOpeningWidth = DoorOpening, DoorHeight = DoorHeight,
        };
    }

    private static float HeaderCentreY => (FloorTop + DoorHeight + HeaderTop) * 0.5f;

    private static Transform Add(Transform parent, string name, Vector3 position, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj.Transform;
    }

    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        float outerW = HalfW + Wall, wallH = CeilingY - FloorTop, wallY = (FloorTop + CeilingY) * 0.5f;
        var shell = ArtPalette.CarShell;
        var inside = ArtPalette.CarInterior;
        // Back and side walls, each with a softer inner panel so the cabin has some depth.
        ArtShapes.Block(b, new Vector3(0, wallY, -HalfD - Wall * 0.5f), new Vector3(outerW * 2, wallH, Wall), shell);
        ArtShapes.Block(b, new Vector3(0, wallY + 0.1f, -HalfD + 0.01f), new Vector3(InteriorSize.X - 0.5f, wallH - 0.6f, 0.02f), inside);
        foreach (int side in stackalloc[] { -1, 1 })
        {
            ArtShapes.Block(b, new Vector3(side * (HalfW + Wall * 0.5f), wallY, -Wall * 0.5f),
                new Vector3(Wall, wallH, InteriorSize.Z + Wall), shell);
            ArtShapes.Block(b, new Vector3(side * (HalfW - 0.01f), wallY + 0.1f, -0.1f),
                new Vector3(0.02f, wallH - 0.6f, InteriorSize.Z - 0.5f), inside);
        }
        // Handrail along the back.
        ArtShapes.Limb(b, new Vector3(-HalfW + 0.3f, 1.0f, -HalfD + 0.08f), new Vector3(HalfW - 0.3f, 1.0f, -HalfD + 0.08f), 0.03f, ArtPalette.DoorEdge);
        // Roof and a ceiling light.
        ArtShapes.Block(b, new Vector3(0, CeilingY + 0.08f, -Wall * 0.5f + 0.04f), new Vector3(outerW * 2, 0.16f, InteriorSize.Z + Wall + 0.08f), shell);
        ArtShapes.Block(b, new Vector3(0, CeilingY - 0.01f, -0.1f), new Vector3(1.4f, 0.02f, 1.2f), ArtPalette.ShirtWhite);
        // Dark panel on the header where the load label sits.
        float panelH = HeaderTop - (FloorTop + DoorHeight) - 0.18f;
        ArtShapes.Rounded(b, new Vector3(0, HeaderCentreY, HalfD + FrameDepth + 0.005f), new Vector3(DoorOpening - 0.2f, 0.03f, panelH),
            ArtShapes.RotX(90), ArtPalette.HeaderPanel, 0.12f);
        return b.Build("ElevatorShell");
    }

    private static Mesh BuildFrame()
    {
        // White vertex colours take the accent from the material; shades give the trim some relief.
        var b = new MeshBuilder();
        var c = Color.White;
        var trim = ArtPalette.Shade(Color.White, 0.85f);
        float halfOpening = DoorOpening * 0.5f, outer = HalfW + Wall + 0.04f;
        float pillarW = outer - halfOpening, z = HalfD + FrameDepth * 0.5f;
        float headerBottom = FloorTop + DoorHeight;
        foreach (int side in stackalloc[] { -1, 1 })
        {
            float x = side * (halfOpening + pillarW * 0.5f);
            ArtShapes.Block(b, new Vector3(x, headerBottom * 0.5f, z), new Vector3(pillarW, headerBottom, FrameDepth), c);
            ArtShapes.Block(b, new Vector3(side * (halfOpening + 0.03f), headerBottom * 0.5f, z + FrameDepth * 0.5f),
                new Vector3(0.06f, headerBottom, 0.03f), trim);
        }
        float headerH = HeaderTop - headerBottom;
        ArtShapes.Block(b, new Vector3(0, headerBottom + headerH * 0.5f, z), new Vector3(outer * 2, headerH, FrameDepth), c);
        ArtShapes.Block(b, new Vector3(0, HeaderTop + 0.04f, z - 0.02f), new Vector3(outer * 2 + 0.08f, 0.08f, FrameDepth + 0.1f), trim);
        // A coloured rim round the roof so each car reads by its colour from above too.
        float roofTop = CeilingY + 0.16f, back = -HalfD - Wall - 0.02f;
        foreach (int side in stackalloc[] { -1, 1 })
            ArtShapes.Block(b, new Vector3(side * (HalfW + Wall - 0.02f), roofTop + 0.04f, (back + HalfD) * 0.5f),
                new Vector3(0.1f, 0.08f, HalfD - back), c);
        ArtShapes.Block(b, new Vector3(0, roofTop + 0.04f, back + 0.05f), new Vector3((HalfW + Wall) * 2, 0.08f, 0.1f), c);
        // Threshold strip and the plate the arrow light sits on.
        ArtShapes.Block(b, new Vector3(0, FloorTop + 0.005f, HalfD + 0.06f), new Vector3(DoorOpening + 0.1f, 0.02f, 0.16f), trim);
        ArtShapes.Rounded(b, new Vector3(0, HeaderTop + 0.3f, z - 0.02f), new Vector3(0.5f, 0.1f, 0.44f), ArtShapes.RotX(90), trim, 0.4f);
        return b.Build("ElevatorFrame");
    }

    private static Mesh BuildFloor()
    {
        var b = new MeshBuilder();
        float w = InteriorSize.X + Wall * 2, d = InteriorSize.Z + Wall + FrameDepth, zc = (FrameDepth - Wall) * 0.5f;
        ArtShapes.Block(b, new Vector3(0, FloorTop - 0.1f, zc), new Vector3(w, 0.19f, d), ArtPalette.CarFloor);
        // The walking surface: a darker mat framed by a lighter border, as separate quads at exactly
        // FloorTop so nothing flickers and the top stays where the game expects it.
        const float border = 0.25f;
        float iw = w - border * 2, id = d - border * 2;
        Quad(b, new Vector3(0, FloorTop, zc), iw, id, ArtPalette.CarFloorInlay);
        Quad(b, new Vector3(0, FloorTop, zc + (d - border) * 0.5f), w, border, ArtPalette.CarFloor);
        Quad(b, new Vector3(0, FloorTop, zc - (d - border) * 0.5f), w, border, ArtPalette.CarFloor);
        Quad(b, new Vector3(-(w - border) * 0.5f, FloorTop, zc), border, id, ArtPalette.CarFloor);
        Quad(b, new Vector3((w - border) * 0.5f, FloorTop, zc), border, id, ArtPalette.CarFloor);
        return b.Build("ElevatorFloor");
    }

    private static void Quad(MeshBuilder b, Vector3 centre, float sizeX, float sizeZ, Color color) =>
        b.Add(MeshFactory.Plane, centre, new Vector3(sizeX, 1, sizeZ), color);

    /// <param name="towardCentre">+1 for the left leaf (its mesh runs toward +X from the pivot), -1 for the right.</param>
    private static Mesh BuildLeaf(int towardCentre)
    {
        var b = new MeshBuilder();
        float w = LeafWidth, s = towardCentre;
        ArtShapes.Block(b, new Vector3(s * w * 0.5f, DoorHeight * 0.5f, 0), new Vector3(w, DoorHeight, DoorThickness), ArtPalette.DoorSteel);
        // A recessed-looking panel and the meeting edge.
        ArtShapes.Block(b, new Vector3(s * w * 0.5f, DoorHeight * 0.52f, DoorThickness * 0.5f + 0.004f),
            new Vector3(w * 0.72f, DoorHeight * 0.8f, 0.01f), ArtPalette.Shade(ArtPalette.DoorSteel, 1.04f));
        ArtShapes.Block(b, new Vector3(s * (w - 0.03f), DoorHeight * 0.5f, DoorThickness * 0.5f + 0.004f),
            new Vector3(0.04f, DoorHeight, 0.012f), ArtPalette.DoorEdge);
        return b.Build(towardCentre > 0 ? "LeftDoorLeaf" : "RightDoorLeaf");
    }

    private static Mesh BuildTrim()
    {
        var b = new MeshBuilder();
        var c = Color.White;
        float halfOpening = DoorOpening * 0.5f, outer = HalfW + Wall + 0.04f;
        float z = HalfD + FrameDepth + 0.012f, headerBottom = FloorTop + DoorHeight;
        foreach (int side in stackalloc[] { -1, 1 })
        {
            // Outer edge of each pillar, and a thin line inside along the opening.
            ArtShapes.Block(b, new Vector3(side * (outer - 0.04f), HeaderTop * 0.5f, z), new Vector3(0.07f, HeaderTop, 0.025f), c);
            ArtShapes.Block(b, new Vector3(side * (halfOpening + 0.1f), headerBottom * 0.5f, z), new Vector3(0.035f, headerBottom, 0.025f), c);
            // Kick plate at the foot of the pillar.
            ArtShapes.Block(b, new Vector3(side * (halfOpening + (outer - halfOpening) * 0.5f), 0.17f, z), new Vector3(outer - halfOpening - 0.02f, 0.24f, 0.03f), c);
            // A stud at each top corner.
            ArtShapes.Ball(b, new Vector3(side * (outer - 0.04f), HeaderTop - 0.06f, z + 0.02f), 0.12f, c);
        }
        ArtShapes.Block(b, new Vector3(0, HeaderTop - 0.04f, z), new Vector3(outer * 2 - 0.1f, 0.05f, 0.025f), c);
        ArtShapes.Block(b, new Vector3(0, headerBottom + 0.035f, z), new Vector3(outer * 2 - 0.1f, 0.04f, 0.025f), c);
        // Round the roof, just above the coloured rim.
        float roofTop = CeilingY + 0.16f, back = -HalfD - Wall - 0.02f;
        foreach (int side in stackalloc[] { -1, 1 })
            ArtShapes.Block(b, new Vector3(side * (HalfW + Wall + 0.02f), roofTop - 0.04f, (back + HalfD) * 0.5f), new Vector3(0.04f, 0.06f, HalfD - back), c);
        return b.Build("ElevatorTrim");
    }

    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder();
        ArtShapes.Cone(b, Vector3.Zero, new Vector3(0, 0.15f, 0), 0.14f, 0f, Color.White, 0.2f);
        ArtShapes.Block(b, new Vector3(0, -0.08f, 0), new Vector3(0.08f, 0.16f, 0.03f), Color.White);
        return b.Build("UpArrow");
    }
}
