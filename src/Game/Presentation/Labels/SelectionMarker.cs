using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Core;
using LiftLoad.Game.Motion;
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
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public PuzzleState? puzzle;
    private PuzzleState? Puzzle => puzzle ??= PuzzleState.Current;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public CoroutineUtils? tweens;
    private CoroutineUtils? Tweens => tweens ??= CoroutineUtils.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public ILabelsAsDrawn? picking;
    private ILabelsAsDrawn? Picking => picking ??= Scenes.FindFirst<ILabelsAsDrawn>();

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
        // The arrow points at a label: no other label may hide it. It stands where it hides no weight's words.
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
        if (show) Transform.Position = ClearTipOver(selected!);
    }

    /// <summary>The arrow's extent from its tip, in world units at its largest breath: across, above and below the tip.</summary>
    private const float HalfWidth = 0.545f * 0.78f, Above = 1.21f * 0.78f, Below = 0.19f * 0.78f;
    /// <summary>Sideways steps tried, in arrow widths, when straight above the label the arrow would hide a neighbour's words.</summary>
    private static readonly float[] Steps = { 0f, -0.6f, 0.6f, -1.2f, 1.2f, -1.8f, 1.8f };

    /// <summary>
    /// Over the selected label as it is drawn (raised or not), its tip just above the plate; where that
    /// would hide another label's words, a step to one side, still pointing down at the plate.
    /// </summary>
    private Vector3 ClearTipOver(ElevatorCharacterController character)
    {
        var cam = Camera.Main;
        var fallback = TipOver(character);
        if (cam == null || character.weightTMP == null || Screen.Height <= 0) return fallback;
        var placed = Picking is { } drawn ? drawn.LabelsAsDrawn() : ReadOnlySpan<LabelPlacement>.Empty;
        int own = -1;
        for (int i = 0; i < placed.Length; i++)
            if (ReferenceEquals(placed[i].Label, character.weightTMP)) own = i;
        if (own < 0) return fallback;
        var plate = placed[own].Plate;
        float depth = placed[own].Depth;
        float ppu = Screen.Height / (2f * depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
        float tipY = plate.Y - Below * ppu;
        float width = 2f * HalfWidth * ppu;
        float bestX = plate.X + plate.Width * 0.5f;
        int bestCover = int.MaxValue;
        foreach (float step in Steps)
        {
            float x = plate.X + plate.Width * 0.5f + step * width;
            var box = new UiRectangle(x - HalfWidth * ppu, tipY - Above * ppu, width, (Above + Below) * ppu);
            int cover = 0;
            for (int i = 0; i < placed.Length; i++)
                if (i != own && LabelLayout.Overlaps(box, placed[i].Text)) cover++;
            if (cover < bestCover) { bestCover = cover; bestX = x; }
            if (cover == 0) break;
        }
        var ray = cam.ScreenPointToRay(new Vector2(bestX, tipY));
        float along = Vector3.Dot(ray.Direction, cam.Transform.Forward);
        return along > 1e-4f ? ray.Origin + ray.Direction * (depth / along) : fallback;
    }

    /// <summary>The screen box the arrow covers now (at its largest breath), for those that keep words out of it.</summary>
    public bool TryScreenBox(Camera cam, out UiRectangle box)
    {
        box = default;
        var s = cam.WorldToScreenPoint(Transform.Position);
        if (!(s.Z > cam.NearClip) || arrow == null || !arrow.ActiveSelf) return false;
        float ppu = Screen.Height / (2f * s.Z * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
        box = new UiRectangle(s.X - HalfWidth * ppu, s.Y - Above * ppu, 2f * HalfWidth * ppu, (Above + Below) * ppu);
        return true;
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
