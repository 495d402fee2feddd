using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Scrolls the texture of one of its object's materials sideways while a level is being played. It
/// works on the renderer's own copy of that material, so other objects sharing it stay still.
/// </summary>
public sealed class ParallaxScrollingController : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;

    /// <summary>Texture widths per second.</summary>
    public float scrollSpeed = 1f;
    public int matIndex;
    public Material? scrollingMat;
    public int HASH_MAIN_TEX;
    public Vector2 currOffset = new(0f, -0.4f);

    protected override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        scrollingMat = renderer?.GetMaterialCopy(matIndex);
        HASH_MAIN_TEX = Material.PropertyToId(Material.BaseMapProperty);
    }

    protected override void OnUpdate()
    {
        if (Game!.gameState != GameState.Started) return;
        float x = currOffset.X + Time.DeltaTime * scrollSpeed;
        // Wraps forwards only: a negative speed falls without wrapping.
        if (x > 1f) x -= 1f;
        currOffset = new Vector2(x, -0.4f);
        scrollingMat?.SetTextureOffset(HASH_MAIN_TEX, currOffset);
    }
}
