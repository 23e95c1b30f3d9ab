/*
 * Builds sound clips by summing tones and noise into float buffers. Each clip property goes
 * through Once, which returns the cached clip or runs the matching Make method under one shared
 * lock; BuildAll reads the properties ahead of need. A Make method allocates a silent buffer, lets
 * the Add helpers mix their parts into it, shapes the sum if needed, and ends in Finish, which
 * sets the peak and wraps the array in an AudioClip. The cached clips are the only state that
 * changes between calls. Looping clips stay seamless because their partials fit the buffer in
 * whole cycles, or because notes crossing the end carry on at its start.
 */
namespace Ridgeback.Engine;

/// <summary>
/// The game's sounds, synthesized in code so the build ships no audio files. Every clip is
/// deterministic (fixed seeds) and built once on first use; the two loops wrap seamlessly.
/// </summary>
public static class ClipSynth
{
    /// <summary>
    /// Samples per second for every clip here. Partials must stay below half of it, 11025 Hz, or
    /// they fold back as wrong pitches; the chime's top partial, about 10668 Hz, is already close.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Cache slots, null until the first request. Once receives them by reference so that it can
    /// fill them.
    /// </summary>
    private static AudioClip? _engineLoop, _horn, _crash, _click, _coin, _celebration, _splash,
        _menuMusic, _rampLoop, _checkpointChime, _countdownTick;

    /// <summary>One second of low engine hum; every partial completes whole cycles, so it loops without a seam.</summary>
    public static AudioClip EngineLoop => Once(ref _engineLoop, MakeEngineLoop);
    public static AudioClip Horn => Once(ref _horn, MakeHorn);
    public static AudioClip Crash => Once(ref _crash, MakeCrash);
    public static AudioClip Click => Once(ref _click, MakeClick);
    public static AudioClip Coin => Once(ref _coin, MakeCoin);
    public static AudioClip Celebration => Once(ref _celebration, MakeCelebration);
    public static AudioClip Splash => Once(ref _splash, MakeSplash);
    /// <summary>A 9.6 s arpeggiated C–G–Am–F loop; note tails wrap round to the top, so it loops without a seam.</summary>
    public static AudioClip MenuMusic => Once(ref _menuMusic, MakeMenuMusic);
    /// <summary>An 8 s driving groove (Am–F–C–G at 120 beats a minute) for ramp levels; loops without a seam.</summary>
    public static AudioClip RampLoop => Once(ref _rampLoop, MakeRampLoop);
    public static AudioClip CheckpointChime => Once(ref _checkpointChime, MakeCheckpointChime);
    public static AudioClip CountdownTick => Once(ref _countdownTick, MakeCountdownTick);

    // Clips may be built on a worker at start-up while the main thread asks for them.
    private static readonly object BuildGate = new();

    /// <summary>
    /// Builds every clip now (about 0.1 s), the menu's first, so neither the first menu frame nor the
    /// first horn stalls; safe to run on a worker while the window opens.
    /// </summary>
    public static void BuildAll()
    {
        // Reading a property is what builds its clip. The lock is released between clips, so
        // another thread can get in with its own request, and clips already built cost only a
        // read.
        _ = MenuMusic; _ = Click;
        _ = EngineLoop; _ = Horn; _ = Crash; _ = Coin; _ = Celebration; _ = Splash;
        _ = RampLoop; _ = CheckpointChime; _ = CountdownTick;
    }

    /// <summary>
    /// Returns the cached clip or builds it. If make throws, the slot stays null and the next
    /// request tries again.
    /// </summary>
    private static AudioClip Once(ref AudioClip? clip, Func<AudioClip> make)
    {
        // A finished clip is returned without the lock, so later requests don't wait for a
        // different clip being built.
        var built = Volatile.Read(ref clip);
        if (built != null) return built;
        // The slot is tested again inside the lock: a thread that waited here takes the clip the
        // other thread made instead of building a second one.
        lock (BuildGate) return clip ??= make();
    }

    /// <summary>
    /// Harmonic strengths for AddNote: index 0 is the fundamental and index h is h + 1 times its
    /// frequency. The zeros in Square drop the even harmonics, leaving 1, 3, 5 and 7.
    /// </summary>
    private static readonly double[] Pure = { 1 };
    private static readonly double[] Pluck = { 1, 0.35, 0.12, 0.05 };
    private static readonly double[] Square = { 1, 0, 0.33, 0, 0.2, 0, 0.14 };
    private static readonly double[] Reed = { 1, 0.7, 0.5, 0.38, 0.28, 0.2, 0.14, 0.1 };

    private static AudioClip MakeEngineLoop()
    {
        // Exactly one second of samples, which is why any whole-hertz partial ends where it began.
        // Another length would need frequencies that fit it.
        var buf = new float[SampleRate];
        var rng = new NoiseSource(7);
        const double baseHz = 50;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)SampleRate;
            double s = 0;
            for (int k = 1; k <= 12; k++)
                s += Math.Sin(2 * Math.PI * baseHz * k * t + k * 1.7) / Math.Pow(k, 0.8);
            // Beating partials and a cylinder-firing throb, all at whole hertz.
            s += 0.35 * Math.Sin(2 * Math.PI * 101 * t) + 0.25 * Math.Sin(2 * Math.PI * 149 * t + 0.4);
            // Swings the loudness between 0.7 and 1.3, 25 times a second.
            s *= 1 + 0.3 * Math.Sin(2 * Math.PI * 25 * t);
            buf[i] = (float)s;
        }
        // Grain: many small whole-hertz partials with fixed random phases stay periodic, unlike noise.
        for (int p = 0; p < 60; p++)
        {
            // Truncating to an int keeps the frequency whole, from 180 to 1180 Hz; a fractional
            // one would leave a jump at the loop point.
            int hz = 180 + (int)(rng.NextUnit() * 1000);
            double phase = rng.NextUnit() * 2 * Math.PI;
            double amp = 0.04 + 0.04 * rng.NextUnit();
            for (int i = 0; i < buf.Length; i++)
                buf[i] += (float)(amp * Math.Sin(2 * Math.PI * hz * i / SampleRate + phase));
        }
        // Works on each sample by itself, so the periodic wave stays periodic and the seam stays
        // hidden.
        Saturate(buf, 1.5);
        return Finish("engine_loop", buf, 0.7f);
    }

    /// <summary>
    /// Two reed notes a major third apart. A decay of 10 s barely acts within 0.6 s (down to about
    /// 94%), so the notes hold until their release; saturating the sum rather than each note blends
    /// them with extra mixed tones.
    /// </summary>
    private static AudioClip MakeHorn()
    {
        var buf = Buffer(0.6);
        AddNote(buf, 0, 392, 0.6, 0.5, 10, Reed, attack: 0.012, release: 0.06);
        AddNote(buf, 0, 494, 0.6, 0.5, 10, Reed, attack: 0.012, release: 0.06);
        Saturate(buf, 2.0);
        return Finish("horn", buf, 0.8f);
    }

    private static AudioClip MakeCrash()
    {
        var buf = Buffer(0.7);
        var rng = new NoiseSource(11);
        double low = 0, thumpPhase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)SampleRate;
            // Noise through a low-pass that closes as the hit dies away.
            double cutoff = 0.05 + 0.5 * Math.Exp(-t / 0.05);
            // One-pole low-pass: low moves a fraction of the way towards each noise sample. The
            // fraction falls from 0.55 to 0.05, so the sound goes from bright to dull.
            low += cutoff * (rng.Next() - low);
            double noise = low * Math.Exp(-t / 0.12);
            double freq = 45 + 75 * Math.Exp(-t / 0.05);
            // The pitch drops from 120 towards 45 Hz, so phase is summed sample by sample;
            // computing it as frequency times t would bend the pitch wrongly while the frequency
            // changes.
            thumpPhase += 2 * Math.PI * freq / SampleRate;
            double thump = Math.Sin(thumpPhase) * Math.Exp(-t / 0.15);
            buf[i] = (float)(1.4 * noise + 0.9 * thump);
        }
        foreach (double hz in new[] { 523.0, 1187.0, 1860.0 })
            AddNote(buf, 0.02, hz, 0.4, 0.12, 0.08, Pure);
        // The noise has no attack of its own; this ramp of 44 samples makes the clip start from
        // zero instead of with a step.
        FadeIn(buf, 0.002);
        return Finish("crash", buf, 0.9f);
    }

    private static AudioClip MakeClick()
    {
        var buf = Buffer(0.05);
        AddNote(buf, 0, 1800, 0.05, 1, 0.008, Pure, attack: 0.001);
        AddNote(buf, 0, 900, 0.05, 0.5, 0.012, Pure, attack: 0.001);
        return Finish("ui_click", buf, 0.7f);
    }

    private static AudioClip MakeCoin()
    {
        var buf = Buffer(0.45);
        // The first note ends at 0.09 s and the second starts at 0.08 s, so the release of one
        // overlaps the start of the other. The second ends exactly with the 0.45 s buffer.
        AddNote(buf, 0, Note(83), 0.09, 1, 1, Square, attack: 0.002, release: 0.01);
        AddNote(buf, 0.08, Note(88), 0.37, 1, 0.15, Square, attack: 0.002);
        return Finish("coin", buf, 0.7f);
    }

    private static AudioClip MakeCelebration()
    {
        var buf = Buffer(1.6);
        int[] arpeggio = { 72, 76, 79, 84 };
        // Four rising notes, 0.12 s apart, ring into the full chord that enters at 0.5 s and lasts
        // to the end of the buffer.
        for (int n = 0; n < arpeggio.Length; n++)
            AddNote(buf, n * 0.12, Note(arpeggio[n]), 0.4, 0.8, 0.2, Pluck);
        foreach (int m in arpeggio)
            AddNote(buf, 0.5, Note(m), 1.1, 0.45, 0.45, Pluck, attack: 0.01);
        AddNote(buf, 0.62, Note(91), 0.5, 0.25, 0.15, Pure);
        AddNote(buf, 0.74, Note(100), 0.5, 0.18, 0.12, Pure);
        return Finish("celebration", buf, 0.8f);
    }

    private static AudioClip MakeSplash()
    {
        var buf = Buffer(0.8);
        var rng = new NoiseSource(23);
        double low = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)SampleRate;
            double cutoff = 0.04 + 0.3 * Math.Exp(-t / 0.12);
            low += cutoff * (rng.Next() - low);
            // Rises over 20 ms, then decays, so the splash swells in where the crash hits at once.
            double env = Math.Min(1, t / 0.02) * Math.Exp(-t / 0.2);
            buf[i] = (float)(low * env * 2.5);
        }
        // A few rising bubbles.
        for (int b = 0; b < 6; b++)
        {
            // These draws continue the sequence used by the noise above, so changing the buffer
            // length also changes the bubbles. The latest starts at 0.55 s and lasts 0.06 s, well
            // inside the 0.8 s buffer.
            double start = 0.05 + rng.NextUnit() * 0.5;
            double f0 = 350 + rng.NextUnit() * 300;
            AddChirp(buf, start, f0, f0 * 2.2, 0.06, 0.2);
        }
        return Finish("splash", buf, 0.8f);
    }

    private static AudioClip MakeMenuMusic()
    {
        const double beat = 0.6; // 100 beats a minute
        const double eighth = beat / 2;
        const double bar = beat * 4;
        // Four bars of 2.4 s give 9.6 s. The chord count must match the bar count: fewer would
        // leave silence, more would wrap notes over the first bars.
        var buf = Buffer(bar * 4);
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 1 };
        for (int c = 0; c < chords.Length; c++)
        {
            int[] chord = chords[c];
            double barStart = c * bar;
            for (int e = 0; e < pattern.Length; e++)
            {
                int idx = pattern[e];
                // Pattern values 0 to 2 pick a chord note; 3 means the root an octave up. For the
                // first chord, 3 gives 60 + 12 = 72.
                int midi = idx == 3 ? chord[0] + 12 : chord[idx];
                // Each note lasts 0.9 s but the next comes after 0.3 s, so notes overlap. The last
                // starts at 9.3 s, and its final 0.6 s wraps to the top.
                AddNote(buf, barStart + e * eighth, Note(midi + 12), 0.9, 0.32, 0.35, Pluck, wrap: true);
            }
            AddNote(buf, barStart, Note(chord[0] - 24), 1.2, 0.5, 0.6, Pluck, wrap: true);
            AddNote(buf, barStart + 2 * beat, Note(chord[0] - 12), 1.2, 0.35, 0.6, Pluck, wrap: true);
            foreach (int m in chord)
                AddPad(buf, barStart, bar, Note(m), 0.08);
        }
        return Finish("menu_music", buf, 0.6f);
    }

    private static AudioClip MakeRampLoop()
    {
        const double beat = 0.5; // 120 beats a minute
        const double eighth = beat / 2;
        const double bar = beat * 4;
        var buf = Buffer(bar * 4);
        var rng = new NoiseSource(31);
        // Bass roots are paired with chords by index and can't be read off the chord's first note:
        // the third bar has root 60, but its chord is voiced from 67.
        int[] roots = { 57, 53, 60, 55 };
        int[][] chords = { new[] { 69, 72, 76 }, new[] { 65, 69, 72 }, new[] { 67, 72, 76 }, new[] { 67, 71, 74 } };
        for (int c = 0; c < roots.Length; c++)
        {
            double barStart = c * bar;
            for (int e = 0; e < 8; e++)
            {
                double at = barStart + e * eighth;
                // Driving bass on every eighth, an octave jump on the off-beats.
                AddNote(buf, at, Note(roots[c] - 24 + (e % 2 == 1 ? 12 : 0)), eighth, 0.5, 0.18, Reed, wrap: true);
                // The generator goes by reference because it is a struct: a copy would give every
                // hit the same noise and leave the sequence here unmoved.
                if (e % 2 == 1) AddNoise(buf, at, 0.05, 0.25, 0.012, ref rng, highPass: true);
            }
            for (int b = 0; b < 4; b++)
            {
                AddKick(buf, barStart + b * beat);
                // Counting from zero, odd beats are two and four: snare noise on top of the kick.
                if (b % 2 == 1) AddNoise(buf, barStart + b * beat, 0.15, 0.45, 0.05, ref rng, highPass: false);
            }
            // Chord stabs on the "and" of beats two and four.
            foreach (int m in chords[c])
            {
                AddNote(buf, barStart + 1.5 * beat, Note(m), 0.4, 0.22, 0.12, Pluck, wrap: true);
                AddNote(buf, barStart + 3.5 * beat, Note(m), 0.4, 0.22, 0.12, Pluck, wrap: true);
            }
        }
        return Finish("ramp_loop", buf, 0.6f);
    }

    private static AudioClip MakeCheckpointChime()
    {
        var buf = Buffer(1.0);
        // The first bell is still ringing when the second enters 0.12 s later. AddBell runs each
        // to the one-second mark, which is this buffer's length.
        AddBell(buf, 0, Note(88), 0.8);
        AddBell(buf, 0.12, Note(95), 0.7);
        return Finish("checkpoint_chime", buf, 0.75f);
    }

    private static AudioClip MakeCountdownTick()
    {
        var buf = Buffer(0.06);
        AddNote(buf, 0, 1200, 0.06, 1, 0.012, Pure, attack: 0.0005);
        AddNote(buf, 0, 2400, 0.06, 0.4, 0.006, Pure, attack: 0.0005);
        var rng = new NoiseSource(5);
        // 22050 / 500 gives 44 samples, about 2 ms of noise under a half-sine window, so the click
        // starts at zero and fades back near it.
        int clickLength = SampleRate / 500;
        for (int i = 0; i < clickLength; i++) buf[i] += (float)(0.3 * rng.Next() * Math.Sin(Math.PI * i / clickLength));
        return Finish("countdown_tick", buf, 0.7f);
    }

    // ---- building blocks -------------------------------------------------------

    private static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Rounds because a product such as 9.6 × 22050 may land just under a whole number, and
    /// truncating would shorten a loop by a sample.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    /// <summary>Adds a decaying tone; with <paramref name="wrap"/> its tail continues at the start of the buffer.</summary>
    private static void AddNote(float[] buf, double startSec, double freq, double durSec, double amp, double decay,
        double[] harmonics, bool wrap = false, double attack = 0.005, double release = 0.01)
    {
        // Positions are sample counts from here on. Attack and decay must be above zero: an attack
        // of 0 makes the first sample 0 / 0, which is NaN.
        int start = (int)Math.Round(startSec * SampleRate);
        int n = (int)Math.Round(durSec * SampleRate);
        // At least one sample, to avoid dividing by zero, and at most a quarter of the note: a
        // 0.02 s note has 441 samples, so its release is 110 instead of 220.
        int releaseSamples = Math.Max(1, Math.Min((int)(release * SampleRate), n / 4));
        for (int i = 0; i < n; i++)
        {
            int idx = start + i;
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            double t = i / (double)SampleRate;
            // Attack ramp times exponential decay times release ramp. The release forces the tail
            // down to nearly zero, since the decay alone may still be loud when the note is cut.
            double env = Math.Min(1, t / attack) * Math.Exp(-t / decay) * Math.Min(1, (n - i) / (double)releaseSamples);
            double s = 0;
            for (int h = 0; h < harmonics.Length; h++)
                if (harmonics[h] != 0) s += harmonics[h] * Math.Sin(2 * Math.PI * freq * (h + 1) * t);
            buf[idx] += (float)(amp * env * s);
        }
    }

    private static void AddPad(float[] buf, double startSec, double durSec, double freq, double amp)
    {
        int start = (int)Math.Round(startSec * SampleRate);
        int n = (int)Math.Round(durSec * SampleRate);
        // Fades of 0.3 s at both ends, so neighbouring bars join without clicks. Pads don't wrap;
        // anything past the buffer's end is dropped.
        double ramp = 0.3 * SampleRate;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = i / (double)SampleRate;
            double env = Math.Min(1, Math.Min(i / ramp, (n - i) / ramp));
            // The upper partial is slightly sharp of the octave, so it drifts against the
            // fundamental, about 0.8 times a second at 262 Hz.
            double s = Math.Sin(2 * Math.PI * freq * t) + 0.3 * Math.Sin(2 * Math.PI * freq * 2.003 * t);
            buf[start + i] += (float)(amp * env * s);
        }
    }

    private static void AddBell(float[] buf, double startSec, double freq, double amp)
    {
        // Inharmonic partials with shorter decays higher up.
        double[] ratios = { 1, 2.0, 2.76, 5.4 };
        // Gains and decays are matched to ratios by index, so the three arrays must keep the same
        // length.
        double[] gains = { 1, 0.5, 0.35, 0.2 };
        double[] decays = { 0.35, 0.25, 0.15, 0.08 };
        for (int p = 0; p < ratios.Length; p++)
            AddNote(buf, startSec, freq * ratios[p], 1.0 - startSec, amp * gains[p], decays[p], Pure, attack: 0.002);
    }

    private static void AddChirp(float[] buf, double startSec, double f0, double f1, double durSec, double amp)
    {
        int start = (int)(startSec * SampleRate);
        int n = (int)(durSec * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double k = i / (double)n;
            // Sums phase as the frequency slides from f0 to f1; the half-sine below brings the
            // level up from zero and back down.
            phase += 2 * Math.PI * (f0 + (f1 - f0) * k) / SampleRate;
            buf[start + i] += (float)(amp * Math.Sin(phase) * Math.Sin(Math.PI * k));
        }
    }

    private static void AddKick(float[] buf, double startSec)
    {
        int start = (int)Math.Round(startSec * SampleRate);
        int n = (int)(0.25 * SampleRate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            // Pitch falls from 140 towards 50 Hz with a 30 ms time constant, again by summing
            // phase.
            phase += 2 * Math.PI * (50 + 90 * Math.Exp(-t / 0.03)) / SampleRate;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.08) * Math.Min(1, (n - i) / (0.01 * SampleRate));
            buf[(start + i) % buf.Length] += (float)(0.9 * env * Math.Sin(phase));
        }
    }

    /// <summary>A noise hit (hat or snare), written with wrap-around for loops.</summary>
    private static void AddNoise(float[] buf, double startSec, double durSec, double amp, double decay, ref NoiseSource rng, bool highPass)
    {
        int start = (int)Math.Round(startSec * SampleRate);
        int n = (int)(durSec * SampleRate);
        double prev = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double x = rng.Next();
            // High-pass is the difference from the previous sample, which leaves a thin hiss;
            // otherwise a one-pole low-pass gives a duller body.
            double y = highPass ? x - prev : (low += 0.3 * (x - low));
            prev = x;
            double env = Math.Min(1, t / 0.001) * Math.Exp(-t / decay) * Math.Min(1, (n - i) / (0.005 * SampleRate));
            buf[(start + i) % buf.Length] += (float)(amp * env * y);
        }
    }

    private static void FadeIn(float[] buf, double seconds)
    {
        int n = Math.Min(buf.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) buf[i] *= i / (float)n;
    }

    /// <summary>Soft clipping at a fixed drive whatever the level, for a warmer, denser tone.</summary>
    private static void Saturate(float[] buf, double drive)
    {
        // Scaling to a peak of 1 first makes the drive mean the same for any mix: with 1.5 the
        // loudest sample becomes tanh(1.5), about 0.91. Finish then sets the final level.
        Normalize(buf, 1f);
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)Math.Tanh(buf[i] * drive);
    }

    /// <summary>
    /// Last step of every Make method. The clip keeps this very array, so it must not be written to
    /// afterwards; the peak sets how strong each clip is beside the others.
    /// </summary>
    private static AudioClip Finish(string name, float[] buf, float peak)
    {
        Normalize(buf, peak);
        return new AudioClip(name, buf, SampleRate);
    }

    private static void Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (float s in buf) max = MathF.Max(max, MathF.Abs(s));
        // An all-silent buffer is left alone, since there is no peak to divide by.
        if (max > 0)
            for (int i = 0; i < buf.Length; i++) buf[i] *= peak / max;
    }

    /// <summary>Xorshift noise: the same sequence on every run and machine.</summary>
    private struct NoiseSource(uint seed)
    {
        /// <summary>
        /// Xorshift turns zero into zero for ever, so a zero seed becomes 1. A nonzero state never
        /// reaches zero.
        /// </summary>
        private uint _state = seed == 0 ? 1u : seed;

        public double NextUnit()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The state is never zero, so the result is above 0 and can reach exactly 1; code that
            // scales it to an index must allow for the top value.
            return _state / (double)uint.MaxValue;
        }

        public double Next() => NextUnit() * 2 - 1;
    }
}
