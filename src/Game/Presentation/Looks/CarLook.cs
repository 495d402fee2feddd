using LiftLoad.Game.Art;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Looks;

/// <summary>
/// Paints one car in the wardrobe's worn paint and shows its bought trim, changing them when the player
/// picks others. Only the shell's colour and a mesh on the frame: the car's picking volume, walls and
/// limit stay as built. Checks one number a frame.
/// </summary>
public sealed class CarLook : Behaviour
{
    public MeshRenderer? shell;
    public Transform? model;

    private SceneObject? _trim;
    private int _version = -1;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        if (Wardrobe.Current.Version != _version) Refresh();
    }

    private void Refresh()
    {
        var wardrobe = Wardrobe.Current;
        var paint = wardrobe.Worn(WardrobeSlot.CarPaint);
        var trim = wardrobe.Worn(WardrobeSlot.CarTrim);
        _version = wardrobe.Version;
        if (shell?.Material is { } m) m.Color = paint?.Main ?? Color.White;
        if (trim != null && model != null && !_trim.IsAlive())
        {
            _trim = new SceneObject("BoughtTrim", model);
            var r = _trim.AddComponent<MeshRenderer>();
            r.Mesh = ElevatorCarArt.TrimMesh;
            r.Material = new Material(trim.Main) { Glossiness = 0.8f };
        }
        if (_trim.IsAlive())
        {
            _trim!.SetActive(trim != null);
            if (trim != null && _trim.GetComponent<MeshRenderer>()?.Material is { } tm) tm.Color = trim.Main;
        }
    }
}
