using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

/// <summary>
/// A step that teaches pressing one button of the grid panel while the other one is locked. Its
/// hint fades the hand in a fifth of the screen above the button, glides it down, presses, fades
/// out and pauses: 1.9 s a loop. The hint does not give way to touches; it loops until the goal.
/// </summary>
public abstract class UITutorialSubButton : UITutorialBase
{
    protected UIGridPanel? panel;
    /// <summary>The pointed button's centre in screen pixels, taken at set-up; a button that moves afterwards is not followed.</summary>
    protected Vector2 buttonPosition;
    /// <summary>Where each loop starts: above the button by a fifth of the screen height.</summary>
    protected Vector2 cursorOffset;

    public Vector2 ButtonPosition => buttonPosition;
    public Vector2 CursorOffset => cursorOffset;

    /// <summary>The button the hand points at.</summary>
    protected abstract UIButton? Pointed { get; }
    /// <summary>The button locked while this step is current.</summary>
    protected abstract UIButton? Locked { get; }

    public override void Init(UITutorialCursor cursor)
    {
        base.Init(cursor);
        panel = Scene.Get<UIManager>()?[UIState.Grid] as UIGridPanel;
        Locate();
    }

    private int _screenWidth, _screenHeight;

    private void Locate()
    {
        var rect = Pointed?.GetComponent<RectTransform>();
        buttonPosition = rect is not null ? rect.GetScreenRect().Center : Vector2.Zero;
        // Screen y runs down: "above" is a smaller y.
        cursorOffset = new Vector2(buttonPosition.X, buttonPosition.Y - Scene.Screen.Height / 5f);
        _screenWidth = Scene.Screen.Width;
        _screenHeight = Scene.Screen.Height;
    }

    /// <summary>A window resized while the hint shows has moved the button: the hand starts over where it now is.</summary>
    protected override void OnAfterUpdate()
    {
        base.OnAfterUpdate();
        if (!Enabled || Scene.Screen.Width == _screenWidth && Scene.Screen.Height == _screenHeight) return;
        Locate();
        if (IsActive) Show();
    }

    public override bool ShowCondition() => true;

    public override void Select() => LockButton(Locked);

    public override void Deselect() => UnlockButton(Locked, panel);

    protected override Sequence BuildHint()
    {
        var hand = cursor!;
        var t = hand.Transform;
        return Tween.Sequence()
            .Append(t.DoScale(hand.Scale, 0))
            .Append(t.DoMove(new Vector3(cursorOffset, 0), 0))
            .Append(hand.PlayFade(1, 0.2f))
            .Append(t.DoMove(new Vector3(buttonPosition, 0), 0.5f))
            .Append(hand.PlayClick(0.5f))
            .Append(hand.PlayFade(0, 0.2f))
            .AppendInterval(0.5f);
    }
}
