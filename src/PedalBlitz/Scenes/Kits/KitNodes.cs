/*
 * Builds scene nodes under a parent and the materials that go on them. Visual goes through Node
 * for the placement and then adds the renderer, so both treat position, rotation and scale alike,
 * relative to the parent.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Kits;

/// <summary>Small shorthands for the kits: an empty child placed in its parent, or one that draws a mesh.</summary>
internal static class KitNodes
{
    public static GameObject Node(GameObject parent, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        // The world is reached through the parent, so parent must not be null.
        var go = parent.engine.world.CreateObject(name, parent);
        go.transform.localPosition = position;
        // An omitted rotation or scale leaves what CreateObject gave the node.
        if (euler.HasValue) go.transform.localRotation = Mathf.Euler(euler.Value);
        if (scale.HasValue) go.transform.localScale = scale.Value;
        return go;
    }

    /// <summary>
    /// Returns the renderer rather than the node, so a caller can go on to adjust its mesh or
    /// material.
    /// </summary>
    public static MeshRenderer Visual(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var renderer = Node(parent, name, position, euler, scale).AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return renderer;
    }

    public static Material Flat(string name, Color color, float emissive = 0f) => new(color) { name = name, emissive = emissive };

    public static Material Painted(string name, Picture picture, float emissive = 0f) => new(Color.white, picture) { name = name, emissive = emissive };
}
