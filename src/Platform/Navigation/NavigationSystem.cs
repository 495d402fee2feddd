namespace LiftLoad.Platform;

/// <summary>The navigation grid of one runtime and the agents walking on it.</summary>
public sealed class NavigationSystem
{
    private readonly Runtime _runtime;

    internal NavigationSystem(Runtime runtime) => _runtime = runtime;

    internal void Update(float dt) { }
}
