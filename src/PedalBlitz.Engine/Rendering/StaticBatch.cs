using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Put on the root of a built piece of the world (a track piece): when it wakes, the piece's
/// static visuals are joined into one mesh per material, so the piece costs a draw per material
/// instead of one per part. Static means that nothing can move, hide or change it: the object and
/// every ancestor up to the root are active, carry no component but renderers, and no component
/// of the piece refers to them. Anything with a rule, a collider, an animation or an effect on it
/// (or above it) stays as it was, and so do blended surfaces, whose drawing order matters.
/// </summary>
public sealed class StaticBatch : Component
{
    /// <summary>Name of the objects that carry the joined meshes.</summary>
    public const string batchName = "Static Batch";

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> referenceFields = new();

    // Joined meshes by material and parts, so that a piece built again reuses them (and a host
    // uploads them once).
    private static readonly ConditionalWeakTable<Material, List<Joined>> joinedMeshes = new();

    private sealed record Joined(Part[] parts, Mesh[] meshes);

    private readonly record struct Part(Mesh mesh, Matrix4x4 matrix);

    /// <summary>Renderers joined when the piece woke.</summary>
    public int joinedRenderers { get; private set; }

    protected internal override void Awake()
    {
        var referenced = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        CollectReferences(gameObject, referenced);
        var byMaterial = new Dictionary<Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        var children = transform.children;
        for (var i = 0; i < children.Count; i++) CollectStatic(children[i].gameObject, referenced, byMaterial, order);

        Matrix4x4.Invert(transform.localToWorldMatrix, out var toRoot);
        foreach (var material in order)
        {
            var renderers = byMaterial[material];
            if (renderers.Count < 2) continue;
            var parts = new Part[renderers.Count];
            for (var i = 0; i < parts.Length; i++) parts[i] = new Part(renderers[i].mesh!, renderers[i].transform.localToWorldMatrix * toRoot);
            foreach (var mesh in Join(material, parts))
            {
                var holder = engine.world.CreateObject(batchName, gameObject);
                var r = holder.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = material;
            }
            foreach (var r in renderers) engine.world.Destroy(r);
            joinedRenderers += renderers.Count;
        }
    }

    private static void CollectStatic(GameObject go, HashSet<GameObject> referenced, Dictionary<Material, List<MeshRenderer>> byMaterial, List<Material> order)
    {
        if (!go.activeSelf || referenced.Contains(go)) return;
        var components = go.allComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer) return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            var r = (MeshRenderer)components[i];
            if (!r.enabled || r.mesh == null || r.material == null || r.material.transparent) continue;
            if (!byMaterial.TryGetValue(r.material, out var list))
            {
                list = new List<MeshRenderer>();
                byMaterial.Add(r.material, list);
                order.Add(r.material);
            }
            list.Add(r);
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) CollectStatic(children[i].gameObject, referenced, byMaterial, order);
    }

    // Every object that a component of the piece holds on to: the component may move or hide it.
    private static void CollectReferences(GameObject go, HashSet<GameObject> into)
    {
        var components = go.allComponents;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is MeshRenderer) continue;
            foreach (var field in FieldsOf(c.GetType()))
            {
                var value = field.GetValue(c);
                if (value is IEnumerable many and not string)
                {
                    foreach (var item in many) Note(item, into);
                }
                else
                {
                    Note(value, into);
                }
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) CollectReferences(children[i].gameObject, into);
    }

    private static void Note(object? value, HashSet<GameObject> into)
    {
        switch (value)
        {
            case GameObject g: into.Add(g); break;
            case Transform t: into.Add(t.gameObject); break;
            case Component c: into.Add(c.gameObject); break;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => referenceFields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (MayHoldObjects(f.FieldType)) found.Add(f);
            }
        }
        return found.ToArray();
    });

    private static bool MayHoldObjects(Type type)
    {
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return true;
        if (type.IsArray) return MayHoldObjects(type.GetElementType()!);
        if (!type.IsGenericType || !typeof(IEnumerable).IsAssignableFrom(type)) return false;
        foreach (var argument in type.GetGenericArguments())
        {
            if (MayHoldObjects(argument)) return true;
        }
        return false;
    }

    private static Mesh[] Join(Material material, Part[] parts)
    {
        var known = joinedMeshes.GetOrCreateValue(material);
        lock (known)
        {
            foreach (var j in known)
            {
                if (j.parts.AsSpan().SequenceEqual(parts)) return j.meshes;
            }
            var meshes = Build(material.name, parts);
            known.Add(new Joined(parts, meshes));
            return meshes;
        }
    }

    // One mesh per 65 536 vertices, the reach of 16-bit indices.
    private static Mesh[] Build(string name, Part[] parts)
    {
        var meshes = new List<Mesh>();
        var builder = new MeshBuilder();
        foreach (var part in parts)
        {
            if (builder.vertexCount > 0 && builder.vertexCount + part.mesh.vertexCount > ushort.MaxValue + 1)
            {
                meshes.Add(builder.Build(batchName + " " + name));
                builder = new MeshBuilder();
            }
            builder.Add(part.mesh, part.matrix);
        }
        meshes.Add(builder.Build(batchName + " " + name));
        return meshes.ToArray();
    }
}
