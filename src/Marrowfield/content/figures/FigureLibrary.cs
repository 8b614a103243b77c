using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Core;

namespace Marrowfield.Content.Figures;

/// <summary>
/// Registers the NPC model templates (a root with the clips, the skinned body as its first child, and the
/// "Bip01" bone tree with the head and spine hit boxes on the NPC layer) and the civilians' help icon.
/// </summary>
public static class FigureLibrary
{
    public const string BodyName = "Body";
    public const string DefaultClip = "Idle01";

    public static void Install(World world)
    {
        HelpIconTemplate.Install(world);
        foreach (var recipe in FigureRecipes.All)
        {
            FigureKind? kind = null;
            world.Assets.AddTemplate(recipe.TemplatePath, w => Build(w, kind ??= new FigureKind(recipe)));
        }
    }

    public static GameObject Build(World world, FigureKind kind)
    {
        var model = new GameObject(world, kind.Name);
        var body = new GameObject(world, BodyName) { Layer = PhysicLayer.LAYER_NPC };
        body.Transform.SetParent(model.Transform, worldPositionStays: false);

        var bones = new Transform[FigureBones.Count];
        for (int b = 0; b < FigureBones.Count; b++)
        {
            var bone = (FigureBone)b;
            var go = new GameObject(world, FigureBones.Name(bone)) { Layer = PhysicLayer.LAYER_NPC };
            var parent = bone == FigureBone.Root ? model.Transform : bones[(int)FigureBones.Parent(bone)];
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = kind.Skeleton.LocalOffsets[b];
            bones[b] = go.Transform;
        }
        AddHitBoxes(kind, bones);

        // Each figure draws with its own material copy, so tinting or fading one leaves the others alone.
        var (mesh, farMesh, tinyMesh, material) = kind.Surface(bones, body.Transform);
        var renderer = SkinnedMeshBuilder.Attach(body, mesh, material.Clone(), bones);
        renderer.FarMesh = farMesh;
        renderer.TinyMesh = tinyMesh;

        var animation = model.AddComponent<Marrowfield.Engine.Animation>();
        foreach (var clip in kind.Clips) animation.AddClip(clip);
        animation.Clip = animation.GetClip(DefaultClip);
        return model;
    }

    private static void AddHitBoxes(FigureKind kind, Transform[] bones)
    {
        float s = kind.Recipe.Build.Scale, w = kind.Recipe.Build.Width * kind.Recipe.Build.Belly;
        var head = bones[(int)FigureBone.Head].GameObject.AddComponent<SphereCollider>();
        var spine = bones[(int)FigureBone.Spine].GameObject.AddComponent<BoxCollider>();
        if (kind.Recipe.IsDog)
        {
            head.Center = new Vector3(0f, 0f, 0.06f) * s;
            head.Radius = 0.12f * s;
            spine.Center = new Vector3(0f, -0.02f, 0.02f) * s;
            spine.Size = new Vector3(0.26f, 0.3f, 0.85f) * s;
            return;
        }
        head.Center = new Vector3(0f, 0.12f, 0f) * s;
        head.Radius = 0.14f * s;
        spine.Center = new Vector3(0f, -0.14f, 0f) * s;
        spine.Size = new Vector3(0.44f * w, 1.12f, 0.32f * w) * s;
    }
}
