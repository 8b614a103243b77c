using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// The fire a blown-up truck leaves: three smoke and flame emitters that burn for ten times the blast clip's
/// length, thin out over their last ten seconds and then go out with their crackle.
/// </summary>
public sealed class TruckFire
{
    public const string FireLoopSound = "FxFireLoop01";
    public static readonly Vector3 Offset = new(0f, 3f, 0f);
    private const float FadeTime = 10f;
    private static readonly (float Min, float Max)[] Emission = { (20f, 22f), (9f, 12f), (8f, 9f) };

    private readonly GameObject _fire;
    private readonly ParticleEmitter?[] _emitters = new ParticleEmitter?[3];

    public float m_fSmokeCount;

    private TruckFire(GameObject fire)
    {
        _fire = fire;
        for (int i = 0; i < _emitters.Length; i++)
            _emitters[i] = StageObjects.Child(fire, "combustion_0" + (i + 1))?.GetComponent<ParticleEmitter>();
    }

    /// <summary>The fire from its template at a truck position; null without the template.</summary>
    public static TruckFire? Create(ObjectTemplate? template, Vector3 v3TruckPos)
    {
        if (template == null) return null;
        var fire = new TruckFire(GameObject.Instantiate(template, v3TruckPos + Offset, Quaternion.Identity));
        fire.PutOut();
        return fire;
    }

    public GameObject Object => _fire;
    public bool IsBurning => StageObjects.IsShown(_fire);

    /// <summary>Hidden with its emitters off.</summary>
    public void PutOut()
    {
        _fire.SetActive(false);
        SwitchEmitters(false);
    }

    public void Ignite(Vector3 v3TruckPos, float fClipLength)
    {
        _fire.Transform.Position = v3TruckPos + Offset;
        _fire.SetActive(true);
        m_fSmokeCount = fClipLength * 10f;
        for (int i = 0; i < _emitters.Length; i++)
        {
            var emitter = _emitters[i];
            if (emitter == null) continue;
            emitter.Emit = true;
            emitter.MinEmission = Emission[i].Min;
            emitter.MaxEmission = Emission[i].Max;
        }
        _fire.GetComponent<QAudioController>()?.PlayAudio(FireLoopSound);
    }

    /// <summary>One frame of the burning fire's decay.</summary>
    public void Update(float deltaTime)
    {
        if (!IsBurning) return;
        m_fSmokeCount -= deltaTime;
        if (m_fSmokeCount < 0f)
        {
            m_fSmokeCount = 0f;
            SwitchEmitters(false);
            _fire.GetComponent<QAudioController>()?.StopAudio(FireLoopSound);
        }
        if (m_fSmokeCount >= FadeTime) return;
        float left = m_fSmokeCount / FadeTime;
        for (int i = 0; i < _emitters.Length; i++)
        {
            var emitter = _emitters[i];
            if (emitter == null) continue;
            emitter.MinEmission = Emission[i].Min * left;
            emitter.MaxEmission = Emission[i].Max * left;
        }
    }

    public void Destroy(VantorGameSceneBase battle)
    {
        battle.ClearPropAudio(_fire);
        _fire.Destroy();
    }

    private void SwitchEmitters(bool bOn)
    {
        foreach (var emitter in _emitters)
            if (emitter != null) emitter.Emit = bOn;
    }
}
