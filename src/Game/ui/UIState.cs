namespace Tarvel.UI.Main;

/// <summary>The full-screen UI states; each one shows its own panel.</summary>
public enum UIState
{
    /// <summary>The boss showcase that opens a level.</summary>
    Showcase = 0,
    /// <summary>Buying and merging units on the grid.</summary>
    Grid = 1,
    /// <summary>The tug of war.</summary>
    Rope = 2,
    /// <summary>The won level with its reward.</summary>
    Win = 3,
    /// <summary>The lost level.</summary>
    Fail = 4,
}
