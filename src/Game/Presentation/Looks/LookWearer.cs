using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Looks;

/// <summary>
/// Puts the wardrobe's worn hat and scarf on one person, and changes them when the player picks others.
/// The pieces are meshes under the Head and Body parts, nothing more: the picking capsule, the label's
/// height and the weight stay as the kind made them. Checks one number a frame.
/// </summary>
public sealed class LookWearer : Behaviour
{
    internal WearFit? fit;
    public Transform? head;
    public Transform? body;

    private SceneObject? _hat;
    private SceneObject? _scarf;
    private int _version = -1;
    private WardrobeItem? _hatShown;
    private WardrobeItem? _scarfShown;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        if (Wardrobe.Current.Version != _version) Refresh();
    }

    private void Refresh()
    {
        if (fit == null || head == null || body == null) return;
        var wardrobe = Wardrobe.Current;
        var hat = fit.TakesHat ? wardrobe.Worn(WardrobeSlot.Hat) : null;
        var scarf = fit.TakesScarf ? wardrobe.Worn(WardrobeSlot.Scarf) : null;
        _version = wardrobe.Version;
        if (hat != _hatShown)
        {
            _hatShown = hat;
            Replace(ref _hat, hat == null ? null : Piece("BoughtHat", head, WardrobeArt.Hat(hat)));
            if (_hat != null)
            {
                _hat.Transform.LocalPosition = new Vector3(0f, fit.HatBaseY, 0f);
                _hat.Transform.LocalScale = new Vector3(fit.HeadSize);
            }
        }
        if (scarf != _scarfShown)
        {
            _scarfShown = scarf;
            Replace(ref _scarf, scarf == null ? null : Piece("BoughtScarf", body, WardrobeArt.Scarf(scarf, fit)));
            if (_scarf != null)
            {
                _scarf.Transform.LocalPosition = fit.Neck;
                _scarf.Transform.LocalRotation = fit.Lean;
            }
        }
    }

    private static void Replace(ref SceneObject? held, SceneObject? next)
    {
        if (held.IsAlive()) SceneObject.Destroy(held);
        held = next;
    }

    private static SceneObject Piece(string name, Transform parent, Mesh mesh)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // The wearer's own material, so whatever tints the person tints the piece too.
        r.Material = parent.SceneObject.GetComponent<MeshRenderer>()?.Material ?? new Material(Color.White) { Glossiness = 0.15f };
        return o;
    }
}
