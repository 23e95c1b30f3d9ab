/*
 * Checks the sun direction a level theme returns for a given route heading. The data method pairs
 * the listed themes with four headings, and the test asks the theme for its sun vector and checks
 * length, downward slope and agreement with the heading.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Game.Tests;

public class LevelThemeTests
{
    public static TheoryData<string, float, float> ThemesAndHeadings()
    {
        var data = new TheoryData<string, float, float>();
        // Passes the theme's name, which the test looks up again with Array.Find, so names must be
        // unique.
        foreach (var theme in AllThemes)
        foreach (var (x, z) in new[] { (0f, 1f), (1f, 0f), (-0.6f, -0.8f), (0f, 0f) })
            data.Add(theme.Name, x, z);
        return data;
    }

    private static readonly LevelTheme[] AllThemes =
    [
        LevelTheme.Meadow, LevelTheme.Birch, LevelTheme.Pine, LevelTheme.RedRock, LevelTheme.Highland,
        LevelTheme.Autumn, LevelTheme.Marsh, LevelTheme.Glacier, LevelTheme.Dusk,
    ];

    [Theory]
    [MemberData(nameof(ThemesAndHeadings))]
    public void The_sun_shines_down_along_the_route_so_the_chase_camera_sees_the_jeep_lit(string name, float x, float z)
    {
        var theme = Array.Find(AllThemes, t => t.Name == name)!;
        var heading = new Vector2(x, z);
        var sun = theme.SunDirectionAlong(heading);
        // A zero heading cannot be normalised, so that row expects the sun to fall back to +Z.
        var ground = heading == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(heading);

        Assert.Equal(1f, sun.Length(), 3);
        Assert.True(sun.Y < -0.2f, $"{name}: the sun is too low or below the horizon ({sun})");
        // The light travels with the jeep: its back, which the chase camera sees, faces the sun.
        Assert.True(Vector2.Dot(new Vector2(sun.X, sun.Z), ground) > 0.3f, $"{name}: sun {sun} faces the camera on heading {ground}");
    }
}
