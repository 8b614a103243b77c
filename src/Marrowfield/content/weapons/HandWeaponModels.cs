using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>
/// The hand-and-weapon model of every weapon: gloved forearms holding a weapon of the weapon's kind, with
/// the clips the battle plays (rest, raise, shot, reload, pick-up, put away, take out), the muzzle point
/// "Bone_Weapon/shootmouse" and the magazine "Clip".
/// </summary>
public static class HandWeaponModels
{
    public const string WeaponNode = "Bone_Weapon";
    public const string ArmsNode = "Arms";

    /// <summary>Where the model sits in front of the soldier's eye.</summary>
    public static readonly Vector3 RestPosition = new(0.2f, -0.19f, 0.6f);

    private static readonly Color32 Sleeve = new(112, 120, 84);
    private static readonly Color32 Glove = new(78, 70, 62);
    private static readonly Color32 Gunmetal = new(92, 96, 104);
    private static readonly Color32 Stock = new(140, 100, 62);
    private static readonly Color32 Tube = new(112, 128, 84);

    public static void Install(World world)
    {
        foreach (var model in VantorPerfabManager.WeaponModels.Values.Distinct())
            world.Assets.AddTemplate(VantorPerfabManager.WeaponFolder + model, w => Build(w, model, KindOf(model)));
    }

    /// <summary>The catalogue kind of the first weapon drawn with the model; a rifle when the catalogue does not say.</summary>
    private static WEAPON_TYPE KindOf(string model)
    {
        var catalogue = VantorGameApp.GetInstance().m_GunCenter;
        foreach (var (id, name) in VantorPerfabManager.WeaponModels)
        {
            if (name != model) continue;
            var info = catalogue?.GetWeaponInfoBase(id);
            if (info != null) return (WEAPON_TYPE)info.m_nWeaponType;
        }
        return WEAPON_TYPE.SNIPER_RIFLE;
    }

    public static GameObject Build(World world, string name, WEAPON_TYPE kind)
    {
        var root = new GameObject(world, name);
        root.Transform.Position = RestPosition;
        var arms = PartBuilder.Node(root, ArmsNode, Vector3.Zero);
        PartBuilder.Box(arms, "forearm_r", new Vector3(0.09f, 0.09f, 0.34f), new Vector3(0.05f, -0.1f, -0.12f), Sleeve, new Vector3(10f, 0f, 0f));
        PartBuilder.Box(arms, "hand_r", new Vector3(0.08f, 0.09f, 0.1f), new Vector3(0.04f, -0.06f, 0.06f), Glove);
        PartBuilder.Box(arms, "forearm_l", new Vector3(0.09f, 0.09f, 0.36f), new Vector3(-0.12f, -0.1f, 0.12f), Sleeve, new Vector3(8f, 25f, 0f));
        PartBuilder.Box(arms, "hand_l", new Vector3(0.08f, 0.09f, 0.1f), new Vector3(-0.03f, -0.05f, 0.3f), Glove);
        var weapon = PartBuilder.Node(root, WeaponNode, Vector3.Zero);
        float muzzle = kind switch
        {
            WEAPON_TYPE.AUTOSHOOT => AutoRifle(weapon),
            WEAPON_TYPE.BAZOOKA => Launcher(weapon, 0.16f),
            WEAPON_TYPE.THROWMINE => Launcher(weapon, 0.22f),
            WEAPON_TYPE.MACHINE_GUN => MachineGun(weapon),
            _ => SniperRifle(weapon),
        };
        PartBuilder.Node(weapon, "shootmouse", new Vector3(0f, 0f, muzzle));
        var anim = root.AddComponent<Animation>();
        foreach (var clip in HandClips.For(kind)) anim.AddClip(clip);
        anim.Clip = anim.GetClip(VantorGameSceneBase.ClipIdle);
        return root;
    }

    private static float SniperRifle(GameObject w)
    {
        PartBuilder.Box(w, "stock", new Vector3(0.06f, 0.1f, 0.3f), new Vector3(0f, -0.04f, -0.2f), Stock);
        PartBuilder.Box(w, "receiver", new Vector3(0.07f, 0.08f, 0.3f), new Vector3(0f, 0f, 0.08f), Gunmetal);
        PartBuilder.Box(w, "barrel", new Vector3(0.03f, 0.03f, 0.55f), new Vector3(0f, 0.01f, 0.5f), Gunmetal);
        PartBuilder.Box(w, "scope", new Vector3(0.05f, 0.05f, 0.26f), new Vector3(0f, 0.08f, 0.08f), Gunmetal);
        PartBuilder.Box(w, "Clip", new Vector3(0.05f, 0.1f, 0.07f), new Vector3(0f, -0.08f, 0.1f), Gunmetal);
        return 0.78f;
    }

    private static float AutoRifle(GameObject w)
    {
        PartBuilder.Box(w, "stock", new Vector3(0.06f, 0.09f, 0.22f), new Vector3(0f, -0.03f, -0.18f), Gunmetal);
        PartBuilder.Box(w, "receiver", new Vector3(0.07f, 0.1f, 0.32f), new Vector3(0f, 0f, 0.08f), Gunmetal);
        PartBuilder.Box(w, "handguard", new Vector3(0.08f, 0.08f, 0.2f), new Vector3(0f, 0f, 0.32f), Stock);
        PartBuilder.Box(w, "barrel", new Vector3(0.03f, 0.03f, 0.2f), new Vector3(0f, 0.01f, 0.52f), Gunmetal);
        PartBuilder.Box(w, "Clip", new Vector3(0.05f, 0.16f, 0.08f), new Vector3(0f, -0.12f, 0.14f), Gunmetal, new Vector3(-12f, 0f, 0f));
        return 0.62f;
    }

    private static float Launcher(GameObject w, float bore)
    {
        PartBuilder.Box(w, "tube", new Vector3(bore, bore, 0.95f), new Vector3(0f, 0.04f, 0.15f), Tube);
        PartBuilder.Box(w, "grip", new Vector3(0.05f, 0.12f, 0.06f), new Vector3(0f, -0.08f, 0.02f), Gunmetal);
        PartBuilder.Box(w, "sight", new Vector3(0.04f, 0.06f, 0.05f), new Vector3(-0.08f, 0.1f, 0.2f), Gunmetal);
        PartBuilder.Box(w, "Clip", new Vector3(bore * 0.8f, bore * 0.8f, 0.18f), new Vector3(0f, 0.04f, 0.66f), new Color32(150, 60, 40));
        return 0.7f;
    }

    private static float MachineGun(GameObject w)
    {
        PartBuilder.Box(w, "receiver", new Vector3(0.14f, 0.14f, 0.36f), new Vector3(0f, 0f, 0f), Gunmetal);
        PartBuilder.Box(w, "barrel", new Vector3(0.05f, 0.05f, 0.7f), new Vector3(0f, 0.02f, 0.5f), Gunmetal);
        PartBuilder.Box(w, "handles", new Vector3(0.3f, 0.05f, 0.05f), new Vector3(0f, 0f, -0.2f), Glove);
        PartBuilder.Box(w, "Clip", new Vector3(0.12f, 0.14f, 0.14f), new Vector3(0.14f, -0.02f, 0f), Tube);
        return 0.86f;
    }
}
