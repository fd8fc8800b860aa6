/*
 * Sends method names as strings to an object through a booted host and reads the effect from
 * counters on its component. Each test calls Boot first, which builds a one-object scene and hands
 * back both the target and the component the calls should land on.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

/// <summary>Methods called by name through the host: found on the kind or its bases, on the first component that has one, bound once.</summary>
public sealed class CallByNameTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    private class Counter : Component
    {
        public int Counted { get; private set; }
        public int FromBase { get; private set; }

        /// <summary>
        /// Private to the base: reflection on DerivedCounter alone would not return it, so the
        /// lookup has to climb to Counter.
        /// </summary>
        private void Count() => Counted++;

        protected void Inherited() => FromBase++;

        public int Answer() => 42;
    }

    private sealed class DerivedCounter : Counter;

    private sealed class Bystander : Component;

    private (SceneObject Target, DerivedCounter Counter) Boot()
    {
        SceneObject target = null!;
        DerivedCounter counter = null!;
        engine.Boot(Scene("A", root =>
        {
            target = root.Add("Target");
            // Added ahead of the counter and without either method, so a lookup that gave up at
            // the first component would fail.
            target.AddComponent(new Bystander());
            counter = target.AddComponent(new DerivedCounter());
        }));
        return (target, counter);
    }

    [Fact]
    public void RepeatedCallsReachTheFirstComponentWithTheMethodDeclaredOnItsKindOrABase()
    {
        var (target, counter) = Boot();

        for (int i = 0; i < 5; i++)
        {
            engine.Host.SendMessage(target, "Count");
            engine.Host.SendMessage(target, "Inherited");
        }

        Assert.Equal((5, 5), (counter.Counted, counter.FromBase));
    }

    [Fact]
    public void AMissingMethodIsLoggedAndOneReturningAValueIsRefused()
    {
        var (target, _) = Boot();

        engine.Host.SendMessage(target, "Nowhere");
        Assert.Contains("No component of \"Target\" has a method Nowhere.", engine.Host.Log.Lines);
        // Answer exists but returns an int, so the call throws to its caller, while the unknown
        // name above only leaves a log line.
        Assert.Throws<InvalidOperationException>(() => engine.Host.SendMessage(target, nameof(Counter.Answer)));
    }
}
