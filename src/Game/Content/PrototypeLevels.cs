/*
 * Builds the templates for the free mode's levels and corner decorations. Create and Decorations
 * only describe them: each template holds an action that adds furniture, and for a level also a
 * spawn box and its spawner, under the root it is given. Both kinds draw on the same four lazily
 * built meshes, so a change to a mesh's shape shows in levels and decorations alike.
 */
using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Prototype;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The free mode's level templates, switched after each ride: a spawn area in front of the cars with
/// the spawner that fills it, and a little furniture so each level looks its own. Also the corner
/// decorations the scene's restyle control cycles through.
/// </summary>
public static class PrototypeLevels
{
    public const string SpawnerName = "Spawner";
    /// <summary>
    /// With the size below, the floor box spans x -4.25 to 4.25 and z -4.5 to -0.9, well in front
    /// of the car row at z 5. Half the height as centre puts its underside at y 0.
    /// </summary>
    private static readonly Vector3 SpawnCentre = new(0f, 0.01f, -2.7f);
    private static readonly Vector3 SpawnSize = new(8.5f, 0.02f, 3.6f);

    /// <summary>
    /// Each mesh is built on the first read of Value and then shared by every piece that shows it,
    /// so it must not be altered for one piece alone.
    /// </summary>
    private static readonly Lazy<Mesh> PlantMesh = new(BuildPlant);
    private static readonly Lazy<Mesh> BenchMesh = new(BuildBench);
    private static readonly Lazy<Mesh> CoolerMesh = new(BuildCooler);
    private static readonly Lazy<Mesh> RugMesh = new(BuildRug);

    /// <summary>
    /// The same characters array goes to every level's spawner, so a later change to its elements
    /// reaches them all.
    /// </summary>
    public static Template[] Create(Template[] characters)
    {
        return new[]
        {
            Level("Level Morning", characters, 5, Props((RugMesh, new Vector3(0f, 0f, -3.2f)), (PlantMesh, new Vector3(-6.2f, 0f, 2.8f)))),
            Level("Level Lunch", characters, 6, Props((BenchMesh, new Vector3(-5.9f, 0f, -3f)), (PlantMesh, new Vector3(6.2f, 0f, 2.8f)))),
            Level("Level Evening", characters, 4, Props((CoolerMesh, new Vector3(6.1f, 0f, -1.5f)), (BenchMesh, new Vector3(5.9f, 0f, -5.5f)))),
        };
    }

    /// <summary>Corner decorations for <see cref="LevelPrefabInstantiate"/>, one piece each.</summary>
    public static Template[] Decorations() => new[]
    {
        Decoration("Plant", PlantMesh),
        Decoration("Bench", BenchMesh),
        Decoration("Cooler", CoolerMesh),
    };

    private static Template Level(string name, Template[] characters, int count, Action<Transform> props) => new(name, root =>
    {
        // Props hang from the level's root, as the spawn area and spawner do, so they belong to
        // the level and go with it.
        props(root.Transform);
        var area = new SceneObject("SpawnArea", root.Transform);
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = SpawnCentre;
        box.Size = SpawnSize;

        var spawner = new SceneObject(SpawnerName, root.Transform).AddComponent<CharacterSpawner>();
        spawner.characterPrefabs = characters;
        spawner.spawnArea = box;
        spawner.numberOfCharactersToSpawn = count;
    });

    /// <summary>
    /// Returns an action instead of placing anything, since the parent is known only when a level
    /// is built; the meshes are not read before then either.
    /// </summary>
    private static Action<Transform> Props(params (Lazy<Mesh> Mesh, Vector3 Position)[] props) => parent =>
    {
        foreach (var (mesh, position) in props) Piece(parent, mesh.Value, position);
    };

    /// <summary>
    /// Placed at the root's origin, so whoever places the root decides the corner.
    /// </summary>
    private static Template Decoration(string name, Lazy<Mesh> mesh) => new(name, root => Piece(root.Transform, mesh.Value, Vector3.Zero));

    private static void Piece(Transform parent, Mesh mesh, Vector3 position)
    {
        var obj = new SceneObject(mesh.Name, parent);
        // Position alone is set, so a piece keeps the facing its mesh was modelled with.
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // The colours are given to the mesh's parts, so one plain white material serves every kind
        // of piece.
        r.Material = new Material(Color.White) { Glossiness = 0.2f };
    }

    private static Mesh BuildPlant()
    {
        var b = new MeshBuilder();
        ArtShapes.Rounded(b, new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f), Color.FromHex(0xC8734A), 0.15f);
        // The foliage starts at 1.0 - 0.45 = 0.55, just below the pot's rim at 0.6, so no gap
        // shows between them.
        ArtShapes.Ball(b, new Vector3(0f, 1.0f, 0f), new Vector3(0.95f, 0.9f, 0.95f), Color.FromHex(0x4FA65B));
        ArtShapes.Ball(b, new Vector3(0.2f, 1.35f, 0.1f), new Vector3(0.6f, 0.6f, 0.6f), Color.FromHex(0x5DBB67));
        return b.Build("Plant");
    }

    private static Mesh BuildBench()
    {
        var b = new MeshBuilder();
        var wood = Color.FromHex(0xB07A4A);
        ArtShapes.Rounded(b, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.1f, 2.2f), wood, 0.04f);
        // The back rest stands on the +X side, so the open side of the bench faces -X.
        ArtShapes.Rounded(b, new Vector3(0.27f, 0.8f, 0f), new Vector3(0.08f, 0.5f, 2.2f), wood, 0.03f);
        // The legs reach from the floor to 0.4, exactly the underside of the seat (0.45 - 0.05).
        foreach (float z in new[] { -0.9f, 0.9f })
            ArtShapes.Block(b, new Vector3(0f, 0.2f, z), new Vector3(0.5f, 0.4f, 0.1f), Color.FromHex(0x55606E));
        return b.Build("Bench");
    }

    private static Mesh BuildCooler()
    {
        var b = new MeshBuilder();
        ArtShapes.Rounded(b, new Vector3(0f, 0.55f, 0f), new Vector3(0.55f, 1.1f, 0.55f), Color.FromHex(0xE9EEF3), 0.08f);
        ArtShapes.Ball(b, new Vector3(0f, 1.35f, 0f), new Vector3(0.45f, 0.55f, 0.45f), Color.FromHex(0x8FD3F4, 0.9f));
        // The tap is centred near the body's front face at z -0.275 and reaches to -0.315, so it
        // sticks out by 0.04.
        ArtShapes.Block(b, new Vector3(0f, 0.8f, -0.29f), new Vector3(0.2f, 0.08f, 0.05f), Color.FromHex(0x3B8BFF));
        return b.Build("Cooler");
    }

    private static Mesh BuildRug()
    {
        var b = new MeshBuilder();
        ArtShapes.Rounded(b, new Vector3(0f, 0.01f, 0f), new Vector3(7.5f, 0.02f, 3.6f), Color.FromHex(0x7E9CD8), 0.3f);
        // The inner panel leaves a 0.3 border on each side. Its top is at 0.027 against 0.02 for
        // the base, because two surfaces at the same height would flicker.
        ArtShapes.Rounded(b, new Vector3(0f, 0.022f, 0f), new Vector3(6.9f, 0.01f, 3.0f), Color.FromHex(0x9DB6E6), 0.25f);
        return b.Build("Rug");
    }
}
