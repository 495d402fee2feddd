using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>Steers a walker sideways around agents just ahead, each to its own left, so head-on pairs pass.</summary>
internal static class NavAvoidance
{
    /// <summary>The sideways pull for <paramref name="self"/> heading along <paramref name="dir"/>; zero when the way is clear.</summary>
    public static Vector2 Sidestep(NavAgent self, List<NavAgent> agents, Vector2 dir)
    {
        if (dir == Vector2.Zero) return Vector2.Zero;
        var left = new Vector2(-dir.Y, dir.X);
        var sum = Vector2.Zero;
        var at = self.Flat;
        var goal = new Vector2(self.Destination.X, self.Destination.Z);
        for (int i = 0; i < agents.Count; i++)
        {
            var o = agents[i];
            if (o == self || !o.OnGrid) continue;
            float clear = self.Radius + o.Radius;
            // One standing on the goal is not walked around: we settle against it instead.
            if (Vector2.Distance(o.Flat, goal) < clear) continue;
            var rel = o.Flat - at;
            float along = Vector2.Dot(rel, dir);
            float look = clear + self.CurrentSpeed * NavTuning.AvoidLookTime + NavTuning.AvoidLookSlack;
            if (along <= 0 || along > look) continue;
            float lateral = dir.X * rel.Y - dir.Y * rel.X;
            if (MathF.Abs(lateral) >= clear) continue;
            float weight = (1 - along / look) * (1 - MathF.Abs(lateral) / clear);
            sum += (lateral > 0 ? -left : left) * weight;
        }
        return sum * NavTuning.AvoidStrength;
    }
}
