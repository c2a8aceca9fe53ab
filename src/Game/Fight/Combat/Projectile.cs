using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// A thrown object flying straight along the fight line: it hits the first damageable unit of the
/// enemy side it touches (never its thrower) and falls out of the fight after its range.
/// </summary>
public sealed class Projectile : Component
{
    private const int MaxHits = 8;

    public float speed = 9f;
    public DIRECTION direction = DIRECTION.Right;
    public bool destroyOnHit = true;
    public GameObject? EffectOnSpawn;
    public DamageObject damage = new() { damage = 3, CollSize = 0.5f };

    /// <summary>Seconds before an unlucky throw disappears.</summary>
    public float lifetime = 2f;

    /// <summary>Radius of the flying object's touch.</summary>
    public float radius = 0.3f;

    private readonly Collider[] _hits = new Collider[MaxHits];
    private readonly List<GameObject> _alreadyHit = new();
    private int _mask;
    private float _age;

    protected override void Start()
    {
        _mask = Layer("Enemy") | Layer("DestroyableObject");
        EffectPool.Spawn(EffectOnSpawn, transform.position);
        if (damage.hitSFX.Length == 0)
        {
            damage.hitSFX = "WeaponHit";
        }
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= lifetime)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        transform.position += Vector3.UnitX * ((float)direction * speed * Time.deltaTime);
        var count = Physics.OverlapSphereNonAlloc(transform.position, radius, _hits, _mask);
        for (var i = 0; i < count; i++)
        {
            var go = _hits[i].gameObject;
            _hits[i] = null!;
            if (go == damage.inflictor || _alreadyHit.ContainsSame(go) || !go.TryGetComponent<IDamagable<DamageObject>>(out var target))
            {
                continue;
            }

            _alreadyHit.Add(go);
            target.Hit(damage);
            if (destroyOnHit)
            {
                GameObject.Destroy(gameObject);
                return;
            }
        }
    }

    private static int Layer(string name)
    {
        var layer = LayerMask.NameToLayer(name);
        return layer >= 0 ? 1 << layer : 0;
    }
}
