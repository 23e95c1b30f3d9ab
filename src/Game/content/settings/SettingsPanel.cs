/*
 * Builds the whole settings screen in its constructor and wires each control to the object that
 * owns the setting: GameSettings for sound, steering and graphics, DisplaySettings for the window,
 * DrivingChoices for layout and camera, and the engine's input bindings for controls. State flows
 * back through ShowValues, ShowBindings and ShowDisplay, which copy it into captions and colours.
 * These run once when construction ends and again when the owners raise their events. Rebinding
 * goes through BindingCapture: BeginCapture puts a prompt on the clicked button, and the Ended
 * event restores the captions and reports a swap.
 */
using Ridgeback.Engine;
using GameSettings = Ridgeback.Game.World.Settings;

namespace Ridgeback.Game;

/// <summary>
/// The settings panel: music, effects and steering sliders, the recommended settings toggle,
/// graphics quality, fullscreen and window size on the left; the driving controls with their
/// keys and gamepad buttons, rebindable, on the right.
/// </summary>
public sealed class SettingsPanel : PanelView
{
    public const string RootName = "SettingsPanel";
    public const string CloseButtonName = "Settings_Close";
    public const string ResetBindingsName = "Settings_ResetControls";
    public const string FullscreenToggleName = "Settings_Fullscreen";

    /// <summary>
    /// The index is the graphics level: 0 low, 1 medium, 2 high. The captions, the click handlers
    /// and the highlight in ShowValues share this order.
    /// </summary>
    public static readonly string[] QualityButtonNames = ["Settings_Graphics_Low", "Settings_Graphics_Medium", "Settings_Graphics_High"];

    /// <summary>
    /// Indexed by the number of the InputAction, so the order must follow that enum, and there must
    /// be an entry for each number below InputBindings.ActionCount or the constructor throws.
    /// </summary>
    private static readonly string[] ActionCaptions = ["Throttle", "Brake / reverse", "Steer left", "Steer right", "Handbrake", "Horn", "Camera view", "Pause", "Reset jeep"];
    private const float CardWidth = 1160f;
    private const float CardHeight = 650f;
    /// <summary>
    /// Vertical pitch of the left column. Each row's y is a multiple of this plus a small offset,
    /// so the window row's buttons sit at 6 * 52 + 28 = 340.
    /// </summary>
    private const float Row = 52f;
    /// <summary>
    /// Pitch of the control rows, which start at y 40 below the headings. With nine actions the
    /// hint starts at 40 + 9 * 42 + 4 = 422 and ends at 452, inside the column's height of 650 -
    /// 190 = 460.
    /// </summary>
    private const float BindingRow = 42f;
    private const string CaptureHint = "Click a control, then press its new key or button. Esc cancels.";
    public const string HintName = "Settings_BindingHint";

    private readonly GameSettings _settings;
    private readonly BindingCapture _capture;
    private readonly Button[] _quality = new Button[3];
    /// <summary>
    /// Both button arrays are indexed by the number of the action, as ActionCaptions is.
    /// </summary>
    private readonly Button[] _keyButtons = new Button[InputBindings.ActionCount];
    private readonly Button[] _padButtons = new Button[InputBindings.ActionCount];
    private readonly Label _musicValue;
    private readonly Label _effectsValue;
    private readonly Label _steerValue;
    private readonly Label _windowSize;
    private readonly Label _layout;
    private readonly Label _cameraView;
    private readonly Label _hint;
    private readonly Toggle _fullscreen;

    public GameSettings Settings => _settings;

    public static string KeyButtonName(InputAction action) => $"Settings_Key_{action}";
    public static string PadButtonName(InputAction action) => $"Settings_Pad_{action}";

    /// <summary>
    /// Order matters here: the labels and sliders must exist before the Show methods first run, and
    /// the change listeners are attached after the controls have their starting values. The panel
    /// ends up hidden; onClose runs only when DONE is used.
    /// </summary>
    public SettingsPanel(UiElement parent, Action? onClose = null) : base(parent, RootName)
    {
        UiBuilder.ScreenDim(Panel, "Dim");
        var card = UiBuilder.Panel(Panel, "Card", UiPlacement.Center(0, 0, CardWidth, CardHeight));
        UiBuilder.Label(card, "Title", UiPlacement.Top(0, 18, 500, 56), "SETTINGS", UiStyle.HeadingSize, color: UiStyle.Accent);
        var left = UiBuilder.Group(card, "General", UiPlacement.TopLeft(36, 90, 520, CardHeight - 190));
        var right = UiBuilder.Group(card, "Controls", UiPlacement.TopRight(36, 90, 540, CardHeight - 190));

        // The component reads its sliders on creation: build them first, then add it.
        var music = SliderRow(left, 0, "MUSIC", "Settings_Music", 0f, 1f, out _musicValue);
        var effects = SliderRow(left, 1, "EFFECTS", "Settings_Effects", 0f, 1f, out _effectsValue);
        // Steering takes its range from the input code's own limits and is shown as a factor,
        // whereas the two volumes run from 0 to 1 and are shown as percentages.
        var steer = SliderRow(left, 2, "STEERING", "Settings_Steering", InputAxes.MinSteerSensitivity, InputAxes.MaxSteerSensitivity, out _steerValue);
        var holder = new GameObject("Settings");
        var settings = holder.AddComponent<GameSettings>();
        settings.Setting = Root;
        settings.MusicSlider = music;
        settings.SoundsSlider = effects;
        settings.SteerSlider = steer;
        // A panel already in a scene needs the holder spawned into that scene; otherwise parenting
        // is enough, and the holder goes wherever the panel goes.
        if (Panel.GameObject.Scene != null) Objects.Spawn(holder, Panel.Transform);
        else holder.Transform.SetParent(Panel.Transform, false);
        _settings = settings;
        // The listener drops the value it is given and passes the slider itself, which is what the
        // settings methods take.
        music.OnValueChanged.AddListener(_ => settings.OnMusicValueChange(music));
        effects.OnValueChanged.AddListener(_ => settings.OnSoundValueChange(effects));
        steer.OnValueChanged.AddListener(_ => settings.OnSteerSenstivtyValueChange(steer));
        music.OnValueChanged.AddListener(_ => ShowValues());
        effects.OnValueChanged.AddListener(_ => ShowValues());
        steer.OnValueChanged.AddListener(_ => ShowValues());
        Selection.Add(music);
        Selection.Add(effects);
        Selection.Add(steer);

        // Starts switched on only when the stored number is exactly 1. The Engine prefix is needed
        // because a bare Settings means this class's property.
        var recommended = UiBuilder.Toggle(left, "Settings_Recommended", UiPlacement.TopLeft(0, 3 * Row + 6, 420, 36), "Recommended settings",
            Engine.Settings.GetInt(StoredKeys.RecomendedTiltSenstivity) == 1);
        recommended.OnValueChanged.AddListener(_ => settings.RecomendedSenstivty(recommended));
        Selection.Add(recommended);

        Caption(left, "GRAPHICS", 4 * Row + 14);
        string[] names = ["LOW", "MEDIUM", "HIGH"];
        for (int q = 0; q < 3; q++)
        {
            // A for loop has one shared variable, so a handler that captured q would see 3 after
            // the loop and each button would choose high. The copy gives each handler its own
            // level.
            int level = q;
            _quality[q] = AddButton(left, QualityButtonNames[q], UiPlacement.TopLeft(150 + q * 124, 4 * Row + 6, 116, 50), names[q], () =>
            {
                switch (level)
                {
                    case 0: settings.GraphicsLow(); break;
                    case 1: settings.GraphicsMedium(); break;
                    default: settings.GraphicsHigh(); break;
                }
                // The handler does not repaint the three buttons; the highlight moves when
                // settings.Changed runs ShowValues.
                settings.ApplySettings();
            }, ButtonKind.Secondary, UiStyle.CaptionSize);
        }

        var display = DisplaySettings.Current;
        _fullscreen = UiBuilder.Toggle(left, FullscreenToggleName, UiPlacement.TopLeft(0, 5 * Row + 26, 260, 36), "Fullscreen (F11)", display.Fullscreen);
        _fullscreen.OnValueChanged.AddListener(on => DisplaySettings.Current.SetFullscreen(on));
        Selection.Add(_fullscreen);
        Caption(left, "WINDOW", 6 * Row + 34);
        AddButton(left, "Settings_Window_Smaller", UiPlacement.TopLeft(150, 6 * Row + 28, 50, 50), "<", () => StepWindow(-1), ButtonKind.Secondary);
        _windowSize = UiBuilder.Label(left, "WindowSize", UiPlacement.TopLeft(204, 6 * Row + 28, 180, 50), "", UiStyle.BodySize);
        AddButton(left, "Settings_Window_Larger", UiPlacement.TopLeft(388, 6 * Row + 28, 50, 50), ">", () => StepWindow(1), ButtonKind.Secondary);
        // Both steppers start with blank labels, which the first ShowValues call fills.
        _layout = Stepper(left, "LAYOUT", 7 * Row + 34, "Settings_Layout", StepLayout);
        _cameraView = Stepper(left, "CAMERA", 8 * Row + 40, "Settings_Camera", StepCamera);

        _capture = Panel.GameObject.AddComponent<BindingCapture>();
        Caption(right, "CONTROLS", 0, 300);
        UiBuilder.Label(right, "KeyHeading", UiPlacement.TopLeft(250, 0, 140, 36), "KEY", UiStyle.CaptionSize - 2, color: UiStyle.TextSecondary);
        UiBuilder.Label(right, "PadHeading", UiPlacement.TopLeft(400, 0, 140, 36), "GAMEPAD", UiStyle.CaptionSize - 2, color: UiStyle.TextSecondary);
        for (int a = 0; a < InputBindings.ActionCount; a++)
        {
            // The cast relies on the actions being numbered from 0 without gaps. Being declared
            // inside the loop, the variable is separate for each pair of handlers.
            var action = (InputAction)a;
            float y = 40 + a * BindingRow;
            UiBuilder.Label(right, $"Action_{action}", UiPlacement.TopLeft(0, y, 240, 40), ActionCaptions[a], UiStyle.CaptionSize, TextAnchor.MiddleLeft);
            _keyButtons[a] = AddButton(right, KeyButtonName(action), UiPlacement.TopLeft(250, y, 140, 38), "", () => BeginCapture(action, pad: false), ButtonKind.Secondary, UiStyle.CaptionSize - 2);
            _padButtons[a] = AddButton(right, PadButtonName(action), UiPlacement.TopLeft(400, y, 140, 38), "", () => BeginCapture(action, pad: true), ButtonKind.Secondary, UiStyle.CaptionSize - 2);
        }
        _hint = UiBuilder.Label(right, HintName, UiPlacement.TopLeft(0, 40 + InputBindings.ActionCount * BindingRow + 4, 540, 30), CaptureHint, UiStyle.CaptionSize - 4, TextAnchor.MiddleLeft, UiStyle.TextSecondary, bold: false);
        // The right offset is DONE's margin of 36, its width of 200 and a gap of 16, so a wider
        // DONE needs a change here too.
        var reset = AddButton(card, ResetBindingsName, UiPlacement.BottomRight(36 + 200 + 16, 28, 260, 60), "RESET CONTROLS", () =>
        {
            GameEngine.Current.Input.Bindings.ResetToDefaults();
            // A message about an earlier swap would no longer be true after a reset, so the
            // standard hint returns.
            _hint.Text = CaptureHint;
        }, ButtonKind.Secondary, UiStyle.CaptionSize);

        var close = AddBackButton(card, CloseButtonName, UiPlacement.BottomRight(36, 28, 200, 60), "DONE", () =>
        {
            Hide();
            onClose?.Invoke();
        });
        // Escape closes the panel but also cancels a capture, which is why this button goes on the
        // capture's Blocked list.
        close.Hotkey = Key.Escape;
        _capture.Blocked.Add(close);
        _capture.Blocked.Add(reset);
        // Handlers run in the order they are added: captions first replace the prompt, then the
        // hint describes the result.
        _capture.Ended += ShowBindings;
        _capture.Ended += ShowMove;
        GameEngine.Current.Input.Bindings.Changed += ShowBindings;
        display.Changed += ShowDisplay;
        settings.Changed += ShowValues;
        ShowValues();
        ShowBindings();
        ShowDisplay();
        Hide();
    }

    public BindingCapture Capture => _capture;

    private void BeginCapture(InputAction action, bool pad)
    {
        // A capture still waiting is dropped first, and the prompt is written last, because
        // ShowBindings rewrites all captions when a capture ends and would wipe an earlier prompt.
        _capture.Cancel();
        _capture.Begin(action, pad);
        var b = pad ? _padButtons[(int)action] : _keyButtons[(int)action];
        SetCaption(b, pad ? "Press…" : "Press a key…");
    }

    // One key or button drives one control: say where the taken one went, so the swap is not silent.
    private void ShowMove()
    {
        // Restored before the test below, so a capture that displaced nothing does not leave an
        // old message standing.
        _hint.Text = CaptureHint;
        if (_capture.Displaced is not { } from || _capture.Captured is not { } to) return;
        var bindings = GameEngine.Current.Input.Bindings;
        // The bindings are read after the swap, so the captured action already holds the taken
        // key. If Throttle on W takes H from Horn, this gives "H moved from Horn to Throttle; Horn
        // now uses W."
        string taken = _capture.CapturedPad ? ControlNames.PadName(bindings.PadOf(to), to) : ControlNames.KeyName(bindings.KeyOf(to));
        string left = _capture.CapturedPad ? ControlNames.PadName(bindings.PadOf(from), from) : ControlNames.KeyName(bindings.KeyOf(from));
        _hint.Text = $"{taken} moved from {ActionCaptions[(int)from]} to {ActionCaptions[(int)to]}; {ActionCaptions[(int)from]} now uses {left}.";
    }

    private void StepWindow(int step)
    {
        var display = DisplaySettings.Current;
        var sizes = DisplaySettings.WindowSizes;
        // Finds the last listed size no wider than the window, which relies on the list rising in
        // width. With widths 1280, 1600 and 1920, a 1700 window counts as 1600, so larger gives
        // 1920 and smaller gives 1280. A window narrower than all of them counts as the first.
        int current = 0;
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i].Width <= display.WindowWidth) current = i;
        // Stops at either end instead of wrapping as the layout and camera steppers do.
        int next = Math.Clamp(current + step, 0, sizes.Length - 1);
        display.SetWindowSize(sizes[next].Width, sizes[next].Height);
    }

    // The on-screen layout and the camera view a level starts with (the HUD's buttons change them too).
    private void StepLayout(int step)
    {
        int count = DrivingChoices.LayoutNames.Length;
        // Adding count keeps the remainder from going negative in C#: with three layouts, stepping
        // back from 0 gives (0 - 1 + 3) % 3 = 2.
        DrivingChoices.RememberControlLayout((DrivingChoices.ControlLayout + step + count) % count);
        ShowValues();
    }

    private void StepCamera(int step)
    {
        int count = CameraViewNames.Length;
        DrivingChoices.RememberCameraView((PlayerCameraMode)(((int)DrivingChoices.CameraView + step + count) % count));
        ShowValues();
    }

    /// <summary>
    /// Indexed by the number of the camera mode. Its length also sets where StepCamera wraps, so a
    /// mode without a name here cannot be reached by stepping.
    /// </summary>
    private static readonly string[] CameraViewNames = ["Chase", "Far", "Hood"];

    private Label Stepper(UiElement parent, string caption, float y, string name, Action<int> step)
    {
        Caption(parent, caption, y + 6);
        AddButton(parent, name + "_Previous", UiPlacement.TopLeft(150, y, 50, 50), "<", () => step(-1), ButtonKind.Secondary);
        var value = UiBuilder.Label(parent, name + "Value", UiPlacement.TopLeft(204, y, 180, 50), "", UiStyle.BodySize - 2);
        AddButton(parent, name + "_Next", UiPlacement.TopLeft(388, y, 50, 50), ">", () => step(1), ButtonKind.Secondary);
        return value;
    }

    /// <summary>
    /// Volumes and steering are read from the sliders themselves, so the captions follow a drag.
    /// The sliders must already be assigned to the settings component.
    /// </summary>
    private void ShowValues()
    {
        _layout.Text = DrivingChoices.LayoutNames[DrivingChoices.ControlLayout];
        _cameraView.Text = CameraViewNames[(int)DrivingChoices.CameraView];
        _musicValue.Text = Percent(_settings.MusicSlider!.Value);
        _effectsValue.Text = Percent(_settings.SoundsSlider!.Value);
        _steerValue.Text = $"{_settings.SteerSlider!.Value:0.00}×";
        int level = QualitySettings.Level;
        for (int q = 0; q < _quality.Length; q++)
        {
            var (fill, outline, text) = UiStyle.ButtonColors(q == level ? ButtonKind.Primary : ButtonKind.Secondary);
            _quality[q].Color = fill;
            _quality[q].OutlineColor = outline;
            // A fully transparent outline gets zero width as well.
            _quality[q].OutlineWidth = outline.A > 0 ? UiStyle.OutlineWidth : 0;
            var label = _quality[q].GetComponentInChildren<Label>();
            if (label != null) { label.Color = text; label.Shadow = q != level; }
        }
    }

    private void ShowBindings()
    {
        var bindings = GameEngine.Current.Input.Bindings;
        for (int a = 0; a < InputBindings.ActionCount; a++)
        {
            var action = (InputAction)a;
            SetCaption(_keyButtons[a], ControlNames.KeyName(bindings.KeyOf(action)) + FixedSuffix(action));
            SetCaption(_padButtons[a], ControlNames.PadName(bindings.PadOf(action), action));
        }
    }

    private void ShowDisplay()
    {
        var display = DisplaySettings.Current;
        // Setting the toggle the normal way would call its listener and send the state straight
        // back to SetFullscreen.
        _fullscreen.SetIsOnWithoutNotify(display.Fullscreen);
        _windowSize.Text = $"{display.WindowWidth} × {display.WindowHeight}";
    }

    /// <summary>
    /// Appends the arrow key that works beside the rebindable one, so a control on W with Up fixed
    /// reads "W / ↑". Other fixed keys add nothing.
    /// </summary>
    private static string FixedSuffix(InputAction action) => InputBindings.FixedKey(action) switch
    {
        Key.Up => " / ↑",
        Key.Down => " / ↓",
        Key.Left => " / ←",
        Key.Right => " / →",
        _ => "",
    };

    /// <summary>
    /// MathF.Round sends exact halves to the even number, so 0.125 shows as 12%.
    /// </summary>
    private static string Percent(float v) => $"{(int)MathF.Round(v * 100f)}%";

    private static void SetCaption(Button button, string text)
    {
        var label = button.GetComponentInChildren<Label>();
        if (label != null) label.Text = text;
    }

    private static void Caption(UiElement parent, string text, float y, float width = 140)
    {
        UiBuilder.Label(parent, text + "Caption", UiPlacement.TopLeft(0, y, width, 40), text, UiStyle.CaptionSize, TextAnchor.MiddleLeft, UiStyle.TextSecondary);
    }

    private static Slider SliderRow(UiElement parent, int row, string caption, string name, float min, float max, out Label value)
    {
        Caption(parent, caption, row * Row);
        // The bar is 16 high and starts 12 down, which centres it at 20 beside the 40-high caption
        // and value.
        var slider = UiBuilder.Slider(parent, name, UiPlacement.TopLeft(150, row * Row + 12, 260, 16), min, max);
        value = UiBuilder.Label(parent, name + "Value", UiPlacement.TopLeft(430, row * Row, 90, 40), "", UiStyle.CaptionSize, TextAnchor.MiddleRight);
        return slider;
    }
}
