using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// What makes a crowd hard to read, measured on the labels as the window draws them: a person's head
/// under someone else's label plate, and towers of three or more labels stacked in a column. A head's box
/// is the character's own art: the box round the "Head" part's mesh (hat and mane included), as posed
/// and scaled now, projected to the screen.
/// </summary>
public static class CrowdReadability
{
    /// <summary>
    /// The screen box round <paramref name="c"/>'s head, or false when it is not on the screen: the head
    /// taken as a ball as wide as the "Head" part's mesh, centred on the middle of that mesh, as posed and
    /// scaled now (the definition <see cref="HeadShape"/> gives the crowd spacing).
    /// </summary>
    public static bool TryHeadBox(ElevatorCharacterController c, Camera cam, out UiRectangle box)
    {
        box = default;
        var head = c.Transform.GetChild(0).Find("Body")?.Find("Head");
        var mesh = head?.SceneObject.GetComponent<MeshRenderer>()?.Mesh;
        if (head == null || mesh == null) return false;
        var centre = head.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
        float radius = 0.5f * (mesh.BoundsMax.X - mesh.BoundsMin.X) * MathF.Abs(head.LossyScale.X);
        var s = cam.WorldToScreenPoint(centre);
        if (!(s.Z > cam.NearClip)) return false;
        var edge = cam.WorldToScreenPoint(centre + cam.Transform.Right * radius);
        float r = MathF.Max(0.5f, MathF.Abs(edge.X - s.X));
        box = new UiRectangle(s.X - r, s.Y - r, 2f * r, 2f * r);
        return true;
    }

    /// <summary>Crowd plates that cover another person's head: "who under whose label".</summary>
    public static List<string> HeadsUnderLabels(ReadOnlySpan<LabelPlacement> placed, IEnumerable<CharacterModel> crowd, Camera cam)
    {
        var found = new List<string>();
        foreach (var m in crowd)
        {
            var c = m.elevatorCharacterController!;
            if (!c.SceneObject.ActiveInHierarchy || c.IsInElevator() || !TryHeadBox(c, cam, out var head)) continue;
            foreach (var p in placed)
            {
                if (!p.Label.KeepClear || ReferenceEquals(p.Label, c.weightTMP)) continue;
                if (p.Label.GetComponentInParent<ElevatorCharacterController>() == null) continue;
                if (LabelLayout.Overlaps(p.Plate, head)) found.Add($"{m.characterWeight} lb's head under '{p.Label.Text}'");
            }
        }
        return found;
    }

    /// <summary>
    /// Groups of three or more crowd labels stacked in a column: each overlaps the next sideways by more than
    /// half its width and stands less than half a plate from it.
    /// </summary>
    public static List<string> Towers(ReadOnlySpan<LabelPlacement> placed)
    {
        var plates = new List<LabelPlacement>();
        foreach (var p in placed)
            if (p.Label.KeepClear && p.Label.GetComponentInParent<ElevatorCharacterController>() != null) plates.Add(p);
        int n = plates.Count;
        var group = new int[n];
        for (int i = 0; i < n; i++) group[i] = i;
        int Root(int i) { while (group[i] != i) i = group[i] = group[group[i]]; return i; }
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (Stacked(plates[i].Plate, plates[j].Plate)) group[Root(i)] = Root(j);
        var towers = new List<string>();
        var sizes = new Dictionary<int, List<string>>();
        for (int i = 0; i < n; i++)
        {
            int r = Root(i);
            if (!sizes.TryGetValue(r, out var list)) sizes[r] = list = new List<string>();
            list.Add(plates[i].Label.Text);
        }
        foreach (var list in sizes.Values)
            if (list.Count >= 3) towers.Add("tower of " + string.Join(" / ", list));
        return towers;
    }

    private static bool Stacked(UiRectangle a, UiRectangle b)
    {
        float across = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        if (across <= 0.5f * MathF.Min(a.Width, b.Width)) return false;
        float gap = MathF.Max(a.Y, b.Y) - MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return gap < 0.5f * MathF.Min(a.Height, b.Height);
    }
}
