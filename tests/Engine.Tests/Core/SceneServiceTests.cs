/*
 * Exercises the per-scene look-up of services by type through Provide, Get and Withdraw. One test
 * takes two scenes through providing, replacing and withdrawing, and checks that neither sees the
 * other's entries. The other registers eighteen closed forms of one generic class, then samples
 * the first, a middle and the last. The private classes are empty because the checks rest on type
 * and identity alone.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A scene's services: one of each type, its own, withdrawn only by the one that holds the place.</summary>
public class SceneServiceTests
{
    private sealed class Wallet;
    private sealed class Levels;
    private sealed class Never;
    private sealed class Many<T>;

    [Fact]
    public void Each_scene_finds_its_own_and_a_stale_withdrawal_leaves_the_newer_one()
    {
        var a = new Scene("A");
        var b = new Scene("B");
        var first = new Wallet();
        var second = new Wallet();
        var levels = new Levels();
        a.Provide(first);
        a.Provide(levels);
        b.Provide(second);

        Assert.Same(first, a.Get<Wallet>());
        Assert.Same(second, b.Get<Wallet>());
        Assert.Same(levels, a.Get<Levels>());
        Assert.Null(b.Get<Levels>());
        Assert.Null(a.Get<Never>());

        a.Provide(second);
        // Here second has already replaced first, so withdrawing first must change nothing.
        // Withdrawing second then empties the place, and Get gives null.
        a.Withdraw(first);
        Assert.Same(second, a.Get<Wallet>());
        a.Withdraw(second);
        Assert.Null(a.Get<Wallet>());
        // The same instance was provided to both scenes, yet withdrawing it from a leaves it in b.
        Assert.Same(second, b.Get<Wallet>());
    }

    /// <summary>
    /// Creates and provides the service as its concrete type T but returns it as object, so
    /// instances of different types fit in one array for the identity checks.
    /// </summary>
    private static object Give<T>(Scene scene) where T : class, new()
    {
        var service = new T();
        scene.Provide(service);
        return service;
    }

    [Fact]
    public void A_scene_holds_as_many_kinds_as_it_is_given()
    {
        var scene = new Scene();
        // More kinds than a scene makes room for at first.
        var given = new[]
        {
            Give<Many<int>>(scene), Give<Many<long>>(scene), Give<Many<byte>>(scene), Give<Many<short>>(scene),
            Give<Many<char>>(scene), Give<Many<bool>>(scene), Give<Many<float>>(scene), Give<Many<double>>(scene),
            Give<Many<decimal>>(scene), Give<Many<uint>>(scene), Give<Many<ulong>>(scene), Give<Many<ushort>>(scene),
            Give<Many<sbyte>>(scene), Give<Many<nint>>(scene), Give<Many<nuint>>(scene), Give<Many<Guid>>(scene),
            Give<Many<DateTime>>(scene), Give<Many<TimeSpan>>(scene),
        };

        Assert.Same(given[0], scene.Get<Many<int>>());
        Assert.Same(given[8], scene.Get<Many<decimal>>());
        Assert.Same(given[^1], scene.Get<Many<TimeSpan>>());
        Assert.Null(new Scene().Get<Many<TimeSpan>>());
    }
}
