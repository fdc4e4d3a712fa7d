namespace Tarvel.UI.Main;

/// <summary>A panel without behaviour of its own, told apart from others by its type.</summary>
public sealed class UIProcessPanel : Panel
{
}
