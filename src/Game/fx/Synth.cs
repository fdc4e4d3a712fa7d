using Engine;

/// <summary>
/// Turns a clip description into mono samples. Every layer is rendered on its own span of the
/// clip and summed; a mix that would clip is scaled down to fit, so a designer can stack notes
/// freely without distortion. Deterministic: noise comes from each layer's own seed.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;
    /// <summary>The loudest sample a mix is scaled to when it would go past full scale.</summary>
    public const float Headroom = 0.98f;

    public static AudioClip Render(SynthClip clip, int sampleRate = DefaultSampleRate)
    {
        float length = clip.Length;
        if (length <= 0)
            for (int i = 0; i < clip.Layers.Count; i++) length = Math.Max(length, clip.Layers[i].End);
        var samples = new float[Math.Max(1, (int)MathF.Round(length * sampleRate))];
        for (int i = 0; i < clip.Layers.Count; i++) AddLayer(samples, clip.Layers[i], sampleRate);

        float peak = 0;
        for (int i = 0; i < samples.Length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        if (peak > Headroom)
        {
            float scale = Headroom / peak;
            for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        }
        return new AudioClip(clip.Name, samples, sampleRate);
    }

    private static void AddLayer(float[] samples, SynthLayer layer, int rate)
    {
        int first = (int)MathF.Round(layer.At * rate);
        int count = (int)MathF.Round(layer.Length * rate);
        int last = Math.Min(samples.Length, first + count);
        if (count <= 0 || first >= samples.Length) return;
        var noise = new Rng(layer.Seed);
        float f0 = Math.Max(1f, layer.Freq), f1 = Math.Max(1f, layer.FreqEnd > 0 ? layer.FreqEnd : layer.Freq);
        double phase = 0, low = 0;
        for (int i = Math.Max(0, first); i < last; i++)
        {
            float t = (float)(i - first) / rate;
            float u = t / layer.Length;
            double freq = f0 * Math.Pow(f1 / f0, u);
            phase += freq / rate;
            phase -= Math.Floor(phase);
            double value = Wave(layer.Wave, phase, noise);
            if (layer.Wave == SynthWave.Noise && layer.Freq > 0)
            {
                // One-pole low-pass: a bright hiss becomes wind or a whoosh as the cutoff falls.
                double a = 1 - Math.Exp(-2 * Math.PI * freq / rate);
                low += a * (value - low);
                value = low * 2;
            }
            samples[i] += (float)(value * layer.Gain * Envelope(layer, t) * Wobble(layer, t));
        }
    }

    private static double Wave(SynthWave wave, double phase, Rng noise) => wave switch
    {
        SynthWave.Sine => Math.Sin(2 * Math.PI * phase),
        SynthWave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        SynthWave.Square => phase < 0.5 ? 0.7 : -0.7,
        SynthWave.Saw => (2 * phase - 1) * 0.8,
        _ => noise.Value * 2 - 1,
    };

    /// <summary>Loudness 0..1 at <paramref name="t"/> seconds into the note.</summary>
    public static float Envelope(SynthLayer layer, float t)
    {
        if (t < 0 || t > layer.Length) return 0;
        float level = layer.Attack > 0 && t < layer.Attack ? t / layer.Attack : 1f;
        if (layer.Decay > 0 && t > layer.Attack) level *= MathF.Exp(-(t - layer.Attack) / layer.Decay);
        float left = layer.Length - t;
        if (layer.Release > 0 && left < layer.Release) level *= left / layer.Release;
        return level;
    }

    private static float Wobble(SynthLayer layer, float t) =>
        layer.WobbleDepth <= 0 ? 1f : 1f - layer.WobbleDepth * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * layer.WobbleRate * t));

    /// <summary>Hz of a note name such as "A4", "C#5" or "Bb3"; false when it is not one.</summary>
    public static bool TryNote(string name, out float hz)
    {
        hz = 0;
        if (string.IsNullOrEmpty(name)) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 8) return false;
        int midi = 12 * (octave + 1) + semitone;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
