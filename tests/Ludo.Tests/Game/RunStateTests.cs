using System.Reflection;
using System.Runtime.CompilerServices;
using Ludo.Pieces;

namespace Ludo.Tests.Game;

public class RunStateTests
{
    /// <summary>
    /// Every static field of the game that a run can change: writable ones, and the square-name
    /// table. A thread's own fields are not the run's (the count of changes on screen only ever moves on).
    /// </summary>
    private static IEnumerable<FieldInfo> RunWideFields() =>
        typeof(RunState).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
                && !f.IsDefined(typeof(ThreadStaticAttribute), inherit: false));

    [Fact]
    public void ResetPutsBackEveryStaticThatOutlivesAScene()
    {
        // Tests that ran earlier may have changed the statics, so the baseline is taken only after
        // a reset.
        RunState.Reset();
        var fields = RunWideFields().ToList();
        Assert.NotEmpty(fields);
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        try
        {
            // Other gives a value that differs from the baseline, such as 7 for 0 or true for
            // false; a value type it has no case for throws, so a new kind of field cannot go
            // unchecked.
            foreach (var f in fields) f.SetValue(null, Other(f.FieldType, fresh[f]));
            for (int i = 0; i < PieceTracker.SquareNames.Length; i++) PieceTracker.SquareNames[i] = "Square 9";

            RunState.Reset();

            foreach (var f in fields) Assert.True(Equals(fresh[f], f.GetValue(null)), $"{f.DeclaringType!.Name}.{f.Name} outlives RunState.Reset");
            Assert.All(PieceTracker.SquareNames, name => Assert.Equal("none", name));
        }
        finally
        {
            // Runs even when an assertion fails halfway, so the altered statics do not reach later
            // tests.
            RunState.Reset();
        }
    }

    /// <summary>A value unlike <paramref name="value"/> of the field's type.</summary>
    private static object? Other(Type type, object? value) => value switch
    {
        bool b => !b,
        int n => n + 7,
        float x => x + 7,
        string s => s + "?",
        null when !type.IsValueType => RuntimeHelpers.GetUninitializedObject(type),
        _ when !type.IsValueType => null,
        _ => throw new InvalidOperationException($"no other value of {type.Name} to try"),
    };
}
