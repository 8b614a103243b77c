/*
 * Routes sounds and music through two on/off switches, so callers can ask for a clip without
 * checking them. Each switch has a list of looping sources and a list of self-repeating events. A
 * play call lists a looping source even while its switch is off; setting the switch then walks
 * both lists, starts or silences what it finds, and saves the setting. StopSound and StopMusic
 * take the source off its list, so a later switch-on leaves it silent. Non-looping plays asked for
 * while the switch is off are dropped, not postponed.
 */
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// The music and sound switches, stored as "MusicOff"/"SoundOff", and the looping sources and events they
/// silence and resume. One per game world (the world is the game's process).
/// </summary>
public sealed class QAudioManager
{
    public const string MusicOffKey = "MusicOff";
    public const string SoundOffKey = "SoundOff";

    private readonly World _world;
    private readonly List<AudioSource> m_loopSounds = new();
    private readonly List<AudioSource> m_loopMusics = new();
    private readonly List<IQAudioEvent> m_loopSoundEvts = new();
    private readonly List<IQAudioEvent> m_loopMusicEvts = new();
    private bool m_isMusicOn;
    private bool m_isSoundOn;

    private QAudioManager(World world)
    {
        _world = world;
        // The stored value is inverted: 0 reads as on and anything else as off, matching the 0 or
        // 1 that ApplySwitch writes.
        m_isMusicOn = world.Settings.GetInt(MusicOffKey) == 0;
        m_isSoundOn = world.Settings.GetInt(SoundOffKey) == 0;
    }

    /// <summary>The manager of the running world, created on first use.</summary>
    public static QAudioManager instance => World.Current.Services.Get(static w => new QAudioManager(w));

    public bool isMusicOn
    {
        get => m_isMusicOn;
        set
        {
            // Set before the lists are walked: events triggered by ApplySwitch come back through
            // PlayMusic, which reads this field and would keep them silent on the old value.
            m_isMusicOn = value;
            ApplySwitch(value, m_loopMusics, m_loopMusicEvts, MusicOffKey);
        }
    }

    public bool isSoundOn
    {
        get => m_isSoundOn;
        set
        {
            m_isSoundOn = value;
            ApplySwitch(value, m_loopSounds, m_loopSoundEvts, SoundOffKey);
        }
    }

    public void PlaySound(AudioSource source, AudioClip? clip, bool loop) => PlaySound(source, clip, loop, false);

    public void PlaySound(AudioSource source, AudioClip? clip, bool loop, bool cutoff)
    {
        if (loop)
        {
            // Listed with its loop flag and clip set even when the switch is off, so that
            // switching on needs nothing but Play.
            AddOnce(m_loopSounds, source);
            source.Loop = true;
            source.Clip = clip;
            if (m_isSoundOn) source.Play();
            return;
        }
        // A source that looped before and now plays once leaves the list, or the next switch-on
        // would start it again.
        m_loopSounds.Remove(source);
        source.Loop = false;
        if (!m_isSoundOn) return;
        // Cutoff replaces the source's clip and restarts it; without it the clip sounds over
        // whatever the source is playing.
        if (cutoff)
        {
            source.Clip = clip;
            source.Play();
        }
        else if (clip != null)
        {
            source.PlayOneShot(clip);
        }
    }

    public void PlaySound(AudioSource source)
    {
        // Goes by the loop flag and clip the source already carries.
        if (source.Loop) AddOnce(m_loopSounds, source);
        if (m_isSoundOn) source.Play();
    }

    public AudioSource PlaySound(AudioClip clip, bool loop) => PlayOnNewSource(clip, loop, "_SFX", m_loopSounds, m_isSoundOn);

    public void PlayMusic(AudioSource source, AudioClip? clip, bool loop)
    {
        if (loop)
        {
            source.Loop = true;
            source.Clip = clip;
            AddOnce(m_loopMusics, source);
            if (m_isMusicOn) source.Play();
            return;
        }
        source.Loop = false;
        m_loopMusics.Remove(source);
        if (m_isMusicOn && clip != null) source.PlayOneShot(clip);
    }

    public void PlayMusic(AudioSource source)
    {
        if (source.Loop) AddOnce(m_loopMusics, source);
        if (m_isMusicOn) source.Play();
    }

    public AudioSource PlayMusic(AudioClip clip, bool loop) => PlayOnNewSource(clip, loop, "_BGM", m_loopMusics, m_isMusicOn);

    public void StopSound(AudioSource source)
    {
        source.Stop();
        m_loopSounds.Remove(source);
    }

    public void StopMusic(AudioSource source)
    {
        source.Stop();
        m_loopMusics.Remove(source);
    }

    /// <summary>
    /// The source stays listed, so a looping one is played again by the next switch-on.
    /// </summary>
    public void Pause(AudioSource source) => source.Pause();

    /// <summary>Forgets the looping sources and sound events; looping music events stay listed.</summary>
    public void ClearLoop()
    {
        m_loopMusics.Clear();
        m_loopSounds.Clear();
        m_loopSoundEvts.Clear();
    }

    public void AddLoopSoundEvt(IQAudioEvent evt) => AddOnce(m_loopSoundEvts, evt);

    public void AddLoopMusicEvt(IQAudioEvent evt) => AddOnce(m_loopMusicEvts, evt);

    /// <summary>An event its owner stopped is no longer the switches' to bring back.</summary>
    internal void RemoveLoopEvt(IQAudioEvent evt)
    {
        m_loopSoundEvts.Remove(evt);
        m_loopMusicEvts.Remove(evt);
    }

    private void ApplySwitch(bool on, List<AudioSource> sources, List<IQAudioEvent> events, string key)
    {
        try
        {
            // Entries whose objects died without being stopped are dropped, not touched.
            sources.RemoveAll(static s => !IsAlive(s));
            // An event that is not a component has no object to check and is kept.
            events.RemoveAll(static e => e is Component c && !IsAlive(c));
            foreach (var source in sources.ToArray())
            {
                if (on) source.Play();
                else source.Stop();
            }
            // A copy is walked because these calls can change the list: a triggered event may add
            // itself, and a stopped one may remove itself through RemoveLoopEvt.
            foreach (var evt in events.ToArray())
            {
                if (on) evt.Trigger();
                else if (evt is IQAudioLoopEvent loop) loop.Silence();
                else evt.Stop();
            }
        }
        finally
        {
            // In finally, so the saved setting follows the switch even when a source or event
            // throws.
            _world.Settings.SetInt(key, on ? 0 : 1);
        }
    }

    /// <summary>
    /// The source is returned even when the switch is off; a looping one is then already listed and
    /// starts at switch-on.
    /// </summary>
    private AudioSource PlayOnNewSource(AudioClip clip, bool loop, string suffix, List<AudioSource> loopList, bool switchOn)
    {
        var owner = new GameObject(_world, clip.Name + suffix);
        var source = owner.AddComponent<AudioSource>();
        source.Loop = loop;
        source.Clip = clip;
        if (loop) loopList.Add(source);
        if (switchOn) source.Play();
        return source;
    }

    private static bool IsAlive(Component component) => !component.IsDestroyed && component.GameObject.IsAlive;

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
