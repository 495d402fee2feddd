/*
 * Turns engine callbacks into text that tests can compare: each override passes its own short word
 * to Record, which puts the object's name at that moment in front, so two probes on objects of the
 * same name cannot be told apart in the log.
 */
namespace LiftLoad.Platform.Tests.Core;

/// <summary>Writes "objectName.Callback" into the current <see cref="CallLog"/> for every engine callback.</summary>
public class Probe : Behaviour
{
    protected void Record(string what) => CallLog.Add(SceneObject.Name + "." + what);

    protected internal override void OnCreate() => Record("Create");
    protected internal override void OnEnable() => Record("Enable");
    protected internal override void OnDisable() => Record("Disable");
    protected internal override void OnFirstFrame() => Record("FirstFrame");
    protected internal override void OnPhysicsStep() => Record("Physics");
    protected internal override void OnUpdate() => Record("Update");
    protected internal override void OnAfterUpdate() => Record("After");
    protected internal override void OnDestroyed() => Record("Destroyed");
}
