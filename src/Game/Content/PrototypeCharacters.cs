using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The free-mode characters: the main game's models and animations, a fixed weight shown above the
/// head, one selection outline, a navigation agent and a picking capsule, tagged "Player".
/// </summary>
public static class PrototypeCharacters
{
    private const float MaxAgentRadius = 0.4f;

    /// <summary>Kinds and weights. Nobody weighs over 50, so every car (100 at least) takes any two.</summary>
    public static readonly (CharacterType Type, int Weight)[] Kinds =
    {
        (CharacterType.Boy, 30),
        (CharacterType.Girl, 35),
        (CharacterType.WomanV2, 40),
        (CharacterType.Woman, 45),
        (CharacterType.Man, 50),
        (CharacterType.ManV3, 50),
    };

    public static Template[] CreateAll()
    {
        var list = new Template[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++) list[i] = Create(Kinds[i].Type, Kinds[i].Weight);
        return list;
    }

    public static Template Create(CharacterType type, int weight) => new(type.ToString(), root =>
    {
        root.Tag = ElevatorController.PlayerTag;
        root.Layer = TextResources.LAYER_PLAYER;
        float height = CharacterArt.Height(type);
        float radius = CharacterArt.Radius(type);

        var model = CharacterArt.BuildModel(type, root.Transform);
        var animator = CharacterAnimation.Attach(model);

        var holder = new SceneObject("WeightUI", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, height + 0.45f, 0f);
        var label = holder.AddComponent<WorldLabel>();
        // A guest inside a car stands right under its capacity label; the style rises clear instead of covering it.
        WeightLabelStyle.Apply(label);
        holder.AddComponent<LabelSizeSetting>();
        label.Text = weight.ToString(CultureInfo.InvariantCulture) + " lb";

        // Shown by switching it on; the character switches it off again on its first frame.
        var outline = root.AddComponent<OutlineHighlight>();
        outline.FrontColor = Palette.Highlight;
        outline.BackColor = Palette.HighlightBack.WithAlpha(0.55f);
        outline.Width = 9f;
        outline.Enabled = false;

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = MathF.Min(radius, MaxAgentRadius);
        agent.Speed = 3.6f;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 720f;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = MathF.Max(radius, 0.3f);
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);

        var character = root.AddComponent<CharacterWeight>();
        character.weight = weight;
        character.objectToActivate = outline;
        character.animator = animator;
    });
}
