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

    /// <summary>
    /// Makes <paramref name="count"/> idle copies of the template now, while the scene is built,
    /// so the first blows of a fight find them ready instead of copying in the middle of it.
    /// </summary>
    public void Prewarm(GameObject template, int count)
    {
        var idle = IdleStack(template);
        idle.EnsureCapacity(count * 2);
        for (var i = 0; i < count; i++)
        {
            var copy = Copy(template, Vector3.Zero);
            copy.SetActive(false);
            copy.GetComponent<EffectBurst>()?.Prepare();
            idle.Push(copy);
        }
    }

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

        return Copy(template, position);
    }

    private GameObject Copy(GameObject template, Vector3 position)
    {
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
