namespace Oinkwood.Platform;

/// <summary>
/// Decoded PCM audio: interleaved float samples in -1..1. What the WAV reader hands to the
/// audio device and what the sound generator writes out.
/// </summary>
public sealed class AudioSamples
{
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved frames (left, right, left, ... for stereo), each value in -1..1.</summary>
    public float[] Samples { get; }

    public int FrameCount => Samples.Length / Channels;

    public float LengthSeconds => (float)FrameCount / SampleRate;

    public AudioSamples(int sampleRate, int channels, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "channel count must be positive");
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels", nameof(samples));
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }
}
