/*
 * Checks the shared services object that ServicesGateway puts up: that it stays single whichever
 * scene loads first, and how the start-up check ends in a listening or a silent messaging
 * component. The messaging tests set the data folder, call Ensure, then reach FirebaseInit and
 * FirebaseCloudMessaging through Ads_Package.Instance. The check answers from another thread, so
 * they first wait in real time with TickUntilReal and only then count the start delay in game
 * time.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class ServicesStartupTests : GameplayTestBase
{
    private int ServiceObjects()
    {
        // Inactive objects count too, so a duplicate that was merely switched off would still be
        // found.
        var list = new List<Ads_Package>();
        Objects.FindObjectsOfType(list, includeInactive: true);
        return list.Count;
    }

    [Theory]
    [InlineData(SceneNames.Startup)]
    [InlineData(SceneNames.MenuHandler)]
    [InlineData(SceneNames.GameplayOffroad)]
    public void The_services_exist_once_however_the_program_starts_and_survive_scene_loads(string first)
    {
        // Called before the first load, because that scene's builders already look for the
        // services.
        ServicesGateway.KeepAlive(Engine);
        SetMode(StoredKeys.ModeOffRoad, 0);
        Engine.Scenes.LoadNow(first);
        Tick();
        var ads = Ads_Package.Instance;
        Assert.NotNull(ads);
        Assert.NotNull(GPULevelChecker.Instance);
        Assert.NotNull(Fps.instance);
        Assert.Same(ads!.GameObject, GPULevelChecker.Instance!.GameObject);
        // The first scene's builders already found the gateway (the menu offers its free-coins video).
        if (first == SceneNames.MenuHandler) Assert.NotNull(Objects.Find("Free_Coins"));

        Engine.Scenes.LoadNow(SceneNames.MenuHandler);
        Engine.Scenes.LoadNow(SceneNames.GameplayOffroad);
        Tick();
        Assert.Same(ads, Ads_Package.Instance);
        // Instance staying the same does not rule out a second copy beside it, hence the count.
        Assert.Equal(1, ServiceObjects());
    }

    [Fact]
    public void The_dependency_check_reports_on_the_main_loop_and_starts_messaging_two_seconds_later()
    {
        string folder = Directory.CreateTempSubdirectory("ridgeback-services").FullName;
        try
        {
            // Set before Ensure, so that the check started by the services sees this folder.
            Engine.Platform.Dependencies.DataFolder = folder;
            ServicesGateway.Ensure();
            var init = Ads_Package.Instance!.GetComponent<FirebaseInit>()!;
            var messaging = init.GetComponent<FirebaseCloudMessaging>()!;
            Assert.True(TickUntilReal(() => init.Status != null));
            Assert.Equal(DependencyStatus.Available, init.Status);
            // The answer alone must not start messaging; the delay runs from here, with 0.05 s of
            // margin.
            Assert.False(messaging.IsListening);
            TickSeconds(FirebaseInit.StartDelay + 0.05f);
            Assert.True(messaging.IsListening);
            Tick();
            Assert.Contains(LogLines, l => l.Message == "Received a registration token.");

            Engine.Platform.Messaging.Inject(new PushMessage("promo-sender", new Dictionary<string, string>()));
            Tick();
            Assert.Contains(LogLines, l => l.Message == "Received a new message from: promo-sender");
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void An_unwritable_data_folder_makes_the_services_unavailable_with_one_error_and_no_listener()
    {
        // The new Guid makes a path that does not exist, and nothing here creates it.
        Engine.Platform.Dependencies.DataFolder = Path.Combine(Path.GetTempPath(), "ridgeback-missing-" + Guid.NewGuid());
        ServicesGateway.Ensure();
        var init = Ads_Package.Instance!.GetComponent<FirebaseInit>()!;
        Assert.True(TickUntilReal(() => init.Status != null));
        // Runs past the start delay, so a listener that started late, or a repeated error, would
        // show up below.
        TickSeconds(3f);
        Assert.Equal(DependencyStatus.UnavailablePermission, init.Status);
        Assert.Single(LogLines, l => l.Message == "Could not resolve all Firebase dependencies: UnavailablePermission" && l.Level == LogLevel.Error);
        Assert.False(init.GetComponent<FirebaseCloudMessaging>()!.IsListening);
    }

    [Fact]
    public void The_start_up_without_a_messaging_listener_starts_nothing_and_reports_nothing()
    {
        // Spawned alone, with no FirebaseCloudMessaging beside it: the check still succeeds, but
        // the delay must pass without registering or logging a problem.
        var init = Spawn<FirebaseInit>("Analytics start-up");
        Assert.True(TickUntilReal(() => init.Status != null));
        TickSeconds(FirebaseInit.StartDelay + 0.5f);
        Assert.Equal(DependencyStatus.Available, init.Status);
        Assert.False(Engine.Platform.Messaging.IsRegistered);
        Assert.Empty(Problems);
    }

    /// <summary>The check finishes on another thread: tick until its answer has come back.</summary>
    private bool TickUntilReal(Func<bool> done)
    {
        // Gives up after 500 rounds, at least a second of real time; the sleep lets the other
        // thread work, the tick delivers its answer.
        for (int i = 0; i < 500 && !done(); i++)
        {
            Thread.Sleep(2);
            Tick();
        }
        return done();
    }
}
