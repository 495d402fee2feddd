namespace LiftLoad.Game.Presentation.Effects;

/// <summary>Kinds of pooled visual effects; only a key of the pool.</summary>
public enum EffectType
{
    Sparkles = 0,
    Blood = 1,
    SmokeHit = 2,
    ShootingFire = 3,
    Confetti = 4,
    NearInteractable = 5,
    SleepingZZZ = 6,
    LaughingFail = 7,
    BellRing = 8,
    WTF = 9,
    Electrified = 10,
    ScissorsCut = 11,
    CameraShake = 12,
    Correct = 13,
    Smiley = 14,
    FallingLeaves = 15,
    BalloonInflate = 16,
    CashSpawn = 17,
    /// <summary>A floating "+N" when cash reaches the counter; after the original kinds so their numbers stay.</summary>
    FloatingText = 18,
}
