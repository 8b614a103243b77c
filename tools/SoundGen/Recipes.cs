/*
 * Builds each sound clip from the primitives in Signal. All pairs a clip name with a function that
 * turns a random into samples, and the private methods below are the instruments those functions
 * call. An instrument typically shapes tones or noise with filters and an envelope, layers them
 * with Mix at start times in seconds, and ends with Normalize, which sets the clip's peak. Since
 * layers add up, levels inside a mix matter only relative to each other. Random draws happen in
 * the order the code runs, so reordering layers that use the random changes the sound.
 */
using static SoundGen.Signal;

namespace SoundGen;

/// <summary>How each stand-in clip is made. Every clip draws from its own seeded random, so reruns give the same files.</summary>
public static class Recipes
{
    /// <summary>
    /// Lazy twice over: the list advances as it is enumerated, and samples are made only when a
    /// clip's function is called. The name is both file name and seed, so renaming a clip that uses
    /// r also changes its noise, and names must stay unique.
    /// </summary>
    public static IEnumerable<(string name, Func<Random, float[]> make)> All()
    {
        // Music loops: whole bars, so they loop without a seam. The battle openings play their bars a few times and end.
        yield return ("music_menu", _ => Music(96, new[] { 57, 60, 64, 60, 62, 65, 69, 65, 57, 60, 64, 67, 64, 60, 59, 56 }, new[] { 45, 45, 41, 41, 48, 48, 44, 44 }, drums: false));
        // Sixteen eighths at 120 bpm last 4 s, so four repeats give 16 s. A melody entry of -1 is
        // a rest.
        yield return ("music_map01", _ => Repeat(Music(120, new[] { 52, -1, 55, 52, 58, -1, 57, 55, 52, -1, 55, 57, 59, 58, 55, -1 }, new[] { 40, 40, 43, 43, 40, 40, 38, 38 }, drums: true), 4));
        yield return ("music_map02", _ => Repeat(Music(132, new[] { 50, 53, 57, 53, 56, 53, 50, -1, 50, 53, 58, 57, 56, 53, 49, -1 }, new[] { 38, 38, 34, 34, 37, 37, 33, 33 }, drums: true), 4));
        yield return ("music_intro01", _ => Music(84, new[] { 45, -1, 48, -1, 52, -1, 51, -1, 45, -1, 48, -1, 44, -1, -1, -1 }, new[] { 33, 33, 33, 33, 32, 32, 32, 32 }, drums: false));
        // The boom takes a fixed seed of its own, so this clip does not depend on its name.
        yield return ("music_intro02", _ => Normalize(Mix((0f, Chord(new[] { 45, 52, 57, 60 }, 3f)), (0f, Boom(2.5f, 300f, new Random(7)))), 0.8f));

        // Interface.
        yield return ("ui_click", _ => Click(1800f, 0.05f));
        yield return ("ui_click_label", _ => Click(1200f, 0.06f));
        yield return ("ui_take_weapon", r => Normalize(Mix((0f, Click(900f, 0.05f)), (0.06f, Metal(r, 0.12f, 1.4f))), 0.8f));
        yield return ("ui_buy", _ => Chime(new[] { 76, 83, 88 }, 0.07f, 0.35f));
        yield return ("ui_cue", _ => Chime(new[] { 81, 76 }, 0.12f, 0.3f));
        yield return ("ui_cash_01", _ => Chime(new[] { 84 }, 0f, 0.25f));
        yield return ("ui_cash_02", _ => Chime(new[] { 88 }, 0f, 0.25f));
        yield return ("ui_cash_03", _ => Chime(new[] { 91 }, 0f, 0.3f));

        // Weapons.
        yield return ("shot_sniper_01", r => Shot(r, 2600f, 0.35f, 70f));
        // A lower cutoff dulls the crack, a longer tail stretches it and a lower thump sounds
        // heavier.
        yield return ("shot_sniper_02", r => Shot(r, 2200f, 0.4f, 60f));
        yield return ("shot_rifle_01", r => Shot(r, 3500f, 0.12f, 110f));
        yield return ("shot_rifle_02", r => Shot(r, 3000f, 0.14f, 100f));
        yield return ("shot_rifle_03", r => Shot(r, 4000f, 0.11f, 120f));
        yield return ("rocket_fire", r => Normalize(Mix((0f, Envelope(LowPass(Noise(0.9f, r), 900f), 0.05f, 0.35f)), (0f, Gain(Envelope(LowPass(Tone(0.9f, 260f, 90f, Wave.Saw), 600f), 0.02f, 0.3f), 0.6f))), 0.9f));
        yield return ("weapon_pickup", r => Normalize(Mix((0f, Metal(r, 0.1f, 1f)), (0.09f, Metal(r, 0.12f, 0.8f))), 0.8f));
        yield return ("zoom_in", r => Zoom(r, 500f, 1100f));
        yield return ("zoom_out", r => Zoom(r, 1100f, 500f));
        yield return ("bomb_fall", _ => Normalize(Envelope(Tone(0.9f, 1800f, 450f, Wave.Sine), 0.3f, 0.6f), 0.7f));

        // Effects.
        yield return ("alarm_loop", _ => Siren(1f, 720f, 180f));
        yield return ("fire_loop_01", r => FireLoop(r, 2f));
        // Same recipe as the loop before it; only the seed from the name makes the two differ.
        yield return ("fire_loop_02", r => FireLoop(r, 2f));
        yield return ("metal_hit_01", r => Metal(r, 0.35f, 1f));
        yield return ("metal_hit_02", r => Metal(r, 0.3f, 1.25f));
        yield return ("boom_med_01", r => Boom(1.2f, 700f, r));
        yield return ("boom_med_02", r => Boom(1.1f, 850f, r));
        yield return ("boom_large", r => Boom(1.8f, 450f, r));
        yield return ("boom_energy", r => Normalize(Mix((0f, Boom(1.5f, 600f, r)), (0f, Gain(Envelope(Tone(1.2f, 1400f, 180f, Wave.Triangle), 0.01f, 0.4f), 0.5f))), 0.95f));
        yield return ("body_hit", r => Normalize(Envelope(LowPass(Noise(0.2f, r), 500f), 0.003f, 0.05f), 0.8f));
        yield return ("sandbag", r => Normalize(Mix((0f, Envelope(LowPass(Noise(0.3f, r), 350f), 0.005f, 0.08f)), (0.02f, Gain(Crackle(0.2f, 300f, r), 0.3f))), 0.8f));
        // Each beep lasts 0.12 s and they start 0.2 s apart, leaving 0.08 s of silence between
        // them.
        yield return ("pre_explo", _ => Normalize(Mix((0f, Beep(1000f)), (0.2f, Beep(1300f)), (0.4f, Beep(1700f))), 0.7f));

        // Zombies, dogs and civilians.
        yield return ("zombie_death_01", r => Groan(r, 110f, 0.8f, 550f, 1100f));
        yield return ("zombie_death_02", r => Groan(r, 95f, 0.9f, 480f, 950f));
        yield return ("zombie_death_03", r => Groan(r, 125f, 0.7f, 600f, 1200f));
        yield return ("zombie_female_death", r => Groan(r, 210f, 0.8f, 800f, 1700f));
        yield return ("zombie_fat_death", r => Groan(r, 65f, 1.1f, 380f, 800f));
        yield return ("predator_death", r => Normalize(Mix((0f, Groan(r, 80f, 1f, 420f, 900f)), (0f, Gain(Groan(r, 160f, 1f, 900f, 2000f), 0.5f))), 0.9f));
        yield return ("zombie_happy", r => Normalize(Mix((0f, Groan(r, 140f, 0.35f, 700f, 1300f)), (0.4f, Groan(r, 150f, 0.35f, 700f, 1300f))), 0.9f));
        // The groans overlap: they end at 1.2, 1.6 and 2.0 s, so the clip lasts 2 s.
        yield return ("zombie_idle_group", r => Normalize(Mix((0f, Groan(r, 100f, 1.2f, 500f, 1000f)), (0.5f, Groan(r, 120f, 1.1f, 560f, 1150f)), (0.9f, Groan(r, 90f, 1.1f, 470f, 950f))), 0.8f));
        yield return ("dog_bark_01", r => Normalize(Mix((0f, Bark(r, 420f)), (0.22f, Bark(r, 400f))), 0.9f));
        yield return ("dog_bark_02", r => Bark(r, 460f));
        yield return ("dog_death", r => Normalize(Envelope(BandPass(Tone(0.5f, 700f, 300f, Wave.Saw), 1200f, 2f), 0.01f, 0.15f), 0.9f));
        yield return ("human_death_01", r => Scream(r, 330f, 0.7f));
        yield return ("human_death_02", r => Scream(r, 280f, 0.8f));
        yield return ("human_help_01", r => Normalize(Mix((0f, Scream(r, 300f, 0.35f)), (0.45f, Scream(r, 320f, 0.45f))), 0.9f));
        yield return ("human_help_02", r => Scream(r, 360f, 0.6f));

        // Radio voices: a few syllables each.
        yield return ("voice_02", r => Voice(r, 150f, 4));
        yield return ("voice_03", r => Voice(r, 140f, 3));
        yield return ("voice_gameover", r => Voice(r, 110f, 3, syllable: 0.3f));
        yield return ("vochar_01", r => Voice(r, 160f, 3));
        yield return ("vochar_02", r => Voice(r, 170f, 2));
        yield return ("vochar_03", r => Voice(r, 155f, 2));
        yield return ("vochar_04", r => Voice(r, 145f, 3));
    }

    /// <summary>
    /// The pitch drops to 70% while the level decays with a quarter of the length as time constant,
    /// so about 2% is left at the end and the cut is not heard.
    /// </summary>
    private static float[] Click(float hz, float seconds) =>
        Normalize(Envelope(Tone(seconds, hz, hz * 0.7f, Wave.Square), 0.001f, seconds / 4f), 0.6f);

    /// <summary>
    /// Left at the tone's own level, since the caller normalizes the finished mix.
    /// </summary>
    private static float[] Beep(float hz) => Envelope(Tone(0.12f, hz, hz, Wave.Sine), 0.005f, 0.06f);

    /// <summary>
    /// Notes start step seconds apart and each rings for ring seconds, so they overlap when step is
    /// shorter. Three notes at 0.07 with a ring of 0.35 last 0.14 + 0.35 = 0.49 s. A single note
    /// can pass a step of 0.
    /// </summary>
    private static float[] Chime(int[] notes, float step, float ring)
    {
        var parts = new (float, float[])[notes.Length];
        for (int i = 0; i < notes.Length; i++)
            parts[i] = (i * step, Envelope(Tone(ring, MidiToHz(notes[i]), MidiToHz(notes[i]), Wave.Sine), 0.003f, ring / 3f));
        return Normalize(Mix(parts), 0.7f);
    }

    /// <summary>
    /// Like Chime, but all notes start together, and a low-passed saw gives a fuller tone than a
    /// sine.
    /// </summary>
    private static float[] Chord(int[] notes, float seconds)
    {
        var parts = new (float, float[])[notes.Length];
        for (int i = 0; i < notes.Length; i++)
            parts[i] = (0f, Envelope(LowPass(Tone(seconds, MidiToHz(notes[i]), MidiToHz(notes[i]), Wave.Saw), 1500f), 0.05f, seconds / 2.5f));
        return Normalize(Mix(parts), 0.8f);
    }

    private static float[] Shot(Random r, float cutoff, float tail, float thumpHz)
    {
        // The noise runs 0.1 s past the tail so it has decayed to a few percent before it is cut.
        var crack = Envelope(LowPass(Noise(tail + 0.1f, r), cutoff), 0.001f, tail / 3f);
        // The thump has a fixed length, so it sets the shortest clip: a tail of 0.12 gives 0.22 s
        // of noise, but the shot still lasts 0.25 s.
        var thump = Gain(Envelope(Tone(0.25f, thumpHz, thumpHz * 0.5f, Wave.Sine), 0.002f, 0.07f), 0.8f);
        return Normalize(Mix((0f, crack), (0f, thump)), 0.95f);
    }

    private static float[] Boom(float seconds, float cutoff, Random r)
    {
        // Each low-pass has a gentle slope; running it twice removes more of the hiss above the
        // cutoff.
        var rumble = Envelope(LowPass(LowPass(Noise(seconds, r), cutoff), cutoff), 0.005f, seconds / 3.5f);
        var sub = Gain(Envelope(Tone(seconds, 55f, 28f, Wave.Sine), 0.005f, seconds / 3f), 0.7f);
        return Normalize(Mix((0f, rumble), (0f, sub)), 0.95f);
    }

    /// <summary>
    /// The partials at 520, 1370 and 2210 Hz are not whole multiples of one another, which makes
    /// the ring sound like metal rather than a note. Higher ones fade sooner, and the short noise
    /// burst is the strike itself. Pitch scales the partials but not the burst.
    /// </summary>
    private static float[] Metal(Random r, float seconds, float pitch)
    {
        var parts = new (float, float[])[]
        {
            (0f, Envelope(Tone(seconds, 520f * pitch, 520f * pitch, Wave.Sine), 0.001f, seconds / 3f)),
            (0f, Gain(Envelope(Tone(seconds, 1370f * pitch, 1370f * pitch, Wave.Sine), 0.001f, seconds / 5f), 0.6f)),
            (0f, Gain(Envelope(Tone(seconds, 2210f * pitch, 2210f * pitch, Wave.Sine), 0.001f, seconds / 8f), 0.4f)),
            (0f, Gain(Envelope(HighPass(Noise(0.03f, r), 2000f), 0.001f, 0.008f), 0.5f)),
        };
        return Normalize(Mix(parts), 0.8f);
    }

    /// <summary>
    /// The glide's direction tells zooming in from zooming out: 500 to 1100 Hz rises, and the
    /// reverse falls.
    /// </summary>
    private static float[] Zoom(Random r, float from, float to) =>
        Normalize(Mix((0f, Envelope(Tone(0.2f, from, to, Wave.Triangle), 0.01f, 0.08f)), (0f, Gain(Envelope(HighPass(Noise(0.2f, r), 1500f), 0.01f, 0.05f), 0.3f))), 0.6f);

    /// <summary>A siren whose pitch swings once per period; a whole number of cycles keeps the loop seamless.</summary>
    private static float[] Siren(float seconds, float centre, float swing)
    {
        var s = Silence(seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Summing frequency into phase keeps the wave continuous as the pitch moves. With a
            // centre of 720 and a swing of 180 the pitch runs between 540 and 900 Hz; over one
            // period the swing cancels out, leaving 720 cycles in one second.
            phase += (centre + swing * MathF.Sin(MathF.Tau * t / seconds)) / Rate;
            float p = (float)(phase - Math.Floor(phase));
            // The square part gives the harsh edge and the sine at the same phase strengthens the
            // fundamental.
            s[i] = 0.6f * (p < 0.5f ? 1f : -1f) + 0.4f * MathF.Sin(MathF.Tau * p);
        }
        return Normalize(LowPass(s, 3000f), 0.6f);
    }

    private static float[] FireLoop(Random r, float seconds)
    {
        // Filtering leaves the noise very quiet, so roar and crackle are each brought to full peak
        // before mixing; only then does the 0.5 set their balance.
        var roar = LowPass(LowPass(Noise(seconds, r), 250f), 250f);
        var crackle = LowPass(Crackle(seconds, 40f, r), 3000f);
        // Fading comes last, so both ends reach silence and the jump from end to start makes no
        // click.
        return Fade(Normalize(Mix((0f, Gain(Normalize(roar, 1f), 0.5f)), (0f, Normalize(crackle, 1f))), 0.7f), 0.02f);
    }

    private static float[] Groan(Random r, float f0, float seconds, float formant1, float formant2)
    {
        // Two draws vary each groan: the starting pitch lies within 5% of f0 and the vibrato
        // between 5 and 8 Hz. The pitch then sinks to 70% of f0, so 110 Hz ends at 77.
        var source = Tone(seconds, f0 * (0.95f + 0.1f * (float)r.NextDouble()), f0 * 0.7f, Wave.Saw, 5f + 3f * (float)r.NextDouble(), 0.06f);
        // A saw is rich in harmonics, and the two resonators pick out those near the formants,
        // which gives the voice its vowel. A little noise adds breath.
        var voiced = Mix((0f, BandPass(source, formant1, 3f)), (0f, Gain(BandPass(source, formant2, 4f), 0.5f)), (0f, Gain(LowPass(Noise(seconds, r), 800f), 0.1f)));
        return Normalize(Envelope(voiced, 0.08f, seconds / 2.5f), 0.9f);
    }

    private static float[] Scream(Random r, float f0, float seconds)
    {
        // Unlike a groan the pitch climbs, 330 Hz ending at 429, and no draw varies it; the random
        // only feeds the breath noise.
        var source = Tone(seconds, f0, f0 * 1.3f, Wave.Saw, 6f, 0.04f);
        var voiced = Mix((0f, BandPass(source, 950f, 3f)), (0f, Gain(BandPass(source, 2600f, 5f), 0.6f)), (0f, Gain(HighPass(Noise(seconds, r), 2000f), 0.05f)));
        return Normalize(Envelope(voiced, 0.03f, seconds / 2f), 0.9f);
    }

    private static float[] Bark(Random r, float f0)
    {
        // A pitch falling to 60% within 0.16 s makes the yap; 420 Hz ends at 252.
        var source = Tone(0.16f, f0, f0 * 0.6f, Wave.Saw);
        var voiced = Mix((0f, BandPass(source, 1000f, 2f)), (0f, Gain(LowPass(Noise(0.16f, r), 1500f), 0.3f)));
        return Normalize(Envelope(voiced, 0.005f, 0.05f), 0.9f);
    }

    /// <summary>Syllables of a buzzing source through changing formants, band-limited like a radio.</summary>
    private static float[] Voice(Random r, float f0, int syllables, float syllable = 0.18f)
    {
        // Each row is one vowel, as the centres in Hz of its two resonances.
        int[][] vowels = { new[] { 730, 1090 }, new[] { 270, 2290 }, new[] { 530, 1840 }, new[] { 570, 840 }, new[] { 300, 870 } };
        var parts = new (float, float[])[syllables];
        for (int i = 0; i < syllables; i++)
        {
            var vowel = vowels[r.Next(vowels.Length)];
            // Between 90% and 115% of f0, so a voice at 150 Hz speaks its syllables at 135 to
            // 172.5 Hz.
            float pitch = f0 * (0.9f + 0.25f * (float)r.NextDouble());
            var source = Tone(syllable, pitch, pitch * 0.92f, Wave.Saw);
            var voiced = Mix((0f, BandPass(source, vowel[0], 4f)), (0f, Gain(BandPass(source, vowel[1], 6f), 0.7f)));
            // A gap of 0.04 s separates syllables: four of 0.18 s start at 0, 0.22, 0.44 and 0.66
            // and end at 0.84 s.
            parts[i] = (i * (syllable + 0.04f), Envelope(voiced, 0.02f, syllable / 2f));
        }
        return Normalize(HighPass(LowPass(Mix(parts), 3200f), 300f), 0.85f);
    }

    /// <summary>A loop of eighth notes over a bass line that changes every two beats, optionally with drums.</summary>
    private static float[] Music(float bpm, int[] melody, int[] bass, bool drums)
    {
        // Half a beat in seconds, 60 / bpm / 2; 120 bpm gives 0.25.
        float eighth = 30f / bpm;
        float length = melody.Length * eighth;
        var parts = new List<(float, float[])>();
        for (int i = 0; i < melody.Length; i++)
        {
            // A rest adds no sound but keeps its slot, because start times come from the index.
            if (melody[i] < 0) continue;
            // The melody sounds an octave above the written notes; the bass is played as written.
            float hz = MidiToHz(melody[i] + 12);
            parts.Add((i * eighth, Gain(Envelope(LowPass(Tone(eighth * 0.95f, hz, hz, Wave.Square), 2500f), 0.005f, eighth / 2f), 0.35f)));
        }
        // Bass notes share the melody's length evenly: 8 notes under 16 eighths last one beat
        // each, and the tables repeat each pitch in pairs.
        float bassStep = length / bass.Length;
        for (int i = 0; i < bass.Length; i++)
        {
            float hz = MidiToHz(bass[i]);
            parts.Add((i * bassStep, Gain(Envelope(Tone(bassStep * 0.95f, hz, hz, Wave.Triangle), 0.01f, bassStep / 1.5f), 0.6f)));
        }
        if (drums)
        {
            // Seeded here because Music receives no random, so the drum noise is the same on every
            // call.
            var random = new Random(3);
            for (int beat = 0; beat < melody.Length / 2; beat++)
            {
                float t = beat * 2 * eighth;
                // Even beats get a falling low thud, odd beats a short hiss.
                parts.Add((t, beat % 2 == 0
                    ? Gain(Envelope(Tone(0.15f, 110f, 45f, Wave.Sine), 0.002f, 0.05f), 0.8f)
                    : Gain(Envelope(HighPass(Noise(0.12f, random), 1500f), 0.002f, 0.03f), 0.35f)));
            }
        }
        var mixed = Mix(parts.ToArray());
        // Sized from the melody, not the mix: notes fill only 95% of their slots, so the mix ends
        // early and its own length would shorten the last bar.
        var loop = new float[(int)(length * Rate)];
        // Tails that run past the loop point wrap to its start.
        for (int i = 0; i < mixed.Length; i++) loop[i % loop.Length] += mixed[i];
        return Normalize(loop, 0.8f);
    }
}
