using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Prototype;

/// <summary>
/// Places a first level template at its own position on start, and on request replaces it with a
/// random one of its options (bound to a control by the scene; no code calls it).
/// </summary>
public sealed class LevelPrefabInstantiate : Behaviour
{
    internal Template? initialPrefabToInstantiate;
    internal Template[] prefabOptions = Array.Empty<Template>();
    private SceneObject? prefab;

    /// <summary>The template copy placed last (tests).</summary>
    public SceneObject? PlacedPrefab => prefab;

    protected override void OnFirstFrame() => InstantiateInitialPrefab();

    private void InstantiateInitialPrefab()
    {
        if (initialPrefabToInstantiate == null) return;
        prefab = initialPrefabToInstantiate.Instantiate(Transform.Position, Quaternion.Identity);
    }

    public void SwitchToNextPrefab()
    {
        if (prefab.IsAlive()) SceneObject.Destroy(prefab);
        if (prefabOptions.Length > 0)
            prefab = prefabOptions[EngineRandom.Range(0, prefabOptions.Length)].Instantiate(Transform.Position, Quaternion.Identity);
    }
}
