using Drawbridge.Engine.Hosting;

namespace Drawbridge.Engine.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void It_compiles_every_method_with_a_body_and_the_generic_types_fields_hold_and_runs_none_of_them()
    {
        Fixture.Calls = 0;

        var compiled = CodeWarmUp.Compile([typeof(Fixture), typeof(Fixture.Base), typeof(Fixture.Open<>), typeof(Fixture.Callback)]);

        // Fixture's constructor, Run and both properties' accessors, Base's constructor and Concrete,
        // and Open<int> (which Held's field holds) with its constructor and accessors; the generic
        // method, the abstract one, the open type and the delegate's runtime methods have no code of their own.
        Assert.Equal(11, compiled);
        Assert.Equal(0, Fixture.Calls);
    }

    private sealed class Fixture
    {
        public static int Calls { get; set; }

        public Open<int>? Held { get; set; }

        public Fixture() => Calls++;

        public delegate void Callback();

        public static void Run() => Calls++;

        public static T Echo<T>(T value)
        {
            Calls++;
            return value;
        }

        public abstract class Base
        {
            public abstract void Abstract();

            public void Concrete() => Calls++;
        }

        public sealed class Open<T>
        {
            public T? Value { get; set; }
        }
    }
}
