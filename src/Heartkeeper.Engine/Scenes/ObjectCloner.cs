/*
 * Copies a tree in two passes that share one map from template parts to their copies. CopyTree
 * first builds the objects and shallow component clones, filling the map; Clone then rewrites the
 * reference fields of those clones through it. That has to wait until the map is complete, since a
 * component may refer to an object copied after it. The returned root belongs to no scene, so
 * creation hooks have not run yet.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Heartkeeper.Engine.Scenes;

/// <summary>
/// Deep copies of object trees. Fields of the copied components that point into the template's tree
/// (objects, transforms, components, and lists or arrays of them) are pointed at the copies.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Clone(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(template, null, map, copies);
        foreach (var copy in copies)
        {
            foreach (var field in FieldsOf(copy.GetType()))
                field.SetValue(copy, Remap(field.GetValue(copy), map));
            // Only this copy and those before it are remapped by now; copies later in the list may
            // still point into the template.
            copy.OnCloned();
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = new SceneObject(source.Name, source.Transform is RectTransform) { Tag = source.Tag };
        copy.Transform.CopyFrom(source.Transform);
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
                continue;
            var clone = component.CloneInto(copy);
            map[component] = clone;
            copies.Add(clone);
        }
        // The list spans the whole tree, hence the filter for this object. CloneInto has already
        // attached the clones, and AddComponent would throw for that.
        foreach (var clone in copies.Where(c => c.SceneObject == copy))
            copy.AddComponentDetached(clone);
        if (parent is not null)
            copy.SetParent(parent);
        foreach (var child in source.Children)
            if (!child.IsDestroyed)
                CopyTree(child, copy, map, copies);
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // A reference to something outside the template's tree is not in the map and stays
                // shared with the template.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // A shallow clone still holds the template's own array or list, so a new one is built
            // instead of editing in place. Given three entries, two inside the tree and one
            // outside, the result holds two copies and the same outsider.
            case Array array when IsReferenceType(array.GetType().GetElementType()!):
                var newArray = (Array)array.Clone();
                for (var i = 0; i < newArray.Length; i++)
                    newArray.SetValue(Remap(newArray.GetValue(i), map), i);
                return newArray;
            case IList list when value.GetType().IsGenericType
                                 && IsReferenceType(value.GetType().GetGenericArguments()[0]):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    newList.Add(Remap(item, map));
                return newList;
            default:
                return value;
        }
    }

    private static bool IsReferenceType(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Walks up the base types one by one, because reflection on a derived type does not return the
    /// private fields of its bases. The result is cached per type.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = field.FieldType;
                if (field.IsInitOnly && !IsReferenceType(ft))
                    continue;
                if (IsReferenceType(ft) || (ft.IsArray && IsReferenceType(ft.GetElementType()!))
                    || (ft.IsGenericType && typeof(IList).IsAssignableFrom(ft) && IsReferenceType(ft.GetGenericArguments()[0])))
                    fields.Add(field);
            }
        return fields.ToArray();
    });
}
