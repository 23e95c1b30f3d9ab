using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The gameplay HUD and in-game screens, built once per gameplay scene.</summary>
public sealed class GameplayHud
{
    public required GameObject Root { get; init; }
    public required GameObject PauseBtn { get; init; }
    public required GameObject GameControls { get; init; }
    public required GameObject Usercontrols { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject HomeButton { get; init; }
    public required GameObject SuccessScreen { get; init; }
    public required GameObject FailScreen { get; init; }
    public required GameObject TimeUpScreen { get; init; }
    public required GameObject LoadingCover { get; init; }
    public required GameObject LoadingCoverSuccess { get; init; }
    public required GameObject Notification { get; init; }
    public required TextLabel NotificationText { get; init; }
    public required TextLabel LevelCaption { get; init; }
    public required TextLabel ModeCaption { get; init; }
    public required TextLabel Countdown { get; init; }
    public required TextLabel CheckpointBonus { get; init; }
    public required TextLabel CompletionBonus { get; init; }
    public required TextLabel TotalBonus { get; init; }

    public static GameplayHud Build()
    {
        var root = new GameObject("HUD");
        GameObject Child(string name, GameObject parent, bool active = true)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.SetActive(active);
            return go;
        }
        TextLabel Label(string name, GameObject parent, string text)
        {
            var label = Child(name, parent).AddComponent<TextLabel>();
            label.Text = text;
            return label;
        }

        var topBar = Child("TopBar", root);
        var controls = Child("GameControls", root, active: false);
        var pausePanel = Child("PausePanel", root, active: false);
        var success = Child("SuccessScreen", root, active: false);
        var notification = Child("Notification", root, active: false);
        return new GameplayHud
        {
            Root = root,
            LevelCaption = Label("LevelNo", topBar, "Level 1"),
            ModeCaption = Label("ModeName", topBar, "Off Road Mode"),
            Countdown = Label("Countdown", topBar, "00:00"),
            PauseBtn = Child("PauseButton", root, active: false),
            GameControls = controls,
            Usercontrols = Child("Usercontrols", controls),
            PausePanel = pausePanel,
            HomeButton = Child("Pause_Home", pausePanel, active: false),
            SuccessScreen = success,
            CheckpointBonus = Label("GameBonus", success, "0"),
            CompletionBonus = Label("TimeBonus", success, "0"),
            TotalBonus = Label("TotalBonus", success, "0"),
            FailScreen = Child("FailScreen", root, active: false),
            TimeUpScreen = Child("TimeUpScreen", root, active: false),
            LoadingCover = Child("LoadingCover", root, active: false),
            LoadingCoverSuccess = Child("LoadingCoverSuccess", root, active: false),
            Notification = notification,
            NotificationText = Label("NotifyText", notification, ""),
        };
    }
}
