using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Ready-made copies of every effect: a request moves a free copy into place and switches it on; the
/// effect switches itself off when done and is free again. Grows by one copy when none is free.
/// </summary>
public sealed class EffectsManager : MonoSingleton<EffectsManager>
{
    public int effectPerType = 3;
    public List<EffectModel>? effectModels;
    public Dictionary<EffectType, List<EffectModel>>? spawnedEffects;

    // Replaces the singleton's registration: the pool is built at once; the lookup finds the manager.
    protected override void OnCreate() => InitEffects();

    public void InitEffects()
    {
        spawnedEffects = new Dictionary<EffectType, List<EffectModel>>();
        if (effectModels == null) return;
        foreach (var template in effectModels)
        {
            // With effectPerType at 3, an initialCopies of 8 makes 8 copies, while 0 or less makes
            // 3.
            int copies = template.initialCopies > 0 ? template.initialCopies : effectPerType;
            var list = new List<EffectModel>(Math.Max(copies, 1));
            for (int i = 0; i < copies; i++)
            {
                var copy = MakeCopy(template);
                if (copy != null) list.Add(copy);
            }
            // Stored even when empty, because Start refuses a kind that has no list but can grow
            // an empty one.
            spawnedEffects[template.effectType] = list;
        }
    }

    public void RequestEffect(EffectType type, Vector3 atPos, Vector3 rot) => Start(type, atPos, rot, null, false);

    public void RequestEffect(EffectType type, Vector3 atPos, Vector3 rot, Transform? parent) => Start(type, atPos, rot, parent, true);

    public EffectModel? RequestEffectModel(EffectType type, Vector3 atPos, Vector3 rot, Transform? parent = null) =>
        Start(type, atPos, rot, parent, true);

    /// <summary>
    /// Ends an effect early. Reparenting with the world pose kept can alter the local scale, so the
    /// scale is reset last.
    /// </summary>
    public void ReturnEffectToPool(EffectModel? currentEffectModel)
    {
        if (currentEffectModel == null || !currentEffectModel.obj.IsAlive()) return;
        var obj = currentEffectModel.obj!;
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, keepWorld: true);
        obj.Transform.LocalScale = Vector3.One;
    }

    private EffectModel? Start(EffectType type, Vector3 atPos, Vector3 rot, Transform? parent, bool mayParent)
    {
        // Reduced motion: nothing bursts, sparkles or flies; the sounds, the labels and the cards still tell.
        if (GameSettings.Current.ReducedMotion) return null;
        if (spawnedEffects == null || !spawnedEffects.TryGetValue(type, out var list)) return null;
        EffectModel? free = null;
        for (int i = 0; i < list.Count; i++)
        {
            // A copy destroyed with an object it was parented to is skipped, not reused.
            var o = list[i].obj;
            if (o.IsAlive() && !o!.ActiveInHierarchy) { free = list[i]; break; }
        }
        if (free == null)
        {
            var template = FindTemplate(type);
            if (template == null) return null;
            free = MakeCopy(template);
            if (free == null) return null;
            list.Add(free);
        }
        var t = free.obj!.Transform;
        t.Position = atPos;
        t.EulerAngles = rot;
        if (mayParent && parent != null) t.SetParent(parent, keepWorld: true);
        free.obj.SetActive(true);
        return free;
    }

    private EffectModel? FindTemplate(EffectType type)
    {
        if (effectModels == null) return null;
        foreach (var m in effectModels)
            if (m.effectType == type) return m;
        return null;
    }

    private EffectModel? MakeCopy(EffectModel template)
    {
        if (template.template == null) return null;
        var copy = template.template.Instantiate(Transform);
        // An active copy would count as in use.
        copy.SetActive(false);
        return new EffectModel
        {
            effectType = template.effectType,
            obj = copy,
            template = template.template,
            effectController = copy.GetComponent<Behaviour>(),
        };
    }
}
