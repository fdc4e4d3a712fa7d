namespace Game.Autoplay;

/// <summary>What the bot sees the game asking of the player.</summary>
public enum BotPhase
{
    /// <summary>Nothing to do: a showcase, a camera flight, the enemy's turn, a pull being carried out, a transition.</summary>
    Watching = 0,
    /// <summary>The grid phase takes touches: buy, merge, start.</summary>
    Grid = 1,
    /// <summary>The player's turn of the tug of war: the indicator sweeps until a tap.</summary>
    Battle = 2,
    /// <summary>The win or fail panel is up, with its switch button.</summary>
    Result = 3,
}
