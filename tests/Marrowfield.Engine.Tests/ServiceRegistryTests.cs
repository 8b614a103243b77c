/*
 * Checks that services belong to one world and are made on demand, and that the main camera is
 * found by tag before name. The Clock helper asks for the service with a factory, so a test sees
 * either an instance already held or a newly made RealClock.
 */
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class ServiceRegistryTests
{
    private interface IClockService { string Name { get; } }
    private sealed record RealClock(World World) : IClockService { public string Name => "real"; }
    private sealed record FakeClock : IClockService { public string Name => "fake"; }

    /// <summary>
    /// The factory gets the world as its argument and captures nothing. It runs only when the world
    /// holds no such service yet.
    /// </summary>
    private static IClockService Clock(World world) => world.Services.Get<IClockService>(static w => new RealClock(w));

    [Fact]
    public void A_service_is_made_once_per_world_on_first_use()
    {
        var first = TestWorlds.Create();
        var second = TestWorlds.Create();
        var service = Clock(first);
        Assert.Same(service, Clock(first));
        Assert.Same(first, ((RealClock)service).World);
        Assert.NotSame(service, Clock(second));
        // Find only looks: on a fresh world it gives null and makes nothing.
        Assert.Null(TestWorlds.Create().Services.Find<IClockService>());
    }

    [Fact]
    public void A_fake_installed_first_is_what_every_caller_gets_and_removing_it_brings_the_real_one()
    {
        var world = TestWorlds.Create();
        world.Services.Install<IClockService>(new FakeClock());
        Assert.Equal("fake", Clock(world).Name);
        Assert.Equal("real", Clock(TestWorlds.Create()).Name);

        world.Services.Remove<IClockService>();
        Assert.Equal("real", Clock(world).Name);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_one_named_so()
    {
        var world = TestWorlds.Create();
        var named = new GameObject(world, Camera.MainCameraName).AddComponent<Camera>();
        new GameObject(world, "Other Camera").AddComponent<Camera>();
        Assert.Same(named, Camera.Main);

        // The tag is set before the camera is added, and this camera has another name, so only the
        // tag can make it win.
        var tagged = new GameObject(world, "Scope Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        // A disabled camera is passed over, which brings the choice back to the named one.
        tagged.Enabled = false;
        Assert.Same(named, Camera.Main);
    }
}
