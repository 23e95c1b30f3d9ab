/*
 * Checks how the mission handler reorders its lists and which intro or mission objects it switches
 * on for the global level counter. Briefing builds a handler from small lists of inactive objects,
 * and a tick runs its first frame. The counter is static and outlives a test, so tests that change
 * it put it back to zero.
 */
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

public class MissionsHandlerTests : EngineTestBase
{
    private static GameObject[] Objects3(string prefix, int count)
    {
        var list = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            // Names run by letter, so prefix M with count 3 gives MA, MB and MC. They start
            // inactive, so an active one was switched on afterwards.
            list[i] = new GameObject(prefix + (char)('A' + i));
            list[i].SetActive(false);
            Objects.Spawn(list[i]);
        }
        return list;
    }

    private missions_handler Briefing(int[] order, GameObject[] missions, GameObject[] intros)
    {
        // The manager is not spawned; it is there to supply the play order.
        var manager = new Objective_Manager { LevelsOrder = order };
        var handler = new missions_handler { MH = manager, EnemyinLevels = missions, IntroLevels = intros, Levels = ["a", "b", "c"] };
        var go = new GameObject("briefing");
        go.AddComponent(handler);
        Objects.Spawn(go);
        return handler;
    }

    [Fact]
    public void The_play_order_is_applied_to_every_list()
    {
        var handler = Briefing([2, 0, 1], Objects3("M", 3), Objects3("I", 3));
        // Slot n takes the entry named by order[n]: with [2, 0, 1], slot 0 receives item 2, which
        // is MC.
        Assert.Equal(["MC", "MA", "MB"], handler.EnemyinLevels.Select(o => o!.Name));
        Assert.Equal(["IC", "IA", "IB"], handler.IntroLevels.Select(o => o!.Name));
        Assert.Equal(["c", "a", "b"], handler.Levels);
    }

    [Fact]
    public void The_first_frame_shows_the_next_intro_and_starting_shows_the_current_mission_objects()
    {
        GlobalScripts.CurrLevelIndex = 0;
        var handler = Briefing([0, 1, 2, 3, 4], Objects3("M", 4), Objects3("I", 5));
        Tick();
        // The intro runs one ahead of the counter: at 0 it is intro 1, while selectlevel uses
        // mission 0.
        Assert.True(handler.IntroLevels[1]!.ActiveSelf);
        handler.selectlevel();
        Assert.True(handler.EnemyinLevels[0]!.ActiveSelf);

        // After the next button raised the counter from 2 to 3.
        handler.IntroLevels[3]!.SetActive(true);
        // At counter 3 the intro just seen, number 3, is hidden and number 4 is shown.
        GlobalScripts.CurrLevelIndex = 3;
        handler.selectlevelIntro();
        Assert.False(handler.IntroLevels[3]!.ActiveSelf);
        Assert.True(handler.IntroLevels[4]!.ActiveSelf);
        GlobalScripts.CurrLevelIndex = 0;
    }

    /// <summary>
    /// One past -1 is intro 0, which exists. One past -3 is -2, which does not, so nothing may
    /// appear; the expected -1 matches no index in the loop.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(-3, -1)]
    public void A_counter_below_zero_after_winning_the_last_level_shows_only_an_existing_intro(int counter, int shownIntro)
    {
        var handler = Briefing([0, 1, 2], Objects3("M", 3), Objects3("I", 3));
        Tick();
        // The first frame has already shown intro 1, so it is hidden by hand to start from a blank
        // set.
        handler.IntroLevels[1]!.SetActive(false);
        GlobalScripts.CurrLevelIndex = counter;
        handler.selectlevelIntro();
        handler.selectlevel();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == shownIntro, handler.IntroLevels[i]!.ActiveSelf);
            Assert.False(handler.EnemyinLevels[i]!.ActiveSelf);
        }
        GlobalScripts.CurrLevelIndex = 0;
    }

    [Fact]
    public void Praise_comes_from_the_three_lines_and_each_of_them_turns_up()
    {
        var handler = Briefing([0, 1, 2], Objects3("M", 3), Objects3("I", 3));
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(handler.GetMissionText(i));
        // Set equality works both ways: no unknown line may turn up, and none of the three may be
        // missing after 200 calls.
        Assert.Equal(new HashSet<string> { "Good Work. Keep it Up.", "Nice!! You saved the city from desctruction.", "Nice Moves!" }, seen);
    }
}
