/*
 * Builds a lobby and checks through its named meshes that the floor top lies at ground level, that
 * the walls reach the back edge and that nothing rises above the back wall. A second test checks
 * that unusable sizes are refused.
 */
using LiftLoad.Game.Art;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Art;

public sealed class LobbyArtTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RandomSeed = 1 });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Floor_top_is_the_ground_and_the_back_wall_stands_on_the_far_edge()
    {
        using var _ = _runtime.Enter();
        var parent = new SceneObject("Lobby parent");
        LobbyArt.Build(parent.Transform, 15f, 16.5f);

        var renderers = new List<MeshRenderer>();
        parent.GetComponentsInChildren(renderers);
        var floor = renderers.Find(r => r.SceneObject.Name == "LobbyFloor")!.Mesh!;
        Assert.Equal(0f, floor.BoundsMax.Y, 2);
        var walls = renderers.Find(r => r.SceneObject.Name == "LobbyWalls")!.Mesh!;
        // Half the depth is 8.25, so the walls may start anywhere from -8.75 to 8.25: side walls
        // are allowed, reaching at most 0.5 past the front edge.
        Assert.InRange(walls.BoundsMin.Z, -16.5f / 2 - 0.5f, 16.5f / 2);
        Assert.True(walls.BoundsMax.Z >= 16.5f / 2, "the back wall belongs on the +Z edge");
        // Nothing in the lobby stands in front of the cars at head height except the back wall.
        foreach (var r in renderers)
            Assert.True(r.Mesh!.BoundsMax.Y < LobbyArt.BackWallHeight + 0.01f);
    }

    /// <summary>
    /// NaN has its own row because comparisons such as "width &lt;= 0" are false for it, so a
    /// simple range check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -1f)]
    [InlineData(float.NaN, 10f)]
    public void A_bad_size_is_refused_with_a_clear_message(float width, float depth)
    {
        using var _ = _runtime.Enter();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => LobbyArt.Build(new SceneObject("P").Transform, width, depth));
        Assert.Contains("positive size", e.Message);
    }
}
