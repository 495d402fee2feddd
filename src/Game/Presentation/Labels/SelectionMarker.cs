using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Motion;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Labels;

/// <summary>
/// A flat arrow over the selected character's weight label, so the player sees at a glance who a tap on
/// a car will send, even in a big crowd. It keeps its face to the camera (<see cref="Billboard"/>) and
/// pulses through the tween library while it shows.
/// </summary>
public sealed class SelectionMarker : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public GameManager? game;
    private GameManager? Game => game ??= GameManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public PuzzleState? puzzle;
    private PuzzleState? Puzzle => puzzle ??= PuzzleState.Current;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public CoroutineUtils? tweens;
    private CoroutineUtils? Tweens => tweens ??= CoroutineUtils.instance;

    /// <summary>Height of the arrow's tip above the weight label (or above the feet without one).</summary>
    public float overLabel = 0.45f;
    public float overFeet = 2.6f;
    public SceneObject? arrow;

    private TaskHandle _pulse;

    public static SelectionMarker Build()
    {
        var root = new SceneObject("SelectionMarker");
        var marker = root.AddComponent<SelectionMarker>();
        var arrow = new SceneObject("Arrow", root.Transform);
        arrow.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        var r = arrow.AddComponent<MeshRenderer>();
        r.Mesh = ArrowMesh.Value;
        // The colours are the mesh's own: a gold arrow inside a dark edge, readable on the floor and on a car.
        r.Material = new Material(Color.White) { Unlit = true };
        r.CastShadows = false;
        // The arrow points at a label: no other label may hide it.
        r.OverLabels = true;
        arrow.AddComponent<Billboard>();
        marker.arrow = arrow;
        arrow.SetActive(false);
        return marker;
    }

    private static readonly Vector3 RestScale = new(0.7f, 0.7f, 0.7f);

    // The pulse runs from the first frame, hidden or not, so the first selection in play makes no garbage.
    protected override void OnFirstFrame()
    {
        if (!GameSettings.Current.ReducedMotion) StartPulse();
    }

    private void StartPulse()
    {
        if (arrow != null)
            _pulse = Tweens!.PingPongTransformScale(arrow.Transform, new Vector3(0.6f, 0.6f, 0.6f), new Vector3(0.78f, 0.78f, 0.78f), 0.4f);
    }

    /// <summary>Whether the arrow is breathing now (never with reduced motion).</summary>
    public bool Pulsing => _pulse.IsRunning;

    protected override void OnUpdate()
    {
        if (arrow == null) return;
        // Reduced motion holds the arrow still at its rest size; turning it off lets it breathe again.
        bool still = GameSettings.Current.ReducedMotion;
        if (still && Pulsing)
        {
            TaskScheduler.Stop(_pulse);
            arrow.Transform.LocalScale = RestScale;
        }
        else if (!still && !Pulsing) StartPulse();
        var selected = Game!.gameState == GameState.Started ? Puzzle?.Selected : null;
        bool show = selected.IsAlive();
        if (show != arrow.ActiveSelf) arrow.SetActive(show);
        if (show) Transform.Position = TipOver(selected!);
    }

    /// <summary>Where the arrow's tip goes over <paramref name="character"/>.</summary>
    public Vector3 TipOver(ElevatorCharacterController character) =>
        character.weightUIHolder.IsAlive()
            ? character.weightUIHolder!.Position + new Vector3(0, overLabel, 0)
            : character.Transform.Position + new Vector3(0, overFeet, 0);

    protected override void OnDestroyed() => TaskScheduler.Stop(_pulse);

    /// <summary>A flat arrow pointing down, tip at the origin, in the XY plane (its face along Z).</summary>
    private static readonly Lazy<Mesh> ArrowMesh = new(() =>
    {
        var b = new MeshBuilder();
        // Drawn over the labels with no depth test, in the mesh's order: the dark edge first, the gold on it.
        var edge = Color.FromHex(0x1A2233);
        const float e = 0.12f;
        ArtShapes.Block(b, new Vector3(0, 0.78f + e * 0.5f, 0), new Vector3(0.2f + 2f * e, 0.5f + 2f * e, 0.05f), edge);
        ArtShapes.Cone(b, new Vector3(0, 0.55f + e * 0.6f, 0), new Vector3(0, -e * 1.6f, 0), 0.34f + e * 1.7f, 0.01f, edge, 0.12f);
        var gold = Palette.Highlight;
        ArtShapes.Block(b, new Vector3(0, 0.78f, 0), new Vector3(0.2f, 0.5f, 0.05f), gold);
        ArtShapes.Cone(b, new Vector3(0, 0.55f, 0), new Vector3(0, 0f, 0), 0.34f, 0.01f, gold, 0.12f);
        return b.Build("TapArrow");
    });
}
