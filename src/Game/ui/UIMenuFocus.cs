using Engine;
using Engine.UI;

/// <summary>
/// Key and gamepad use of a menu card: Up and Down move a ring from item to item, Enter or Space
/// presses the ringed button, Left and Right move the ringed volume bar by a tenth. The ring shows
/// once keys are in use and sits around the ringed item.
/// </summary>
public sealed class UIMenuFocus : Component
{
    /// <summary>A tenth of a volume bar per press.</summary>
    public const float Step = 10f;

    /// <summary>The card's items top to bottom: buttons and volume bars.</summary>
    public Component[] items = [];
    public RectTransform? ring;

    private int _index;

    public int Index => _index;
    public Component? Focused => items.Length > 0 ? items[_index] : null;

    /// <summary>The first item ringed again, the ring shown only if keys are in use.</summary>
    public void Reset(bool keys)
    {
        _index = 0;
        Place(keys);
    }

    /// <summary>Answers a key; false for keys a menu does not use.</summary>
    public bool Handle(InputKey key)
    {
        if (items.Length == 0) return false;
        switch (key)
        {
            case InputKey.Up: _index = (_index + items.Length - 1) % items.Length; break;
            case InputKey.Down: _index = (_index + 1) % items.Length; break;
            case InputKey.Left or InputKey.Right when items[_index] is Slider s:
                s.Value += key == InputKey.Right ? Step : -Step;
                break;
            case InputKey.Enter or InputKey.Space when items[_index] is Button b:
                Place(true);
                if (b.IsInteractable) b.OnClick.Raise();
                return true;
            default: return false;
        }
        Place(true);
        return true;
    }

    private void Place(bool show)
    {
        if (ring is null) return;
        ring.GameObject.SetActive(show && Focused is not null);
        if (Focused is null) return;
        ring.Transform.SetParent(Focused.Transform, false);
        ring.SetInsets(-10, -10, -10, -10);
    }
}
