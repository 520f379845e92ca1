namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Level;

// Control held per requester: the first hold takes control (no movement, gravity or collision), the release of the
// last gives it back.
public partial class Player
{
    private const float ReturnRotationTime = 0.25f;
    private const float ClassicMovementDelay = 0.1f;

    private bool _allowMovement = true;

    // The classic scheme's delay and the turn back to rest, kept: a fight takes and gives back control at every
    // freeze and storm that holds the hero.
    private ReusedTimer? _movementDelay;
    private KeptTurnTween? _turnToRest;

    /// <summary>Whether input may walk the hero or swing its tool.</summary>
    public bool allowMovement
    {
        get => _allowMovement;
        set => _allowMovement = value;
    }

    /// <summary>Takes a hold on the hero's control for the requester (its own scene object).</summary>
    public void DisableControl(GameObject from) => _controlStack?.DisableControl(from);

    /// <summary>A requester that will take control in the middle of play (a boss's grab) says so as it wakes.</summary>
    public void ExpectControlFrom(GameObject from) => _controlStack?.Expect(from);

    /// <summary>Releases the requester's hold; control comes back once nobody holds it.</summary>
    public void EnableControl(GameObject from) => _controlStack?.EnableControl(from);

    /// <summary>Drops every hold, the hero's own included.</summary>
    public void ForceEnableControl() => _controlStack?.ForceEnableControl();

    /// <summary>Control is taken: the hero stands still, floats without gravity or collision, and turns back to rest.</summary>
    public void DisableControl()
    {
        if (MainCamera.instance is { } camera) camera.moveThresh = 0f;
        DisableMovement();
        DisableGravity();
        DisableCollision();
        interactable?.GameObject.SetActive(false);
        (_turnToRest ??= KeptTurnTween.Rotate(Transform)).To(MathX.ToEulerDegrees(initRotation), ReturnRotationTime);
        playerInControl.Value = false;
    }

    /// <summary>Control is back, unless the hero is out of play or a cut-scene plays.</summary>
    public void EnableControl()
    {
        if (!GameObject.ActiveInHierarchy || GamePlayController.IsCutscenePlaying()) return;
        if (MainCamera.instance is { } camera)
        {
            camera.ResetToPlayer();
            camera.moveThresh = 1f;
        }
        EnableMovement();
        EnableGravity();
        EnableCollision();
        GamePlayController.Instance?.toolBar?.Show();
        interactable?.GameObject.SetActive(true);
        lockRotation.Value = true;
        playerInControl.Value = true;
    }

    /// <summary>Lets input move the hero: at once, or a tenth of a second later under the classic scheme.</summary>
    public void EnableMovement()
    {
        if (controller is { NeedsInit: true } playerController) playerController.Init(null);
        _movementDelay?.Stop();
        if (controller?.movementControls?.movementStyle?.Value != MovementControls.MovementStyle.Classic)
        {
            _allowMovement = true;
            return;
        }
        MovementDelay.Once(ClassicMovementDelay);
    }

    private ReusedTimer MovementDelay => _movementDelay ??= new ReusedTimer(EngineTime.Game, static state => ((Player)state!)._allowMovement = true, this);

    public void DisableMovement()
    {
        _movementDelay?.Stop();
        _allowMovement = false;
        WalkTarget.instance?.Hide();
        movingTowardTarget = false;
        target = System.Numerics.Vector3.Zero;
        SetAction(VrellkinAction.Idle);
        playerNotification.OnNext(this);
    }

    public void EnableGravity()
    {
        if (rigidbody is not null) rigidbody.UseGravity = true;
    }

    public void DisableGravity()
    {
        if (rigidbody is not null) rigidbody.UseGravity = false;
    }

    public void EnableCollision()
    {
        if (myCollider is not null) myCollider.IsTrigger = false;
        if (rigidbody is null) return;
        rigidbody.IsKinematic = false;
        rigidbody.Interpolation = RigidbodyInterpolation.Interpolate;
    }

    public void DisableCollision()
    {
        if (myCollider is not null) myCollider.IsTrigger = true;
        if (rigidbody is null) return;
        rigidbody.IsKinematic = true;
        rigidbody.Interpolation = RigidbodyInterpolation.None;
    }

    public void EnableGravityAndCollision()
    {
        EnableGravity();
        EnableCollision();
    }
}
