/*
 * Checks the character models built in code: the named parts of the rig, where feet and head lie,
 * relative sizes, and what instances share. The tests build models under fresh scene objects
 * inside an entered Runtime and then inspect their transforms and mesh renderers. Positions are
 * measured from mesh vertices moved into world space by Corner, so a part's placement counts as
 * well as its shape. Most checks loop over the CharacterType enum, which brings a newly added kind
 * under test without editing this class.
 */
using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Art;

public sealed class CharacterArtTests : IDisposable
{
    /// <summary>
    /// The order matters: the ground check takes the legs as the slice from index 3.
    /// </summary>
    private static readonly string[] HumanParts = ["Body", "LeftArm", "RightArm", "LeftLeg", "RightLeg"];
    /// <summary>
    /// The four legs must stay behind Body, because the ground check slices from index 1.
    /// </summary>
    private static readonly string[] AnimalParts = ["Body", "FrontLeftLeg", "FrontRightLeg", "BackLeftLeg", "BackRightLeg"];
    /// <summary>
    /// A kind missing from this set is tested against the human part names, so a new animal has to
    /// be added here.
    /// </summary>
    private static readonly HashSet<CharacterType> Animals = [CharacterType.Lion, CharacterType.Elephant, CharacterType.Zebra];

    private readonly Runtime _runtime = new(new RuntimeOptions { RandomSeed = 1 });

    public void Dispose() => _runtime.Dispose();

    public static TheoryData<CharacterType> AllKinds()
    {
        var data = new TheoryData<CharacterType>();
        foreach (var t in Enum.GetValues<CharacterType>()) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_builds_the_rig_with_feet_on_the_ground_and_its_head_at_Height(CharacterType type)
    {
        using var _ = _runtime.Enter();
        var root = new SceneObject("Character");
        var model = CharacterArt.BuildModel(type, root.Transform);

        // The model must be the first child of the root it was given, not merely somewhere below
        // it.
        Assert.Same(model.Transform, root.Transform.GetChild(0));
        Assert.Equal("Model", model.Name);
        bool animal = Animals.Contains(type);
        foreach (var name in animal ? AnimalParts : HumanParts)
            Assert.True(model.Transform.Find(name) != null, $"{type} has no {name}");
        var body = model.Transform.Find("Body")!;
        var head = body.Find("Head");
        Assert.True(head != null, $"{type}'s Head must hang from its Body");
        if (animal) Assert.NotNull(body.Find("Tail"));

        // Every part draws one non-empty mesh; the whole character stays a handful of draws.
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        // A human has a body, a head and four limbs, which makes 6; an animal's tail makes 7. That
        // leaves room for one extra part.
        Assert.InRange(renderers.Count, 6, 8);
        foreach (var r in renderers) Assert.True(r.Mesh is { Indices.Length: > 0 }, $"{type}: {r.SceneObject.Name} draws nothing");

        // Feet (or hooves) touch y = 0, neither floating nor sunk into the floor.
        float lowest = float.MaxValue;
        // Takes the lowest vertex over the legs alone, leaving out the body and tail. The result
        // may miss the floor by 0.03 either way.
        foreach (var leg in animal ? AnimalParts[1..] : HumanParts[3..])
            lowest = MathF.Min(lowest, WorldMin(model.Transform.Find(leg)!).Y);
        Assert.InRange(lowest, -0.03f, 0.03f);

        // Height is the top of the head, which the labels above characters rely on.
        float height = CharacterArt.Height(type);
        // The head mesh may end up to 0.25 below the stated height, which leaves room for things
        // worn on top, but it may not rise above it beyond rounding.
        Assert.InRange(WorldMax(head!).Y, height - 0.25f, height + 0.001f);
        Assert.InRange(height, animal ? 1.0f : 1.0f, animal ? 2.4f : 2.3f);
        Assert.InRange(CharacterArt.Radius(type), 0.2f, 1.0f);
    }

    [Fact]
    public void Children_are_small_and_the_elephant_is_the_biggest()
    {
        using var _ = _runtime.Enter();
        float adult = CharacterArt.Height(CharacterType.Man);
        Assert.True(CharacterArt.Height(CharacterType.Boy) < adult * 0.75f);
        Assert.True(CharacterArt.Height(CharacterType.Girl) < adult * 0.75f);
        // Compares radius, not height, so a taller kind is allowed as long as it is no wider. The
        // elephant is compared with itself too, hence "less than or equal".
        foreach (var t in Enum.GetValues<CharacterType>())
            Assert.True(CharacterArt.Radius(t) <= CharacterArt.Radius(CharacterType.Elephant), $"{t} is wider than the elephant");
        Assert.True(CharacterArt.Radius(CharacterType.FatMan) > CharacterArt.Radius(CharacterType.Man));
    }

    [Theory]
    [InlineData(CharacterType.Girl)]
    [InlineData(CharacterType.CoinCartCorrier)]
    [InlineData(CharacterType.Zebra)]
    public void Instances_of_a_kind_share_meshes_but_not_materials(CharacterType type)
    {
        using var _ = _runtime.Enter();
        var a = CharacterArt.BuildModel(type, new SceneObject("A").Transform);
        var b = CharacterArt.BuildModel(type, new SceneObject("B").Transform);
        var ra = new List<MeshRenderer>();
        var rb = new List<MeshRenderer>();
        a.GetComponentsInChildren(ra);
        b.GetComponentsInChildren(rb);

        Assert.Equal(ra.Count, rb.Count);
        // Pairs renderers by index, which works because both models must list the same parts in
        // the same order; the name check proves that for each pair.
        for (int i = 0; i < ra.Count; i++)
        {
            Assert.Equal(ra[i].SceneObject.Name, rb[i].SceneObject.Name);
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
        }
        // Tinting one character (a selection flash, say) must leave the other alone.
        Assert.NotSame(ra[0].Material, rb[0].Material);
    }

    [Fact]
    public void Kinds_do_not_share_a_look()
    {
        using var _ = _runtime.Enter();
        // A cheap guard against a copy-paste kind: no two kinds may draw the same body mesh data.
        var seen = new Dictionary<string, CharacterType>();
        foreach (var t in Enum.GetValues<CharacterType>())
        {
            var model = CharacterArt.BuildModel(t, new SceneObject(t.ToString()).Transform);
            var renderers = new List<MeshRenderer>();
            model.GetComponentsInChildren(renderers);
            // Joins the fingerprints of all the renderers, so two kinds may share a single part's
            // mesh as long as some other part differs.
            var key = string.Join('|', renderers.Select(r => Fingerprint(r.Mesh!)));
            Assert.False(seen.TryGetValue(key, out var twin), $"{t} looks exactly like {twin}");
            seen[key] = t;
        }
    }

    /// <summary>
    /// Reduces a mesh to its vertex count, bounds and summed vertex colours. Two kinds of the same
    /// shape still differ if their colours add up differently.
    /// </summary>
    private static string Fingerprint(Mesh m)
    {
        var sum = Vector4.Zero;
        // A mesh without vertex colours adds nothing and keeps a zero sum.
        foreach (var c in m.Colors ?? []) sum += c.ToVector4();
        return $"{m.Vertices.Length}:{m.BoundsMin}:{m.BoundsMax}:{sum}";
    }

    private static Vector3 WorldMin(Transform t) => Corner(t, min: true);
    private static Vector3 WorldMax(Transform t) => Corner(t, min: false);

    /// <summary>
    /// Finds one corner of the world-space box around a part by moving each vertex through its
    /// transform. The part must carry its own MeshRenderer; children are not included.
    /// </summary>
    private static Vector3 Corner(Transform t, bool min)
    {
        var mesh = t.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Starts at the opposite extreme so that the first vertex replaces it on all three axes.
        var result = new Vector3(min ? float.MaxValue : float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var w = t.TransformPoint(v);
            result = min ? Vector3.Min(result, w) : Vector3.Max(result, w);
        }
        return result;
    }
}
