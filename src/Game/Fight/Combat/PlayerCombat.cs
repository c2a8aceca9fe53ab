/*
 * Turns combat button events and incoming hits into changes of one shared state, held in
 * playerState, that decides what the fighter may do next. Input goes through CombatInputEvent to
 * doAttack, which records the attack in lastAttack; CheckForHit or the jump-kick step then reads
 * that record to find targets, and Ready ends the action or plays a queued combo attack. Hit
 * filters damage by the same state and ends in a block, a flinch or a knock-down. Knock-downs,
 * jump kicks and weapon breaks are kept in fields and advanced from Update and FixedUpdate, so
 * stopping them means clearing those fields through StopSequences.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The fighting half of the player's fighter: punch and kick combos with a continuation window,
/// ground attacks on a downed enemy, the jump kick, picking up and swinging weapons, and taking
/// hits (blocking, hit reactions, knock-downs, death).
/// </summary>
public sealed class PlayerCombat : Component, IDamagable<DamageObject>, IKnockDownFighter
{
    public const string EnemyLayerName = FightLayers.EnemyName;
    public const string DestroyableObjectLayerName = FightLayers.DestroyableObjectName;
    public const string EnvironmentLayerName = FightLayers.EnvironmentName;

    /// <summary>
    /// The last fighter to run Awake; an earlier one is replaced without notice.
    /// </summary>
    public static PlayerCombat? instance;

    /// <summary>Hand bone that holds a weapon copy.</summary>
    public Transform? weaponBone;
    public UnitAnimator? animator;
    public UnitState? playerState;
    public Rigidbody? rb;

    /// <summary>Depth of the hit box.</summary>
    public float hitZRange = 2f;

    /// <summary>Index of the last combo attack.</summary>
    public int attackNum = -1;
    /// <summary>
    /// A press moves attackNum along one of these chains. Both chains share that one index, so a
    /// kick after two punches takes the third kick unless resetComboChainOnChangeCombo is set.
    /// </summary>
    public DamageObject[] PunchCombo = Array.Empty<DamageObject>();
    public DamageObject[] KickCombo = Array.Empty<DamageObject>();
    public DamageObject JumpKickData = new();
    public DamageObject GroundPunchData = new();
    public DamageObject GroundKickData = new();

    /// <summary>The special moves: the spinning sweep and the rising uppercut, each usable once unlocked.</summary>
    public DamageObject SpecialMove1Data = new();
    public DamageObject SpecialMove2Data = new();
    public bool ability1Unlocked;
    public bool ability2Unlocked;

    /// <summary>Seconds a special move needs before it can be used again.</summary>
    public float specialCooldown = 4f;
    public GameObject? SpecialMove1Effect;
    public GameObject? SpecialMove2Effect;

    /// <summary>The attack in progress.</summary>
    public DamageObject? lastAttack;
    public bool blockAttacksFromBehind;

    /// <summary>A combo continues only while its attacks land.</summary>
    public bool comboContinueOnHit = true;
    public bool resetComboChainOnChangeCombo;
    public bool invulnerableDuringJump;
    public bool canTurnWhileDefending;
    public float hitRecoveryTime = 0.4f;

    /// <summary>Minimum seconds between two hits taken.</summary>
    public float hitThreshold = 0.2f;

    /// <summary>Push-back of a blocked hit.</summary>
    public float hitKnockBackForce = 1.5f;
    public float GroundAttackDistance = 1.5f;
    public int knockdownHitCount = 3;

    /// <summary>Seconds lying on the ground.</summary>
    public float KnockdownTimeout = 1f;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public float KnockdownStandUpTime = 0.8f;
    public string knockdownVoiceSFX = "";
    public string hitVoiceSFX = "";
    public string DeathVoiceSFX = "";
    public string defenceHitSFX = "";
    public DIRECTION currentDirection = DIRECTION.Right;

    /// <summary>The pickup the fighter stands at.</summary>
    public GameObject? itemInRange;
    public Weapon? currentWeapon;
    public DIRECTION defendDirection;
    public bool continuePunchCombo;
    public bool continueKickCombo;
    /// <summary>
    /// Start time of the last attack, which opens the combo window. Ready sets it to 0 after a
    /// miss, which puts the window in the past so that the next press starts the chain afresh.
    /// </summary>
    public float lastAttackTime;

    /// <summary>Shared counter: 1 when the fighter is enabled, + 1 at every knock-down.</summary>
    public IntVariable? damageMultiplier;
    /// <summary>
    /// Outcome of the latest contact check. Ready reads it to decide whether a queued combo attack
    /// may follow.
    /// </summary>
    public bool targetHit;
    public int hitKnockDownCount;
    public int hitKnockDownResetTime = 2;
    public float LastHitTime;
    public bool isDead;
    public int EnemyLayer;
    public int DestroyableObjectLayer;
    public int EnvironmentLayer;
    public LayerMask HitLayerMask;
    public bool isGrounded;
    /// <summary>
    /// Velocity waiting for the next physics step. It counts only while updateVelocity is true, so
    /// write the two together through SetVelocity.
    /// </summary>
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public InputManager? inputManager;
    public INPUTACTION lastAttackInput;
    public DIRECTION lastAttackDirection;

    /// <summary>
    /// States in which a button press is heard at all. PUNCH and KICK are included so that a press
    /// during a combo attack can queue the next one, and JUMPING so that a jump kick can start;
    /// special moves (ATTACK), weapon swings and pick-ups are absent and so run without
    /// interruption from input.
    /// </summary>
    public List<UNITSTATE> AttackStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.JUMPING, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.DEFEND,
    };

    /// <summary>
    /// States in which Hit has an effect. ATTACK, USEWEAPON, PICKUPITEM, KNOCKDOWN and STANDUP are
    /// missing, so the fighter takes no damage during them. Start may add the two jump states.
    /// </summary>
    public List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.LAND, UNITSTATE.PUNCH, UNITSTATE.KICK,
        UNITSTATE.THROW, UNITSTATE.WALK, UNITSTATE.GROUNDKICK, UNITSTATE.GROUNDPUNCH,
    };

    /// <summary>
    /// States from which Update may enter or leave the guard. Update also writes IDLE over any of
    /// them while the defend key is up, so a state added here would be ended in the next grounded
    /// frame.
    /// </summary>
    public List<UNITSTATE> DefendStates = new() { UNITSTATE.IDLE, UNITSTATE.DEFEND, UNITSTATE.WALK };

    /// <summary>The animator triggers this component fires itself (besides the attacks' own).</summary>
    public static readonly string[] AnimatorTriggers = { "Pickup", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp" };

    /// <summary>The animator flags this component sets or reads.</summary>
    public static readonly string[] AnimatorFlags = { "isGrounded", "Defend", "JumpKickActive", "Death" };

    private const int MaxHitColliders = 16;
    private static readonly string[] HitTriggers = { "Hit1", "Hit2" };

    /// <summary>
    /// Result buffer shared by CheckForHit and StepJumpKick. Its size caps how many colliders one
    /// query can report, and both callers null each entry after reading it so that the buffer holds
    /// no reference to a destroyed object.
    /// </summary>
    private readonly Collider[] _hits = new Collider[MaxHitColliders];
    private readonly List<GameObject> _jumpKickHits = new(2 * MaxHitColliders);
    /// <summary>
    /// Delegates made once in Awake and reused, so that timed calls and event subscriptions need no
    /// new one each time. Code that passes them relies on Awake having run.
    /// </summary>
    private Action? _ready;
    private Action? _pickupItem;
    private CombatInputEventHandler? _onCombat;
    private InputEventHandler? _onMovement;
    private PlayerMovement? _movement;
    private CapsuleCollider? _capsule;
    /// <summary>
    /// Game time from which the move may be used again. The initial 0 lies in the past, so an
    /// unlocked move is ready at once.
    /// </summary>
    private float _special1ReadyAt;
    private float _special2ReadyAt;

    // Knock-downs and jump kicks are frequent, so they run as sequences stepped by this component, not routines.
    private KnockDownPhase _knockDown;
    private GameObject? _knockedBy;
    /// <summary>
    /// Never assigned in this class, so it works as a value type that Launch and Step change in
    /// place. Marking it readonly would make both calls act on copies and lose the arc's progress.
    /// </summary>
    private KnockDownArc _arc;
    private float _landingX;
    /// <summary>
    /// Progress of the slide from 0 (full landing speed) to 1 (stopped).
    /// </summary>
    private float _slide;
    /// <summary>
    /// Earliest game time of the next phase change. It works together with _phaseFrame, which bars
    /// a second step in the same frame.
    /// </summary>
    private float _phaseEnds;
    private int _phaseFrame;
    private bool _weaponBreaking;
    private float _weaponBreaksAt;
    private int _weaponBreakFrame;
    private bool _jumpKickRunning;
    private float _jumpKickFrom;
    private int _jumpKickFrame;

    /// <summary>
    /// Looked up on first use and then kept. While the component is absent, each access searches
    /// again and callers must accept null.
    /// </summary>
    private PlayerMovement? Movement => _movement ??= GetComponent<PlayerMovement>();

    private CapsuleCollider? Capsule => _capsule ??= GetComponent<CapsuleCollider>();

    /// <summary>Landed from a knock-down: sliding to a stop, lying, or getting up.</summary>
    public bool IsLyingDown => _knockDown >= KnockDownPhase.Slide;

    protected override void Awake()
    {
        instance = this;
        weaponBone?.ReserveChildren(4); // the hand model of a weapon taken mid-fight goes here
        _ready = Ready;
        _pickupItem = pickupItem;
        _onCombat = CombatInputEvent;
        _onMovement = MovementInputEvent;
    }

    /// <summary>
    /// Subscribes the stored delegates to static events. OnDisable has to remove the same ones,
    /// otherwise the events would keep calling a disabled fighter and hold it in memory.
    /// </summary>
    protected override void OnEnable()
    {
        InputManager.onCombatInputEvent += _onCombat;
        InputManager.onInputEvent += _onMovement;
        if (damageMultiplier is not null)
        {
            damageMultiplier.Value = 1;
        }
    }

    protected override void OnDisable()
    {
        InputManager.onCombatInputEvent -= _onCombat;
        InputManager.onInputEvent -= _onMovement;
        StopSequences();
    }

    protected override void Start()
    {
        // References that are already set are kept and only empty ones are searched for. A missing
        // component is logged, not thrown, which is why later code tests these fields for null.
        animator ??= GetComponentInChildren<UnitAnimator>();
        playerState ??= GetComponent<UnitState>();
        rb ??= GetComponent<Rigidbody>();
        inputManager ??= GameObject.FindFirstObjectByType<InputManager>(includeInactive: true);
        if (animator is null)
        {
            Log.Error("No player animator found inside " + name);
        }

        if (playerState is null)
        {
            Log.Error("No playerState component found on " + name);
        }

        if (rb is null)
        {
            Log.Error("No rigidbody component found on " + name);
        }

        EnemyLayer = LayerMask.NameToLayer(EnemyLayerName);
        DestroyableObjectLayer = LayerMask.NameToLayer(DestroyableObjectLayerName);
        EnvironmentLayer = LayerMask.NameToLayer(EnvironmentLayerName);
        // Attacks query only enemies and destroyable objects. The environment layer is looked up
        // but stays out of the mask.
        HitLayerMask = LayerBit(EnemyLayer) | LayerBit(DestroyableObjectLayer);
        // Read only here, so changing invulnerableDuringJump after Start has no effect. Hits taken
        // in a jump skip the flinch, because Hit flinches only on the ground, and go straight to a
        // knock-down.
        if (!invulnerableDuringJump)
        {
            HitableStates.Add(UNITSTATE.JUMPING);
            HitableStates.Add(UNITSTATE.JUMPKICK);
        }
    }

    protected override void Update()
    {
        // The three sequences step before the early returns below, because they must also run in
        // the air and in states outside DefendStates. A jump kick, for example, would otherwise
        // never be ended while airborne.
        StepWeaponBreak();
        StepJumpKick();
        StepKnockDown();
        isGrounded = animator?.animator?.GetBool("isGrounded") ?? false;
        if (isDead || !isGrounded || playerState is null)
        {
            return;
        }

        if (!DefendStates.Contains(playerState.currentState))
        {
            return;
        }

        var defend = InputManager.isDefendKeyDown();
        animator?.SetAnimatorBool("Defend", defend);
        if (!defend)
        {
            // Ready; the movement sets WALK again at its next input while the fighter walks.
            playerState.SetState(UNITSTATE.IDLE);
            return;
        }

        // MovementInputEvent may have changed currentDirection since the last frame. Reading it
        // back from the rotation discards that change, so the guard keeps facing the way it was
        // raised.
        if (!canTurnWhileDefending)
        {
            currentDirection = Facing.FromRotation(transform.rotation);
        }

        TurnToDir(currentDirection);
        SetVelocity(Vector3.Zero);
        playerState.SetState(UNITSTATE.DEFEND);
    }

    protected override void FixedUpdate()
    {
        // Applied once per request, after which physics owns the velocity again. This comes before
        // the knock-down step, so a velocity queued by that step is applied in the following
        // physics step.
        if (updateVelocity && rb is not null)
        {
            rb.velocity = fixedVelocity;
            updateVelocity = false;
        }

        StepKnockDownFixed();
    }

    /// <summary>
    /// The sequences are not routines, so this hook is what drops them together with the real ones.
    /// </summary>
    protected override void OnCoroutinesStopped() => StopSequences();

    // ---- input ----

    public void MovementInputEvent(Vector2 inputVector)
    {
        // A purely vertical or zero input leaves the direction alone, so the fighter keeps facing
        // the way it last moved.
        if (inputVector.X > 0)
        {
            currentDirection = DIRECTION.Right;
        }
        else if (inputVector.X < 0)
        {
            currentDirection = DIRECTION.Left;
        }
    }

    public void CombatInputEvent(INPUTACTION action)
    {
        // Everything below is tried in a fixed order: special move, item or weapon, ground attack,
        // combo, jump kick. The first match consumes the press, so moving a block changes which
        // action wins.
        if (isDead || playerState is null || !AttackStates.Contains(playerState.currentState))
        {
            return;
        }

        var state = playerState.currentState;
        if (action is INPUTACTION.ABILITY1 or INPUTACTION.ABILITY2)
        {
            TrySpecialMove(action == INPUTACTION.ABILITY1 ? 1 : 2);
            return;
        }

        // Punch picks up what the fighter stands at, or swings what it carries.
        if (action == INPUTACTION.PUNCH && isGrounded)
        {
            // An item is reached for only with empty hands. With a weapon held, punch swings it
            // even when another pickup is in range.
            if (ItemAtHand() is not null && currentWeapon is null)
            {
                interactWithItem();
                return;
            }

            if (currentWeapon is not null)
            {
                useCurrentWeapon();
                return;
            }
        }

        if (action is INPUTACTION.PUNCH or INPUTACTION.KICK)
        {
            var sameAttack = action == INPUTACTION.PUNCH ? UNITSTATE.PUNCH : UNITSTATE.KICK;
            // An attack of the same kind in progress skips this, so repeated punches stay in the
            // punch combo. A kick pressed during a punch can still become a ground kick.
            if (state != sameAttack && isGrounded && NearbyEnemyDown())
            {
                var ground = action == INPUTACTION.PUNCH ? GroundPunchData : GroundKickData;
                if (!string.IsNullOrEmpty(ground.animTrigger))
                {
                    doAttack(ground, action == INPUTACTION.PUNCH ? UNITSTATE.GROUNDPUNCH : UNITSTATE.GROUNDKICK, action);
                    return;
                }
            }
        }

        // A kick in the air goes straight to the jump kick.
        var comboInput = action == INPUTACTION.PUNCH || (action == INPUTACTION.KICK && isGrounded);
        if (comboInput)
        {
            // With -1, both the +1 below and the one in Ready lead to index 0, the first attack of
            // a chain.
            if (resetComboChainOnChangeCombo && action != lastAttackInput)
            {
                attackNum = -1;
            }

            var chain = action == INPUTACTION.PUNCH ? PunchCombo : KickCombo;
            var chainState = action == INPUTACTION.PUNCH ? UNITSTATE.PUNCH : UNITSTATE.KICK;
            var chainFlag = action == INPUTACTION.PUNCH ? continuePunchCombo : continueKickCombo;

            if (state != UNITSTATE.PUNCH && state != UNITSTATE.KICK && isGrounded)
            {
                // The window runs from the attack's start through its duration plus
                // comboResetTime. With a start at 10.0, a duration of 0.4 and a reset time of 0.5,
                // a press before 10.9 continues the chain and a later one restarts it.
                var windowPassed = lastAttack is null || Time.time >= lastAttackTime + lastAttack.duration + lastAttack.comboResetTime;
                // In a chain of three, index 1 moves on to 2, and index 2 returns to 0. An empty
                // chain also gives 0, and the length test below then prevents any attack.
                attackNum = windowPassed || chainFlag || attackNum >= chain.Length - 1 ? 0 : attackNum + 1;
                if (attackNum < chain.Length && !string.IsNullOrEmpty(chain[attackNum].animTrigger))
                {
                    doAttack(chain[attackNum], chainState, action);
                }

                return;
            }

            // A press during an attack of the same kind is only remembered; Ready plays the next
            // one when the current one ends. Further presses change nothing while the flag is set,
            // and the last attack of a chain takes no follow-up.
            if (state == chainState && isGrounded && !chainFlag && attackNum < chain.Length - 1)
            {
                continuePunchCombo = action == INPUTACTION.PUNCH;
                continueKickCombo = action == INPUTACTION.KICK;
                return;
            }
        }

        // Only the attack buttons: a jump held on a pad repeats every frame and must not kick.
        if (!isGrounded && action is INPUTACTION.PUNCH or INPUTACTION.KICK && !string.IsNullOrEmpty(JumpKickData.animTrigger))
        {
            doAttack(JumpKickData, UNITSTATE.JUMPKICK, INPUTACTION.KICK);
            StartJumpKick();
        }
    }

    // ---- attacking ----

    /// <summary>How far special move 1 or 2 is from ready: 0 just used, 1 ready (0 while it is locked).</summary>
    public float SpecialReady(int move)
    {
        var unlocked = move == 1 ? ability1Unlocked : ability2Unlocked;
        if (!unlocked)
        {
            return 0f;
        }

        var readyAt = move == 1 ? _special1ReadyAt : _special2ReadyAt;
        // With a cooldown of 4 and a use at time 10, the move is due at 14: at 11 this gives 1 -
        // 3/4 = 0.25, and from 14 on it stays at 1. A cooldown of zero or less returns 1 before
        // the division.
        return specialCooldown <= 0 ? 1f : Math.Clamp(1f - ((readyAt - Time.time) / specialCooldown), 0f, 1f);
    }

    /// <summary>A special move from the ground, when unlocked and rested: it cuts into a combo and cannot be blocked.</summary>
    private void TrySpecialMove(int move)
    {
        var data = move == 1 ? SpecialMove1Data : SpecialMove2Data;
        // Comparing with 1 is exact because SpecialReady clamps to it. A locked move reports 0 and
        // is turned away by the same test, without a separate check.
        if (!isGrounded || SpecialReady(move) < 1f || string.IsNullOrEmpty(data.animTrigger))
        {
            return;
        }

        if (move == 1)
        {
            _special1ReadyAt = Time.time + specialCooldown;
        }
        else
        {
            _special2ReadyAt = Time.time + specialCooldown;
        }

        // A follow-up queued before the special move must not fire from its Ready, and the next
        // combo has to begin at its first attack.
        continuePunchCombo = continueKickCombo = false;
        attackNum = -1;
        doAttack(data, UNITSTATE.ATTACK, move == 1 ? INPUTACTION.ABILITY1 : INPUTACTION.ABILITY2);
        EffectPool.Spawn(move == 1 ? SpecialMove1Effect : SpecialMove2Effect, transform.position);
    }

    /// <summary>Starts an attack; all but the jump kick return to ready after their duration.</summary>
    public void doAttack(DamageObject d, UNITSTATE state, INPUTACTION inputAction)
    {
        animator?.SetAnimatorTrigger(d.animTrigger);
        playerState?.SetState(state);
        lastAttack = d;
        // The target's side reads the attacker from the attack data, so this must be set before
        // any contact check passes the data to Hit.
        d.inflictor = gameObject;
        lastAttackTime = Time.time;
        lastAttackInput = inputAction;
        // The direction is frozen for the hit box. Movement input may still change
        // currentDirection during the attack without moving the blow to the other side.
        lastAttackDirection = currentDirection;
        TurnToDir(currentDirection);
        SetVelocity(Vector3.Zero);
        // A jump kick lasts as long as the state does, not for a set time, so no return to ready
        // is scheduled; StepJumpKick watches for the state to change.
        if (state != UNITSTATE.JUMPKICK)
        {
            Invoke(nameof(Ready), _ready!, d.duration);
        }
    }

    /// <summary>End of an action: the next combo attack when one was asked for and the chain still lands, else ready.</summary>
    public void Ready()
    {
        // Dropping the queued flags here sends a missed attack to IDLE even if the button was
        // pressed again. With comboContinueOnHit off, a queued attack follows whether or not this
        // one landed.
        if (comboContinueOnHit && !targetHit)
        {
            lastAttackTime = 0;
            continuePunchCombo = continueKickCombo = false;
        }

        if (continuePunchCombo || continueKickCombo)
        {
            // The flags are cleared before doAttack so that a press during the new attack can
            // queue another one. For example, with index 0 running and punch queued, index 1
            // starts here and the flag is free again.
            var punch = continuePunchCombo;
            continuePunchCombo = continueKickCombo = false;
            var chain = punch ? PunchCombo : KickCombo;
            attackNum = attackNum + 1 >= chain.Length ? 0 : attackNum + 1;
            if (attackNum < chain.Length && !string.IsNullOrEmpty(chain[attackNum].animTrigger))
            {
                doAttack(chain[attackNum], punch ? UNITSTATE.PUNCH : UNITSTATE.KICK, punch ? INPUTACTION.PUNCH : INPUTACTION.KICK);
            }

            return;
        }

        playerState?.SetState(UNITSTATE.IDLE);
    }

    /// <summary>The contact frame of an attack: everything damageable in the hit box in front takes the hit.</summary>
    public void CheckForHit()
    {
        if (lastAttack is null)
        {
            return;
        }

        var count = QueryHitBox(lastAttack);
        if (count == 0)
        {
            targetHit = false;
            return;
        }

        var hitSomething = false;
        for (var i = 0; i < count; i++)
        {
            var target = _hits[i].gameObject.GetComponent<IDamagable<DamageObject>>();
            _hits[i] = null!;
            if (target is null)
            {
                continue;
            }

            target.Hit(lastAttack);
            targetHit = true;
            hitSomething = true;
        }

        // Reported once per swing, however many targets were struck, so one swing through a crowd
        // counts as a single hit for the weapon.
        if (hitSomething && lastAttackInput == INPUTACTION.WEAPONATTACK)
        {
            currentWeapon?.onHitSomething();
        }
    }

    /// <summary>True when the nearest enemy the fighter faces, within reach of a ground attack, lies on the ground.</summary>
    public bool NearbyEnemyDown()
    {
        var enemies = EnemyManager.getActiveEnemies();
        EnemyActions? nearest = null;
        var nearestDistance = float.MaxValue;
        var position = transform.position;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!isFacingTarget(enemy))
            {
                continue;
            }

            var distance = Vector3.Distance(position, enemy.transform.position);
            // Nearness is settled before posture. With a standing enemy at 0.8 and a fallen one at
            // 1.2, the standing one is nearest, the result is false and the press stays a normal
            // attack.
            if (distance <= GroundAttackDistance && distance < nearestDistance)
            {
                var actions = enemy.GetComponent<EnemyActions>();
                if (actions is not null)
                {
                    nearest = actions;
                    nearestDistance = distance;
                }
            }
        }

        return nearest is not null && nearest.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
    }

    public void TurnToDir(DIRECTION dir) => transform.rotation = Facing.Of(dir);

    /// <summary>True when <paramref name="g"/> lies on the side the fighter faces.</summary>
    public bool isFacingTarget(GameObject g)
    {
        var x = g.transform.position.X;
        var own = transform.position.X;
        // Left is the side of larger X here, opposite to the sign of the movement input. Equal X
        // counts as not facing, whichever way the fighter looks.
        return (x > own && currentDirection == DIRECTION.Left) || (x < own && currentDirection == DIRECTION.Right);
    }

    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    public Weapon? GetCurrentWeapon() => currentWeapon;

    private int QueryHitBox(DamageObject d)
    {
        // The numeric value of the direction serves as the sign of the offset, so renumbering
        // DIRECTION would move the box. The direction is the one stored at the attack's start.
        var center = transform.position + (Vector3.UnitY * d.collHeight) + (Vector3.UnitX * (d.collDistance * (float)lastAttackDirection));
        // The query takes half sizes: a CollSize of 1 and a depth of 2 give 0.5, 0.5 and 1.
        var halfExtents = new Vector3(d.CollSize / 2f, d.CollSize / 2f, hitZRange / 2f);
        return Physics.OverlapBoxNonAlloc(center, halfExtents, _hits, Quaternion.Identity, HitLayerMask);
    }

    /// <summary>After a moment, everything the kick meets while it lasts takes the hit, once.</summary>
    private void StartJumpKick()
    {
        animator?.SetAnimatorBool("JumpKickActive", true);
        _jumpKickHits.Clear();
        _jumpKickRunning = true;
        // The kick can strike from 0.1 seconds after it starts, and in no case within its first
        // frame.
        _jumpKickFrom = Time.time + 0.1f;
        _jumpKickFrame = Time.frameCount;
    }

    private void StepJumpKick()
    {
        if (!_jumpKickRunning || Time.frameCount <= _jumpKickFrame || Time.time < _jumpKickFrom)
        {
            return;
        }

        // The state is the only end signal: landing, a hit or anything else that leaves JUMPKICK
        // ends the kick and clears the animator flag.
        if (playerState is null || playerState.currentState != UNITSTATE.JUMPKICK)
        {
            _jumpKickRunning = false;
            animator?.SetAnimatorBool("JumpKickActive", false);
            _jumpKickHits.Clear();
            return;
        }

        if (lastAttack is null)
        {
            return;
        }

        var count = QueryHitBox(lastAttack);
        for (var i = 0; i < count; i++)
        {
            var go = _hits[i].gameObject;
            _hits[i] = null!;
            var target = go.GetComponent<IDamagable<DamageObject>>();
            // The query repeats each frame while the kick lasts, so without this list one target
            // would be struck again and again.
            if (target is null || _jumpKickHits.ContainsSame(go))
            {
                continue;
            }

            _jumpKickHits.Add(go);
            target.Hit(lastAttack);
            targetHit = true;
            CamShake.ShakeMainCamera(0.1f);
        }
    }

    // ---- items and weapons ----

    public void interactWithItem()
    {
        animator?.SetAnimatorTrigger("Pickup");
        playerState?.SetState(UNITSTATE.PICKUPITEM);
        SetVelocity(Vector3.Zero);
        // The item is taken at 0.2 seconds and the fighter is released at 0.3, so it already holds
        // the weapon when the next punch is read.
        Invoke(nameof(Ready), _ready!, 0.3f);
        Invoke(nameof(pickupItem), _pickupItem!, 0.2f);
    }

    public void pickupItem()
    {
        // Checked again because the item may have been taken or switched off during the delay.
        var item = ItemAtHand();
        item?.SendMessage(WeaponPickup.PickupMessage, gameObject);
    }

    /// <summary>
    /// The pickup the fighter stands at, if it is still there: a pickup taken (and destroyed) or
    /// switched off is forgotten, or every later punch would reach for it instead of striking.
    /// </summary>
    public GameObject? ItemAtHand()
    {
        if (itemInRange is not null && !itemInRange.activeInHierarchy)
        {
            itemInRange = null;
        }

        return itemInRange;
    }

    public void ItemInRange(GameObject item) => itemInRange = item;

    public void ItemOutOfRange(GameObject item)
    {
        // Only the remembered item is cleared. With overlapping pickups, leaving the older one
        // must not forget the newer.
        if (itemInRange == item)
        {
            itemInRange = null;
        }
    }

    /// <summary>Takes the weapon into the hand: a copy of its hand model under the hand bone.</summary>
    public void equipWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        weapon.damageObject.inflictor = gameObject;
        var template = weapon.playerHandPrefab;
        if (template is null || weaponBone is null)
        {
            return;
        }

        // A hand model prepared in advance is used when there is one; otherwise the template is
        // instantiated under the bone.
        var copy = weapon.TakePreparedHand(weaponBone) ?? GameObject.Instantiate(template, weaponBone);
        copy.transform.localScale = transform.parent?.localScale ?? Vector3.One;
        // From here on the field holds the copy in the hand, not the template, so that
        // destroyCurrentWeapon removes the visible model.
        weapon.playerHandPrefab = copy;
    }

    public void useCurrentWeapon()
    {
        // The caller must have checked that a weapon is held.
        var weapon = currentWeapon!;
        playerState?.SetState(UNITSTATE.USEWEAPON);
        TurnToDir(currentDirection);
        lastAttackInput = INPUTACTION.WEAPONATTACK;
        SetVelocity(Vector3.Zero);
        lastAttackTime = Time.time;
        lastAttack = weapon.damageObject;
        lastAttack.inflictor = gameObject;
        lastAttackDirection = currentDirection;
        animator?.SetAnimatorTrigger(lastAttack.animTrigger);
        if (!string.IsNullOrEmpty(weapon.useSound))
        {
            GlobalAudioPlayer.PlaySFX(weapon.useSound);
        }

        Invoke(nameof(Ready), _ready!, lastAttack.duration);
        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE)
        {
            // Each swing costs one use, hit or miss: a weapon with 3 uses reaches 0 on its third
            // swing and breaks when that swing ends.
            weapon.timesToUse = MathUtil.Clamp(weapon.timesToUse - 1, 0, 1000);
            if (weapon.timesToUse == 0)
            {
                BreakWeaponAfter(lastAttack.duration);
            }
        }
        else if (weapon.timesToUse == 1)
        {
            BreakWeaponAfter(lastAttack.duration);
        }
    }

    /// <summary>The weapon breaks once the last swing is over (kept in fields, not a routine, like the knock-down).</summary>
    private void BreakWeaponAfter(float delay)
    {
        if (_weaponBreaking)
        {
            return; // already on its way out: it breaks when the first last swing ends
        }

        _weaponBreaking = true;
        _weaponBreaksAt = Time.time + delay;
        _weaponBreakFrame = Time.frameCount + 1;
    }

    private void StepWeaponBreak()
    {
        if (!_weaponBreaking || Time.frameCount < _weaponBreakFrame || Time.time < _weaponBreaksAt)
        {
            return;
        }

        _weaponBreaking = false;
        destroyCurrentWeapon();
    }

    private void destroyCurrentWeapon()
    {
        var weapon = currentWeapon;
        if (weapon is null)
        {
            return;
        }

        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE)
        {
            GlobalAudioPlayer.PlaySFX(weapon.breakSound);
        }

        GameObject.Destroy(weapon.playerHandPrefab);
        weapon.BreakWeapon();
        currentWeapon = null;
    }

    // ---- being hit ----

    public void Hit(DamageObject d)
    {
        // Ignored hits leave every counter and timer untouched. A hit 0.1 seconds after the last
        // counted one falls under the default threshold of 0.2 and is dropped.
        if (Time.time - LastHitTime < hitThreshold || playerState is null || !HitableStates.Contains(playerState.currentState))
        {
            return;
        }

        // Cancels a pending Ready, which would otherwise end the reaction too early. Each outcome
        // below therefore needs its own way back: Update for the guard, a new Ready for the
        // flinch, the phases for the knock-down.
        CancelInvoke();
        CamShake.ShakeMainCamera(0.1f);
        var attacker = d.inflictor;
        var facingAttacker = attacker is not null && isFacingTarget(attacker);

        if (playerState.currentState == UNITSTATE.DEFEND && !d.DefenceOverride && (facingAttacker || blockAttacksFromBehind))
        {
            animator?.ShowDefendEffect();
            GlobalAudioPlayer.PlaySFXAtPosition(defenceHitSFX, transform.position);
            // Returns before LastHitTime and the knock-down count are touched, so a blocked hit
            // neither starts the hit pause nor builds towards a fall.
            animator?.AddForce(facingAttacker ? -hitKnockBackForce : hitKnockBackForce);
            return;
        }

        animator?.SetAnimatorBool("Defend", false);
        var now = Time.time;
        // Each hit is measured against the previous one, not the first. With the defaults, hits at
        // 10.0, 11.5 and 13.0 count 1, 2, 3 and the third knocks down, while a gap of 2 seconds or
        // more starts again at 1.
        hitKnockDownCount = now - LastHitTime < hitKnockDownResetTime ? hitKnockDownCount + 1 : 1;
        LastHitTime = now;
        animator?.ShowHitEffectAt(ContactPoint.Of(d, transform, Capsule?.radius ?? 0.3f, Capsule?.height ?? 1.8f));
        if (d.slowMotionEffect)
        {
            CamSlowMotionDelay.StartOnMainCamera(0.2f); // a heavy blow lands: the moment stretches
        }

        var health = GetComponent<HealthSystem>();
        if (health is not null)
        {
            health.SubstractHealth(d.damage);
            // A fatal hit skips the flinch and the knock-down, since Death has its own animation
            // and sound.
            if (health.isDead())
            {
                return;
            }
        }

        // A flinch needs all three conditions; being airborne or a blow marked knockDown fells the
        // fighter on the first hit.
        if (hitKnockDownCount < knockdownHitCount && isGrounded && !d.knockDown)
        {
            animator?.SetAnimatorTrigger(HitTriggers[Rng.Range(0, 2)]);
            SetVelocity(Vector3.Zero);
            playerState.SetState(UNITSTATE.HIT);
            animator?.AddForce(facingAttacker ? -1.5f : 1.5f);
            GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, transform.position);
            GlobalAudioPlayer.PlaySFXAtPosition(hitVoiceSFX, transform.position);
            Invoke(nameof(Ready), _ready!, hitRecoveryTime);
            return;
        }

        if (playerState.currentState == UNITSTATE.KNOCKDOWN)
        {
            return;
        }

        hitKnockDownCount = 0;
        if (damageMultiplier is not null)
        {
            damageMultiplier.Value++;
        }

        KnockDown(attacker);
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, transform.position);
        GlobalAudioPlayer.PlaySFXAtPosition(knockdownVoiceSFX, transform.position);
    }

    /// <summary>Launched up and away from the attacker from the next physics step, lands, lies for a while, then gets up.</summary>
    private void KnockDown(GameObject? inflictor)
    {
        // Setting the state at once shuts out further hits, input and defending, even though the
        // launch waits for the next physics step.
        playerState?.SetState(UNITSTATE.KNOCKDOWN);
        animator?.StopAllCoroutines();
        _knockedBy = inflictor;
        _knockDown = KnockDownPhase.Start;
    }

    /// <summary>The physics-step part of the knock-down, after the step's own work: launch, rise, fall, land.</summary>
    private void StepKnockDownFixed()
    {
        switch (_knockDown)
        {
            case KnockDownPhase.Start:
                // The fighter turns towards the attacker. With no attacker, or one at the same X,
                // it faces Right.
                var dir = _knockedBy is not null && _knockedBy.transform.position.X > transform.position.X ? DIRECTION.Left : DIRECTION.Right;
                _knockedBy = null;
                TurnToDir(dir);
                currentDirection = dir;
                Movement?.CancelJump();
                Movement?.SetDirection(dir);
                animator?.SetAnimatorTrigger("KnockDown_Up");
                // The horizontal speed runs against the new facing, which carries the fighter
                // backwards, away from the attacker.
                _arc.Launch(new Vector3(KnockbackForce * -(float)dir, KnockdownUpForce, 0));
                _knockDown = KnockDownPhase.Airborne;
                // The arc takes its first step in the same physics step as the launch.
                goto case KnockDownPhase.Airborne;
            case KnockDownPhase.Airborne:
                if (_arc.Step(this))
                {
                    Land();
                }

                return;
        }
    }

    private void Land()
    {
        animator?.SetAnimatorTrigger("KnockDown_End");
        CamShake.ShakeMainCamera(0.3f);
        animator?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", transform.position);
        // The speed at touchdown is kept because the slide eases from this value, not from the
        // current velocity.
        _landingX = rb?.velocity.X ?? 0;
        _slide = 0f;
        _knockDown = KnockDownPhase.Slide;
        Slide(); // the slide's first step falls in the landing's physics step
    }

    /// <summary>The per-frame part: the slide to a stop, the time lying down, getting up.</summary>
    private void StepKnockDown()
    {
        // Phases before Slide belong to the physics step. The frame test stops the slide from
        // stepping twice in the frame of the landing.
        if (_knockDown < KnockDownPhase.Slide || Time.frameCount <= _phaseFrame)
        {
            return;
        }

        switch (_knockDown)
        {
            case KnockDownPhase.Slide:
                Slide();
                return;
            case KnockDownPhase.Lying:
                if (Time.time >= _phaseEnds)
                {
                    animator?.SetAnimatorTrigger("StandUp");
                    playerState?.SetState(UNITSTATE.STANDUP);
                    // With the defaults, the fighter lies for 1 second and needs 0.8 more to get
                    // up; no hit lands until IDLE is set at the end.
                    WaitThen(KnockDownPhase.StandingUp, KnockdownStandUpTime);
                }

                return;
            case KnockDownPhase.StandingUp:
                if (Time.time >= _phaseEnds)
                {
                    _knockDown = KnockDownPhase.None;
                    playerState?.SetState(UNITSTATE.IDLE);
                }

                return;
        }
    }

    /// <summary>One step of the slide after landing, easing the landing speed to a stop; then it lies still.</summary>
    private void Slide()
    {
        _phaseFrame = Time.frameCount;
        if (_slide < 1 && rb is not null)
        {
            // Written straight to the body, because each step needs its own value at once. A
            // landing speed of 4 has fallen to 2 at the halfway point, and progress of 2 per
            // second makes the slide last about half a second.
            rb.velocity = new Vector3(MathUtil.Lerp(_landingX, 0, _slide), rb.velocity.Y, 0);
            _slide += Time.deltaTime * 2f;
            return;
        }

        // Reached when the slide is complete, or at once without a rigidbody. The last eased value
        // may be just short of zero, so the stop is made exact.
        SetVelocity(Vector3.Zero);
        WaitThen(KnockDownPhase.Lying, KnockdownTimeout);
    }

    /// <summary>The next phase starts after the seconds of game time, and not before the next frame.</summary>
    private void WaitThen(KnockDownPhase next, float seconds)
    {
        _knockDown = next;
        _phaseEnds = Time.time + seconds;
        _phaseFrame = Time.frameCount;
    }

    private void StopSequences()
    {
        _knockDown = KnockDownPhase.None;
        _knockedBy = null;
        _jumpKickRunning = false;
        _weaponBreaking = false;
    }

    /// <summary>Health reached 0: the fighter falls and the enemies stand down.</summary>
    public void Death()
    {
        if (isDead)
        {
            return;
        }

        // Set first, so that a repeated call returns early and Update and CombatInputEvent stop
        // acting on the fighter.
        isDead = true;
        StopAllCoroutines();
        animator?.StopAllCoroutines();
        // A Ready still pending would put the dead fighter back into IDLE.
        CancelInvoke();
        SetVelocity(Vector3.Zero);
        Movement?.CancelJump();
        Movement?.SetVelocity(Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition(DeathVoiceSFX, transform.position);
        animator?.SetAnimatorBool("Death", true);
        EnemyManager.PlayerHasDied();
        EnemyWaveSystem.instance?.PlayerDefeat();
    }

    /// <summary>
    /// Reads the animator directly, unlike the isGrounded field, which is refreshed once per Update
    /// and could be out of date in a physics step.
    /// </summary>
    private bool GroundedNow() => animator?.animator?.GetBool("isGrounded") ?? false;

    Rigidbody? IKnockDownFighter.KnockDownBody => rb;

    bool IKnockDownFighter.KnockDownGrounded() => GroundedNow();

    void IKnockDownFighter.KnockDownPush(Vector3 velocity) => SetVelocity(velocity);

    void IKnockDownFighter.KnockDownTrigger(string trigger) => animator?.SetAnimatorTrigger(trigger);

    /// <summary>
    /// Layer 8 gives 256. An unknown layer name yields -1, and since C# would turn a shift by -1
    /// into a shift by 31, it is mapped to an empty mask instead.
    /// </summary>
    private static int LayerBit(int layer) => layer >= 0 ? 1 << layer : 0;

    /// <summary>
    /// The order matters: IsLyingDown and StepKnockDown compare with Slide, so phases on the ground
    /// must come after it and those before landing ahead of it.
    /// </summary>
    private enum KnockDownPhase
    {
        None,
        Start,
        Airborne,
        Slide,
        Lying,
        StandingUp,
    }
}
