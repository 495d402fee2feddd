/*
 * Turns the character catalogue into spawnable templates. Create walks the catalogue in order and
 * pairs each kind's weight range with the result of Template, whose callback assembles the object
 * under a given root. The callback builds the model first, because the look wearer searches it and
 * the label reference hangs from it; the behaviour comes last, since it is handed the outline,
 * label and transforms made before it.
 */
using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The character templates: model (first child, scaled by weight), weight label above the head,
/// selection outline, navigation agent (carried disabled until spawned), picking capsule, behaviour.
/// </summary>
public static class CharacterTemplates
{
    private const float MaxAgentRadius = 0.4f;

    /// <summary>
    /// Keeps the catalogue's order, which the generator depends on. The starting weight is the
    /// middle of the range: 50 to 100 gives 75.
    /// </summary>
    public static List<CharacterModel> Create()
    {
        var list = new List<CharacterModel>(CharacterCatalog.Kinds.Length);
        foreach (var (type, min, max) in CharacterCatalog.Kinds)
        {
            list.Add(new CharacterModel
            {
                characterType = type,
                template = Template(type),
                characterWeight = (min + max) * 0.5f,
                minCharacterWeight = min,
                maxCharacterWeight = max,
            });
        }
        return list;
    }

    public static Template Template(CharacterType type) => new(type.ToString(), root =>
    {
        root.Layer = TextResources.LAYER_PLAYER;
        float height = CharacterArt.Height(type);
        float radius = CharacterArt.Radius(type);

        var model = CharacterArt.BuildModel(type, root.Transform);
        CharacterAnimation.Attach(model);
        // Kinds without a fit get no look wearer. The head is searched for inside the body, so a
        // model lacking "Body" leaves both null.
        if (CharacterArt.Fit(type) is { } fit)
        {
            var wearer = root.AddComponent<LookWearer>();
            wearer.fit = fit;
            wearer.body = model.Transform.Find("Body");
            wearer.head = wearer.body?.Find("Head");
        }
        // This marker sits under the model and so moves with its weight scaling, while the label
        // holder sits under the root and is not stretched by it. The controller receives both.
        var labelRef = new SceneObject("LabelReference", model.Transform);
        labelRef.Transform.LocalPosition = new Vector3(0f, height, 0f);

        var holder = new SceneObject("WeightUI", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, height + 0.45f, 0f);
        var label = holder.AddComponent<WorldLabel>();
        WeightLabelStyle.Apply(label);
        holder.AddComponent<LabelSizeSetting>().minCapShare = CrowdSpacing.MinCapShare;

        var outline = root.AddComponent<OutlineHighlight>();
        // Zero alpha keeps the outline invisible until its colours are changed.
        outline.FrontColor = Palette.Highlight.WithAlpha(0f);
        outline.BackColor = Palette.HighlightBack.WithAlpha(0f);
        outline.Width = 9f;

        var agent = root.AddComponent<NavAgent>();
        // Big bodies walk with a smaller footprint than they look, so four of any kind fit a car and
        // a crowd in a doorway does not jam.
        agent.Radius = MathF.Min(radius, MaxAgentRadius);
        agent.Speed = 3.6f;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 720f;
        agent.Enabled = false;

        var capsule = root.AddComponent<CapsuleCollider>();
        // Picking has a lower bound where walking has an upper one: a radius of 0.6 gives an agent
        // of 0.4 and a capsule of 0.6, while 0.2 gives 0.2 and 0.3.
        capsule.Radius = MathF.Max(radius, 0.3f);
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);

        var controller = root.AddComponent<ElevatorCharacterController>();
        controller.charHighlights = new[] { outline };
        controller.weightUIHolder = holder.Transform;
        controller.weightUIPosReference = labelRef.Transform;
        controller.weightTMP = label;
        controller.labelColors = new LabelColors(WeightLabelStyle.Text, WeightLabelStyle.Plate, WeightLabelStyle.SelectedText, WeightLabelStyle.SelectedPlate);
        controller.minCharScale = 0.88f;
        controller.maxCharScale = 1.12f;
    });
}
