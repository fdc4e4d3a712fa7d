using System.Globalization;
using Engine;

/// <summary>
/// The animator states every unit has, by the names the unit's animation plays, and how long each
/// runs. Idle comes first, so a unit that has played nothing yet stands idle.
/// </summary>
public static class UnitStates
{
    public const string Idle = "Idle";
    public const string Select = "Select";
    public const string Appear = "Appear";
    public const string Pull = "Pull";
    public const string PullIdle = "PullIdle";
    public const string Back = "Back";
    public const string Dance = "Dance";
    public const int FallVariants = 5;

    private static readonly string[] FallNames = BuildFallNames();

    /// <summary>"Fall" followed by the variant in decimal; the usual variants come from a table so a fall allocates nothing.</summary>
    public static string Fall(int variant) =>
        (uint)variant < (uint)FallNames.Length ? FallNames[variant] : "Fall" + variant.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gives <paramref name="animator"/> the unit states on layer 0.</summary>
    public static void AddTo(Animator animator)
    {
        animator.AddState(Idle, 2f);
        animator.AddState(Select, 0.6f);
        // A new unit pops up and then settles into standing idle by itself.
        animator.AddState(Appear, 0.5f, loop: false, next: Idle);
        animator.AddState(Pull, 0.8f);
        animator.AddState(PullIdle, 1.2f);
        animator.AddState(Back, 0.7f);
        animator.AddState(Dance, 0.8f);
        foreach (var fall in FallNames) animator.AddState(fall, 1f, loop: false);
    }

    private static string[] BuildFallNames()
    {
        var names = new string[FallVariants];
        for (int i = 0; i < names.Length; i++) names[i] = "Fall" + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
