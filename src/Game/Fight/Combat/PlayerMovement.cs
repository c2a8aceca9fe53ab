using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Menus;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The moving half of the player's fighter: walks it along the fight line and in depth, turns it,
/// runs the jump, probes for walls and ground, keeps it inside the camera's view and feeds the
/// animator's movement parameters. World x is the fight line, z the depth of the street.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>The play mode without depth movement.</summary>
    public const int ArcadeMode = 2;

    public UnitAnimator? animator;
    public Rigidbody? rb;
    public UnitState? playerState;
    public CapsuleCollider? capsule;

    /// <summary>The fighter's name record; the player's health bar shows its name.</summary>
    public PlayerNames playerDescription = new();
    public float walkSpeed = 3f;
    public float ZSpeed = 1.5f;
    public float JumpForce = 8f;
    public bool AllowDepthJumping;
    public float AirAcceleration = 3f;
    public float AirMaxSpeed = 3f;

    /// <summary>Radians per turn on the ground.</summary>
    public float rotationSpeed = 15f;

    /// <summary>Radians per turn in the air.</summary>
    public float jumpRotationSpeed = 30f;
    public float lookAheadDistance = 0.2f;
    public float landRecoveryTime = 0.1f;

    /// <summary>Layers that count as ground and walls.</summary>
    public LayerMask CollisionLayer;
    public string jumpUpVoice = "";
    public string jumpLandVoice = "";
    public DIRECTION currentDirection = DIRECTION.Right;
    public Vector2 inputDirection;
    public bool jumpInProgress;
    public bool isGrounded;
    public Vector3 fixedVelocity;
    public bool updateVelocity;

    public List<UNITSTATE> MovementStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND,
    };

    /// <summary>The animator trigger this component fires.</summary>
    public const string JumpTrigger = "JumpUp";

    /// <summary>The animator float this component sets.</summary>
    public const string MovementSpeedFloat = "MovementSpeed";

    /// <summary>The animator flags this component sets.</summary>
    public static readonly string[] AnimatorFlags = { "isGrounded", "Falling", "JumpInProgress" };

    private const float ViewMargin = 0.05f;

    private InputEventHandler? _onMovement;
    private CombatInputEventHandler? _onCombat;
    private PlayerCombat? _combat;

    // The jump runs as a sequence stepped by this component (jumps are frequent; a routine would allocate each time).
    private JumpPhase _jump;
    private float _recoveredAt;
    private int _landedFrame;

    private static bool ArcadeActive => MainMenuManager.modeIndex == ArcadeMode;

    protected override void Awake()
    {
        _onMovement = InputEvent;
        _onCombat = InputEventAction;
    }

    protected override void OnEnable()
    {
        InputManager.onInputEvent += _onMovement;
        InputManager.onCombatInputEvent += _onCombat;
    }

    protected override void OnDisable()
    {
        InputManager.onInputEvent -= _onMovement;
        InputManager.onCombatInputEvent -= _onCombat;
        _jump = JumpPhase.None;
    }

    protected override void Start()
    {
        animator ??= GetComponentInChildren<UnitAnimator>();
        rb ??= GetComponent<Rigidbody>();
        playerState ??= GetComponent<UnitState>();
        capsule ??= GetComponent<CapsuleCollider>();
        _combat = GetComponent<PlayerCombat>();
    }

    /// <summary>A dead fighter no longer walks, turns or jumps.</summary>
    private bool IsDead => _combat is not null && _combat.isDead;

    // ---- input ----

    public void InputEvent(Vector2 v)
    {
        inputDirection = new Vector2(v.X, ArcadeActive ? 0 : v.Y);
        if (IsDead || (playerState is not null && !MovementStates.Contains(playerState.currentState)))
        {
            return;
        }

        if (jumpInProgress)
        {
            MoveAirborne();
        }
        else
        {
            MoveGrounded();
        }
    }

    public void InputEventAction(INPUTACTION action)
    {
        // Not while landing either: the next jump waits for the landing's recovery.
        if (action != INPUTACTION.JUMP || IsDead || playerState is null || !MovementStates.Contains(playerState.currentState)
            || playerState.currentState == UNITSTATE.LAND || !IsGrounded())
        {
            return;
        }

        StartJump();
    }

    private void MoveGrounded()
    {
        var state = playerState?.currentState ?? UNITSTATE.IDLE;
        if (state == UNITSTATE.LAND)
        {
            return;
        }

        var gravityStep = Physics.gravity.Y * Time.fixedDeltaTime;
        var vy = rb?.velocity.Y ?? 0;
        if (rb is null || inputDirection == Vector2.Zero || WallInFront())
        {
            SetVelocity(new Vector3(0, vy + gravityStep, 0));
            playerState?.SetState(UNITSTATE.IDLE);
        }
        else
        {
            SetVelocity(new Vector3(-walkSpeed * inputDirection.X, vy + gravityStep, ArcadeActive ? 0 : -ZSpeed * inputDirection.Y));
            playerState?.SetState(UNITSTATE.WALK);
        }

        if (inputDirection.X > 0)
        {
            currentDirection = DIRECTION.Right;
        }
        else if (inputDirection.X < 0)
        {
            currentDirection = DIRECTION.Left;
        }

        animator?.SetAnimatorFloat(MovementSpeedFloat, rb?.velocity.Length() ?? 0);
        LookToDir(currentDirection);
    }

    private void MoveAirborne()
    {
        if (WallInFront())
        {
            return;
        }

        // Only a clear sideways push steers in the air (halves round to even: 0.5 gives nothing).
        var s = MathF.Round(-inputDirection.X, MidpointRounding.ToEven);
        var step = Time.fixedDeltaTime;
        var velocity = rb?.velocity ?? Vector3.Zero;
        var vx = Math.Clamp(velocity.X + (AirMaxSpeed * s * step * AirAcceleration), -AirMaxSpeed, AirMaxSpeed);
        var vz = AllowDepthJumping && !ArcadeActive ? -inputDirection.Y * ZSpeed : 0;
        if (!updateVelocity)
        {
            SetVelocity(new Vector3(vx, velocity.Y + (Physics.gravity.Y * step), vz));
        }
    }

    // ---- operations ----

    public void SetVelocity(Vector3 v)
    {
        fixedVelocity = v;
        updateVelocity = true;
    }

    public void SetDirection(DIRECTION dir)
    {
        currentDirection = dir;
        LookToDir(dir);
    }

    /// <summary>Turns towards the facing, by at most the turn limit of the ground or the air.</summary>
    public void LookToDir(DIRECTION dir)
    {
        if (dir != DIRECTION.Left && dir != DIRECTION.Right)
        {
            return;
        }

        var limit = MathF.Min(isGrounded ? rotationSpeed : jumpRotationSpeed, 10f);
        var forward = Facing.RotateTowards(transform.forward, new Vector3(0, 0, -(float)dir), limit);
        transform.rotation = Facing.LookAlong(forward);
        currentDirection = dir;
    }

    public void CancelJump()
    {
        jumpInProgress = false;
        _jump = JumpPhase.None;
    }

    /// <summary>Something of the collision layers touches the fighter's feet (down to 0.1 below its origin).</summary>
    public bool IsGrounded()
    {
        if (capsule is null)
        {
            return false;
        }

        var position = transform.position;
        return Physics.CheckCapsule(position + capsule.center, position + (Vector3.UnitY * (capsule.radius - 0.1f)), capsule.radius, CollisionLayer);
    }

    /// <summary>A wall of the collision layers just ahead of the way the input points.</summary>
    public bool WallInFront()
    {
        if (capsule is null)
        {
            return false;
        }

        var ahead = new Vector3(inputDirection.X, 0, inputDirection.Y) * lookAheadDistance;
        var center = transform.position + (Vector3.UnitY * (capsule.radius + 0.1f)) - ahead;
        return Physics.CheckSphere(center, capsule.radius, CollisionLayer);
    }

    // ---- physics step ----

    protected override void FixedUpdate()
    {
        isGrounded = IsGrounded();
        var state = playerState?.currentState ?? UNITSTATE.IDLE;
        if (animator is not null)
        {
            animator.SetAnimatorBool("isGrounded", isGrounded);
            animator.SetAnimatorBool("Falling", !isGrounded && (rb?.velocity.Y ?? 0) < 0.1f && state != UNITSTATE.KNOCKDOWN);
            animator.SetDirection(currentDirection);
        }

        if (updateVelocity && rb is not null && MovementStates.Contains(state))
        {
            rb.velocity = fixedVelocity;
            updateVelocity = false;
        }

        KeepInsideView();
        if (ArcadeActive && rb is not null)
        {
            var v = rb.velocity;
            rb.velocity = new Vector3(v.X, v.Y, 0);
        }

        StepJumpFixed();
    }

    /// <summary>The landing recovery ends in the frame, as game time passes.</summary>
    protected override void Update()
    {
        if (_jump == JumpPhase.Recovering && Time.frameCount > _landedFrame && Time.time >= _recoveredAt)
        {
            _jump = JumpPhase.None;
            playerState?.SetState(UNITSTATE.IDLE);
        }
    }

    private void KeepInsideView()
    {
        var camera = Camera.main;
        if (camera is null)
        {
            return;
        }

        var position = transform.position;
        var viewport = camera.WorldToViewportPoint(position);
        if (viewport.X >= ViewMargin && viewport.X <= 1 - ViewMargin)
        {
            return;
        }

        var edge = camera.ViewportToWorldPoint(new Vector3(Math.Clamp(viewport.X, ViewMargin, 1 - ViewMargin), viewport.Y, viewport.Z));
        transform.position = new Vector3(edge.X, position.Y, position.Z);
    }

    /// <summary>Takes off from the next physics step on, lands, and recovers for a moment before standing ready.</summary>
    private void StartJump()
    {
        jumpInProgress = true;
        playerState?.SetState(UNITSTATE.JUMPING);
        animator?.SetAnimatorBool("JumpInProgress", true);
        animator?.SetAnimatorTrigger(JumpTrigger);
        animator?.ShowDustEffectJump();
        if (!string.IsNullOrEmpty(jumpUpVoice))
        {
            GlobalAudioPlayer.PlaySFXAtPosition(jumpUpVoice, transform.position);
        }

        _jump = JumpPhase.TakeOff;
    }

    /// <summary>The physics-step part of the jump, after the step's own work: push up until airborne, then wait for the ground.</summary>
    private void StepJumpFixed()
    {
        switch (_jump)
        {
            case JumpPhase.TakeOff:
                if (isGrounded)
                {
                    SetVelocity(new Vector3(0, JumpForce, 0));
                    return;
                }

                _jump = JumpPhase.Airborne;
                goto case JumpPhase.Airborne;
            case JumpPhase.Airborne:
                if (isGrounded)
                {
                    Land();
                }

                return;
        }
    }

    private void Land()
    {
        playerState?.SetState(UNITSTATE.LAND);
        SetVelocity(Vector3.Zero);
        animator?.SetAnimatorBool("JumpInProgress", false);
        animator?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFXAtPosition("FootStep", transform.position);
        if (!string.IsNullOrEmpty(jumpLandVoice))
        {
            GlobalAudioPlayer.PlaySFXAtPosition(jumpLandVoice, transform.position);
        }

        jumpInProgress = false;
        _jump = JumpPhase.Recovering;
        _recoveredAt = Time.time + landRecoveryTime;
        _landedFrame = Time.frameCount;
    }

    private enum JumpPhase
    {
        None,
        TakeOff,
        Airborne,
        Recovering,
    }
}
