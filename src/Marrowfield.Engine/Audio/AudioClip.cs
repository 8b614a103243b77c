/*
 * Holds decoded samples as the array it is given, without copying or checking them.
 */
namespace Marrowfield.Engine;

/// <summary>Decoded sound: interleaved float samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name; Samples = samples; Channels = channels; Frequency = frequency;
    }
    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>
    /// In seconds: 88200 samples over 2 channels at 44100 give 1.
    /// </summary>
    public float Length => Samples.Length / (float)(Channels * Frequency);
}
