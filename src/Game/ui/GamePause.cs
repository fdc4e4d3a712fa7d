using Engine;
using Engine.UI;

/// <summary>
/// Pauses the game. Esc or P (a gamepad's Back) pauses in any phase and resumes again; the window
/// losing focus or being minimised pauses. While paused the scene stands still (see
/// <see cref="Scene.Paused"/>), the music ducks and the pause card offers RESUME, SETTINGS,
/// RESTART LEVEL and QUIT. The settings card opens from the pause card or from the grid's gear;
/// it holds the game still as well, without ducking the music, so its volume can be judged.
/// Every key is taken here while a card is up, so nothing behind it answers.
/// </summary>
public sealed class GamePause : Component, IKeyReceiver
{
    /// <summary>Above the game's own key handling.</summary>
    public const int KeyPriority = 1000;

    public GameObject? pauseCard;
    public GameObject? settingsCard;
    public Button? resumeButton, settingsButton, restartButton, quitButton, backButton;
    /// <summary>Key use of each card: Up and Down to an item, Enter or Space to press it.</summary>
    public UIMenuFocus? pauseFocus, settingsFocus;

    private bool _settingsFromPause;

    public int Priority => KeyPriority;
    public bool IsPaused => pauseCard is { ActiveSelf: true };
    public bool IsSettingsOpen => settingsCard is { ActiveSelf: true };

    protected override void OnCreate()
    {
        Scene.Provide(this);
        if (resumeButton is not null) Listen(resumeButton.OnClick, Resume);
        if (settingsButton is not null) Listen(settingsButton.OnClick, OpenSettingsFromPause);
        if (restartButton is not null) Listen(restartButton.OnClick, Resume);
        if (quitButton is not null) Listen(quitButton.OnClick, Quit);
        if (backButton is not null) Listen(backButton.OnClick, CloseSettings);
    }

    protected override void OnEnable() => Scene.Keys.AddReceiver(this);
    protected override void OnDisable() => Scene.Keys.RemoveReceiver(this);

    protected override void OnDestroy() => Scene.Withdraw(this);

    public bool TryHandle(in KeyEvent e)
    {
        bool toggle = e.Key is InputKey.Escape or InputKey.P;
        if (IsSettingsOpen)
        {
            if (toggle) CloseSettings();
            else settingsFocus?.Handle(e.Key);
            return true;
        }
        if (IsPaused)
        {
            // The ring starts on RESUME, so Enter or Space straight away resumes.
            if (toggle) Resume();
            else pauseFocus?.Handle(e.Key);
            return true;
        }
        if (toggle || e.Key == InputKey.FocusLost)
        {
            Pause();
            return true;
        }
        return false;
    }

    public void Pause()
    {
        if (IsPaused) return;
        if (IsSettingsOpen) settingsCard!.SetActive(false);
        pauseCard?.SetActive(true);
        pauseFocus?.Reset(KeysInUse);
        Scene.Paused = true;
        Scene.Get<GameSettings>()?.SetMusicDucked(true);
    }

    public void Resume()
    {
        pauseCard?.SetActive(false);
        settingsCard?.SetActive(false);
        Scene.Paused = false;
        Scene.Get<GameSettings>()?.SetMusicDucked(false);
    }

    /// <summary>Opens the settings card over the grid (the gear): the game holds still until it is closed.</summary>
    public void OpenSettings()
    {
        _settingsFromPause = false;
        settingsCard?.SetActive(true);
        settingsFocus?.Reset(KeysInUse);
        Scene.Paused = true;
    }

    private void OpenSettingsFromPause()
    {
        pauseCard?.SetActive(false);
        _settingsFromPause = true;
        settingsCard?.SetActive(true);
        settingsFocus?.Reset(KeysInUse);
    }

    private bool KeysInUse => Scene.Get<KeyboardPlay>() is { LastInputWasKey: true };

    /// <summary>Back from settings: to the pause card it came from, or straight back to play.</summary>
    public void CloseSettings()
    {
        settingsCard?.SetActive(false);
        if (_settingsFromPause)
        {
            pauseCard?.SetActive(true);
            pauseFocus?.Reset(KeysInUse);
        }
        else Scene.Paused = false;
    }

    private void Quit()
    {
        Resume();
        Scene.RequestQuit();
    }
}
