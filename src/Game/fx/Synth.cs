using Engine;

/// <summary>
/// Turns a clip description into mono samples. Every layer is rendered on its own span of the
/// clip and summed; a mix that would clip is scaled down to fit, so a designer can stack notes
/// freely without distortion. Deterministic: noise comes from each layer's own seed.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;
    /// <summary>The loudest sample a mix is scaled to when it would go past full scale.</summary>
    public const float Headroom = 0.98f;

    public static AudioClip Render(SynthClip clip, int sampleRate = DefaultSampleRate) => new(clip.Name, Samples(clip, sampleRate), sampleRate);

    /// <summary>
    /// The clip to be rendered only when its samples are first read: its length is known now, the
    /// synthesis waits for someone to listen.
    /// </summary>
    public static AudioClip Later(SynthClip clip, int sampleRate = DefaultSampleRate) =>
        new(clip.Name, FrameCount(clip, sampleRate), sampleRate, () => Samples(clip, sampleRate));

    /// <summary>Samples the rendered clip has: its length, or up to its last note's end, and at least one.</summary>
    public static int FrameCount(SynthClip clip, int sampleRate)
    {
        float length = clip.Length;
        if (length <= 0)
            for (int i = 0; i < clip.Layers.Count; i++) length = Math.Max(length, clip.Layers[i].End);
        return Math.Max(1, (int)MathF.Round(length * sampleRate));
    }

    private static float[] Samples(SynthClip clip, int sampleRate)
    {
        var samples = new float[FrameCount(clip, sampleRate)];
        for (int i = 0; i < clip.Layers.Count; i++) AddLayer(samples, clip.Layers[i], sampleRate);
        RemoveOffset(samples);

        float peak = 0;
        for (int i = 0; i < samples.Length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        if (peak > Headroom)
        {
            float scale = Headroom / peak;
            for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        }
        return samples;
    }

    /// <summary>
    /// Takes out the mix's offset from zero (filtered noise leaves a little), which would only eat
    /// headroom and thump when a clip starts. The mean is taken away under a raised-cosine window
    /// spanning the clip, so the first and last samples stay where they were and what is taken
    /// away is a sway far below anything heard.
    /// </summary>
    private static void RemoveOffset(float[] samples)
    {
        // Over the sounding span only: silence before and after stays silent.
        int first = 0, last = samples.Length - 1;
        while (first <= last && samples[first] == 0) first++;
        while (last >= first && samples[last] == 0) last--;
        int n = last - first + 1;
        if (n < 3) return;
        double sum = 0;
        for (int i = first; i <= last; i++) sum += samples[i];
        // The window's samples add up to (n - 1) / 2.
        double scale = sum / ((n - 1) / 2.0), step = 2 * Math.PI / (n - 1);
        for (int i = 0; i < n; i++) samples[first + i] -= (float)(scale * 0.5 * (1 - Math.Cos(step * i)));
    }

    private static void AddLayer(float[] samples, SynthLayer layer, int rate)
    {
        int first = (int)MathF.Round(layer.At * rate);
        int count = (int)MathF.Round(layer.Length * rate);
        int last = Math.Min(samples.Length, first + count);
        if (count <= 0 || first >= samples.Length) return;
        var noise = new Rng(layer.Seed);
        float f0 = Math.Max(1f, layer.Freq), f1 = Math.Max(1f, layer.FreqEnd > 0 ? layer.FreqEnd : layer.Freq);
        // Everything that changes smoothly over the note is stepped by one multiplication a sample
        // instead of a power or an exponential, so a minute of music renders in a blink: the pitch
        // glides by a constant ratio, the decay falls by one.
        double freq = f0, glide = Math.Pow(f1 / (double)f0, 1.0 / (layer.Length * rate));
        double decayStep = layer.Decay > 0 ? Math.Exp(-1.0 / (layer.Decay * rate)) : 1.0, decay = 1.0;
        int attackEnd = (int)(layer.Attack * rate);
        // A steady sine turns a unit vector by a fixed angle each sample: no sine to compute.
        bool phasor = layer.Wave == SynthWave.Sine && f0 == f1;
        double turnC = Math.Cos(2 * Math.PI * f0 / rate), turnS = Math.Sin(2 * Math.PI * f0 / rate), c = 1, sn = 0;
        double phase = 0, low = 0, lowSteady = 1 - Math.Exp(-2 * Math.PI * f0 / rate);
        for (int i = first; i < last; i++)
        {
            int n = i - first;
            float t = (float)n / rate;
            double value;
            if (phasor)
            {
                value = sn;
                double c2 = c * turnC - sn * turnS;
                sn = sn * turnC + c * turnS;
                c = c2;
                // Renormalise now and then so rounding never changes the loudness.
                if ((n & 1023) == 1023)
                {
                    double len = Math.Sqrt(c * c + sn * sn);
                    c /= len;
                    sn /= len;
                }
            }
            else
            {
                value = Wave(layer.Wave, phase, noise);
                phase += freq / rate;
                phase -= Math.Floor(phase);
            }
            if (layer.Wave == SynthWave.Noise && layer.Freq > 0)
            {
                // One-pole low-pass: a bright hiss becomes wind or a whoosh as the cutoff falls.
                double a = f0 == f1 ? lowSteady : 1 - Math.Exp(-2 * Math.PI * freq / rate);
                low += a * (value - low);
                value = low * 2;
            }
            freq *= glide;
            double level = n < attackEnd ? (double)n / attackEnd : 1.0;
            if (n >= attackEnd) decay *= decayStep;
            float left = layer.Length - t;
            if (layer.Release > 0 && left < layer.Release) level *= Math.Max(0f, left / layer.Release);
            samples[i] += (float)(value * layer.Gain * level * decay * Wobble(layer, t));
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
