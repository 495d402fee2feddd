using System.Numerics;

namespace LiftLoad.Platform.Demo;

/// <summary>Sends its navigation agent to a random free point on the floor, rests a moment, repeats.</summary>
internal sealed class DemoWanderer : Behaviour
{
    private static readonly int Idle = AnimationController.StringToHash("idle");
    private static readonly int Walk = AnimationController.StringToHash("walk");

    private NavAgent? _agent;
    private AnimationController? _animator;
    private float _restUntil;
    private bool _walking;

    /// <summary>Half extents of the area to wander in, around the world origin.</summary>
    public Vector2 Area { get; set; } = new(3f, 4.5f);

    protected internal override void OnCreate()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<AnimationController>();
    }

    protected internal override void OnFirstFrame() => _restUntil = Time.TimeSinceStart + EngineRandom.Range(0.2f, 1.5f);

    /// <summary>Picks a new destination now (the demo's button).</summary>
    public void Shuffle() => _restUntil = 0f;

    protected internal override void OnUpdate()
    {
        if (!_agent.IsAlive()) return;
        var agent = _agent!;
        if (_walking && !agent.PathPending && agent.RemainingDistance <= Math.Max(agent.StoppingDistance, 0.15f))
        {
            _walking = false;
            _restUntil = Time.TimeSinceStart + EngineRandom.Range(0.8f, 2.5f);
        }
        if (!_walking && Time.TimeSinceStart >= _restUntil)
        {
            var target = new Vector3(EngineRandom.Range(-Area.X, Area.X), 0f, EngineRandom.Range(-Area.Y, Area.Y));
            _walking = agent.SetDestination(target);
            // No path (the surface is not built, or the point is blocked): try again shortly.
            if (!_walking) _restUntil = Time.TimeSinceStart + 0.75f;
        }
        if (_animator.IsAlive())
        {
            _animator!.SetBool(Walk, _walking);
            _animator.SetBool(Idle, !_walking);
        }
    }
}
