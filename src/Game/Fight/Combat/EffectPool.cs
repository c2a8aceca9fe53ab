using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Keeps finished effect copies (sparks, dust, flashes) for reuse, so a long fight does not keep
/// making and destroying objects. Without a pool in the scene effects are copied and destroyed.
/// </summary>
public sealed class EffectPool : Component
{
    public static EffectPool? instance;

    private readonly Dictionary<GameObject, Stack<GameObject>> _idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>A copy of the template at the position, unrotated, from the pool when one is free.</summary>
    public static GameObject? Spawn(GameObject? template, Vector3 position)
    {
        if (template is null)
        {
            return null;
        }

        var pool = instance;
        if (pool is not null && !pool.IsDestroyed)
        {
            return pool.Rent(template, position);
        }

        return GameObject.Instantiate(template, position, Quaternion.Identity);
    }

    /// <summary>Makes <paramref name="count"/> idle copies up front, so a crowded moment later in a fight finds them ready.</summary>
    public void Prewarm(GameObject template, int count)
    {
        var idle = IdleStack(template);
        for (var i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, transform);
            if (copy.TryGetComponent<EffectBurst>(out var burst))
            {
                burst.template = template;
            }

            copy.SetActive(false);
            idle.Push(copy);
        }
    }

    /// <summary>Hands a finished effect back (or destroys it when it came from no pool).</summary>
    public static void Release(EffectBurst effect)
    {
        var pool = instance;
        if (pool is null || pool.IsDestroyed || effect.template is null)
        {
            GameObject.Destroy(effect.gameObject);
            return;
        }

        effect.gameObject.SetActive(false);
        pool.IdleStack(effect.template).Push(effect.gameObject);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private GameObject Rent(GameObject template, Vector3 position)
    {
        var idle = IdleStack(template);
        while (idle.Count > 0)
        {
            var go = idle.Pop();
            if (go.IsDestroyed)
            {
                continue;
            }

            go.transform.position = position;
            go.transform.rotation = Quaternion.Identity;
            go.SetActive(true);
            return go;
        }

        var copy = GameObject.Instantiate(template, position, Quaternion.Identity, transform);
        if (copy.TryGetComponent<EffectBurst>(out var burst))
        {
            burst.template = template;
        }

        return copy;
    }

    private Stack<GameObject> IdleStack(GameObject template)
    {
        if (!_idle.TryGetValue(template, out var stack))
        {
            stack = new Stack<GameObject>();
            _idle.Add(template, stack);
        }

        return stack;
    }
}
