using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Glimpse.Engine.Runtime;

/// <summary>
/// A class-wide value that belongs to one running game: each runtime holds its own, so two games
/// in one process (tests side by side) never see each other's, and a runtime that goes takes its
/// values with it.
/// </summary>
// The weak table asks to keep a parameterless constructor (its own GetOrCreateValue makes values
// with one); values here always come from the caller, but the annotation keeps the trimmer honest.
public sealed class RuntimeLocal<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> where T : class
{
    private readonly ConditionalWeakTable<GameRuntime, T> _values = new();

    /// <summary>The value of the current runtime, or null when there is no runtime or no value.</summary>
    public T? Current => GameRuntime.CurrentOrNull is { } runtime ? Get(runtime) : null;

    public T? Get(GameRuntime runtime) => _values.TryGetValue(runtime, out var value) ? value : null;

    /// <summary>The runtime's value, made by <paramref name="create"/> on first use.</summary>
    public T GetOrCreate(GameRuntime runtime, Func<T> create) => _values.GetValue(runtime, _ => create());

    /// <summary>Stores <paramref name="value"/> for the runtime; null forgets it.</summary>
    public void Set(GameRuntime runtime, T? value)
    {
        if (value == null) _values.Remove(runtime);
        else _values.AddOrUpdate(runtime, value);
    }
}
