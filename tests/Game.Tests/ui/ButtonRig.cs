/*
 * Builds one button with its image, engine button, game button and animation, and records the
 * clicks and interactable changes it reports. The constructor assembles the tree, runs the
 * caller's callbacks and subscribes, and adds the root to the scene last. Tap only feeds the
 * pointer, so a test has to step the world itself before reading Clicks.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;
using Image = Engine.UI.Image;

namespace Game.Tests.Ui;

/// <summary>A 200 × 100 button in the middle of a 540 × 960 canvas, with its game button and animation.</summary>
sealed class ButtonRig<TButton> where TButton : UIButton, new()
{
    public ButtonRig(World world, Action<UIButtonAnimation>? configure = null, Action<TButton>? configureButton = null)
    {
        var root = new GameObject("UI");
        root.AddComponent<Canvas>();
        var go = GameObject.Create("Button", root.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = Vector2.Zero;
        Face = go.AddComponent<Image>();
        Engine = go.AddComponent<Button>();
        Button = new TButton();
        go.AttachComponent(Button);
        // Runs with the button already attached, while the animation's callback below runs before
        // its component is, so that one can set fields but not reach the GameObject.
        configureButton?.Invoke(Button);
        Animation = new UIButtonAnimation();
        configure?.Invoke(Animation);
        go.AttachComponent(Animation);
        // Subscribed before the root joins the scene, so a change raised while it is being added
        // lands in Changes too.
        Button.OnClickAction.Subscribe(() => Clicks++);
        Button.OnInteractableChange.Subscribe(v => Changes.Add(v));
        world.Scene.Add(root);
        _world = world;
    }

    private readonly World _world;

    public Image Face { get; }
    public Button Engine { get; }
    public TButton Button { get; }
    public UIButtonAnimation Animation { get; }
    public int Clicks { get; private set; }
    public List<bool> Changes { get; } = new();

    public float Scale => Button.Transform.LocalScale.X;

    /// <summary>A tap on the button through the scene's pointer, delivered on the next frame.</summary>
    public void Tap()
    {
        _world.Scene.Pointer.Down(PanelRig.Middle);
        _world.Scene.Pointer.Up(PanelRig.Middle);
    }
}
