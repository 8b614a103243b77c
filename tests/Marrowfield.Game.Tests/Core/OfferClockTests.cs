/*
 * Checks what the game derives from the wall clock between two starts: the time left on a price
 * offer and whether the player is returning. Each test runs a first world at one time, then uses
 * GameStart.Restart to open a second over the same data folder at another, so what carries over
 * goes through the saved file.
 */
using Marrowfield.Core;

namespace Marrowfield.Game.Tests.Core;

public class OfferClockTests
{
    private static readonly DateTime Start = new(2026, 12, 26, 12, 0, 0);

    /// <summary>
    /// The offer lasts 600 seconds from its stored start: 100 seconds later 500 remain, and after
    /// 700 it is over.
    /// </summary>
    [Theory]
    // seconds between the offer's start and the next start of the game -> state, seconds left
    [InlineData(100, kPriceOffState.Normal_1999_1199, 500f)]
    [InlineData(700, kPriceOffState.None, 0f)]
    [InlineData(-3600, kPriceOffState.Normal_1999_1199, 420f)] // clock set back: the stored time stays
    public void The_offer_runs_on_the_wall_clock_across_a_restart(int secondsLater, kPriceOffState state, float left)
    {
        using var first = new TestWorld(now: Start);
        var s = GameStart.App(first).m_GameState;
        // The stored 420 deliberately differs from what the clock gives, so the result shows which
        // of the two was used.
        s.SetPriceOffState(kPriceOffState.Normal_1999_1199, 420f);
        s.m_sysTimePriceOff = Start;
        s.SaveData();

        var second = GameStart.Restart(first, Start.AddSeconds(secondsLater));
        var again = GameStart.App(second).m_GameState;

        Assert.Equal((state, left), (again.m_PriceOffState, again.m_fPriceOffTime));
    }

    /// <summary>
    /// Calendar days count, not hours: two minutes across midnight qualify, almost 24 hours within
    /// one day do not, and neither does a gap of two days.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25 23:59", "2026-12-26 00:01", true)]
    [InlineData("2026-12-26 00:01", "2026-12-26 23:59", false)]
    [InlineData("2026-12-24 12:00", "2026-12-26 12:00", false)]
    public void A_start_on_the_next_calendar_day_marks_a_returning_player(string previous, string now, bool active)
    {
        var parse = (string t) => DateTime.ParseExact(t, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        using var first = new TestWorld(now: parse(previous));
        Assert.False(GameStart.App(first).m_GameState.m_bActivePlayer);

        var second = GameStart.Restart(first, parse(now));
        var s = GameStart.App(second).m_GameState;

        Assert.Equal(active, s.m_bActivePlayer);
        Assert.Equal(parse(now), s.m_sysTimeLastLogin);
    }
}
