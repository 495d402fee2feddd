namespace LiftLoad.Platform;

/// <summary>Advances animation controllers and particle systems once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

    internal void Update(float dt) { }
}
