namespace LiftLoad.Platform.Demo;

/// <summary>Builds the demo's navigation surface once every collider of the scene is registered.</summary>
internal sealed class DemoDirector : Behaviour
{
    public NavSurface? Surface { get; set; }

    protected internal override void OnFirstFrame() => Surface?.BuildNavMesh();
}
