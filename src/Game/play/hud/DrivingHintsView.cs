/*
 * Polls the stored control layout every frame and turns a change into HUD output. Build creates
 * both panels hidden and hands them to the component, whose Update compares the current layout
 * with the last one seen. A difference switches the tilt hint at once and, except on the first
 * reading, shows a toast that a later Update takes down.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>
/// Names the control layout for a moment when it changes, and while the tilt layout is on shows
/// where the tilt comes from on a desktop (Q and E).
/// </summary>
public sealed class DrivingHintsView : Component
{
    public const float ToastSeconds = 2.5f;
    public const string TiltHintText = "TILT: hold Q / E";

    /// <summary>
    /// Indexed by layout number, so the order of LayoutNames has to match the values of
    /// MobileControllerType; a number outside the table throws.
    /// </summary>
    private static readonly string[] Toasts = BuildToasts();

    public GameObject? Toast;
    public Label? ToastText;
    public GameObject? TiltHint;

    /// <summary>
    /// -1 means no layout seen yet: the first Update still sets the tilt hint but announces
    /// nothing.
    /// </summary>
    private int _shownLayout = -1;
    /// <summary>
    /// Real-time second at which the toast goes; negative while none is due.
    /// </summary>
    private float _hideAt = -1f;

    public static DrivingHintsView Build(UiElement usercontrols)
    {
        var toastPanel = UiBuilder.Panel(usercontrols, "LayoutToast", UiPlacement.Bottom(0, 126, 380, 48), UiStyle.PanelBackground, UiStyle.SmallCornerRadius);
        toastPanel.RaycastTarget = false;
        var toast = UiBuilder.Label(toastPanel, "LayoutToastText", UiPlacement.Fill(), "", UiStyle.BodySize);
        toastPanel.GameObject.SetActive(false);
        var tilt = UiBuilder.Panel(usercontrols, "TiltHint", UiPlacement.BottomLeft(176, 40, 200, 120), UiStyle.PanelBackground, UiStyle.SmallCornerRadius);
        tilt.RaycastTarget = false;
        var text = UiBuilder.Label(tilt, "TiltHintText", UiPlacement.Fill(10, 8, 10, 8), TiltHintText, UiStyle.CaptionSize, color: UiStyle.Accent);
        text.WordWrap = true;
        tilt.GameObject.SetActive(false);
        // Sits on the parent, so hiding either panel leaves the object that carries Update active.
        var view = usercontrols.GameObject.AddComponent<DrivingHintsView>();
        view.Toast = toastPanel.GameObject;
        view.ToastText = toast;
        view.TiltHint = tilt.GameObject;
        return view;
    }

    public static string ToastFor(int layout) => Toasts[layout];

    protected internal override void Update()
    {
        int layout = VehicleSettings.Current.MobileControllerType;
        if (layout != _shownLayout)
        {
            // The layout the level starts in is the one the player left; only a change is announced.
            bool announce = _shownLayout >= 0;
            _shownLayout = layout;
            TiltHint?.SetActive(layout == VehicleSettings.ControlTilt);
            if (announce && ToastText != null)
            {
                ToastText.Text = Toasts[layout];
                Toast?.SetActive(true);
                // A further change restarts the wait: changes at 10 s and 11 s hide the toast at
                // 13.5 s.
                _hideAt = (float)Time.RealTimeSinceStartup + ToastSeconds;
            }
        }
        if (_hideAt >= 0f && Time.RealTimeSinceStartup >= _hideAt)
        {
            _hideAt = -1f;
            Toast?.SetActive(false);
        }
    }

    private static string[] BuildToasts()
    {
        var toasts = new string[DrivingChoices.LayoutNames.Length];
        for (int i = 0; i < toasts.Length; i++) toasts[i] = "Controls: " + DrivingChoices.LayoutNames[i];
        return toasts;
    }
}
