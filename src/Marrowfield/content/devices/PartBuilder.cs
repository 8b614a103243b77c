using System.Numerics;
using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>Builds low-poly props out of vertex-coloured boxes under one shared lit material per world.</summary>
public static class PartBuilder
{
    private static readonly ConditionalWeakTable<World, Material> s_lit = new();

    public static Material Lit(World world) => s_lit.GetValue(world, static _ => new Material("battle props") { Shader = ShaderKind.Lit });

    /// <summary>A coloured box child of the parent at a local position (and local Euler angles).</summary>
    public static GameObject Box(GameObject parent, string name, Vector3 size, Vector3 localPosition, Color32 colour, Vector3 localEuler = default)
    {
        var world = parent.World;
        var go = new GameObject(world, name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = localEuler;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(size, colour);
        renderer.Material = Lit(world);
        return go;
    }

    /// <summary>An empty child, a pivot or a point other parts hang from.</summary>
    public static GameObject Node(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(parent.World, name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
