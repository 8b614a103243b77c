/*
 * Checks which templates VantorPerfabManager loads, when it loads them and how often, using the
 * load counts kept by the world's assets. Templates are registered under the manager's root path
 * first, then the manager is created, because its creation already loads the battle set. Further
 * tests cover missing templates and the mapping from weapon ids to hand models.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Data;

public sealed class VantorPerfabManagerTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLogSink() });

    private void AddTemplate(string path) => _world.Assets.AddTemplate(VantorPerfabManager.Root + path, w => new GameObject(w, path));

    /// <summary>
    /// The object is active, so adding the component runs its creation step at once.
    /// </summary>
    private VantorPerfabManager NewManager() => new GameObject(_world, "PerfabManager").AddComponent<VantorPerfabManager>();

    /// <summary>
    /// Lookups that find nothing count as well.
    /// </summary>
    private int Loads(string path) => _world.Assets.LoadCount(VantorPerfabManager.Root + path);

    [Fact]
    public void Creation_loads_the_ten_battle_templates_once_and_cached_reads_do_not_load_again()
    {
        string[] preloaded = { "Effect/svd attack", "Effect/cement", "Effect/Bullet", "Effect/svd fire", "NPC/ZombieBone1",
            "NPC/ZombieFatBone1", "NPC/ZombieDog", "NPC/ZombieNurse", "NPC/ZombiePolice", "NPC/ZombieSwat" };
        // The last two are registered but must not be loaded by creation.
        foreach (var path in preloaded.Append("NPC/ZombiePredator").Append("NPC/InnocentBone1")) AddTemplate(path);

        var manager = NewManager();
        Assert.All(preloaded, p => Assert.Equal(1, Loads(p)));
        Assert.Equal(0, Loads("NPC/ZombiePredator"));

        Assert.Same(manager.Zombie, manager.Zombie);
        Assert.NotNull(manager.ZombiePredator);
        _ = manager.ZombiePredator;
        _ = manager.Innocents;
        _ = manager.Innocents;

        Assert.Equal(1, Loads("NPC/ZombieBone1"));
        Assert.Equal(1, Loads("NPC/ZombiePredator"));
        // Innocents is not cached: two reads make two loads.
        Assert.Equal(2, Loads("NPC/InnocentBone1"));
    }

    [Fact]
    public void A_missing_cached_template_is_looked_up_again_on_the_next_read()
    {
        var manager = NewManager();

        Assert.Null(manager.ZombiePop);
        Assert.Null(manager.ZombiePop);
        Assert.Null(manager.m_Boom01);

        Assert.Equal(2, Loads("NPC/ZombiePop"));
        Assert.Equal(1, Loads("Effect/burst_01"));
        // A missing template is silent; it gives null and no log line.
        Assert.Empty(((MemoryLogSink)_world.Log).Lines);
    }

    [Theory]
    [InlineData(10, "HandM82A1")]
    [InlineData(30, "HandM82A1")]
    [InlineData(1, "HandSVD")]
    [InlineData(21, "HandM60E4")]
    [InlineData(41, "HandMine_Launcher")]
    [InlineData(39, null)]
    [InlineData(0, null)]
    [InlineData(42, null)]
    public void Weapon_ids_map_to_their_hand_models(int id, string? model)
    {
        // For ids without a model an unrelated template is registered, and the lookup must still
        // give null.
        AddTemplate("Weapon/" + (model ?? "none"));
        var manager = NewManager();

        var template = manager.GetWeaponPerfab(id);

        Assert.Equal(model == null ? null : VantorPerfabManager.WeaponFolder + model, template?.Path);
    }

    [Fact]
    public void Weapon_lookups_before_creation_give_nothing()
    {
        AddTemplate("Weapon/HandSVD");
        var holder = new GameObject(_world, "PerfabManager");
        // Must come before AddComponent, or the creation step would run and the lookup would find
        // the model.
        holder.SetActive(false);
        var manager = holder.AddComponent<VantorPerfabManager>();

        Assert.Null(manager.GetWeaponPerfab(1));
    }
}
