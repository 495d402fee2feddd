namespace LiftLoad.Platform;

/// <summary>A state of a controller: a clip (none for an empty state), looping or played once.</summary>
internal sealed class AnimationState
{
    public AnimationState(string name, IAnimationClip? clip, bool loop)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
    }

    public string Name { get; }
    public IAnimationClip? Clip { get; }
    public bool Loop { get; }
    public float Duration => Clip?.Duration ?? 0f;
    public List<AnimationTransition> Transitions { get; } = new(2);
}
