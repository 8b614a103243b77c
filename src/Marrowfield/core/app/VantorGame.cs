using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>The component of every battle scene: creates the battle, drives its loop and forwards pause.</summary>
public sealed class VantorGame : Component
{
    /// <summary>Stored setting that turns on the slow-motion keys 1 (x0.2) and 2 (x1); off unless set to 1.</summary>
    public const string DeveloperKeysSetting = "DeveloperKeys";

    private bool _developerKeys;

    protected override void Start()
    {
        _developerKeys = PlayerPrefs.GetInt(DeveloperKeysSetting) == 1;
        var app = VantorGameApp.GetInstance();
        if (app.m_GameState != null) app.CreateScene(app.m_GameState.m_nCurStage);
    }

    protected override void Update()
    {
        VantorGameApp.GetInstance().Loop();
        if (!_developerKeys) return;
        if (Input.GetKeyDown(Key.Alpha1)) Time.TimeScale = 0.2f;
        if (Input.GetKeyDown(Key.Alpha2)) Time.TimeScale = 1f;
    }

    protected override void OnApplicationPause(bool paused) => VantorGameApp.GetInstance().OnApplicationPause(paused);
}
