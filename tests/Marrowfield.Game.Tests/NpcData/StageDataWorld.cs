using Marrowfield.Content.Stages;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.NpcData;

/// <summary>A headless world with the stage data templates, and the centres loaded the way a battle creation loads them.</summary>
internal sealed class StageDataWorld : IDisposable
{
    /// <summary>The stage number test files are registered under.</summary>
    public const int TestStage = 7;

    public StageDataWorld(int seed = 1234)
    {
        Test = new TestWorld(seed);
        Test.World.MakeCurrent();
        StageDataTemplates.Install(Test.World);
        Map.m_GridInfoCenter = Grid;
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public MemoryLogSink Log => Test.Log;
    public VantorGridInfoCenter Grid { get; } = new();
    public VantorWayPointCenter Map { get; } = new();
    public VantorZombieWaveCenter Waves { get; } = new();

    /// <summary>Loads a shipped stage as battle creation and start do: grid, kinds and groups, way points, timed and logic waves.</summary>
    public StageDataWorld LoadStage(int stage)
    {
        Grid.Initialize();
        Grid.LoadData(stage);
        Waves.Initialize();
        Assert.True(Waves.LoadData(stage));
        Map.Initialize();
        Assert.True(Map.LoadWayPoint(stage));
        Assert.True(Waves.LoadZombieWaveInfoList(stage));
        Assert.True(Waves.LoadLogicWaveInfo(stage));
        return this;
    }

    /// <summary>Registers a test file under a template path followed by <see cref="TestStage"/>, as the game's own templates are.</summary>
    public void AddFile<TConfig>(string basePath, string xml, Action<TConfig, TextAsset?> bind) where TConfig : Component, new()
    {
        string path = basePath + TestStage;
        World.Assets.AddText(path, xml);
        World.Assets.AddTemplate(path, w =>
        {
            var go = new GameObject(w, "config");
            bind(go.AddComponent<TConfig>(), w.Assets.LoadText(path));
            return go;
        });
    }

    public void Dispose() => Test.Dispose();
}
