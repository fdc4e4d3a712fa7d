using Engine;
using Engine.UI;

namespace Tarvel.UI.Main;

/// <summary>
/// A full-screen panel: shown and hidden as a whole through the canvas group on its own object,
/// whose alpha is the panel's opacity and whose raycast blocking decides whether it takes
/// touches. Showing activates it at once; hiding stops touches at once, fades it out and only
/// then deactivates it. Derived panels override <see cref="ShowPanel"/>, <see cref="HidePanel"/>
/// and the first frame, and call the base.
/// </summary>
public class Panel : Component
{
    /// <summary>The panel hides itself on its first frame instead of showing.</summary>
    protected internal bool _hideOnStart;
    /// <summary>Seconds of the fade in and of the fade out.</summary>
    protected internal float _animDuration = 0.25f;
    protected CanvasGroup? _group;

    /// <summary>Raised at every show, after the panel's object is active again.</summary>
    public readonly GameEvent onPanelShow = new();
    /// <summary>Raised at every hide, before the fade starts.</summary>
    public readonly GameEvent onPanelHide = new();

    private TweenHandle _fade, _scale;
    private Action? _deactivate;
    private bool _shownOrHidden;

    public bool HideOnStart => _hideOnStart;

    /// <summary>The panel's canvas group; one is added if the object was authored without it.</summary>
    protected CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// Shows or hides the panel as authored, without a fade and without a hide event. A panel that
    /// was already shown or hidden before its first frame (a state switch in the very first frame)
    /// keeps what it was told rather than being reset to its authored start.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var group = Group;
        if (_shownOrHidden) return;
        GameObject.SetActive(!_hideOnStart);
        group.BlocksRaycasts = !_hideOnStart;
        if (!_hideOnStart) ShowPanel(false);
    }

    /// <summary>
    /// Activates the panel and lets it take touches; with <paramref name="animate"/> it fades in
    /// from alpha 0 (whatever it was) over <see cref="_animDuration"/>. A hide still fading is cut
    /// short, so its end cannot deactivate the panel that is now shown.
    /// </summary>
    public virtual void ShowPanel(bool animate)
    {
        _shownOrHidden = true;
        StopTweens();
        GameObject.SetActive(true);
        onPanelShow.Raise();
        var group = Group;
        group.BlocksRaycasts = true;
        if (animate)
        {
            group.Alpha = 0;
            _scale = Transform.DoScale(1f, _animDuration).Forget();
            _fade = group.DoFade(1f, _animDuration).Forget();
        }
        else
        {
            Transform.LocalScale = System.Numerics.Vector3.One;
            group.Alpha = 1;
        }
    }

    /// <summary>
    /// Stops taking touches at once, then fades from alpha 1 to 0 over <see cref="_animDuration"/>
    /// and deactivates the panel when the fade ends. There is no instant hide.
    /// </summary>
    public virtual void HidePanel()
    {
        _shownOrHidden = true;
        StopTweens();
        onPanelHide.Raise();
        Transform.LocalScale = System.Numerics.Vector3.One;
        var group = Group;
        group.BlocksRaycasts = false;
        group.Alpha = 1;
        _fade = group.DoFade(0f, _animDuration).OnComplete(_deactivate ??= Deactivate).Forget();
    }

    private void Deactivate() => GameObject.SetActive(false);

    private void StopTweens()
    {
        _fade.Kill();
        _scale.Kill();
        _fade = _scale = default;
    }
}
