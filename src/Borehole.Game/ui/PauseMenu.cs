using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>
/// The pause menu of a level's HUD. Open, it stops game time (the world's time scale is 0, so no
/// physics step runs, no routine's wait advances and nothing that moves by the frame time moves);
/// closed, time runs at the scale it had. Opened by the HUD's pause button or the pause button of
/// the input (Esc, a gamepad's Start); the same button, or Cancel, closes the page shown (settings
/// back to the menu, the menu back to the game).
/// <para>Pages hold a column of buttons with one focused at a time (highlighted): Up and Down move
/// the focus, Submit (Enter, a gamepad's A) clicks it; on the settings page Left and Right step the
/// focused setting down and up. A mouse click works on every button as usual.</para>
/// <para>The menu: resume, settings, restart the dive (clicks <see cref="restartButton"/>, the HUD's
/// own restart button, after time runs again), quit (<see cref="World.Quit"/>).</para>
/// </summary>
public sealed partial class PauseMenu : Component
{
    /// <summary>Colour a focused button takes in place of its own.</summary>
    public static readonly Color FocusColor = new(0.85f, 0.6f, 0.15f);

    private float _scaleBefore = 1f;
    private int _focus;
    private readonly Dictionary<Button, Color> _colors = [];

    /// <summary>The backdrop and card of the menu page; hidden while the game runs.</summary>
    public GameObject menuPanel = null!;

    /// <summary>The settings page; hidden unless asked for.</summary>
    public GameObject settingsPanel = null!;

    /// <summary>The menu page's buttons, top to bottom: resume, settings, restart, quit.</summary>
    public List<Button> menuButtons = [];

    /// <summary>
    /// Buttons Submit clicks while the game runs, the first one showing: a panel's OK that stands
    /// between the player and the game (the results' OK, the out-of-fuel notice), so a gamepad alone
    /// can go on.
    /// </summary>
    public List<Button> confirmButtons = [];

    /// <summary>The HUD's restart button, clicked by the menu's restart; none leaves restart doing nothing.</summary>
    public Button? restartButton;

    /// <summary>True while the game is paused (either page shown).</summary>
    public bool isPaused { get; private set; }

    /// <summary>True while the settings page shows.</summary>
    public bool settingsShown => settingsPanel.activeSelf;

    /// <summary>The buttons of the page shown, top to bottom.</summary>
    public IReadOnlyList<Button> focusOrder => settingsShown ? settingButtons : menuButtons;

    /// <summary>The focused button of the page shown, or null while the game runs.</summary>
    public Button? focused => isPaused && focusOrder.Count > 0 ? focusOrder[Math.Clamp(_focus, 0, focusOrder.Count - 1)] : null;

    protected override void Start()
    {
        ShowSettings();
        Highlight();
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
        _focus = 0;
        Highlight();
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
        _focus = 0;
        Highlight();
    }

    /// <summary>Back from the settings page to the menu, focus on the settings button.</summary>
    public void CloseSettings()
    {
        settingsPanel.SetActive(false);
        menuPanel.SetActive(isPaused);
        _focus = 1;
        Highlight();
    }

    protected override void Update()
    {
        var input = world.Input;
        if (input.GetButtonDown(InputState.Pause) || (isPaused && input.GetButtonDown(InputState.Cancel)))
        {
            if (!isPaused) Pause();
            else if (settingsShown) CloseSettings();
            else Resume();
            return;
        }
        if (!isPaused)
        {
            if (input.GetButtonDown(InputState.Submit) && confirmButtons.FirstOrDefault(b => b.IsInteractable()) is { } confirm)
                confirm.onClick.Invoke();
            return;
        }
        int count = focusOrder.Count;
        if (count == 0) return;
        if (input.GetButtonDown(InputState.Down)) MoveFocus(1);
        if (input.GetButtonDown(InputState.Up)) MoveFocus(-1);
        if (settingsShown && input.GetButtonDown(InputState.Right)) StepFocused(1);
        if (settingsShown && input.GetButtonDown(InputState.Left)) StepFocused(-1);
        if (input.GetButtonDown(InputState.Submit) && focused is { } button && button.IsInteractable())
            button.onClick.Invoke();
    }

    private void MoveFocus(int by)
    {
        int count = focusOrder.Count;
        _focus = ((_focus + by) % count + count) % count;
        Highlight();
    }

    // The focused button shows the focus colour, the others their own.
    private void Highlight()
    {
        Button? current = focused;
        foreach (var list in new[] { (IReadOnlyList<Button>)menuButtons, settingButtons })
        {
            foreach (var button in list)
            {
                if (button.GetComponent<Image>() is not { } image) continue;
                if (!_colors.TryGetValue(button, out Color own)) _colors[button] = own = image.color;
                image.color = button == current ? FocusColor : own;
            }
        }
    }

    protected override void OnDestroy()
    {
        // A scene unloaded mid-pause must not leave the next one frozen.
        if (isPaused) world.Time.timeScale = _scaleBefore;
    }
}
