/*
 * Checks when a component's coroutine resumes, measured in frame numbers. A Waiter starts its
 * routine by method name, runs at once to its first yield, and adds Host.FrameNumber to the shared
 * resumed list after each wait. The tests step the engine with a chosen frame length and compare
 * that list with the frames expected.
 */
using System.Collections;
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<long> resumed = [];

    public void Dispose() => engine.Dispose();

    private sealed class Waiter(float seconds, List<long> resumed) : Component
    {
        public bool Waiting { get; private set; }

        public void Begin() => StartCoroutine(nameof(Wait));

        private IEnumerator Wait()
        {
            Waiting = true;
            yield return new WaitForSeconds(seconds);
            resumed.Add(Host.FrameNumber);
        }

        /// <summary>
        /// Three kinds of wait in a row: a tiny one, a bare null and one of zero seconds. Each must
        /// cost one frame.
        /// </summary>
        private IEnumerator Chain()
        {
            yield return new WaitForSeconds(0.001f);
            resumed.Add(Host.FrameNumber);
            yield return null;
            resumed.Add(Host.FrameNumber);
            yield return new WaitForSeconds(0f);
            resumed.Add(Host.FrameNumber);
        }

        public void NotARoutine() { }
    }

    /// <summary>
    /// With startInTick above zero the routine begins inside that frame's tick, after startInTick -
    /// 1 earlier ones; with zero the caller has to call Begin.
    /// </summary>
    private Waiter BootWaiter(float seconds, int startInTick = 0)
    {
        Waiter waiter = null!;
        engine.Boot(Scene("A", root =>
        {
            var o = root.Add("Waiter");
            waiter = o.AddComponent(new Waiter(seconds, resumed));
            if (startInTick > 0) o.AddComponent(new OnTick(_ => waiter.Begin(), afterTicks: startInTick - 1));
        }));
        return waiter;
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 0, 60)]   // sixty frames of a sixtieth make the second
    [InlineData(0.3f, 1f, 0, 4)]        // 0.9 s is short of it, 1.2 s has reached it
    [InlineData(0.1f, 0.3f, 0, 3)]      // three frames of 0.1 s make 0.3 s, though not in float sums
    [InlineData(0.25f, 0.5f, 2, 4)]     // begun at 0.5 s, so it ends at 1.0 s
    [InlineData(2f, 0.5f, 0, 1)]        // a long frame
    [InlineData(1f, 0f, 1, 2)]          // no wait at all still lasts to the next frame
    public void ResumesOnTheFirstFrameWhoseClockReachedTheEndOfTheWait(float dt, float seconds, int startFrame, int resumeFrame)
    {
        var waiter = BootWaiter(seconds, startFrame);
        if (startFrame == 0) waiter.Begin();
        engine.Step(startFrame, dt);
        Assert.True(waiter.Waiting);    // ran to its wait at once
        Assert.Empty(resumed);

        // Stops one frame short of the expected one, so an early resume is caught. For 0.3 s
        // frames and a 1 s wait that is three steps, at 0.9 s.
        engine.Step(resumeFrame - startFrame - 1, dt);
        Assert.Empty(resumed);
        // Running well past the end also shows that the routine resumes only once.
        engine.Step(10, dt);
        Assert.Equal([(long)resumeFrame], resumed);
    }

    [Fact]
    public void EveryWaitTakesAFrameEvenWhenFramesAreLong()
    {
        var waiter = BootWaiter(0f);
        waiter.StartCoroutine("Chain");

        engine.Step(5, 1f);

        // Frames of 1 s outlast all three waits together, yet only one wait ends per frame.
        Assert.Equal([1L, 2L, 3L], resumed);
    }

    [Theory]
    [InlineData("Missing", typeof(MissingMethodException))]
    [InlineData(nameof(Waiter.NotARoutine), typeof(InvalidOperationException))]
    public void StartingWhatIsNotARoutineFails(string method, Type error)
    {
        var waiter = BootWaiter(0f);

        // An unknown name and a method that returns no IEnumerator fail at the call itself, with
        // different exceptions, and not in a later frame.
        Assert.Throws(error, () => waiter.StartCoroutine(method));
    }
}
