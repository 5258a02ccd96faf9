using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>
/// The pause menu of a level's HUD. Open, it stops game time (the world's time scale is 0, so no
/// physics step runs, no routine's wait advances and nothing that moves by the frame time moves);
/// closed, time runs at the scale it had. Opened by the HUD's pause button or the pause button of
/// the input (Esc, a gamepad's Start); the same button, or Cancel, closes the page shown (settings
/// back to the menu, the menu back to the game).
/// <para>Each page is a <see cref="FocusGroup"/>, so it takes the keys and the gamepad while it shows:
/// Up and Down move the focus, Submit (Enter, a gamepad's A) clicks it, Cancel (Esc, B) goes back; on
/// the settings page Left and Right step the focused setting down and up. A mouse click works on
/// every button as usual.</para>
/// <para>The menu: resume, settings, restart the dive (clicks <see cref="restartButton"/>, the HUD's
/// own restart button, after time runs again), quit (<see cref="World.Quit"/>).</para>
/// </summary>
public sealed partial class PauseMenu : Component
{
    private float _scaleBefore = 1f;

    /// <summary>The backdrop and card of the menu page; hidden while the game runs.</summary>
    public GameObject menuPanel = null!;

    /// <summary>The settings page; hidden unless asked for.</summary>
    public GameObject settingsPanel = null!;

    /// <summary>The menu page's buttons, top to bottom: resume, settings, restart, quit.</summary>
    public List<Button> menuButtons = [];

    /// <summary>The menu page's focus (on <see cref="menuPanel"/>); Cancel resumes.</summary>
    public FocusGroup menuFocus = null!;

    /// <summary>The settings page's focus (on <see cref="settingsPanel"/>); Cancel goes back, Left and Right step.</summary>
    public FocusGroup settingsFocus = null!;

    /// <summary>The HUD's restart button, clicked by the menu's restart; none leaves restart doing nothing.</summary>
    public Button? restartButton;

    /// <summary>True while the game is paused (either page shown).</summary>
    public bool isPaused { get; private set; }

    /// <summary>True while the settings page shows.</summary>
    public bool settingsShown => settingsPanel.activeSelf;

    /// <summary>The focused button of the page shown, or null while the game runs.</summary>
    public Button? focused => isPaused ? (settingsShown ? settingsFocus : menuFocus).focused : null;

    protected override void Start()
    {
        menuFocus.onCancel ??= Resume;
        settingsFocus.onCancel ??= CloseSettings;
        settingsFocus.onAdjust ??= (button, direction) => StepRow(button, direction);
        ShowSettings();
    }

    /// <summary>Stops game time and shows the menu, focus on resume; nothing when already paused.</summary>
    public void Pause()
    {
        if (isPaused) return;
        isPaused = true;
        _scaleBefore = world.Time.timeScale;
        world.Time.timeScale = 0f;
        menuPanel.SetActive(true);
        settingsPanel.SetActive(false);
        menuFocus.ResetFocus();
    }

    /// <summary>Hides both pages and lets time run at the scale it had before the pause.</summary>
    public void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        menuPanel.SetActive(false);
        settingsPanel.SetActive(false);
        world.Time.timeScale = _scaleBefore;
    }

    /// <summary>Resumes, then restarts the dive through the HUD's restart button.</summary>
    public void Restart()
    {
        Resume();
        restartButton?.onClick.Invoke();
    }

    /// <summary>Asks the program to end; progress is already in the store.</summary>
    public void Quit()
    {
        Resume();
        world.Quit();
    }

    /// <summary>Shows the settings page over the menu, focus on its first row.</summary>
    public void OpenSettings()
    {
        if (!isPaused) return;
        menuPanel.SetActive(false);
        settingsPanel.SetActive(true);
        ShowSettings();
        settingsFocus.ResetFocus();
    }

    /// <summary>Back from the settings page to the menu, focus on the settings button.</summary>
    public void CloseSettings()
    {
        settingsPanel.SetActive(false);
        menuPanel.SetActive(isPaused);
        if (menuButtons.Count > 1) menuFocus.Focus(menuButtons[1]);
    }

    protected override void Update()
    {
        // Cancel (Esc is both) went to the page or panel on top: it does not pause as well.
        if (!world.Input.GetButtonDown(InputState.Pause) || UIFocus.For(world).cancelTaken) return;
        if (!isPaused) Pause();
        else if (settingsShown) CloseSettings();
        else Resume();
    }

    protected override void OnDestroy()
    {
        // A scene unloaded mid-pause must not leave the next one frozen.
        if (isPaused) world.Time.timeScale = _scaleBefore;
    }
}
