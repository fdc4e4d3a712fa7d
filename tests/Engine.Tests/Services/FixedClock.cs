namespace Engine.Tests.Services;

/// <summary>A clock stuck at one instant, so time stamps in files can be asserted exactly.</summary>
sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedClock Sample = new(new DateTimeOffset(2026, 12, 23, 1, 2, 3, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => now;
}
