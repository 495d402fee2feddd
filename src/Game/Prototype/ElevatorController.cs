using System.Globalization;
using LiftLoad.Platform;

namespace LiftLoad.Game.Prototype;

/// <summary>
/// One prototype car: its remaining capacity, its load and the capacity label, kept by the characters
/// that walk into and out of its trigger volume.
/// </summary>
public sealed class ElevatorController : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Remaining capacity: the car's limit less what stands in it; negative when overloaded.</summary>
    public int maxWeight;
    public float currentWeight;
    /// <summary>Shows <see cref="maxWeight"/>; set by the scene.</summary>
    internal WorldLabel? maxWeight_text;

    private readonly List<CharacterWeight> _characters = new(16);
    private int _shownWeight;
    private bool _shown;

    protected override void OnFirstFrame()
    {
        currentWeight = 0f;
        UpdateMaxWeightText();
    }

    protected override void OnUpdate() => UpdateMaxWeightText();

    private void UpdateMaxWeightText()
    {
        if (maxWeight_text == null) return;
        // Build the text only when the number changed: the label refreshes every frame.
        if (_shown && _shownWeight == maxWeight) return;
        _shown = true;
        _shownWeight = maxWeight;
        maxWeight_text.Text = maxWeight.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The spawner's reservation: counts the weight in the load when it fits the remaining capacity.</summary>
    public void AddCharacterWeight(float characterWeight)
    {
        if (characterWeight <= maxWeight) currentWeight += characterWeight;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TryGetCharacter(other, out var character)) return;
        int w = character.weight;
        int m = maxWeight;
        maxWeight = m - w;
        currentWeight += w;
        if (w > m) Log.Info("Character is too heavy for the elevator!");
        else Log.Info("Character added to the elevator. New max weight: " + maxWeight.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!TryGetCharacter(other, out var character)) return;
        int w = character.weight;
        int m = maxWeight;
        maxWeight = m + w;
        currentWeight -= w;
        // The same rule as on entering: the car is still overloaded after the change.
        if (maxWeight < 0) Log.Info("Character is too heavy for the elevator!");
        else Log.Info("Character removed from the elevator. New max weight: " + maxWeight.ToString(CultureInfo.InvariantCulture));
    }

    private static bool TryGetCharacter(Collider other, out CharacterWeight character)
    {
        character = null!;
        if (!other.IsAlive() || other.SceneObject.Tag != PlayerTag) return false;
        var c = other.SceneObject.GetComponent<CharacterWeight>();
        if (c == null) return false;
        character = c;
        return true;
    }

    /// <summary>True when any prototype character of the scene is on its way somewhere.</summary>
    public bool CheckCharactersMoving()
    {
        Scenes.FindAll(_characters);
        bool moving = false;
        for (int i = 0; i < _characters.Count; i++)
            if (_characters[i].isMoving) { moving = true; break; }
        _characters.Clear();
        return moving;
    }
}
