using System.Collections;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Engine.Routines;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Sits on a fighter's animated model: passes parameters to the animator, answers the clips' events
/// (ready, hit check, push, sounds, camera shake, projectile), shows the dust, hit and block
/// effects, and blinks a dead enemy away. The unit's own components live on the model's parent.
/// </summary>
public sealed class UnitAnimator : Component
{
    public const float DustHeight = 0.13f;
    public const float HitEffectHeight = 1.6f;
    public const float DefendEffectHeight = 1.3f;

    public DIRECTION currentDirection = DIRECTION.Right;
    public GameObject? DustEffectLand;
    public GameObject? DustEffectJump;
    public GameObject? HitEffect;
    public GameObject? DefendEffect;
    public Animator? animator;
    public bool isplayer;

    /// <summary>Name of the marker under the weapon bone where projectiles appear.</summary>
    public const string ProjectileSpawnPos = "ProjectileSpawnPos";

    private const int MaxHitColliders = 16;

    private readonly Collider[] _hits = new Collider[MaxHitColliders];
    // Room for a fighter's shapes, made with the model so that a death does not grow the list.
    private readonly List<Renderer> _renderers = new(64);
    private float _flickerStartsAt;
    private int _flickerFirstFrame;
    private float _flickerT;
    private bool _flickerBlinking;
    private bool _flickering;
    private Rigidbody? _pushBody;
    private float _pushDirection;
    private float _pushForce;
    private float _pushT;
    private bool _pushing;
    private PlayerCombat? _player;
    private EnemyActions? _enemy;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        isplayer = transform.parent is { } parent && parent.gameObject.CompareTag("Player");
        currentDirection = DIRECTION.Right;
    }

    // ---- animator pass-through ----
    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);

    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);

    public void SetAnimatorTrigger(string name) => animator?.SetTrigger(name);

    public void SetDirection(DIRECTION dir) => currentDirection = dir;

    // ---- clip events ----
    /// <summary>End of an action: the player's combo goes on or ends; an enemy stands ready.</summary>
    public void Ready()
    {
        if (isplayer)
        {
            Player()?.Ready();
            return;
        }

        Enemy()?.Ready();
    }

    /// <summary>The contact frame of an attack: the unit's hit box deals its last attack.</summary>
    public void Check4Hit()
    {
        if (isplayer)
        {
            var player = Player();
            if (player is null)
            {
                Log.Info("no player combat component found on gameObject '" + ParentName() + "'.");
                return;
            }

            player.CheckForHit();
            return;
        }

        var enemy = Enemy();
        if (enemy is null)
        {
            Log.Info("no enemy AI component found on gameObject '" + ParentName() + "'.");
            return;
        }

        EnemyHitCheck(enemy);
    }

    /// <summary>Throws the named projectile template from the player's hand (the player only; nothing for "").</summary>
    public void SpawnProjectile(string name)
    {
        if (!isplayer || string.IsNullOrEmpty(name))
        {
            return;
        }

        var template = Resources.Load<GameObject>(name);
        if (template is null)
        {
            Log.Warning("no projectile template found with name: " + name);
            return;
        }

        var player = Player();
        var bone = player?.weaponBone;
        var spawn = bone?.Find(ProjectileSpawnPos) ?? bone;
        var at = spawn?.position ?? (transform.position + (Vector3.UnitY * HitEffectHeight));
        var copy = GameObject.Instantiate(template, at, Quaternion.Identity);
        if (copy.TryGetComponent<Projectile>(out var projectile))
        {
            projectile.direction = player?.currentDirection ?? currentDirection;
            if (player?.currentWeapon is { } weapon)
            {
                projectile.damage = weapon.damageObject;
            }

            projectile.damage.inflictor ??= transform.parent?.gameObject;
        }
    }

    public void PlaySFX(string name) => GlobalAudioPlayer.PlaySFXAtPosition(name, transform.position + Vector3.UnitY);

    /// <summary>The short jolt of a landed blow; the intensity the clip gives is not used.</summary>
    public void CamShake(float intensity) => CameraShaker.ShortShake2D(0.04f, 0.1f, 25f, 7);

    /// <summary>
    /// Pushes the unit's body along its facing for 1/8 s of physics steps, easing from the force to
    /// the body's vertical speed. Units are pushed at every blow, so the push runs without a routine;
    /// a new push takes over from one under way, and stopping the model's routines ends it.
    /// </summary>
    public void AddForce(float force)
    {
        _pushBody = transform.parent?.gameObject.GetComponent<Rigidbody>();
        _pushDirection = (float)currentDirection;
        _pushForce = force;
        _pushT = 0;
        _pushing = true;
        PushStep();
    }

    /// <summary>The push as a routine: starts it and runs until it is over.</summary>
    public IEnumerator AddForceCoroutine(float force)
    {
        AddForce(force);
        while (_pushing)
        {
            yield return Wait.FixedStep;
        }
    }

    protected override void FixedUpdate()
    {
        if (_pushing)
        {
            PushStep();
        }
    }

    protected override void OnCoroutinesStopped() => _pushing = _flickering = false;

    protected override void OnDisable() => _pushing = _flickering = false;

    private void PushStep()
    {
        if (_pushT >= 1f || _pushBody is null || _pushBody.IsDestroyed)
        {
            _pushing = false;
            return;
        }

        var s = MathUtil.Clamp01(MathF.Sin(_pushT * MathF.PI / 2f));
        var speed = _pushForce + ((_pushBody.velocity.Y - _pushForce) * s);
        _pushBody.velocity = new Vector3(_pushDirection * speed, 0, 0);
        _pushT += Time.fixedDeltaTime * 8f;
    }

    // ---- effects ----
    public void ShowDustEffectJump() => EffectPool.Spawn(DustEffectJump, transform.position + (Vector3.UnitY * DustHeight));

    public void ShowDustEffectLand() => EffectPool.Spawn(DustEffectLand, transform.position + (Vector3.UnitY * DustHeight));

    public void ShowHitEffect() => EffectPool.Spawn(HitEffect, transform.position + (Vector3.UnitY * HitEffectHeight));

    /// <summary>The hit effect where the blow met the body.</summary>
    public void ShowHitEffectAt(Vector3 at) => EffectPool.Spawn(HitEffect, at);

    public void ShowDefendEffect() => EffectPool.Spawn(DefendEffect, transform.position + (Vector3.UnitY * DefendEffectHeight));

    private void EnemyHitCheck(EnemyActions enemy)
    {
        var attack = enemy.lastAttack;
        if (attack is null)
        {
            return;
        }

        var self = enemy.gameObject;
        var centre = self.transform.position + (Vector3.UnitY * attack.collHeight) + (Vector3.UnitX * (attack.collDistance * (float)enemy.currentDirection));
        var halfExtents = new Vector3(attack.CollSize / 2f, attack.CollSize / 2f, enemy.hitZRange / 2f);
        var count = Physics.OverlapBoxNonAlloc(centre, halfExtents, _hits, Quaternion.Identity, enemy.HitLayerMask);
        for (var i = 0; i < count; i++)
        {
            var go = _hits[i].gameObject;
            _hits[i] = null!;
            if (go != self && go.TryGetComponent<IDamagable<DamageObject>>(out var target))
            {
                target.Hit(attack);
            }
        }
    }

    private PlayerCombat? Player() => _player is { IsDestroyed: false } ? _player : _player = transform.parent?.gameObject.GetComponent<PlayerCombat>();

    private EnemyActions? Enemy() => _enemy is { IsDestroyed: false } ? _enemy : _enemy = transform.parent?.gameObject.GetComponent<EnemyActions>();

    private string ParentName() => transform.parent?.gameObject.name ?? name;

    // ---- death ----
    /// <summary>
    /// After the delay, blinks every renderer of the model faster and faster for 2 s, then removes
    /// the unit. Every dead enemy blinks, so this runs without a routine, like the push; stopping
    /// the model's routines ends it.
    /// </summary>
    public void Flicker(float delayBeforeStart)
    {
        _flickerStartsAt = Time.time + delayBeforeStart;
        _flickerFirstFrame = Time.frameCount + 1;
        _flickerT = 0f;
        _flickerBlinking = false;
        _flickering = true;
    }

    protected override void Update()
    {
        if (_flickering && Time.frameCount >= _flickerFirstFrame && Time.time >= _flickerStartsAt)
        {
            FlickerStep();
        }
    }

    private void FlickerStep()
    {
        var unit = transform.parent?.gameObject ?? gameObject;
        if (!_flickerBlinking)
        {
            _flickerBlinking = true;
            GetComponentsInChildren(_renderers, includeInactive: true);
            if (_renderers.Count == 0)
            {
                _flickering = false;
                GameObject.Destroy(unit);
                return;
            }
        }

        if (_flickerT < 1f)
        {
            var f = MathUtil.Clamp(15f + (20f * (1f - MathF.Cos(_flickerT * MathF.PI / 2f))), 15f, 35f);
            ShowRenderers(MathF.Sin(Time.time * f) > 0);
            _flickerT += Time.deltaTime * 0.5f;
            return;
        }

        ShowRenderers(false);
        _flickering = false;
        GameObject.Destroy(unit);
    }

    private void ShowRenderers(bool visible)
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].enabled = visible;
        }
    }
}
