using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// A fingerprint of what a frame leaves behind: the clock, how far the random sources have run, and
/// every live object's activity, layer, placement, children and behaviours' enabled flags, in scene
/// order. Two runs that are meant to be alike can be compared frame by frame without keeping their
/// states. Floats are hashed by their bits, so a difference in the last place shows.
/// </summary>
public static class StateDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ulong h = Offset;
        h = Mix(h, runtime.Clock.FrameCount);
        h = Mix(h, runtime.Clock.Time);
        h = Mix(h, runtime.Random.Draws);
        h = Mix(h, runtime.PresentationRandom.Draws);
        h = Mix(h, runtime.ActiveSceneIndex);
        var roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++) h = Object(h, roots[i]);
        return h;
    }

    /// <summary>One line per live object with its own hash, to find what two runs disagree on.</summary>
    public static List<string> Describe(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var lines = new List<string>
        {
            FormattableString.Invariant($"frame {runtime.Clock.FrameCount} time {runtime.Clock.Time:R} draws {runtime.Random.Draws} presentation draws {runtime.PresentationRandom.Draws}"),
        };
        var roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++) Describe(roots[i], "", lines);
        return lines;
    }

    private static void Describe(SceneObject o, string parentPath, List<string> lines)
    {
        if (o.IsDestroyed) return;
        var path = parentPath + "/" + o.Name;
        var t = o.Transform;
        lines.Add(FormattableString.Invariant(
            $"{path} {(o.ActiveSelf ? "on" : "off")} {Own(Offset, o):x16} p={t.LocalPosition:R} r={t.LocalRotation:R} s={t.LocalScale:R}"));
        for (int i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i).SceneObject, path, lines);
    }

    private static ulong Object(ulong h, SceneObject o)
    {
        if (o.IsDestroyed) return h;
        h = Own(h, o);
        var t = o.Transform;
        h = Mix(h, t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) h = Object(h, t.GetChild(i).SceneObject);
        return h;
    }

    private static ulong Own(ulong h, SceneObject o)
    {
        h = Mix(h, o.ActiveSelf ? 1 : 0);
        h = Mix(h, o.Layer);
        var t = o.Transform;
        h = Mix(h, t.LocalPosition);
        var r = t.LocalRotation;
        h = Mix(Mix(Mix(Mix(h, r.X), r.Y), r.Z), r.W);
        h = Mix(h, t.LocalScale);
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            h = Mix(h, c is Behaviour b ? (b.Enabled ? 3 : 2) : 1);
        }
        return h;
    }

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);

    private static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToInt32Bits(v));

    // One multiply per value: the digest runs every frame of a long replay.
    private static ulong Mix(ulong h, long v)
    {
        h = (h ^ (ulong)v) * Prime;
        return h ^ (h >> 29);
    }
}
