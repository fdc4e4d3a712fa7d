namespace Engine;

/// <summary>
/// A reference kept in a struct, for the lists written while the game plays. Writing an
/// object into an array of its base class (a fade into a Tween[], a label into a Component[]) makes
/// the runtime check the object against the array's element type, through its table of checked
/// casts (see <see cref="TypeMatch"/>); an array of structs holds nothing but that struct, so
/// writing one needs no check.
/// </summary>
public readonly struct Held<T>(T item) where T : class
{
    public T Item { get; } = item;
}
