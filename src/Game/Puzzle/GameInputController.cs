/*
 * Runs once per frame while the game state is Started and resolves a press in two stages.
 * HandleInput first sorts the hits of one cast into a selectable character, a car or a ground
 * point, then acts on just one of them. The selection is the state carried from one press to the
 * next, so sending a character takes two presses: one to select it, one to name its destination.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Effects;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Turns each press during play into one command: select a character, send the selected one into a
/// car or onto the ground. A thin sphere cast from the camera finds what lies under the finger;
/// a selected character makes cars beat the ground and the ground beat other characters.
/// </summary>
public sealed class GameInputController : MonoSingleton<GameInputController>
{
    public int selectableLM;
    /// <summary>Radius of the picking cast; authored within 0.01 to 1.</summary>
    public float checkRadius = 0.3f;
    /// <summary>Length of the picking cast; authored within 5 to 100.</summary>
    public float maxCheckDistance = 50f;

    public Camera? mainCam;
    /// <summary>
    /// Reused by every cast, so entries past the returned hit count may be left from an earlier
    /// press and must not be read.
    /// </summary>
    public readonly RaycastHit[] hitResults = new RaycastHit[10];
    public ElevatorCharacterController? currentlySelectedCharacterCtrl;

    public override void Init()
    {
        MonoSingleton<GameInputController>.persistOnSceneLoad = false;
        base.Init();
    }

    protected override void OnFirstFrame() => mainCam = Camera.Main;

    protected override void OnUpdate()
    {
        if (GameManager.instance!.gameState == GameState.Started) HandleInput();
    }

    public void HandleInput()
    {
        if (!Input.PointerDown) return;
        // Looks the camera up again if the one held is missing or no longer alive; without any
        // camera the press is dropped.
        if (!mainCam.IsAlive()) mainCam = Camera.Main;
        if (mainCam == null) return;

        var ray = mainCam.ScreenPointToRay(Input.PointerPosition);
        int hits = Physics.SphereCastNonAlloc(ray, checkRadius, hitResults, maxCheckDistance, selectableLM);
        if (hits == 0) return;

        ElevatorCharacterController? candidate = null;
        MainElevatorController? targetCar = null;
        bool groundHit = false;
        Vector3 groundPoint = default;
        for (int i = 0; i < hits && i < hitResults.Length; i++)
        {
            var collider = hitResults[i].Collider;
            if (collider == null) continue;
            var character = collider.GetComponentInParent<ElevatorCharacterController>();
            if (character != null)
            {
                // Any character hit ends here, even one that can't be selected, so it is never
                // taken for a car or ground. Among several selectable ones the last in the buffer
                // wins.
                if (character.CanBeSelected()) candidate = character;
                continue;
            }
            if (currentlySelectedCharacterCtrl == null) continue;
            var car = collider.GetComponentInParent<MainElevatorController>();
            if (car != null)
            {
                targetCar = car;
                // The ground branch below is tested first, so an earlier ground hit must be
                // cleared: hits of ground, then car, end with only the car set. Leaving the loop
                // keeps later ground hits from setting it again.
                groundHit = false;
                break;
            }
            if (collider.SceneObject.Layer == TextResources.LAYER_GROUND)
            {
                groundPoint = hitResults[i].Point;
                groundHit = true;
            }
        }

        var selected = currentlySelectedCharacterCtrl;
        if (groundHit && selected != null)
        {
            selected.MoveCharacterToGroundPos(groundPoint);
            currentlySelectedCharacterCtrl = null;
            Audio.Play(SoundCues.Send);
        }
        else if (selected != null && targetCar != null)
        {
            var model = selected.GetCharacterModel();
            // The car books the passenger and its weight before the walk starts. It refuses when
            // it is already leaving or already holds this character, and then the character is
            // only deselected.
            if (model != null && targetCar.AddPassenger(model))
            {
                selected.MoveCharacterToElevator(targetCar);
                Audio.Play(SoundCues.Send);
            }
            else selected.DeselectCharacter();
            currentlySelectedCharacterCtrl = null;
        }
        else if (candidate != null)
        {
            selected?.DeselectCharacter();
            // The previous selection is already gone at this point, so a refusal leaves nobody
            // selected.
            if (candidate.SelectCharacter())
            {
                currentlySelectedCharacterCtrl = candidate;
                Audio.Play(SoundCues.Select);
            }
            else
            {
                candidate.DeselectCharacter();
                currentlySelectedCharacterCtrl = null;
            }
        }
    }
}
