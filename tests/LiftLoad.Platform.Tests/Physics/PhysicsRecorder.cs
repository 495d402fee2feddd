/*
 * Keeps trigger events as "enter name" or "leave name" in order of arrival and presses as a bare
 * count, so tests can spot missing, repeated or misordered callbacks.
 */
namespace LiftLoad.Platform.Tests.Physics;

/// <summary>Records the physics callbacks its object receives.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public int Presses;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);
    protected internal override void OnTriggerLeave(Collider other) => Events.Add("leave " + other.SceneObject.Name);
    protected internal override void OnPress() => Presses++;
}
