/*
 * Describes the game's sounds as recipes and registers a template for each one. Install walks the
 * list that Recipes yields; an entry starts from Random, Music, Sequence or Together and is
 * finished by chained settings. RandomEvent collects what belongs to a random pick, and its Loop
 * or Source turns it into a SoundEventRecipe, which takes the remaining settings. Clips are not
 * loaded while the list is written: a recipe carries a function that builds its effect from a
 * world and calls LoadClips or looks up its layers when it runs.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>The sound-event templates "SoundEvent/&lt;name&gt;" of every sound the game plays, over the clips in "Sounds/".</summary>
public static class SoundEventLibrary
{
    public const string ClipFolder = "Sounds/";

    public static void Install(World world)
    {
        foreach (var recipe in Recipes()) world.Assets.AddTemplate(recipe.ToTemplate());
    }

    /// <summary>
    /// The types fix the order of a chain: Weights, Vary and Cutoff return a RandomEvent and must
    /// come first, while Loop and Source return a SoundEventRecipe, after which Fade and Limit can
    /// follow.
    /// </summary>
    private static IEnumerable<SoundEventRecipe> Recipes()
    {
        // Music: loops fade in. A battle opens with a track that plays once (a pause early in the battle stops it and
        // resuming soon after starts it again) and fades out before it ends, like the title sting.
        yield return Music("MusicMenu", LoopMode.SingleLoop, "music_menu").Source(0.55f).Fade(800);
        yield return Music("MusicMap01", LoopMode.Default, "music_map01").Source(0.5f).Fade(1500, 2500, auto: true);
        yield return Music("MusicMap02", LoopMode.Default, "music_map02").Source(0.5f).Fade(1500, 2500, auto: true);
        yield return Music("MusicIntro01", LoopMode.SingleLoop, "music_intro01").Source(0.6f).Fade(300);
        // The fade-in of 0 starts this track at full volume at once; just its end is faded.
        yield return Music("MusicIntro02", LoopMode.Default, "music_intro02").Source(0.7f).Fade(0, 600, auto: true);

        // Interface.
        yield return Random("UIClickGeneral", "ui_click").Cutoff().Source(0.7f);
        yield return Random("UIClickLabel", "ui_click_label").Cutoff().Source(0.7f);
        yield return Random("UIClickBuy", "ui_buy").Source(0.8f);
        yield return Random("UICue", "ui_cue").Source(0.8f);
        yield return Random("UITakeWeapon", "ui_take_weapon").Cutoff().Source(0.8f);
        yield return Sequence("UICash", 0.35f, "ui_cash_01", "ui_cash_02", "ui_cash_03").Source(0.7f);

        // Weapons: shots vary a little and are capped so auto-fire does not pile up.
        yield return Random("AWPFire01", "shot_sniper_01", "shot_sniper_02").Vary(0.05f, 0.04f).Source(0.9f).Limit(3, 0.2f);
        yield return Random("RifleFire01", "shot_rifle_01", "shot_rifle_02", "shot_rifle_03").Vary(0.1f, 0.06f).Source(0.8f).Limit(4, 0.1f);
        yield return Random("RocketFire01", "rocket_fire").Vary(0f, 0.05f).Source(0.9f);
        yield return Random("WeaponPickUp", "weapon_pickup").Cutoff().Source(0.8f);
        yield return Random("WeaponZoomIn", "zoom_in").Cutoff().Source(0.6f);
        yield return Random("WeaponZoomOut", "zoom_out").Cutoff().Source(0.6f);
        yield return Random("RocketBombFallDown", "bomb_fall").Source(0.8f);

        // Effects.
        yield return Random("FxAlarmLoop01", "alarm_loop").Loop(LoopMode.SingleLoop).Source(0.5f);
        yield return Random("FxFireLoop01", "fire_loop_01", "fire_loop_02").Loop(LoopMode.MultiLoop).Source(0.6f).Fade(400);
        yield return Random("FxMetalHit01", "metal_hit_01", "metal_hit_02").Weights(0.5f, 0.5f).Vary(0f, 0.1f).Source(0.7f).Limit(3, 0.15f);
        yield return Random("FxExploMed01", "boom_med_01", "boom_med_02").Vary(0f, 0.08f).Source(1f).Limit(3, 0.3f);
        yield return Random("FxExploLarge01", "boom_large").Vary(0f, 0.05f).Source(1f).Limit(2, 0.3f);
        // Has no Source call because the volume belongs to the two layers below, which are events
        // of their own. The limit applies to the combined sound.
        yield return Together("FxExploEnergyLarge01", 500f, ("Layer/EnergyBlast", 0f), ("Layer/EnergyDebris", 0.4f)).Limit(2, 0.3f);
        yield return Random("Layer/EnergyBlast", "boom_energy").Source(1f);
        yield return Random("Layer/EnergyDebris", "sandbag", "metal_hit_02").Vary(0.1f, 0.15f).Source(0.6f);
        yield return Random("FxBodyHit02", "body_hit").Vary(0.1f, 0.1f).Source(0.8f).Limit(4, 0.1f);
        yield return Random("FxSandBag01", "sandbag").Vary(0f, 0.1f).Source(0.8f);
        yield return Random("FxPreExplo01", "pre_explo").Source(0.7f);

        // Zombies, dogs and civilians: crowds are capped; a share of zombie deaths stays silent.
        yield return Random("MonZombieDeath", "zombie_death_01", "zombie_death_02", "zombie_death_03").Weights(0.35f, 0.3f, 0.25f).Vary(0.1f, 0.1f).Source(0.8f).Limit(3, 0.4f);
        yield return Random("MonZombieFemaleDeath", "zombie_female_death").Vary(0.05f, 0.08f).Source(0.8f).Limit(2, 0.4f);
        yield return Random("MonZombieFatDeath", "zombie_fat_death").Source(0.9f);
        yield return Random("MonDogDeath", "dog_death").Vary(0f, 0.1f).Source(0.8f).Limit(2, 0.4f);
        yield return Random("MonHumanDeath", "human_death_01", "human_death_02").Vary(0f, 0.06f).Source(0.9f).Limit(2, 0.4f);
        yield return Random("NewZombie01_Death01", "predator_death").Source(1f);
        yield return Random("MonZombieHappy", "zombie_happy").Source(0.8f);
        yield return Random("MonHumanHelp", "human_help_01", "human_help_02").Source(0.9f).Limit(1, 1f);
        yield return Random("MonZombieIdleGroup01", "zombie_idle_group").Source(0.8f);
        yield return Random("MonDogClamour", "dog_bark_01", "dog_bark_02").Vary(0f, 0.1f).Source(0.8f).Limit(2, 0.5f);

        // Radio voices: one line at a time.
        yield return Random("Voice02", "voice_02").Source(1f).Limit(1, 1f);
        yield return Random("Voice03", "voice_03").Source(1f).Limit(1, 1f);
        yield return Random("VoGAMEOVER", "voice_gameover").Source(1f);
        yield return Random("VoChar01", "vochar_01").Source(1f).Limit(1, 1f);
        yield return Random("VoChar02", "vochar_02").Source(1f).Limit(1, 1f);
        yield return Random("VoChar03", "vochar_03").Source(1f).Limit(1, 1f);
        yield return Random("VoChar04", "vochar_04").Source(1f).Limit(1, 1f);
    }

    private static RandomEvent Random(string name, params string[] clips) => new(name, clips, isSfx: true);

    /// <summary>
    /// Marks the event as music rather than a sound effect. Loop is called at once, so the result
    /// is already a recipe and Weights, Vary or Cutoff cannot follow.
    /// </summary>
    private static SoundEventRecipe Music(string name, LoopMode mode, string clip) => new RandomEvent(name, new[] { clip }, isSfx: false).Loop(mode);

    /// <summary>
    /// Skips RandomEvent, so clip weights, variation and cutoff are not on offer; the clips keep
    /// the order they are given in.
    /// </summary>
    private static SoundEventRecipe Sequence(string name, float deltaTime, params string[] clips) =>
        new(QAudioController.TemplateFolder + name, world => new QAudioEffectSequence { audioClips = LoadClips(world, clips), deltaTime = deltaTime });

    /// <summary>
    /// Layers are looked up by event name when the function runs, not when the recipe is listed.
    /// The energy explosion is listed before its two layers, so the function must not run until
    /// those are registered. References and delays go into two lists matched by index; both come
    /// from the same array, so they stay equal in length and order.
    /// </summary>
    private static SoundEventRecipe Together(string name, float maxDelayMs, params (string layer, float delay)[] layers) =>
        new(QAudioController.TemplateFolder + name, world => new QAudioEffectTogether
        {
            audioEffectRefs = layers.Select(l => world.Assets.LoadTemplate(QAudioController.TemplateFolder + l.layer)).ToList(),
            delayTimeArray = layers.Select(l => l.delay).ToList(),
            maxDelayTime = maxDelayMs,
            useDelayPlay = true,
        }, hasSource: false);

    private static List<AudioClip?> LoadClips(World world, string[] names)
    {
        var clips = new List<AudioClip?>(names.Length);
        foreach (var name in names)
        {
            var clip = world.Assets.LoadClip(ClipFolder + name);
            // A missing clip is reported and its null is still added, so the list keeps one slot
            // per name. Dropping it would shift the weights: without zombie_death_01, its 0.35
            // would pass to zombie_death_02.
            if (clip == null) world.Log.Write(LogLevel.Warning, "can't find resources " + ClipFolder + name);
            clips.Add(clip);
        }
        return clips;
    }

    /// <summary>The settings of a random event, gathered before its template is made.</summary>
    private sealed class RandomEvent
    {
        private readonly string _name;
        private readonly string[] _clips;
        private readonly bool _isSfx;
        /// <summary>
        /// Stays empty unless Weights is called, and the effect then receives an empty probability
        /// list rather than null.
        /// </summary>
        private float[] _weights = Array.Empty<float>();
        private float _volumeOffset;
        private float _pitchOffset;
        private bool _cutoff;

        public RandomEvent(string name, string[] clips, bool isSfx)
        {
            _name = name;
            _clips = clips;
            _isSfx = isSfx;
        }

        /// <summary>
        /// The setters change this same object and return it for chaining; a second call replaces
        /// the earlier value instead of adding to it.
        /// </summary>
        public RandomEvent Weights(params float[] weights) { _weights = weights; return this; }
        /// <summary>
        /// Volume comes first, pitch second: Vary(0f, 0.05f) leaves the volume alone and varies the
        /// pitch.
        /// </summary>
        public RandomEvent Vary(float volume, float pitch) { _volumeOffset = volume; _pitchOffset = pitch; return this; }
        public RandomEvent Cutoff() { _cutoff = true; return this; }

        public SoundEventRecipe Loop(LoopMode mode) => ToRecipe(mode);
        public SoundEventRecipe Source(float volume) => ToRecipe(LoopMode.Default).Source(volume);

        /// <summary>
        /// The function reads the fields when it runs, not when the recipe is made. That works
        /// because the chain has moved on to the recipe by then and nothing changes the RandomEvent
        /// any more. Each run makes a new effect with its own clip and weight lists, so two effects
        /// do not share them.
        /// </summary>
        private SoundEventRecipe ToRecipe(LoopMode mode) =>
            new(QAudioController.TemplateFolder + _name, world => new QAudioEffectRandom
            {
                isSfx = _isSfx,
                audioClips = LoadClips(world, _clips),
                probability = _weights.ToList(),
                volumOffset = _volumeOffset,
                pitchOffset = _pitchOffset,
                loopMode = mode,
                cutoff = _cutoff,
            });
    }
}
