using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The effects the game shows: confetti over the crowd, the success burst at each car, the sparkle
/// that goes with each cash burst (one-shot particle systems that switch themselves off), the looping
/// sparkle over a full car and the "+N" text (both switched off by whoever asked for them).
/// </summary>
public static class EffectTemplates
{
    private static readonly Color[] ConfettiColours =
    {
        Color.FromHex(0xFF5A5F), Color.FromHex(0xFFC93C), Color.FromHex(0x3CCB6C),
        Color.FromHex(0x3B8BFF), Color.FromHex(0xB36BFF), Color.FromHex(0xFF7AC6),
    };

    private static readonly Color[] SuccessColours = { Color.FromHex(0xFFE066), Color.FromHex(0x7CF29A), Color.White };
    private static readonly Color[] CashColours = { Color.FromHex(0xFFD54A), Color.FromHex(0xFFF1A8), Color.FromHex(0x8EE6A4) };

    public static List<EffectModel> Create() => new()
    {
        new EffectModel { effectType = EffectType.Confetti, template = Confetti() },
        new EffectModel { effectType = EffectType.Correct, template = Correct() },
        new EffectModel { effectType = EffectType.CashSpawn, template = CashSpawn() },
        new EffectModel { effectType = EffectType.NearInteractable, template = NearInteractable() },
        new EffectModel { effectType = EffectType.FloatingText, template = FloatingText() },
    };

    /// <summary>Height of a capital of the "+N" text, world units (about 60 px on a 1920 px screen at the counter's depth).</summary>
    public const float FloatingTextSize = 0.34f;

    /// <summary>
    /// A faint looping sparkle over a car that is exactly full; its controller comes first, so a request
    /// reaches it through the record and turns it up as the last passenger nears.
    /// </summary>
    private static Template NearInteractable() => new("NearInteractable", root =>
    {
        root.Layer = TextResources.LAYER_VFX;
        // First, so the pool's record reaches it; it finds the system on creation, after the build.
        var fx = root.AddComponent<FXNearInteractableController>();
        fx.minRateOverTime = 4f;
        fx.maxRateOverTime = 22f;
        fx.minFXScale = 0.14f;
        fx.maxFXScale = 0.3f;
        var p = root.AddComponent<ParticleSystem>();
        // Decoration only: its draws stay out of the game's seeded sequence.
        p.RandomSource = EngineRandom.Presentation;
        p.RenderMode = ParticleRenderMode.Star;
        p.Looping = true;
        p.PlayOnAwake = true;
        p.DisableObjectWhenDone = false;
        p.MaxParticles = 40;
        p.Shape = ParticleShape.Box;
        p.BoxSize = new System.Numerics.Vector3(1.6f, 2.2f, 1.2f);
        p.StartSpeed = new FloatRange(0.2f, 0.6f);
        p.StartLifetime = new FloatRange(0.7f, 1.2f);
        p.StartColors = SuccessColours;
        p.GravityModifier = -0.05f;
        p.SizeAtEnd = 0f;
        p.AlphaAtEnd = 0.3f;
        p.Duration = 1f;
    });

    /// <summary>The "+N" that flies into the money counter: a gold world label on a dark plate.</summary>
    private static Template FloatingText() => new("FloatingText", root =>
    {
        root.Layer = TextResources.LAYER_VFX;
        var text = root.AddComponent<AnimatedTextEffectController>();
        text.animSpeed = 3.2f;
        var labelObj = new SceneObject("Text", root.Transform);
        var label = labelObj.AddComponent<WorldLabel>();
        label.Size = FloatingTextSize;
        label.Color = Palette.Gold;
        label.PlateColor = new Color(0.08f, 0.12f, 0.2f, 0.6f);
    });

    private static Template Confetti() => OneShot("Confetti", p =>
    {
        p.RenderMode = ParticleRenderMode.Card;
        p.MaxParticles = 160;
        p.AddBurst(0f, 140);
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 35f;
        p.ShapeRadius = 0.6f;
        p.StartSpeed = new FloatRange(7f, 12f);
        p.StartLifetime = new FloatRange(2.4f, 3.4f);
        p.StartSize = new FloatRange(0.16f, 0.26f);
        p.StartColors = ConfettiColours;
        p.GravityModifier = 0.55f;
        p.Drag = 1.6f;
        p.AngularVelocity = new FloatRange(-540f, 540f);
        p.StartRotation = new FloatRange(0f, 360f);
        p.AlphaAtEnd = 0.2f;
        p.Duration = 3.5f;
    });

    private static Template Correct() => OneShot("Correct", p =>
    {
        p.RenderMode = ParticleRenderMode.Star;
        p.MaxParticles = 40;
        p.AddBurst(0f, 28);
        p.Shape = ParticleShape.Hemisphere;
        p.ShapeRadius = 1.2f;
        p.StartSpeed = new FloatRange(2.5f, 5f);
        p.StartLifetime = new FloatRange(0.8f, 1.3f);
        p.StartSize = new FloatRange(0.25f, 0.45f);
        p.StartColors = SuccessColours;
        p.GravityModifier = 0.2f;
        p.Drag = 2f;
        p.AngularVelocity = new FloatRange(-180f, 180f);
        p.SizeAtEnd = 0.2f;
        p.Duration = 1.4f;
    });

    private static Template CashSpawn() => OneShot("CashSpawn", p =>
    {
        p.RenderMode = ParticleRenderMode.SoftDot;
        p.MaxParticles = 48;
        p.AddBurst(0f, 36);
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.6f;
        p.StartSpeed = new FloatRange(1.5f, 3.5f);
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSize = new FloatRange(0.12f, 0.28f);
        p.StartColors = CashColours;
        p.Drag = 3f;
        p.SizeAtEnd = 0f;
        p.Duration = 1f;
    });

    private static Template OneShot(string name, Action<ParticleSystem> configure) => new(name, root =>
    {
        root.Layer = TextResources.LAYER_VFX;
        var p = root.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.PlayOnAwake = true;
        p.EmissionRate = 0f;
        p.DisableObjectWhenDone = true;
        configure(p);
    });
}
