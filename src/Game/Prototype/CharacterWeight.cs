using System.Globalization;
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Prototype;

/// <summary>
/// One prototype character: its weight, its selection and highlights, and its walk to a spot of a
/// target area. Pressing it toggles the selection (at most one character is selected); on arrival it
/// stops, idles and is deselected.
/// </summary>
public sealed class CharacterWeight : Behaviour
{
    /// <summary>Below this remaining distance the walk is over.</summary>
    public const float ArrivalDistance = 0.1f;

    private static readonly int HASH_IDLE = AnimationController.StringToHash("idle");
    private static readonly int HASH_WALK = AnimationController.StringToHash("walk");

    public int weight = 70;
    public OutlineHighlight? objectToActivate;
    public OutlineHighlight? objectToActivate1;
    public OutlineHighlight? objectToActivate2;
    public OutlineHighlight? objectToActivate3;
    public bool isSelected;
    public bool isMoving;
    /// <summary>Set when the character is sent to a target area, not on arrival; never cleared.</summary>
    public bool isInsideTarget;
    private Transform? targetObject;
    public AnimationController? animator;
    private NavAgent? navMeshAgent;

    private readonly List<CharacterWeight> _characters = new(16);

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < 4; i++)
        {
            var h = Highlight(i);
            if (h != null) h.Enabled = false;
        }
        navMeshAgent = SceneObject.GetComponent<NavAgent>();
        if (navMeshAgent != null) navMeshAgent.Enabled = true;
    }

    protected override void OnUpdate()
    {
        var agent = navMeshAgent;
        if (!isMoving || agent == null || !agent.IsActiveAndEnabled || agent.PathPending || !(agent.RemainingDistance < ArrivalDistance)) return;
        isMoving = false;
        animator?.SetBool(HASH_IDLE, true);
        animator?.SetBool(HASH_WALK, false);
        agent.Stop();
        Log.Info("Character reached the target and stopped moving.");
        DeselectCharacter();
    }

    protected override void OnPress() => ToggleSelection();

    /// <summary>What a press on the character does: selects it (and no one else), or lets go of it when it was selected.</summary>
    public void ToggleSelection()
    {
        if (isSelected)
        {
            DeselectCharacter();
            return;
        }
        DeselectAllCharacters();
        isSelected = true;
        for (int i = 0; i < 4; i++)
        {
            var h = Highlight(i);
            if (h == null) continue;
            h.Enabled = true;
            Log.Info("Character selected and Worldnode activated: " + h.SceneObject.Name);
        }
    }

    public void SetTargetPosition(Vector3 position)
    {
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
            navMeshAgent.SetDestination(position);
        }
        isMoving = true;
        animator?.SetBool(HASH_IDLE, false);
        animator?.SetBool(HASH_WALK, true);
        isInsideTarget = true;
        if (navMeshAgent != null) navMeshAgent.IsStopped = false;
        Log.Info("Target position selected: " + Format(position));
    }

    public void SetTargetObject(Transform target)
    {
        DeselectCharacter();
        targetObject = target;
        isMoving = true;
        isInsideTarget = true;
        Log.Info("Target object selected: " + target.SceneObject.Name);
    }

    public void DeselectCharacter()
    {
        isSelected = false;
        for (int i = 0; i < 4; i++)
        {
            var h = Highlight(i);
            if (h == null) continue;
            h.Enabled = false;
            Log.Info("Character deselected and Worldnode deactivated: " + h.SceneObject.Name);
        }
    }

    private void DeselectAllCharacters()
    {
        Scenes.FindAll(_characters);
        for (int i = 0; i < _characters.Count; i++)
            if (_characters[i].isSelected) _characters[i].DeselectCharacter();
        _characters.Clear();
    }

    public Transform? GetTargetObject() => targetObject;

    public bool IsInsideTarget() => isInsideTarget;

    private OutlineHighlight? Highlight(int index) => index switch
    {
        0 => objectToActivate,
        1 => objectToActivate1,
        2 => objectToActivate2,
        _ => objectToActivate3,
    };

    /// <summary>"(x, y, z)" with two decimals each, the same on every machine.</summary>
    private static string Format(Vector3 p) => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", p.X, p.Y, p.Z);
}
