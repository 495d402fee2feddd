namespace LiftLoad.Platform;

/// <summary>Boolean and trigger parameters by hashed id, driving a small state machine of code clips.</summary>
public sealed class AnimationController : Behaviour
{
    private readonly Dictionary<int, bool> _bools = new();
    private readonly HashSet<int> _triggers = new();

    public static int StringToHash(string name)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    public void SetBool(int id, bool value) => _bools[id] = value;
    public bool GetBool(int id) => _bools.TryGetValue(id, out var v) && v;
    public void SetTrigger(int id) => _triggers.Add(id);
    public void ResetTrigger(int id) => _triggers.Remove(id);
}
