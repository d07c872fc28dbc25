/*
 * Loads scene "a", whose Keeper marks itself as kept when it is created, then the empty scene "b",
 * and checks that the Keeper's unfinished work goes on there. Its counters show how often each
 * piece of work ran.
 */
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>Objects kept across scene loads keep their pending start, their delayed calls and their routines.</summary>
public class KeptObjectTests
{
    private sealed class Keeper : Component
    {
        public int Starts, Calls, RoutineSteps;
        protected internal override void OnCreate() => Runtime.KeepAcrossScenes(GameObject);
        protected internal override void OnStart() => Starts++;
        public void Later() => Calls++;
        public System.Collections.IEnumerator Steps()
        {
            while (true) { RoutineSteps++; yield return new Wait(1f); }
        }
    }

    private static GameRuntime Runtime()
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register("a", s => s.CreateObject("Keeper").AddComponent<Keeper>());
        rt.Scenes.Register("b", _ => { });
        return rt;
    }

    [Fact]
    public void A_start_still_waiting_when_the_scene_changes_runs_in_the_next_scene_once()
    {
        var rt = Runtime();
        rt.LoadSceneNow("a");
        var k = rt.Scene.FindObjectOfType<Keeper>();
        // No frame is stepped between the two loads, so the start is still waiting when "a" goes
        // away. Two steps follow, to show that it runs once and not again.
        rt.LoadSceneNow("b");
        rt.Step(0.02f);
        rt.Step(0.02f);
        Assert.Same(k, rt.Scene.FindObjectOfType<Keeper>());
        Assert.Equal(1, k.Starts);
    }

    [Fact]
    public void Delayed_calls_and_routines_of_a_kept_object_carry_on_in_the_next_scene()
    {
        var rt = Runtime();
        rt.LoadSceneNow("a");
        rt.Step(0.02f);
        var k = rt.Scene.FindObjectOfType<Keeper>();
        k.Invoke(nameof(Keeper.Later), 3f);
        k.StartRoutine(k.Steps());
        for (int i = 0; i < 50; i++) rt.Step(0.02f); // 1 s
        rt.LoadScene("b");
        for (int i = 0; i < 110; i++) rt.Step(0.02f); // 3.2 s in all
        // The delay of 3 s began 1 s before the change of scene, so it runs out in "b", shortly
        // before the 3.2 s end.
        Assert.Equal(1, k.Calls);
        // The routine counts when it begins and then at about 1, 2 and 3 s, which makes four.
        Assert.Equal(4, k.RoutineSteps);
    }
}
