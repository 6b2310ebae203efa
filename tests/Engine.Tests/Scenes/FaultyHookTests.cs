/*
 * Makes one of five components throw from a chosen hook and checks that a frame still calls that
 * hook once on the others and logs the fault. Ticker records calls in a static list shared by all
 * instances, so the test clears it before each frame it measures. A first step gets the components
 * started before the fault is armed.
 */
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Scenes;

/// <summary>A per-frame hook that throws is reported and the pass goes on with the others, once each.</summary>
public class FaultyHookTests
{
    private sealed class Ticker : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        public string? Fails;   // the hook that throws
        public bool LeavesFirst;   // disables itself before it throws

        /// <summary>
        /// Records before it throws, so the faulty member's own call is counted as well. Disabling
        /// itself first changes the set of active components while the pass is still walking it.
        /// </summary>
        private void Call(string hook)
        {
            Calls.Add(Id + "." + hook);
            if (hook != Fails) return;
            if (LeavesFirst) Enabled = false;
            throw new InvalidOperationException("boom " + Id);
        }

        protected override void OnUpdate() => Call("update");
        protected override void OnLateUpdate() => Call("late");
        protected override void OnPhysicsStep() => Call("physics");
    }

    [Theory]
    [InlineData("update", 0, false)]
    [InlineData("update", 2, false)]
    [InlineData("update", 4, false)]
    [InlineData("late", 1, false)]
    [InlineData("physics", 3, false)]
    [InlineData("update", 2, true)]
    [InlineData("physics", 0, true)]
    public void Every_other_member_is_called_once_and_the_fault_is_logged(string hook, int faulty, bool leavesFirst)
    {
        Ticker.Calls.Clear();
        // With rethrowing off, the exception goes to the log and Step returns normally; otherwise
        // it would end the test.
        using var runtime = new Runtime(new HeadlessPlatform(),
            new RuntimeOptions { RethrowHookExceptions = false, Logger = new Logger { EchoToConsole = false } });
        var tickers = new Ticker[5];
        for (int i = 0; i < tickers.Length; i++)
        {
            tickers[i] = new SceneObject("t" + i).AddComponent<Ticker>();
            tickers[i].Id = "t" + i;
        }
        runtime.Step(1f / 60f);   // starts them
        tickers[faulty].Fails = hook;
        tickers[faulty].LeavesFirst = leavesFirst;
        Ticker.Calls.Clear();

        runtime.Step(1f / 60f);

        for (int i = 0; i < tickers.Length; i++)
            Assert.Equal(1, Ticker.Calls.Count(c => c == "t" + i + "." + hook));
        Assert.Contains(runtime.Log.Recent, line => line.Contains("boom t" + faulty) && line.Contains("Ticker"));

        // The next frame walks the whole list again: the fault left nothing stuck.
        tickers[faulty].Fails = null;
        Ticker.Calls.Clear();
        runtime.Step(1f / 60f);
        // A ticker that disabled itself stays disabled, so one call fewer is expected.
        int expected = leavesFirst ? tickers.Length - 1 : tickers.Length;
        Assert.Equal(expected, Ticker.Calls.Count(c => c.EndsWith("." + hook, StringComparison.Ordinal)));
    }
}
