using System.Globalization;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Content.Stages;

/// <summary>
/// The per-stage data templates: walk grid, way points, waves and logic waves of stages 0 to 2, each an
/// object whose config component carries the XML text of the same path under assets/.
/// </summary>
public static class StageDataTemplates
{
    public const int StageCount = 3;
    public const string WayPointPath = "Vantor/Config/WayPointConfig/WayPointConfig";
    public const string WavePath = "Vantor/Config/ZombieWaveConfig/ZombieWaveConfig";
    public const string LogicWavePath = "Vantor/Config/ZombieWaveConfig/ZombieWaveLogicConfig";

    public static void Install(World world)
    {
        for (int stage = 0; stage < StageCount; stage++)
        {
            string n = stage.ToString(CultureInfo.InvariantCulture);
            Add<VantorGridInfoConfig>(world, VantorGridInfoCenter.TemplatePath + n, (c, t) => c.m_XmlFile = t);
            Add<VantorWayPointConfig>(world, WayPointPath + n, (c, t) => c.m_XmlFile = t);
            Add<VantorZombieWaveConfig>(world, WavePath + n, (c, t) => c.m_XmlFile = t);
            Add<VantorZombieWaveLogicConfig>(world, LogicWavePath + n, (c, t) => c.m_XmlFile = t);
        }
    }

    private static void Add<TConfig>(World world, string path, Action<TConfig, TextAsset?> bind) where TConfig : Component, new()
    {
        world.Assets.AddTemplate(path, w =>
        {
            var go = new GameObject(w, path[(path.LastIndexOf('/') + 1)..]);
            bind(go.AddComponent<TConfig>(), w.Assets.LoadText(path));
            return go;
        });
    }
}
