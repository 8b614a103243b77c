/*
 * Checks the pure geometry that places NPC markers on screen, with no battle or world behind it.
 * Each case feeds a projected point to NpcMarkerGeometry and checks whether a marker is placed and
 * where. The aim marker rides a circle, the warn arrow sits on the screen edge or on that circle
 * while aiming, and the warn icon is offset from the arrow.
 */
using System.Numerics;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Npc;

public sealed class MarkerGeometryTests
{
    private static readonly Vector2 Centre = new(480f, 320f);
    /// <summary>
    /// Cosine is 480 / sqrt(480 x 480 + 320 x 320), the cosine of the angle from the centre to a
    /// corner of a 960 x 640 screen.
    /// </summary>
    private const float Radius = 260f, Cosine = 0.83205f;

    [Theory]
    [InlineData(129f, 1f, false)]
    [InlineData(131f, 1f, true)]
    [InlineData(259f, 2f, false)]
    [InlineData(261f, 2f, true)]
    public void The_aim_marker_rides_the_circle_only_outside_it(float distance, float hd, bool shown)
    {
        var centre = new Vector2(240f, 160f) * hd;
        // (0.6, 0.8) has length 1, so the point lies exactly the given distance from the centre.
        // The radius is 130 x hd, which puts 129 and 131, or 259 and 261 at hd 2, on either side
        // of it.
        var projected = new Vector3(centre.X + distance * 0.6f, centre.Y + distance * 0.8f, 10f);

        bool placed = NpcMarkerGeometry.AimPosition(projected, centre, 130f * hd, 480f * hd, 320f * hd, out var at);

        Assert.Equal(shown, placed);
        if (shown) Assert.Equal(130f * hd, Vector2.Distance(at, centre), 3);
    }

    /// <summary>
    /// In the second case the direction is (1520, 10). Stopping at x = 950 covers 470 of the 1520,
    /// so y is 320 + 10 x 470 / 1520, about 323.
    /// </summary>
    [Theory]
    [InlineData(-200f, 320f, 10f, 320f)]
    [InlineData(2000f, 330f, 950f, 323f)]
    [InlineData(480f, 2000f, 480f, 630f)]
    [InlineData(480f, -900f, 480f, 10f)]
    public void Off_the_screen_the_warn_arrow_sits_ten_units_inside_the_edge_in_the_npc_direction(float x, float y, float expectX, float expectY)
    {
        bool placed = NpcMarkerGeometry.WarnPosition(new Vector3(x, y, 10f), Centre, Radius, aiming: false, 960f, 640f, Cosine, -Cosine,
            960f, 640f, out var at);

        Assert.True(placed);
        Assert.Equal(expectX, at.X, 0);
        Assert.Equal(expectY, at.Y, 0);
    }

    /// <summary>
    /// While aiming, (600, 300) is about 122 units from the centre and hidden, but (900, 320) is
    /// 420 away and is pulled back onto the 260 circle. The very distant points give no arrow in
    /// either mode.
    /// </summary>
    [Theory]
    [InlineData(600f, 300f, false, false)]
    [InlineData(-6000f, 300f, false, false)]
    [InlineData(100000f, 300f, true, false)]
    [InlineData(600f, 300f, true, false)]
    [InlineData(900f, 320f, true, true)]
    public void The_warn_arrow_goes_on_screen_when_not_aiming_inside_the_circle_and_for_lost_points(float x, float y, bool aiming, bool placed)
    {
        Assert.Equal(placed, NpcMarkerGeometry.WarnPosition(new Vector3(x, y, 10f), Centre, Radius, aiming, 960f, 640f, Cosine, -Cosine,
            960f, 640f, out var at));
        if (placed) Assert.Equal(Radius, Vector2.Distance(at, Centre), 3);
    }

    [Fact]
    public void The_warn_icon_sits_seventeen_units_towards_the_centre_times_the_hd_factor()
    {
        var icon = NpcMarkerGeometry.WarnIconPosition(new Vector2(950f, 320f), Centre, 2f);

        // 17 x 2 = 34 units towards the centre takes x from 950 to 916.
        Assert.Equal(new Vector2(916f, 320f), icon);
    }
}
