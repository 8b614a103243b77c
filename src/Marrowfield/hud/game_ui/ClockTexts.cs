using Marrowfield.Core;

namespace Marrowfield.Hud;

/// <summary>
/// The battle clock's texts for its first twenty minutes, formed once (when the first battle HUD is made,
/// while the battle loads), so the playing frames that turn the clock allocate nothing.
/// </summary>
internal static class ClockTexts
{
    private const int CachedSeconds = 20 * 60;
    private static readonly string[] Texts = Build();

    /// <summary>What <see cref="Utils.TimeToString"/> gives for the time, with the hours shown.</summary>
    public static string For(float time)
    {
        int second = (int)MathF.Floor(time);
        return time != 0f && second >= 0 && second < CachedSeconds ? Texts[second] : Utils.TimeToString(time, false);
    }

    /// <summary>Forms the texts now, if nothing asked for one yet.</summary>
    public static void Prepare() => _ = Texts.Length;

    private static string[] Build()
    {
        var texts = new string[CachedSeconds];
        // Half a second in, since a time of exactly 0 reads as no time at all.
        for (int s = 0; s < CachedSeconds; s++) texts[s] = Utils.TimeToString(s + 0.5f, false);
        return texts;
    }
}
