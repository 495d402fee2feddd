using System.Numerics;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// Where a finger should land to touch one thing: a character's weight label, or a point on it that no
/// other selectable character or label covers, a point in a car's doorway that no other car or label covers. Runs the same cast as the
/// game's picking.
/// </summary>
public sealed class TapTargets
{
    private static readonly float[] Heights = { 0.55f, 0.8f, 0.35f, 0.95f, 0.2f };
    private static readonly float[] Sides = { 0f, -0.22f, 0.22f };
    private static readonly float[] CarDepths = { 0.4f, 1.0f, -0.2f };
    private static readonly float[] CarHeights = { 1.2f, 0.5f, 2.0f, 2.6f };
    private static readonly float[] CarSides = { 0f, -0.7f, 0.7f };

    /// <summary>The most points <see cref="BodyPoints"/> can find on one character.</summary>
    public static int MaxBodyPoints => Heights.Length * Sides.Length;

    /// <summary>The most points <see cref="CarPoints"/> can find on one car.</summary>
    public static int MaxCarPoints => CarDepths.Length * CarHeights.Length * CarSides.Length;

    private readonly RaycastHit[] _hits = new RaycastHit[10];
    private readonly List<UiButton> _buttons = new(16);
    private bool _labelsLaidOut;

    /// <summary>
    /// Where a player would press to pick the character: the middle of its weight label when a press there
    /// picks it (the biggest target), else <see cref="TryCharacterPoint"/>.
    /// </summary>
    public bool TryPickPoint(ElevatorCharacterController target, out Vector2 point)
    {
        var input = GameInputController.instance!;
        FindButtons();
        if (input.TryPlateOf(target, out var plate) && !OverButton(plate.Center) && input.OwnerOfPlateAt(plate.Center) == target)
        {
            point = plate.Center;
            return true;
        }
        return TryCharacterPoint(target, out point);
    }

    /// <summary>A point on the character's body where the finger touches no other selectable character or label; else its label; else its middle.</summary>
    public bool TryCharacterPoint(ElevatorCharacterController target, out Vector2 point)
    {
        Span<Vector2> first = stackalloc Vector2[1];
        if (BodyPoints(target, first) > 0)
        {
            point = first[0];
            return true;
        }
        // Crowded: its label, when a press there picks it; else the middle of the character (whoever
        // gets selected is still a character).
        var input = GameInputController.instance!;
        if (input.TryPlateOf(target, out var plate) && !OverButton(plate.Center) && input.OwnerOfPlateAt(plate.Center) == target)
        {
            point = plate.Center;
            return true;
        }
        var capsule = target.GetComponent<CapsuleCollider>();
        return OnScreen(Camera.Main!, target.Transform.Position + new Vector3(0f, (capsule?.Height ?? 1.5f) * 0.55f, 0f), out point);
    }

    /// <summary>
    /// Points on the character's body where a press picks it and touches no other selectable character,
    /// label or button, most natural first (the first is <see cref="TryCharacterPoint"/>'s); as many as
    /// <paramref name="points"/> holds. Returns how many it found.
    /// </summary>
    public int BodyPoints(ElevatorCharacterController target, Span<Vector2> points)
    {
        if (points.Length == 0) return 0;
        var cam = Camera.Main!;
        var capsule = target.GetComponent<CapsuleCollider>();
        float height = capsule?.Height ?? 1.5f;
        var basePos = target.Transform.Position;
        var right = cam.Transform.Right;
        FindButtons();
        int found = 0;
        foreach (var h in Heights)
            foreach (var s in Sides)
            {
                if (!OnScreen(cam, basePos + new Vector3(0f, height * h, 0f) + right * s, out var screen) || OverButton(screen) || OverLabel(screen)) continue;
                bool hitsTarget = false;
                bool hitsOther = false;
                int n = Cast(cam, screen);
                for (int i = 0; i < n; i++)
                {
                    var ch = _hits[i].Collider?.GetComponentInParent<ElevatorCharacterController>();
                    if (ch == null) continue;
                    if (ch == target) hitsTarget = true;
                    else if (ch.CanBeSelected()) hitsOther = true;
                }
                if (!hitsTarget || hitsOther) continue;
                points[found++] = screen;
                if (found == points.Length) return found;
            }
        return found;
    }

    /// <summary>
    /// Points in the car's doorway where a press picks it and touches no other car, label or button, most
    /// natural first (the first is <see cref="CarPoint"/>'s when it finds one); as many as
    /// <paramref name="points"/> holds. Returns how many it found.
    /// </summary>
    public int CarPoints(MainElevatorController car, Span<Vector2> points)
    {
        if (points.Length == 0) return 0;
        var cam = Camera.Main!;
        var t = car.Transform;
        FindButtons();
        int found = 0;
        foreach (var depth in CarDepths)
            foreach (var h in CarHeights)
                foreach (var side in CarSides)
                {
                    if (!OnScreen(cam, t.Position + t.Forward * depth + new Vector3(0f, h, 0f) + t.Right * side, out var screen) || OverButton(screen) || OverLabel(screen)) continue;
                    if (!PicksOnly(cam, screen, car)) continue;
                    points[found++] = screen;
                    if (found == points.Length) return found;
                }
        return found;
    }

    private bool PicksOnly(Camera cam, Vector2 screen, MainElevatorController car)
    {
        bool hitsTarget = false;
        int n = Cast(cam, screen);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider?.GetComponentInParent<MainElevatorController>();
            if (c == null) continue;
            if (c != car) return false;
            hitsTarget = true;
        }
        return hitsTarget;
    }

    /// <summary>A point in the car's doorway where the finger touches no other car.</summary>
    public Vector2 CarPoint(MainElevatorController car)
    {
        var cam = Camera.Main!;
        var t = car.Transform;
        Vector2 fallback = default;
        bool first = true;
        FindButtons();
        foreach (var depth in CarDepths)
            foreach (var h in CarHeights)
                foreach (var side in CarSides)
                {
                    if (!OnScreen(cam, t.Position + t.Forward * depth + new Vector3(0f, h, 0f) + t.Right * side, out var screen) || OverButton(screen) || OverLabel(screen)) continue;
                    if (first) { fallback = screen; first = false; }
                    if (PicksOnly(cam, screen, car)) return screen;
                }
        return fallback;
    }

    /// <summary>A point on the floor where the finger touches neither a character nor a car.</summary>
    public bool TryGroundPoint(Vector3 near, out Vector2 point, out Vector3 world)
    {
        var cam = Camera.Main!;
        FindButtons();
        for (int ring = 0; ring < 6; ring++)
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                world = near + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (ring * 0.6f);
                if (!OnScreen(cam, world, out point) || OverButton(point) || OverLabel(point)) continue;
                int n = Cast(cam, point);
                bool clear = n > 0;
                for (int i = 0; i < n; i++)
                {
                    var col = _hits[i].Collider;
                    if (col == null) continue;
                    if (col.GetComponentInParent<ElevatorCharacterController>() != null || col.GetComponentInParent<MainElevatorController>() != null) clear = false;
                }
                if (clear) return true;
            }
        point = default;
        world = default;
        return false;
    }

    // A press on a button never reaches the picking, so a finger aims around the HUD's buttons. Every
    // question starts here, so the labels are laid out afresh for it.
    private void FindButtons()
    {
        Scenes.FindAll(_buttons);
        _labelsLaidOut = false;
    }

    private bool OverButton(Vector2 screen)
    {
        foreach (var b in _buttons)
        {
            if (!b.IsAlive() || !b.IsActiveAndEnabled || !b.Interactable) continue;
            var r = b.SceneObject.GetComponent<UiRect>();
            if (r != null && r.ScreenRect.Contains(screen)) return true;
        }
        return false;
    }

    // A press on a crowd label picks its owner before anything under it. The labels stand still while
    // one question tries its points: they are laid out once for it.
    private bool OverLabel(Vector2 screen)
    {
        bool over = GameInputController.instance!.OwnerOfPlateAt(screen, layOutAgain: !_labelsLaidOut) != null;
        _labelsLaidOut = true;
        return over;
    }

    private int Cast(Camera cam, Vector2 screen)
    {
        var input = GameInputController.instance!;
        return Physics.SphereCastNonAlloc(cam.ScreenPointToRay(screen), input.checkRadius, _hits, input.maxCheckDistance, input.selectableLM);
    }

    private static bool OnScreen(Camera cam, Vector3 world, out Vector2 screen)
    {
        var sp = cam.WorldToScreenPoint(world);
        screen = new Vector2(sp.X, sp.Y);
        return sp.Z > 0 && sp.X >= 0 && sp.Y >= 0 && sp.X <= Screen.Width && sp.Y <= Screen.Height;
    }
}
