using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies an object tree from a template. Component fields that point into the template's own tree are
/// pointed at the copy's matching objects; everything else (meshes, materials, outside objects) is shared.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var scene = parent?.GameObject.Scene ?? Runtime.Current.Scenes.SceneForNewObjects;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var activation = scene.Runtime.Activation;
        activation.Suspended = true;
        GameObject copy;
        try
        {
            copy = CopyTree(original, scene, parent, map);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            foreach (var pair in map.ToArray())
                if (pair.Key is Behaviour source) Remap(source, (Behaviour)pair.Value, map);
        }
        finally
        {
            activation.Suspended = false;
        }
        activation.ActivateTree(copy);
        return copy;
    }

    static GameObject CopyTree(GameObject source, Scene scene, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, scene, parent) { Tag = source.Tag, Layer = source.Layer };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, scene, copy.Transform, map);
        // Components are attached after the children exist so fields can be remapped before anything wakes.
        foreach (var c in source.components)
        {
            if (c.destroyRequested) continue;
            var clone = (Behaviour)MemberwiseCloneOf(c);
            clone.gameObject = null!;
            clone.awoken = clone.started = clone.enabledState = clone.destroyRequested = false;
            map[c] = clone;
        }
        return copy;
    }

    static readonly Func<object, object> memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();
    static object MemberwiseCloneOf(object o) => memberwiseClone(o);

    /// <summary>
    /// Each component type's fields that can point into a tree, its own and its bases' below Behaviour: those of a
    /// reference type (a value never matches a tree object, so value fields were always left as they were). Facts
    /// about types, the same for every runtime.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> referenceFields = new();

    static FieldInfo[] ReferenceFields(Type type) => referenceFields.GetOrAdd(type, static type =>
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) fields.Add(f);
        return fields.ToArray();
    });

    static void Remap(Behaviour source, Behaviour clone, Dictionary<object, object> map)
    {
        foreach (var f in ReferenceFields(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) f.SetValue(clone, mapped);
            else if (value is Array array && IsEngineRef(array.GetType().GetElementType()!))
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(clone, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(clone, copy);
            }
        }
        var target = (GameObject)map[source.gameObject];
        target.AddComponent(clone);
    }

    static bool IsEngineRef(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(t);
}
