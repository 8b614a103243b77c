using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.Hud;

public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(480, 320)]
    [InlineData(960, 640)]
    public void The_hud_builds_from_its_layout_without_a_logged_error(int width, int height)
    {
        using var f = new HudFixture(width, height);
        f.Test.Step(5);
        Assert.DoesNotContain(f.Test.Log.Lines, l => l.Contains("layout", StringComparison.Ordinal) || l.Contains("load material error", StringComparison.Ordinal));
        Assert.True(f.Hud.m_control_table.Count > 100);
    }
}
