using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Plays a sound event as the track enters; a looping one is stopped as it exits.</summary>
public sealed class cgSound : cgBase
{
    public string sound = string.Empty;
    public bool loop;
    public QAudioController? m_AudioController;

    public override void Init() =>
        m_AudioController = GameObject.Find(VantorGameApp.SoundControllerName)?.GetComponent<QAudioController>();

    public override void Enter()
    {
        if (sound.Length > 0) m_AudioController?.PlayAudio(sound);
    }

    public override void Exit()
    {
        if (sound.Length > 0 && loop) m_AudioController?.StopAudio(sound);
    }
}
