/*
 * Copies in two passes that share one map from each original to its copy. CloneHierarchy first
 * builds the new objects, with shallow component clones whose fields still point at the originals.
 * RemapFields then rewrites those fields through Remap, which needs the map to hold the whole
 * hierarchy already, since a component may refer to an object cloned after it. Both passes run
 * inside one lifecycle batch, closed only when parent, position and rotation are set.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Fistline.Engine.Core;

/// <summary>
/// Copies an object hierarchy with its components. References that point inside the copied
/// hierarchy are moved to the copy; arrays, lists and [Copyable] records are copied; assets and
/// everything else are shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject original, World world, Transform? parent, Vector3? position, Quaternion? rotation, bool active = true)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"'{original.name}' was destroyed and cannot be copied.");
        }

        // Keys are compared by reference: two separate records with equal contents must get a copy
        // each, not share one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var batch = world.Lifecycle.BeginBatch();
        GameObject root;
        try
        {
            root = CloneHierarchy(original, world, map, isRoot: true);
            if (!active)
            {
                root.SetActive(false); // within the batch: nothing of the copy wakes
            }

            // Remapping adds the copied [Copyable] records to the map, so walk a snapshot of the clones.
            foreach (var component in map.Values.OfType<Component>().ToArray())
            {
                // Stops at Component, so the fields it declares itself are not remapped here.
                RemapFields(component, component.GetType(), map, typeof(Component));
            }

            if (parent is not null)
            {
                // Parenting comes before position and rotation, so those passed in are applied
                // under the new parent; when they are null, the copied local values stand.
                root.transform.SetParent(parent, worldPositionStays: false);
            }

            if (position is { } p)
            {
                root.transform.position = p;
            }

            if (rotation is { } r)
            {
                root.transform.rotation = r;
            }
        }
        finally
        {
            // Closes the batch even when copying throws, so the world is not left with it open.
            world.Lifecycle.EndBatch(batch);
        }

        return root;
    }

    private static GameObject CloneHierarchy(GameObject source, World world, Dictionary<object, object> map, bool isRoot)
    {
        var copy = new GameObject(isRoot ? source.name + "(Clone)" : source.name)
        {
            tag = source.tag,
            layer = source.layer,
        };
        if (!source.activeSelf)
        {
            copy.SetActive(false);
        }

        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        map[source] = copy;
        map[source.transform] = copy.transform;

        var pending = new List<Component>();
        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // the old reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            // MemberwiseClone is protected, hence the reflection; it runs no constructor and
            // copies every field as it stands.
            var clone = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            // The shallow clone carries over the original's lifecycle state; without this reset
            // the copy would pass for one already awake and started.
            clone.IsAwake = false;
            clone.IsStarted = false;
            clone.IsLive = false;
            clone.IsDestroyed = false;
            map[component] = clone;
            pending.Add(clone);
        }

        foreach (var clone in pending)
        {
            copy.AddExisting(clone);
        }

        foreach (var child in source.transform.Children)
        {
            var childCopy = CloneHierarchy(child.gameObject, world, map, isRoot: false);
            childCopy.transform.SetParent(copy.transform, worldPositionStays: false);
        }

        return copy;
    }

    private static void RemapFields(object target, Type type, Dictionary<object, object> map, Type stopAt)
    {
        foreach (var field in Fields(type, stopAt))
        {
            var value = field.GetValue(target);
            var remapped = Remap(value, map);
            // A struct field comes back as the same box and is not written, so references held
            // inside a struct stay shared.
            if (!ReferenceEquals(value, remapped))
            {
                field.SetValue(target, remapped);
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case string:
            case Delegate:
                return value;
            case GameObject or Transform or Component:
                // A reference leading outside the copied hierarchy has no entry and stays as it
                // is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Elements that may hold references are remapped one by one; other value arrays need
            // only the plain clone below. Arrays and lists are not put in the map, so two fields
            // sharing one get separate copies.
            case Array array when !array.GetType().GetElementType()!.IsValueType || array.GetType().GetElementType()!.IsDefined(typeof(CopyableAttribute), true):
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(copy.GetValue(i), map), i);
                    }

                    return copy;
                }

            case Array valueArray:
                return valueArray.Clone();
            // Matches List<T> exactly; a class derived from it is not rebuilt here.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // The copy keeps the room the original was given, so a list sized up front stays so.
                    var capacity = (int)value.GetType().GetProperty(nameof(List<object>.Capacity))!.GetValue(value)!;
                    var copy = (IList)Activator.CreateInstance(value.GetType(), capacity)!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, map));
                    }

                    return copy;
                }
        }

        var type = value.GetType();
        if (type.IsDefined(typeof(CopyableAttribute), true) && !type.IsValueType)
        {
            if (map.TryGetValue(value, out var already))
            {
                return already;
            }

            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            // Recorded before its fields are walked, so a cycle ends: if A holds B and B holds A,
            // B's field finds A's copy here instead of copying A again.
            map[value] = copy;
            RemapFields(copy, type, map, typeof(object));
            return copy;
        }

        return value;
    }

    private static FieldInfo[] Fields(Type type, Type stopAt)
    {
        // The cache key leaves out stopAt, so a type must be asked for with the same one each
        // time. That holds because Remap handles components before it reaches the [Copyable]
        // branch, the one that passes object.
        return FieldCache.GetOrAdd(type, t =>
        {
            var list = new List<FieldInfo>();
            // Climbs level by level because GetFields on a derived type does not return the
            // private fields of its bases.
            for (var current = t; current is not null && current != stopAt && current != typeof(object); current = current.BaseType)
            {
                foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly value fields are already right in the shallow clone; readonly
                    // references are kept, as they may need to point at the copy.
                    if (!f.IsInitOnly || !f.FieldType.IsValueType)
                    {
                        list.Add(f);
                    }
                }
            }

            return list.ToArray();
        });
    }
}
