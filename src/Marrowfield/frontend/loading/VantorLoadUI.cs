using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>
/// The loading screen: shows a random tip and loads the target scene in the background. The first load
/// of a run shows an interstitial ad and waits five seconds first.
/// </summary>
public sealed class VantorLoadUI : FrontScreen
{
    public const float FirstLoadWait = 5f;
    private const float TipPadding = 9f;

    public readonly string[] m_sLoadTipList =
    {
        "Tips: See those cement and fuel trucks? \nShoot them to bail yourself out \nof tough spots!",
        "Tips: When the siren sounds, the\n chapel's about to be overrun! ",
        "Tips: If a single zombie gets into\n the safehouse, it's game over!",
        "Tips: Headshots do double damage!",
        "Tips: Use a rifle for rapid fire!",
        "Tips: Snipers excel at taking out\n zombies from afar!",
        "Tips: Rifles are great for mowing\n down nearby zombies!",
        "Tips: Switch weapons while reloading\n and never miss a kill!",
        "Tips: In the shop, the numbers in\n the upper right tell you how\n many of each item you can afford.",
        "Tips: Once you've got the qCoins,\n buy a Battle Booth for backup!",
        "Tips: You can use Armageddon once\n per game to annihilate\n everything that moves!",
        "Tips: Buy Explosives to make sure\n the first zombie to reach\n the safehouse never gets inside!",
    };

    public float m_fTime;
    public float m_fTimeCount;

    protected override string LayoutName => "LoadingUI";

    public override void Initialize()
    {
        ShowTip(Rng.Range(0, m_sLoadTipList.Length));
        if (!m_GameState.m_bFirstLoading)
        {
            StartLoading();
            return;
        }
        m_fTime = FirstLoadWait;
        m_fTimeCount = 0f;
        PendrelEasy.instance?.Show();
    }

    public void ShowTip(int nIndex)
    {
        if (nIndex < 0 || nIndex >= m_sLoadTipList.Length) return;
        SetText("txtLoading", m_sLoadTipList[nIndex]);
        FitTipPanel();
    }

    /// <summary>The tip's panel hugs its lines: its top stays, its foot comes up to the last line.</summary>
    private void FitTipPanel()
    {
        var text = Find<UIText>("txtLoading");
        var panel = GetUIImage("imgTipBack");
        if (text == null || panel == null || text.TextHeight <= 0f) return;
        float pad = TipPadding * HD, top = panel.Rect.YMax, height = text.TextHeight + 2f * pad;
        panel.Rect = new Rect(panel.Rect.X, top - height, panel.Rect.Width, height);
        panel.SetTextureSize(new System.Numerics.Vector2(panel.Rect.Width, height));
    }

    protected override void Update()
    {
        base.Update();
        if (!m_GameState.m_bFirstLoading) return;
        m_fTimeCount += Time.DeltaTime;
        if (m_fTimeCount < m_fTime) return;
        m_GameState.m_bFirstLoading = false;
        StartLoading();
    }

    /// <summary>Loads the target's scene and records the visit; a target with no scene goes to the stage map.</summary>
    public void StartLoading()
    {
        var target = m_GameState.m_LoadScene;
        var scene = LoadTargets.SceneFor(target, m_GameState.m_nCurStage);
        if (scene == null)
        {
            Debug.LogError("loading screen: no scene for " + target + " (stage " + m_GameState.m_nCurStage + "); going to the stage map");
            target = SceneEnum.kMap;
            scene = SceneNames.Map;
        }
        m_GameState.m_CurrScene = target;
        World.Scenes.LoadSceneAsync(scene);
        App.m_DataCollect.AddSceneCount(LoadTargets.VisitOf(target, m_GameState.m_nCurStage));
    }
}
