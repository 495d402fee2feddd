using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Two bursts of confetti over the crowd when the level is won, turned out to either side. A plain
/// listener of the puzzle, not a component: it runs only on the win.
/// </summary>
public sealed class WinConfetti
{
    public EffectsManager? effects;
    public CharactersManager? characters;

    /// <summary>Follows the level's puzzle; its win is the cue.</summary>
    public void Follow(PuzzleState puzzle) => puzzle.Changed += OnPuzzleChanged;

    private void OnPuzzleChanged(PuzzleChange change)
    {
        if (change.Kind != PuzzleChangeKind.Solved || effects == null || characters == null) return;
        // Reduced motion: no confetti; the cars' ride, the finish card and the win sound carry the moment.
        if (GameSettings.Current.ReducedMotion) return;
        var at = characters.ConfettiPoint;
        effects.RequestEffect(EffectType.Confetti, at, new Vector3(10f, -15f, 0f));
        effects.RequestEffect(EffectType.Confetti, at, new Vector3(10f, 15f, 0f));
    }
}
