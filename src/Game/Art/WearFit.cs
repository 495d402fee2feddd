using System.Numerics;

namespace LiftLoad.Game.Art;

/// <summary>
/// Where a bought hat and scarf sit on one human kind: the hat's base in the Head part's space (on the
/// crown, over the hair), the neck in the Body part's space with the torso's lean, and the sizes the
/// pieces scale by. A kind that already wears a hat (or a scarf) at work keeps its own.
/// </summary>
internal sealed record WearFit(float HeadSize, float HatBaseY, bool TakesHat, Vector3 Neck, Quaternion Lean, float TorsoDepth, bool TakesScarf);
