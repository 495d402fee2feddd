namespace LiftLoad.Platform;

/// <summary>An enter or leave of one trigger pair, waiting to be delivered to both objects.</summary>
internal readonly record struct TriggerEvent(Collider Trigger, Collider Other, bool Enter);
