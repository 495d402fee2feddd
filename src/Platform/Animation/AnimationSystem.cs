namespace LiftLoad.Platform;

/// <summary>
/// Advances animation controllers, particle systems and blend-shape meshes once per frame, after the
/// scheduler's tasks. Components register here while active and enabled.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;
    private readonly ActiveList<AnimationController> _controllers = new();
    private readonly ActiveList<ParticleSystem> _particles = new();
    private readonly ActiveList<SkinnedMeshRenderer> _skinned = new();
    private readonly HashSet<int> _warnedParameters = new();

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

    internal int ControllerCount => _controllers.Count;
    internal int ParticleSystemCount => _particles.Count;

    internal void Register(AnimationController c) => _controllers.Add(c);
    internal void Unregister(AnimationController c) => _controllers.Remove(c);
    internal void Register(ParticleSystem p) => _particles.Add(p);
    internal void Unregister(ParticleSystem p) => _particles.Remove(p);
    internal void Register(SkinnedMeshRenderer s) => _skinned.Add(s);
    internal void Unregister(SkinnedMeshRenderer s) => _skinned.Remove(s);

    /// <summary>One warning per parameter id for the whole runtime, so a crowd does not flood the log.</summary>
    internal void WarnMissingParameter(int id)
    {
        if (_warnedParameters.Add(id)) Log.Warning($"Parameter '{id}' does not exist.");
    }

    internal void Update(float dt)
    {
        // Items registered during the walk start next frame; removed ones are skipped.
        _controllers.BeginWalk();
        int n = _controllers.Count;
        for (int i = 0; i < n; i++) _controllers[i]?.Advance(dt);
        _controllers.EndWalk();

        _particles.BeginWalk();
        n = _particles.Count;
        for (int i = 0; i < n; i++) _particles[i]?.Simulate(dt);
        _particles.EndWalk();

        _skinned.BeginWalk();
        n = _skinned.Count;
        for (int i = 0; i < n; i++) _skinned[i]?.Refresh();
        _skinned.EndWalk();
    }
}
