namespace Marrowfield.Core;

/// <summary>The event component of a sound-event object: plays the event once by its rules, or stops it.</summary>
public interface IQAudioEvent
{
    void Trigger();
    void Stop();
}

/// <summary>A limiter on a sound-event object; a false <see cref="isCanPlay"/> vetoes a trigger.</summary>
public interface IQAudioLimit
{
    bool isCanPlay { get; }
}

/// <summary>
/// A self-repeating event the audio switches silence and resume. Silencing differs from <see cref="IQAudioEvent.Stop"/>:
/// it keeps the event listed, so the switch can bring it back, while a stop by its owner ends it for good.
/// </summary>
internal interface IQAudioLoopEvent : IQAudioEvent
{
    void Silence();
}
