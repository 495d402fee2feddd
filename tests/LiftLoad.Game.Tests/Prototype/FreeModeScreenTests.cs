/*
 * Checks free mode through what is on the screen: the hint text after a refused ride, and the
 * projected places of guests and labels. The ride tests spawn no random guests and place their
 * own, while the layout tests keep the random spawn and vary the seed. Layout problems are
 * gathered in a list and asserted once at the end, so one failure reports them together.
 */
using System.Numerics;
using LiftLoad.Game.Content;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Prototype;

/// <summary>
/// Free mode as a player sees it: a refused ride says why on screen, then the help comes back; no guest
/// stands under the help text; guests' labels read "N lb", lifts' stay plain integers, and none covers another.
/// </summary>
public sealed class FreeModeScreenTests
{
    /// <summary>
    /// Looked up by object name on each call, so it returns the text showing at that moment.
    /// </summary>
    private static string HintText() => Scenes.FindAll<UiText>().Find(t => t.SceneObject.Name == "Hint")!.Text;

    public static TheoryData<string, string> Refusals => new()
    {
        { "walking", ElevatorAnimation.WaitNotice },
        { "outside", ElevatorAnimation.NotAllInNotice },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_ride_says_why_on_screen_then_the_help_comes_back(string situation, string notice)
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        var a = p.Place(40, new Vector3(-2f, 0f, -3f));
        p.Place(50, new Vector3(2f, 0f, -3f));
        // For "walking", a guest is sent and the ride is pressed at once, while the guest is still
        // on the way. For "outside", nobody is sent, so both guests are still standing in the
        // lobby.
        if (situation == "walking")
        {
            p.Tap(a);
            p.TapTarget(1);
        }
        p.H.Click(p.RideButton);
        Assert.Equal(notice, HintText());
        Assert.Contains("Cannot play the elevator animation due to animation restrictions.", p.Messages(LogLevel.Information));
        // The notice stays for NoticeSeconds; the extra 0.2 seconds steps past the end, so the
        // check does not fall on the very frame of the change.
        p.H.RunSeconds(ElevatorAnimation.NoticeSeconds + 0.2f);
        Assert.Equal(PrototypeUi.Hint, HintText());
    }

    [Fact]
    public void An_overloaded_lift_is_named_as_the_reason()
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        var heavy = p.Place(900, new Vector3(-2f, 0f, -3f));
        p.Send(heavy, 0);
        // The guest has to arrive first, or the ride would be refused for someone walking and show
        // the other notice.
        p.H.RunUntil(() => !heavy.isMoving, 600);
        p.H.Run(5);
        // maxWeight counts down as guests board, so below zero means the car carries more than it
        // may.
        Assert.True(p.Car(0).maxWeight < 0);
        p.H.Click(p.RideButton);
        Assert.Equal(ElevatorAnimation.OverloadNotice, HintText());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void No_guest_stands_under_the_help_text_and_labels_keep_clear(int seed)
    {
        using var p = new PrototypeHarness(seed: seed);
        var hint = Scenes.FindAll<UiRect>().Find(r => r.SceneObject.Name == "Hint")!.ScreenRect;
        var labels = new List<WorldLabel>();
        var layout = new LabelLayout();
        layout.ComputeShown(labels, Camera.Main!, Screen.Height);
        var faults = new List<string>();
        foreach (var c in p.Characters)
        {
            var capsule = c.SceneObject.GetComponent<CapsuleCollider>()!;
            var feet = p.H.ScreenPointOf(c.Transform.Position);
            // Feet and head are projected separately because a guest can stand below the text and
            // still reach up into it.
            var head = p.H.ScreenPointOf(c.Transform.Position + new Vector3(0f, capsule.Height, 0f));
            if (hint.Contains(feet) || hint.Contains(head)) faults.Add($"guest {c.weight} at {feet} stands under the help text {hint}");
        }
        var placed = layout.Placements;
        for (int i = 0; i < placed.Length; i++)
        {
            var label = placed[i].Label;
            bool guest = label.GetComponentInParent<CharacterWeight>() != null;
            if (guest && !label.Text.EndsWith(" lb", StringComparison.Ordinal)) faults.Add($"guest label '{label.Text}'");
            if (!guest && !int.TryParse(label.Text, out _)) faults.Add($"lift label '{label.Text}'");
            if (LabelLayout.Overlaps(placed[i].Bounds, hint)) faults.Add($"'{label.Text}' under the help text");
            // Starting at i + 1 compares each pair once and never a label with itself.
            for (int j = i + 1; j < placed.Length; j++)
                if (LabelLayout.Overlaps(placed[i].Bounds, placed[j].Bounds))
                    faults.Add($"'{label.Text}' {placed[i].Bounds} covers '{placed[j].Label.Text}' {placed[j].Bounds}");
        }
        Assert.True(p.Characters.Count > 0);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_guest_weight_stands_whole_on_the_screen_at_spawn()
    {
        var faults = new List<string>();
        int guests = 0;
        // Spawn places depend on the seed, so forty spawns are tried; the guest count below guards
        // against passing because hardly any labels were looked at.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var p = new PrototypeHarness(seed: seed);
            var labels = new List<WorldLabel>();
            var layout = new LabelLayout();
            layout.ComputeShown(labels, Camera.Main!, Screen.Height);
            foreach (var placed in layout.Placements)
            {
                if (placed.Label.GetComponentInParent<CharacterWeight>() == null) continue;
                guests++;
                var b = placed.Bounds;
                // Only the left and right edges are tested: a label 60 wide at X = -5 is cut, and
                // so is one whose right end passes Screen.Width.
                if (b.X < 0f || b.X + b.Width > Screen.Width) faults.Add($"seed {seed}: '{placed.Label.Text}' {b} is cut by the screen's side");
            }
        }
        Assert.True(guests > 100, $"only {guests} guests");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }
}
