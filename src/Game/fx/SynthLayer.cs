/// <summary>The shapes a synth layer can sound with.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise; with a frequency it is low-passed at that frequency instead.</summary>
    Noise,
}

/// <summary>
/// One note of a synthesised clip: a waveform gliding from <see cref="Freq"/> to
/// <see cref="FreqEnd"/>, shaped by a linear attack, an optional exponential decay and a linear
/// release at its end, and optionally swelling with a slow wobble of its loudness.
/// </summary>
public sealed record SynthLayer
{
    public SynthWave Wave { get; init; } = SynthWave.Sine;
    /// <summary>Hz at the start; for noise, the low-pass cutoff (0: unfiltered).</summary>
    public float Freq { get; init; }
    /// <summary>Hz at the end; the glide between is exponential, as the ear hears pitch.</summary>
    public float FreqEnd { get; init; }
    /// <summary>Seconds into the clip the note begins.</summary>
    public float At { get; init; }
    public float Length { get; init; }
    /// <summary>Peak amplitude, 0 to 1.</summary>
    public float Gain { get; init; } = 0.3f;
    /// <summary>Seconds from silence to the peak.</summary>
    public float Attack { get; init; } = 0.005f;
    /// <summary>Seconds for the loudness to fall to about a third after the attack; 0 holds it.</summary>
    public float Decay { get; init; }
    /// <summary>Seconds of fade to silence at the end, so no note ends in a click.</summary>
    public float Release { get; init; } = 0.02f;
    /// <summary>Wobbles of the loudness per second, and how deep they go (0 to 1).</summary>
    public float WobbleRate { get; init; }
    public float WobbleDepth { get; init; }
    /// <summary>Seed of the noise, so a clip sounds the same every run.</summary>
    public int Seed { get; init; } = 1;

    public float End => At + Length;
}

/// <summary>A clip as the designers describe it: its notes, and its length (the last note's end when 0).</summary>
public sealed record SynthClip(string Name, float Length, IReadOnlyList<SynthLayer> Layers);
