using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace RingTally.Engine;

/// <summary>
/// Copies an object tree with its components. Each component is copied field by field; fields
/// that point at an object, node or component inside the copied tree are redirected to the
/// copy's counterpart, lists and arrays are copied (with their elements redirected the same
/// way), and everything else is shared with the original.
/// </summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original)
    {
        // Sized for the whole tree up front, so the map is not regrown (and its old tables thrown away) while it fills.
        var map = new Dictionary<object, object>(EntriesOf(original), ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var copied in map.Values)
        {
            if (copied is Component target)
                Redirect(target, map);
        }
        foreach (var (from, to) in map)
        {
            if (from is Component source && to is Component target)
                target.RunCopied(source);
        }
        return copy;
    }

    /// <summary>The map entries a copy of the tree makes: its objects, their nodes and their components.</summary>
    static int EntriesOf(SceneObject obj)
    {
        int n = 2 + obj.ComponentList.Count;
        foreach (var child in obj.Node.ChildList)
            n += EntriesOf(child.SceneObject);
        return n;
    }

    static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(original.Name, original.ActiveSelf);
        copy.KeepAcrossScenes = original.KeepAcrossScenes;
        copy.Node.CopyPlacementFrom(original.Node);
        map[original] = copy;
        map[original.Node] = copy.Node;
        foreach (var component in original.ComponentList)
        {
            if (component.destroyed || component.destroyQueued)
                continue;
            var c = component.CloneRaw();
            copy.AddComponentUnchecked(c);
            map[component] = c;
        }
        foreach (var child in original.Node.ChildList)
        {
            if (!child.SceneObject.Exists || child.SceneObject.DestroyPending)
                continue;
            var childCopy = CopyTree(child.SceneObject, map);
            copy.Node.AttachChildUnchecked(childCopy.Node);
        }
        return copy;
    }

    static void Redirect(Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value == null)
                continue;
            var replaced = Translate(value, map);
            if (!ReferenceEquals(replaced, value))
                field.SetValue(target, replaced);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = OwnTypes.KeptWhole)]
    static object Translate(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
            return mapped;
        switch (value)
        {
            // An empty array holds nothing to redirect and nothing can be stored in it: the copy shares it.
            case Array { Length: 0 }:
                return value;
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var element = copy.GetValue(i);
                    if (element != null && map.TryGetValue(element, out var m))
                        copy.SetValue(m, i);
                }
                return copy;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var element in list)
                    copy.Add(element != null && map.TryGetValue(element, out var m) ? m : element);
                return copy;
            }
            default:
                return value;
        }
    }

    static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Instance fields declared by the component's own classes (not the engine's base).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnTypes.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnTypes.KeptWhole)]
    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType)
                    continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(string))
                    continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
