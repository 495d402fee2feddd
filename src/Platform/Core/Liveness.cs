namespace LiftLoad.Platform;

/// <summary>One liveness test for every stored reference: false for null and for destroyed things.</summary>
public static class Liveness
{
    public static bool IsAlive(this Component? c) => c is not null && c.IsAttached && !c.IsDestroyed && !c.SceneObject.IsDestroyed;
    public static bool IsAlive(this SceneObject? o) => o is not null && !o.IsDestroyed;
    public static bool IsAlive(this Transform? t) => t is not null && !t.SceneObject.IsDestroyed;
}
