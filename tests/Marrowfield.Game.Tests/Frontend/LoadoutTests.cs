/*
 * Tests the ready screen, where weapons are dragged from a list or between three carry slots, and
 * the tutorial that restricts those drags. Ready prepares the owned and carried weapons and opens
 * the screen. The two Drop helpers imitate the end of a drag by setting the drag fields and the
 * icon's rectangle, then calling DragEnd, and Slots reads the outcome from the game state. The
 * tutorial's gates and the fitting of slot icons are also checked directly, without opening a
 * screen.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;

namespace Marrowfield.Game.Tests.Frontend;

public class LoadoutTests
{
    /// <summary>
    /// Sets the tutorial flag, the purchases and the slots before the screen opens, so that it
    /// starts from them. Carried ids fill the slots from the first on.
    /// </summary>
    private static VantorReadyUI Ready(TestWorld tw, bool tutorial, params int[] carried)
    {
        var app = FrontEnd.Start(tw);
        app.m_GameState.m_bReadyTutorial = tutorial;
        foreach (var id in new[] { 2, 3, 12 }) app.m_GunCenter.PurchaseWeapon(id);
        for (int i = 0; i < carried.Length; i++) app.m_GameState.CarryWeapon(i, carried[i]);
        return FrontEnd.Open<VantorReadyUI>(tw, SceneEnum.kReady);
    }

    /// <summary>
    /// Weapon ids by slot, with 0 for an empty one.
    /// </summary>
    private static int[] Slots(VantorReadyUI ui) => Enumerable.Range(0, 3).Select(ui.m_GameState.GetCarryWeapon).ToArray();

    private static Rect SlotRect(VantorReadyUI ui, int slot) => ui.m_control_table["btnCarry" + (slot + 1)].Rect;

    /// <summary>
    /// From a slot, m_nDragWeapon holds the weapon's id. The icon's rectangle decides where the
    /// drop lands, so it must be set before DragEnd, which gets only a default argument.
    /// </summary>
    private static void DropFromSlot(VantorReadyUI ui, int weaponId, Rect at)
    {
        ui.m_bFromItem = false;
        ui.m_nDragWeapon = weaponId;
        ui.m_control_table["imgDragIcon"].Rect = at;
        ui.DragEnd(default);
    }

    /// <summary>
    /// From the list, m_nDragWeapon holds the id of the card, not of the weapon, so the weapon's
    /// card is looked up first.
    /// </summary>
    private static void DropFromList(VantorReadyUI ui, int weaponId, Rect at)
    {
        ui.m_bFromItem = true;
        ui.m_nDragWeapon = ui.m_ShopCell.GetShopCellInfoByWeaponID(weaponId)!.m_nID;
        ui.m_control_table["imgDragIcon"].Rect = at;
        ui.DragEnd(default);
    }

    [Fact]
    public void A_slot_dragged_over_all_three_slots_rotates_them()
    {
        using var tw = new TestWorld();
        var ui = Ready(tw, false, 1, 2, 3);
        var all = new Rect(0, 0, 960, 400);

        DropFromSlot(ui, 2, all);

        // This is what swapping the middle slot with each covered slot in turn gives: 1,2,3
        // becomes 2,1,3 and then 2,3,1.
        Assert.Equal(new[] { 2, 3, 1 }, Slots(ui));
    }

    [Fact]
    public void A_slot_dropped_on_empty_space_empties_it_and_start_needs_a_weapon()
    {
        using var tw = new TestWorld();
        var ui = Ready(tw, false, 1);

        DropFromSlot(ui, 1, new Rect(0, 600, 10, 10));

        Assert.Equal(new[] { 0, 0, 0 }, Slots(ui));
        Assert.False(ui.m_control_table["btnStartGame"].Enable);
    }

    /// <summary>
    /// Weapon 3 is already carried, so dropping it on slot 0 exchanges the two slots, and dropping
    /// it on its own slot changes nothing. Weapon 2 is not carried, so it pushes weapon 1 out or
    /// fills the empty slot.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 3 }, 3, 0, new[] { 3, 0, 1 })]
    [InlineData(new[] { 1, 0, 3 }, 3, 2, new[] { 1, 0, 3 })]
    [InlineData(new[] { 1, 0, 3 }, 2, 0, new[] { 2, 0, 3 })]
    [InlineData(new[] { 1, 0, 0 }, 2, 1, new[] { 1, 2, 0 })]
    public void A_list_weapon_dropped_on_a_slot_swaps_with_its_own_slot_or_replaces(int[] before, int weapon, int slot, int[] after)
    {
        using var tw = new TestWorld();
        var ui = Ready(tw, false, before);

        DropFromList(ui, weapon, SlotRect(ui, slot));

        Assert.Equal(after, Slots(ui));
    }

    [Fact]
    public void A_replaced_weapon_loses_its_carried_badge_and_the_new_one_gains_it()
    {
        using var tw = new TestWorld();
        var ui = Ready(tw, false, 1);

        DropFromList(ui, 2, SlotRect(ui, 0));

        Assert.False(ui.m_ShopCell.GetShopCellInfoByWeaponID(1)!.m_bEquip);
        Assert.True(ui.m_ShopCell.GetShopCellInfoByWeaponID(2)!.m_bEquip);
        // Equipping a weapon also clears its "new" mark.
        Assert.False(ui.m_ShopCell.GetShopCellInfoByWeaponID(2)!.m_bNew);
    }

    [Fact]
    public void The_tutorial_lets_only_the_asked_for_action_through_step_by_step()
    {
        using var tw = new TestWorld();
        var ui = Ready(tw, true);
        var help = ui.m_GameReadyHelp!;
        Assert.Equal(GameReadyState.Step1, help.m_State);
        Assert.False(ui.m_control_table["btnBack"].Enable);

        // Step 1 accepts only weapon 1 on the first slot: the wrong weapon and the wrong slot are
        // both turned away.
        DropFromList(ui, 2, SlotRect(ui, 0));
        DropFromList(ui, 1, SlotRect(ui, 1));
        Assert.Equal(new[] { 0, 0, 0 }, Slots(ui));
        DropFromList(ui, 1, SlotRect(ui, 0));
        // The tutorial moves on during a frame, not within the drop, so a step is needed before
        // its state is read.
        tw.Step();
        Assert.Equal(GameReadyState.Step2, help.m_State);

        ui.OnHandleEvent(ui.m_control_table["btnWeapon3on"], 0, 0, 0);
        Assert.Equal(GameShopStage.SNIPER, ui.m_Stage);
        // Start is ignored until the last step, so the current scene stays the ready screen.
        ui.OnHandleEvent(ui.m_control_table["btnStartGame"], 0, 0, 0);
        Assert.Equal(SceneEnum.kReady, ui.m_GameState.m_CurrScene);
        ui.OnHandleEvent(ui.m_control_table["btnWeapon2on"], 0, 0, 0);
        tw.Step();
        Assert.Equal(GameReadyState.Step3, help.m_State);

        // Weapon 11 belongs in the second slot; on the first it must not replace weapon 1.
        DropFromList(ui, 11, SlotRect(ui, 0));
        Assert.Equal(new[] { 1, 0, 0 }, Slots(ui));
        DropFromList(ui, 11, SlotRect(ui, 1));
        tw.Step();
        Assert.Equal(GameReadyState.Step4, help.m_State);
        Assert.True(ui.m_control_table["btnStartGame"].Enable);

        ui.OnHandleEvent(ui.m_control_table["btnStartGame"], 0, 0, 0);
        // Starting the game also ends the tutorial.
        Assert.False(ui.m_GameState.m_bReadyTutorial);
        Assert.Equal(SceneEnum.kGame, ui.m_GameState.m_LoadScene);
    }

    /// <summary>
    /// Picking up depends on the weapon alone, dropping on weapon and slot: in step 1 weapon 1 may
    /// be dragged, yet not dropped on slot 1.
    /// </summary>
    [Theory]
    [InlineData(GameReadyState.Step1, 1, 0, true, true)]
    [InlineData(GameReadyState.Step1, 1, 1, true, false)]
    [InlineData(GameReadyState.Step1, 11, 0, false, false)]
    [InlineData(GameReadyState.Step3, 11, 1, true, true)]
    [InlineData(GameReadyState.Step3, 1, 0, false, false)]
    [InlineData(GameReadyState.Step2, 1, 0, false, false)]
    public void Tutorial_gates(GameReadyState step, int weapon, int slot, bool drag, bool drop)
    {
        // The state is set by hand, so the gates are tested without a screen.
        var help = new VantorReadyHelp { m_State = step };
        Assert.Equal(drag, help.IsCanDrag(weapon));
        Assert.Equal(drop, help.IsCanDragEnd(weapon, slot));
        Assert.Equal(step == GameReadyState.Step2, help.IsCanSwitchLabel(GameShopStage.AUTOSHOOT));
        Assert.False(help.IsCanSwitchLabel(GameShopStage.BAZOOKA));
        Assert.False(help.IsCanStartGame());
    }

    /// <summary>
    /// The smaller of 80 / w and 48 / h scales both sides: 100 x 40 takes 0.8 and gives 80 x 32.
    /// Small icons are enlarged, as 64 x 32 takes 1.25 and gives 80 x 40.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 80, 32)]
    [InlineData(60, 60, 48, 48)]
    [InlineData(64, 32, 80, 40)]
    public void A_slot_fits_the_icon_into_80_by_48(float w, float h, float fw, float fh)
    {
        Assert.Equal(new System.Numerics.Vector2(fw, fh), VantorReadyUI.FitSlotIcon(w, h));
    }
}
