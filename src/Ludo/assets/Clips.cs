using Ludo.Platform;

namespace Ludo.Assets;

/// <summary>
/// The game's sounds, synthesised in code on first use and kept. Effects share one loudness
/// and stay well below full scale; the music is quieter and loops without a seam. Noise comes
/// from a fixed-seed generator, so every run makes exactly the same samples.
/// </summary>
public static class Clips
{
    private const int Rate = AudioClip.DefaultRate;

    /// <summary>Peak ceiling of the effects, as a fraction of full scale.</summary>
    internal const float EffectPeak = 0.75f;

    /// <summary>Peak ceiling of the music, as a fraction of full scale.</summary>
    internal const float MusicPeak = 0.32f;

    /// <summary>Loudness the effects are brought to: the RMS of their loudest 20 ms.</summary>
    private const float EffectLoudness = 0.2f;

    /// <summary>Beats per minute of the music and its length in beats (eight bars of four).</summary>
    internal const float MusicTempo = 96;
    internal const int MusicBeats = 32;

    private static readonly Lazy<AudioClip> button = new(MakeButton);
    private static readonly Lazy<AudioClip> dismissal = new(MakeDismissal);
    private static readonly Lazy<AudioClip> dice = new(MakeDice);
    private static readonly Lazy<AudioClip> win = new(MakeWin);
    private static readonly Lazy<AudioClip> safeHouse = new(MakeSafeHouse);
    private static readonly Lazy<AudioClip> player = new(MakePlayer);
    private static readonly Lazy<AudioClip> music = new(MakeMusic);

    /// <summary>A soft click for buttons, 60 ms.</summary>
    public static AudioClip Button => button.Value;

    /// <summary>A capture: a short descending swoop ending in a soft bonk, 350 ms.</summary>
    public static AudioClip Dismissal => dismissal.Value;

    /// <summary>The dice rattling to rest: clicks closing up and fading, 500 ms.</summary>
    public static AudioClip Dice => dice.Value;

    /// <summary>A bright rising fanfare, 1.2 s.</summary>
    public static AudioClip Win => win.Value;

    /// <summary>A gentle two-note chime for reaching a safe square or the house, 400 ms.</summary>
    public static AudioClip SafeHouse => safeHouse.Value;

    /// <summary>The pop of a piece stepping one square, 120 ms.</summary>
    public static AudioClip Player => player.Value;

    /// <summary>The background tune, 20 s, meant to loop.</summary>
    public static AudioClip Music => music.Value;

    // ---------------------------------------------------------------- effects

    internal static AudioClip MakeButton()
    {
        var b = new float[Samples(0.060f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // A bright blip gliding from 1850 Hz down to 1150 Hz over a short woody body.
            float env = Attack(t, 0.0015f);
            b[i] = env * (0.8f * MathF.Exp(-t / 0.011f) * MathF.Sin(Phase(1150, 700, 0.006f, t))
                        + 0.45f * MathF.Exp(-t / 0.018f) * MathF.Sin(MathF.Tau * 520 * t));
        }
        return Finish("button", b, false);
    }

    internal static AudioClip MakeDismissal()
    {
        var b = new float[Samples(0.350f)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Swoops down from 760 Hz to about 150 Hz.
            float f = 760 * MathF.Pow(0.2f, MathF.Min(t / 0.3f, 1));
            phase += MathF.Tau * f / Rate;
            float p = (float)phase;
            float tone = MathF.Sin(p) + 0.32f * MathF.Sin(2 * p) + 0.12f * MathF.Sin(3 * p);
            float env = Attack(t, 0.004f) * MathF.Exp(-t / 0.16f);
            // A soft low knock at the start gives the "bonk".
            float knock = MathF.Exp(-t / 0.035f) * MathF.Sin(MathF.Tau * 150 * t) * Attack(t, 0.002f);
            b[i] = 0.75f * env * tone + 0.7f * knock;
        }
        return Finish("dismissal", b, false);
    }

    internal static AudioClip MakeDice()
    {
        var b = new float[Samples(0.500f)];
        var rng = new XorShift(0x5EED_D1CE);
        float t0 = 0.008f, gap = 0.085f, amp = 1f;
        while (t0 < 0.43f)
        {
            float pitch = 2100 + 1500 * rng.NextFloat();
            float knock = 420 + 260 * rng.NextFloat();
            AddClick(b, t0, amp, pitch, knock, ref rng);
            t0 += gap * (0.85f + 0.3f * rng.NextFloat());
            gap *= 0.8f;
            amp *= 0.84f;
        }
        return Finish("dice", b, false);
    }

    private static void AddClick(float[] b, float at, float amp, float pitch, float knock, ref XorShift rng)
    {
        int start = (int)(at * Rate), len = Samples(0.03f);
        // A noise burst rung through a two-pole resonator: the plastic clack.
        float r = 0.985f, w = MathF.Tau * pitch / Rate;
        float a1 = 2 * r * MathF.Cos(w), a2 = -r * r;
        float y1 = 0, y2 = 0;
        for (int i = 0; i < len && start + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float burst = (rng.NextFloat() * 2 - 1) * MathF.Exp(-t / 0.0015f);
            float y = burst + a1 * y1 + a2 * y2;
            y2 = y1; y1 = y;
            float body = MathF.Sin(MathF.Tau * knock * t) * MathF.Exp(-t / 0.006f);
            b[start + i] += amp * Attack(t, 0.0005f) * (0.06f * y + 0.5f * body);
        }
    }

    internal static AudioClip MakeWin()
    {
        var b = new float[Samples(1.200f)];
        // C5 E5 G5 C6 climbing, then a held C-major chord with a little shimmer.
        float[] run = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (int k = 0; k < run.Length; k++)
            AddBright(b, 0.09f * k, run[k], 0.55f, 0.22f, 0.0f);
        foreach (var f in new[] { 523.25f, 659.26f, 783.99f, 1046.5f })
            AddBright(b, 0.40f, f, 0.32f, 0.3f, 5.5f);
        AddBright(b, 0.40f, 1567.98f, 0.12f, 0.22f, 5.5f);
        return Finish("win", b, false);
    }

    /// <summary>A brass-like note: a few falling harmonics, optional vibrato.</summary>
    private static void AddBright(float[] b, float at, float freq, float amp, float decay, float vibrato)
    {
        int start = (int)(at * Rate);
        for (int i = 0; start + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Attack(t, 0.006f) * MathF.Exp(-t / decay);
            if (env < 1e-4f && t > 0.05f) break;
            float p = MathF.Tau * freq * t + (vibrato > 0 ? 0.0025f * freq / vibrato * MathF.Sin(MathF.Tau * vibrato * t) * MathF.Min(t / 0.2f, 1) : 0);
            float v = MathF.Sin(p) + 0.45f * MathF.Sin(2 * p) + 0.22f * MathF.Sin(3 * p) + 0.08f * MathF.Sin(4 * p);
            b[start + i] += amp * env * v;
        }
    }

    internal static AudioClip MakeSafeHouse()
    {
        var b = new float[Samples(0.400f)];
        AddBell(b, 0, 1318.5f, 0.6f);
        AddBell(b, 0.075f, 1975.5f, 0.45f);
        return Finish("safeHouse", b, false);
    }

    /// <summary>A soft bell: a pure tone with quieter, quicker inharmonic partials.</summary>
    private static void AddBell(float[] b, float at, float freq, float amp)
    {
        int start = (int)(at * Rate);
        for (int i = 0; start + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float a = Attack(t, 0.003f);
            float v = MathF.Exp(-t / 0.14f) * MathF.Sin(MathF.Tau * freq * t)
                    + 0.25f * MathF.Exp(-t / 0.06f) * MathF.Sin(MathF.Tau * freq * 2.01f * t)
                    + 0.1f * MathF.Exp(-t / 0.03f) * MathF.Sin(MathF.Tau * freq * 2.76f * t);
            b[start + i] += amp * a * v;
        }
    }

    internal static AudioClip MakePlayer()
    {
        var b = new float[Samples(0.120f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // A quick upward pop, 380 Hz to 820 Hz, with a tiny tick on top.
            float pop = MathF.Sin(Phase(820, -440, 0.012f, t)) * MathF.Exp(-t / 0.028f);
            float tick = MathF.Sin(MathF.Tau * 3200 * t) * MathF.Exp(-t / 0.0025f);
            b[i] = Attack(t, 0.0015f) * (pop + 0.25f * tick);
        }
        return Finish("player", b, false);
    }

    // ---------------------------------------------------------------- music

    internal static AudioClip MakeMusic()
    {
        float beat = 60f / MusicTempo;
        int n = Samples(beat * MusicBeats);
        var b = new float[n];

        // C  Am  F  G  Em  Am  F  G, back to C.
        int[][] chords = [[48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50],
                          [40, 43, 47], [45, 48, 52], [41, 45, 48], [43, 47, 50]];
        int[] roots = [36, 33, 29, 31, 28, 33, 29, 31];
        // Eighth notes of the tune; -1 rests.
        int[][] tune =
        [
            [76, -1, 79, -1, 81, 79, 76, -1],
            [72, -1, 76, -1, 74, 72, 69, -1],
            [69, -1, 72, -1, 74, -1, 72, 69],
            [74, -1, 71, -1, 67, -1, -1, -1],
            [76, 79, -1, 76, 74, -1, 71, -1],
            [72, -1, 76, -1, 81, -1, 79, 76],
            [77, -1, 76, -1, 72, -1, 69, 72],
            [74, -1, 71, -1, 67, -1, 71, 74],
        ];

        for (int bar = 0; bar < 8; bar++)
        {
            float barStart = bar * 4 * beat;
            foreach (int note in chords[bar])
                AddPad(b, barStart, 4 * beat, Hz(note + 12), 0.055f);
            AddPluck(b, barStart, Hz(roots[bar]), 0.16f, 0.45f, 2);
            AddPluck(b, barStart + 2 * beat, Hz(roots[bar] + 12), 0.11f, 0.35f, 2);
            AddPluck(b, barStart + 3.5f * beat, Hz(roots[bar] + 7), 0.07f, 0.25f, 2);
            for (int k = 0; k < 8; k++)
                if (tune[bar][k] >= 0)
                    AddPluck(b, barStart + k * beat / 2, Hz(tune[bar][k]), 0.16f, 0.42f, 4);
        }

        // A whisper of a shaker on every eighth, a little stronger off the beat.
        var rng = new XorShift(0x0BEA7);
        for (int k = 0; k < MusicBeats * 2; k++)
            AddShaker(b, k * beat / 2, k % 2 == 1 ? 0.022f : 0.012f, ref rng);

        return Finish("music", b, true);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>A soft sustained chord tone: two slightly detuned sines and an octave, slow swell and release (wraps round the loop).</summary>
    private static void AddPad(float[] b, float at, float length, float freq, float amp)
    {
        int n = b.Length, start = (int)(at * Rate), hold = Samples(length), len = hold + Samples(0.6f);
        float rise = 1f / Samples(0.35f), fall = 1f / Samples(0.6f);
        // Three rotating phasors, stepped inline (this loop is the bulk of the tune's cost).
        double w1 = Math.Tau * freq * 0.9985 / Rate, w2 = Math.Tau * freq * 1.0015 / Rate, w3 = Math.Tau * freq * 2 / Rate;
        double c1 = Math.Cos(w1), s1 = Math.Sin(w1), c2 = Math.Cos(w2), s2 = Math.Sin(w2), c3 = Math.Cos(w3), s3 = Math.Sin(w3);
        double x1 = 1, y1 = 0, x2 = 1, y2 = 0, x3 = 1, y3 = 0;
        for (int i = 0, j = start % n; i < len; i++, j = j + 1 == n ? 0 : j + 1)
        {
            float e = MathF.Min(i * rise, 1) * (i < hold ? 1 : MathF.Max(0, 1 - (i - hold) * fall));
            e = e * e * (3 - 2 * e);
            b[j] += amp * e * (float)(y1 + y2 + 0.2 * y3);
            double t;
            t = x1 * c1 - y1 * s1; y1 = y1 * c1 + x1 * s1; x1 = t;
            t = x2 * c2 - y2 * s2; y2 = y2 * c2 + x2 * s2; x2 = t;
            t = x3 * c3 - y3 * s3; y3 = y3 * c3 + x3 * s3; x3 = t;
        }
    }

    /// <summary>A marimba-like pluck: a decaying tone and a quicker overtone (wraps round the loop).</summary>
    private static void AddPluck(float[] b, float at, float freq, float amp, float decay, float partial)
    {
        int n = b.Length, start = (int)(at * Rate), len = Samples(decay * 5), rise = Samples(0.004f);
        double w1 = Math.Tau * freq / Rate, w2 = Math.Tau * freq * partial / Rate;
        double c1 = Math.Cos(w1), s1 = Math.Sin(w1), c2 = Math.Cos(w2), s2 = Math.Sin(w2);
        double x1 = 1, y1 = 0, x2 = 1, y2 = 0;
        float k1 = MathF.Exp(-1f / (decay * Rate)), k2 = MathF.Exp(-1f / (decay * 0.15f * Rate));
        float e1 = amp, e2 = 0.3f * amp, fade = 1f / len;
        for (int i = 0, j = start % n; i < len; i++, j = j + 1 == n ? 0 : j + 1)
        {
            float a = i < rise ? Attack(i, rise) : 1;
            b[j] += a * (1 - i * fade) * (e1 * (float)y1 + e2 * (float)y2);
            e1 *= k1;
            e2 *= k2;
            double t;
            t = x1 * c1 - y1 * s1; y1 = y1 * c1 + x1 * s1; x1 = t;
            t = x2 * c2 - y2 * s2; y2 = y2 * c2 + x2 * s2; x2 = t;
        }
    }

    private static void AddShaker(float[] b, float at, float amp, ref XorShift rng)
    {
        int start = (int)(at * Rate), len = Samples(0.06f);
        float lp = 0, prev = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float white = rng.NextFloat() * 2 - 1;
            lp += 0.5f * (white - lp);
            float high = lp - prev;
            prev = lp;
            float env = Attack(t, 0.008f) * MathF.Exp(-t / 0.018f);
            b[(start + i) % b.Length] += amp * env * high;
        }
    }

    // ---------------------------------------------------------------- helpers

    private static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>A smooth 0→1 rise over <paramref name="time"/> seconds.</summary>
    private static float Attack(float t, float time)
    {
        if (t >= time) return 1;
        float x = t / time;
        return x * x * (3 - 2 * x);
    }

    /// <summary>Phase of a tone gliding exponentially from base + extra to base with time constant tau.</summary>
    private static float Phase(float baseHz, float extraHz, float tau, float t) =>
        MathF.Tau * (baseHz * t + extraHz * tau * (1 - MathF.Exp(-t / tau)));

    /// <summary>
    /// Brings a buffer to its level and to 16-bit. Effects get a quick fade-in and a gentle fade-out and the
    /// shared loudness, capped below <see cref="EffectPeak"/>; the music is scaled to
    /// <see cref="MusicPeak"/> and left untouched at its ends, since it wraps.
    /// </summary>
    private static AudioClip Finish(string name, float[] b, bool loop)
    {
        float peak = 0;
        foreach (var v in b) peak = MathF.Max(peak, MathF.Abs(v));
        float gain;
        if (loop)
        {
            gain = MusicPeak / peak;
        }
        else
        {
            int fadeIn = Samples(0.002f), fadeOut = Math.Min(Samples(0.15f), b.Length / 5);
            for (int i = 0; i < fadeIn; i++) b[i] *= Attack(i, fadeIn);
            for (int i = 0; i < fadeOut; i++) b[b.Length - 1 - i] *= Attack(i, fadeOut);
            gain = MathF.Min(EffectLoudness / LoudestRms(b), EffectPeak * 0.98f / peak);
        }
        var samples = new short[b.Length];
        for (int i = 0; i < b.Length; i++)
            samples[i] = (short)MathF.Round(Math.Clamp(b[i] * gain, -1f, 1f) * short.MaxValue);
        return new AudioClip(name, samples, Rate);
    }

    private static float LoudestRms(float[] b)
    {
        int w = Samples(0.02f);
        double sum = 0, best = 0;
        for (int i = 0; i < b.Length; i++)
        {
            sum += b[i] * b[i];
            if (i >= w) sum -= b[i - w] * b[i - w];
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(best / Math.Min(w, b.Length));
    }

    /// <summary>A small fixed-seed xorshift generator, so the noise is the same every run.</summary>
    private struct XorShift(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9 : seed;

        public float NextFloat()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 16777216f;
        }
    }
}
