using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The type test of the engine's look-ups by type: components, scene systems, the game's phases.
/// Written as <c>x is T</c> in generic code, such a test cannot be compiled against T, so each one
/// that fails, or that passes through a base class, is answered from the runtime's table of casts it
/// has checked. That table grows by replacing itself with one twice as large (the last one 96 KiB),
/// allocated by whichever thread adds a cast it has no room for, and a grown table starts empty, so a
/// look-up made every frame can land that allocation in the middle of play. Nearly every type the
/// game looks up is a sealed class, and an object is an instance of a sealed class only when that
/// class is its own type, so for those the test compares the object's type and never asks the table.
/// </summary>
public static class TypeMatch
{
    /// <summary><paramref name="candidate"/> as a <typeparamref name="T"/>, or null when it is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? As<T>(object? candidate) where T : class
    {
        if (Sealed<T>.Exact) return candidate is not null && candidate.GetType() == typeof(T) ? Unsafe.As<T>(candidate) : null;
        return candidate as T;
    }

    private static class Sealed<T>
    {
        // An array type is sealed but takes arrays of its elements' subclasses, and a sealed delegate type
        // may take another through variance: those keep the runtime's test, as do base classes and interfaces.
        public static readonly bool Exact = typeof(T).IsSealed && !typeof(T).IsArray && !typeof(T).IsSubclassOf(typeof(Delegate));
    }
}
