/*
 * Checks the three carry slots, the tool weapon that can be held instead of them, and the timing
 * state of a single iWeapon. StateWith fills the slots and selects the first filled one; the tests
 * then switch, exchange or reset and look at the slot index, the tool ID and the ammunition. A
 * tool does not occupy a slot, so m_nCurWeaponIndex keeps the slot to return to while the tool is
 * in hand.
 */
using Marrowfield.Core;

namespace Marrowfield.Game.Tests.Core;

public class CarriedWeaponTests
{
    /// <summary>
    /// Needs three entries in carry, one for each slot, with 0 for an empty slot; fewer would run
    /// past the end of the array. For { 0, 11, 0 } it selects slot 1.
    /// </summary>
    private static VantorGameState StateWith(TestWorld tw, params int[] carry)
    {
        var s = GameStart.App(tw).m_GameState;
        for (int i = 0; i < 3; i++) s.CarryWeapon(i, carry[i]);
        s.SwitchWeapon(Array.FindIndex(carry, id => id != 0));
        return s;
    }

    /// <summary>
    /// From slot 1 of { 1, 11, 2 } the presses give 2, wrap to 0, then reach 1. With one filled
    /// slot there is nowhere to go, so each press is refused.
    /// </summary>
    [Theory]
    // slots, start slot -> slots chosen by three presses of "next weapon" (-1: refused)
    [InlineData(new[] { 1, 0, 11 }, 0, new[] { 2, 0, 2 })]
    [InlineData(new[] { 1, 11, 2 }, 1, new[] { 2, 0, 1 })]
    [InlineData(new[] { 0, 11, 0 }, 1, new[] { -1, -1, -1 })]
    public void Next_weapon_skips_empty_slots(int[] carry, int start, int[] expected)
    {
        using var tw = new TestWorld();
        var s = StateWith(tw, carry);
        Assert.True(s.SwitchWeapon(start));

        // Each press moves the state the next one starts from; ToArray runs the presses once and
        // in order. The values in expected serve here only for their number.
        var chosen = expected.Select(_ => s.SwitchWeapon() ? s.m_nCurWeaponIndex : -1).ToArray();

        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void A_tool_is_left_by_next_weapon_and_keeps_its_ammunition_when_chosen_again()
    {
        using var tw = new TestWorld();
        var s = StateWith(tw, 1, 0, 11);
        Assert.True(s.SwitchWeaponByID(40));
        s.GetUserWeapon()!.m_nCurrBulletNum = 17;

        // Slot 0 was current when the tool was taken, so this press returns to slot 0 and does not
        // advance to slot 2.
        Assert.True(s.SwitchWeapon());
        Assert.Equal((false, 0, 1), (s.IsInWeaponTool(), s.m_nCurWeaponIndex, s.GetUserWeapon()!.m_nWeaponID));
        Assert.True(s.SwitchWeaponByID(40));
        Assert.Equal(17, s.GetUserWeapon()!.m_nCurrBulletNum);
        Assert.False(s.SwitchWeapon(1)); // empty slot: refused, the tool stays in hand
        Assert.True(s.IsInWeaponTool());
        Assert.False(s.SwitchWeaponByID(39));

        s.ResetGameDate();
        Assert.Equal((-1, 0), (s.m_nCurrWeaponToolID, s.m_nCurWeaponIndex));
    }

    [Fact]
    public void Carrying_fills_from_the_catalogue_clears_the_new_mark_and_out_of_range_slots_are_ignored()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        var s = app.m_GameState;
        Assert.True(app.m_GunCenter.GetWeaponData(11)!.m_bNew);

        s.CarryWeapon(1, 11);
        s.CarryWeapon(3, 5);
        s.CarryWeapon(0, 1);
        // The slots hold { 1, 11, 0 } before the exchange and { 11, 1, 0 } after it; the call with
        // slot 3 left no trace.
        s.CarryWeaponExchange(0, 1);

        Assert.False(app.m_GunCenter.GetWeaponData(11)!.m_bNew);
        Assert.Equal(new[] { 11, 1, 0 }, s.m_nCarryWeapon);
        Assert.Equal(app.m_GunCenter.GetWeaponInfoBase(11)!.m_nBulletMax, s.m_Weapon[0]!.m_nCurrBulletNum);
        // Looking up ID 0 finds the first empty slot, here 2, and a slot outside the range reads
        // as -1.
        Assert.Equal((2, 0, -1), (s.GetCarryIndexByID(0), s.GetCarryIndexByID(11), s.GetCarryWeapon(3)));
        Assert.True(s.IsCarryTwo());

        // Leaves the weapon empty and in the middle of a reload, so the reset must both refill it
        // and end the reload before it can fire.
        s.m_Weapon[0]!.m_nCurrBulletNum = 0;
        s.m_Weapon[0]!.SetReload();
        s.ResetGameDate();
        Assert.True(s.m_Weapon[0]!.IsCanFire());
        Assert.Equal(s.m_Weapon[0]!.m_nBulletMax, s.m_Weapon[0]!.m_nCurrBulletNum);

        s.CarryWeapon(1, 0);
        Assert.Null(s.m_Weapon[1]);
        Assert.False(s.IsCarryTwo());
    }

    [Fact]
    public void A_running_interval_or_reload_is_not_restarted()
    {
        var w = new iWeapon(1);
        w.SetInterval();
        w.m_fTimeCount = 0.3f;
        w.SetInterval();
        Assert.Equal(0.3f, w.m_fTimeCount);
        // A reload takes over from a running interval, but not the reverse: the later SetInterval
        // leaves the reload, its time and its sound flag as they are.
        w.SetReload();
        w.m_fTimeCount = 0.5f;
        w.m_bReloadSound = true;
        w.SetInterval();
        w.SetReload();
        Assert.Equal((iWeapon.WeaponState.kReload, 0.5f, true), (w.m_WeaponState, w.m_fTimeCount, w.m_bReloadSound));
    }
}
