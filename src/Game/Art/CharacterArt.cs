using System.Numerics;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// Builds the visible model of every character kind under the rig convention: a "Model" object with
/// Body (Head as its child), LeftArm, RightArm, LeftLeg, RightLeg (or the four legs, Head and Tail of an
/// animal), each one merged mesh pivoted at its joint, facing +Z, feet on y = 0. A kind's meshes are
/// made on first use and shared by all its instances.
/// </summary>
public static class CharacterArt
{
    public const string ModelName = "Model";

    private static readonly Dictionary<CharacterType, CharacterRig> Rigs = new();

    /// <summary>
    /// Creates "Model" under <paramref name="parent"/>. Call it before adding any other child so Model is
    /// the first one. Each instance gets one material of its own (shared by its parts), so a character
    /// can be tinted without touching the others.
    /// </summary>
    public static SceneObject BuildModel(CharacterType type, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rig = RigFor(type);
        var model = new SceneObject(ModelName, parent);
        var material = new Material(Color.White) { Glossiness = 0.15f };
        var created = new Transform[rig.Parts.Count];
        for (int i = 0; i < rig.Parts.Count; i++)
        {
            var part = rig.Parts[i];
            var owner = part.Parent < 0 ? model.Transform : created[part.Parent];
            var obj = new SceneObject(part.Name, owner);
            obj.Transform.LocalPosition = part.Joint;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = material;
            created[i] = obj.Transform;
        }
        return model;
    }

    /// <summary>The top of the head (hat included) at the model's natural size.</summary>
    public static float Height(CharacterType type) => RigFor(type).Height;

    /// <summary>Radius of the footprint at natural size, for the agent and the collider.</summary>
    public static float Radius(CharacterType type) => RigFor(type).Radius;

    private static readonly Dictionary<CharacterType, WearFit?> Fits = new();

    /// <summary>Where bought hats and scarves sit on <paramref name="type"/>; null for the animals.</summary>
    internal static WearFit? Fit(CharacterType type)
    {
        lock (Fits)
        {
            if (Fits.TryGetValue(type, out var fit)) return fit;
            fit = MakeFit(type);
            Fits[type] = fit;
            return fit;
        }
    }

    private static WearFit? MakeFit(CharacterType type)
    {
        if (type is CharacterType.Lion or CharacterType.Elephant or CharacterType.Zebra) return null;
        var look = CharacterLooks.For(type);
        if (look == null) return null;
        float top = look.HeadSize;
        foreach (var part in RigFor(type).Parts)
            if (part.Name == "Head") top = part.Mesh.BoundsMax.Y;
        var lean = ArtShapes.RotX(look.Stoop);
        // The chest's front, pushed out where a belly or a big chest stands before it.
        float depth = look.TorsoDepth;
        if (look.Has(Extras.Belly)) depth = MathF.Max(depth, look.TorsoDepth * 1.15f * look.BellySize * 0.92f);
        if (look.Has(Extras.Muscles)) depth = look.TorsoDepth * 1.14f;
        return new WearFit(look.HeadSize, top - 0.32f * look.HeadSize, look.Headwear == Headwear.None,
            Vector3.Transform(new Vector3(0, look.TorsoLength, 0), lean), lean, depth, !look.Has(Extras.Scarf));
    }

    private static CharacterRig RigFor(CharacterType type)
    {
        lock (Rigs)
        {
            if (Rigs.TryGetValue(type, out var rig)) return rig;
            rig = Build(type);
            Rigs[type] = rig;
            // The same rig again from coarser primitives, each part's stand-in when it is small on screen.
            // Only drawing uses it, so it is made on a worker: a level's first load does not wait for a
            // second set of meshes, and until it is attached a part simply draws at full detail.
            var made = rig;
            var job = System.Threading.Tasks.Task.Run(() => AttachLowDetail(type, made));
            lock (LowDetailJobs) LowDetailJobs.Add(job);
            return rig;
        }
    }

    private static readonly List<System.Threading.Tasks.Task> LowDetailJobs = new();

    private static void AttachLowDetail(CharacterType type, CharacterRig rig)
    {
        var coarse = ArtShapes.Coarsely(() => Build(type));
        if (coarse.Parts.Count != rig.Parts.Count) return;
        // The coarse meshes are whole before the window's thread can see them.
        Interlocked.MemoryBarrier();
        for (int i = 0; i < rig.Parts.Count; i++) rig.Parts[i].Mesh.LowDetail = coarse.Parts[i].Mesh;
    }

    /// <summary>Waits until the low-detail stand-ins of every kind made so far are attached (for figures that count them).</summary>
    public static void WaitForLowDetail()
    {
        System.Threading.Tasks.Task[] jobs;
        lock (LowDetailJobs) jobs = LowDetailJobs.ToArray();
        System.Threading.Tasks.Task.WaitAll(jobs);
    }

    private static CharacterRig Build(CharacterType type) => type switch
    {
        CharacterType.Lion => AnimalModelBuilder.Lion(),
        CharacterType.Elephant => AnimalModelBuilder.Elephant(),
        CharacterType.Zebra => AnimalModelBuilder.Zebra(),
        _ => HumanModelBuilder.Build(CharacterLooks.For(type)
            ?? throw new ArgumentOutOfRangeException(nameof(type), type, "No model is drawn for this character kind.")),
    };
}
