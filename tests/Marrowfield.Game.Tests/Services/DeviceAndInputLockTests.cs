/*
 * Checks the input lock, whose delayed release is counted in world frames, and the constant device
 * data. The lock lives in a shared instance, so the second half of the first test continues from
 * the state the first half left.
 */
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Services;

public class DeviceAndInputLockTests
{
    [Fact]
    public void The_lock_is_released_in_the_thirtieth_frame_and_a_new_lock_cancels_a_pending_release()
    {
        using var tw = new TestWorld();
        var ui = QuillonGlobalUI.Instance;
        ui.SetLimit(true);
        ui.SetLimitDelayFrame(false, 30);

        var held = new List<bool>();
        // The lock is read after each step, giving 29 times true and then false.
        for (int i = 0; i < 30; i++) { tw.Step(1); held.Add(ui.IsLimitInput); }
        Assert.Equal(Enumerable.Repeat(true, 29).Append(false), held);

        ui.SetLimit(true);
        ui.SetLimitDelayFrame(false, 2);
        ui.SetLimit(true);
        // Five frames outlast the cancelled two-frame release, so a surviving one would show.
        tw.Step(5);
        Assert.True(ui.IsLimitInput);
        Assert.Same(ui, QuillonGlobalUI.Instance);
        Assert.True(ui.GameObject.KeepAcrossLoads);
    }

    [Fact]
    public void Device_data_has_fixed_values()
    {
        Assert.Equal(
            new[] { "android", "android detail", "CN", "CHN", "0.0", "0.0", "unknown app bundleid", "00-00-00-00-00-00", "0000-0000-0000" },
            new[] { DevicePlugin.GetDeviceModel(), DevicePlugin.GetDeviceModelDetail(), DevicePlugin.GetCountryCode(), DevicePlugin.GetLanguageCode(),
                DevicePlugin.GetSysVersion(), DevicePlugin.GetAppVersion(), DevicePlugin.GetAppBundleId(), DevicePlugin.GetMacAddr(), DevicePlugin.GetAdvertisingId() });
    }
}
