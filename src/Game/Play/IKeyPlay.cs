namespace LiftLoad.Game.Play;

/// <summary>A scene's play by keys and pad, for the frames no panel takes them.</summary>
public interface IKeyPlay
{
    /// <summary>Acts on this frame's keys and pad buttons; true when one was used.</summary>
    bool Handle();
}
