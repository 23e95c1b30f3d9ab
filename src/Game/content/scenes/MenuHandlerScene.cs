/*
 * Builds a one-card menu whose only action is starting an off-road level. The button calls
 * MenuPlaceholder.PlayOffroad, which stores the mode and level index and then loads the gameplay
 * scene, so the choice is in the settings before that scene is built.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>"MenuHandler", build index 1. A stand-in menu with one play button until the real menu exists.</summary>
public static class MenuHandlerScene
{
    public static void Build(Scene scene)
    {
        var menu = new GameObject("MenuPlaceholder").AddComponent<MenuPlaceholder>();
        scene.Add(menu.GameObject);

        var canvas = UiBuilder.Canvas("MenuCanvas");
        UiBuilder.Image(canvas, "Backdrop", UiPlacement.Fill(), Color.FromHex("#141B24"));
        var card = UiBuilder.Panel(canvas, "Card", UiPlacement.Center(0, 0, 560, 300));
        UiBuilder.Label(card, "Title", UiPlacement.Top(0, 36, 520, 70), "RIDGEBACK OFFROAD", UiStyle.TitleSize - 8, color: UiStyle.Accent);
        // This caption is fixed text and has to agree with PlayOffroad, which stores level index
        // 0, shown to players as level 1.
        UiBuilder.Label(card, "Subtitle", UiPlacement.Top(0, 108, 520, 40), "Off Road Mode, level 1", UiStyle.BodySize, color: UiStyle.TextSecondary, bold: false);
        var play = UiBuilder.Button(card, "Menu_Play", UiPlacement.Bottom(0, 40, 260, UiStyle.ButtonHeight), "PLAY");
        play.Hotkey = Key.Enter;
        play.OnClick.AddListener(menu.PlayOffroad);
        scene.Add(canvas.GameObject);
    }
}
