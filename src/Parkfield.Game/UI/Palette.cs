/*
 * Fixed colours shared by the UI, each built once from 0–255 channels when the class is
 * initialised, so editing a value here recolours every element that reads it.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Game.UI;

/// <summary>The game's colours: warm farm tones on dark glass panels.</summary>
public static class Palette
{
    /// <summary>
    /// Same RGB as Card, but alpha 225 of 255 (about 88%) lets a little of the background through.
    /// </summary>
    public static readonly Color Panel = Color.Rgb255(24, 32, 28, 225);

    /// <summary>A dialog's card: solid, so nothing of the dimmed screen shows through its words.</summary>
    public static readonly Color Card = Color.Rgb255(24, 32, 28);
    public static readonly Color PanelLight = Color.Rgb255(46, 60, 50, 235);
    public static readonly Color Shadow = Color.Rgb255(0, 0, 0, 110);
    /// <summary>
    /// Face of a level button that is unlocked but not completed; Secondary replaces it once
    /// completed.
    /// </summary>
    public static readonly Color Primary = Color.Rgb255(236, 160, 40);
    public static readonly Color PrimaryDark = Color.Rgb255(168, 104, 18);
    public static readonly Color Secondary = Color.Rgb255(82, 148, 74);
    public static readonly Color SecondaryDark = Color.Rgb255(50, 98, 44);
    /// <summary>
    /// Takes precedence on a level button: a locked level gets this face even if marked completed.
    /// </summary>
    public static readonly Color Locked = Color.Rgb255(92, 96, 92);
    public static readonly Color LockedDark = Color.Rgb255(60, 62, 60);
    public static readonly Color Text = Color.Rgb255(250, 246, 236);
    public static readonly Color TextDim = Color.Rgb255(198, 206, 190);
    public static readonly Color Gold = Color.Rgb255(255, 210, 64);
    public static readonly Color Good = Color.Rgb255(120, 220, 110);
    public static readonly Color Warning = Color.Rgb255(255, 120, 90);
    public static readonly Color SkyTop = Color.Rgb255(120, 178, 230);
    public static readonly Color SkyBottom = Color.Rgb255(206, 228, 240);
}
