/*
 * Builds the parking guide's card in one pass and returns the ParkingGuideDisplay that drives it.
 * Build lays out a holder, the card inside it, a title, the plan of bay and vehicle, and below
 * that an arrow and a text for each row. Along the way it hands the display the pieces it will
 * change and the sizes used for the layout. The row texts start empty and nothing here reads a
 * real vehicle or bay, so live values are left to the display.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Missions;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The parking guide's HUD card on the right edge of the play screen: a plan of the vehicle in
/// the bay above up to three lines of what to do. Hidden until the vehicle is partly in the bay.
/// </summary>
public static class ParkingGuidePanel
{
    private const float CardWidth = 380f;
    private const float PlanTop = 56f;
    private const float PlanSize = 280f;
    private const float RowHeight = 62f;
    private const float BottomPad = 18f;
    private const float CornerSize = 30f;
    private static readonly Sprite ArrowUp = new("GuideArrow", null, SpriteShape.TriangleUp);

    public static ParkingGuideDisplay Build(Transform canvas)
    {
        // The height with every row showing: three rows give 56 + 280 + 3 * 62 + 18 = 540.
        var fullHeight = PlanTop + PlanSize + ParkingGuideDisplay.RowCount * RowHeight + BottomPad;
        var holder = UiKit.Group(canvas, "ParkingGuide", UiAnchor.Right, new Vector2(-40f, 60f), new Vector2(CardWidth, fullHeight));
        var display = holder.AddComponent<ParkingGuideDisplay>();
        // Pinned at its top, the card grows downwards with the rows it shows.
        var card = UiKit.Panel(holder.transform, "Card", UiAnchor.Top, Vector2.Zero, new Vector2(CardWidth, fullHeight), Palette.Panel);
        card.raycastTarget = false;
        display.panel = card.sceneObject;
        display.card = card.rectTransform;
        // The height without rows, 56 + 280 + 18 = 354; with rowHeight it gives the height for any
        // number of rows, such as 478 for two.
        display.cardBaseHeight = PlanTop + PlanSize + BottomPad;
        display.rowHeight = RowHeight;
        var c = card.transform;
        UiKit.Label(c, "Title", "Parking guide", UiAnchor.Top, new Vector2(0f, -14f), new Vector2(340f, 40f), 30f,
            color: Palette.TextDim, bold: true);

        var plan = UiKit.Group(c, "Plan", UiAnchor.Top, new Vector2(0f, -PlanTop), new Vector2(PlanSize, PlanSize));
        display.planSize = PlanSize;
        display.cornerSize = CornerSize;
        var bay = UiKit.Panel(plan.transform, "Bay", UiAnchor.Center, Vector2.Zero, new Vector2(120f, 200f),
            Palette.Gold.WithAlpha(0.85f), UiKit.Rounded);
        bay.raycastTarget = false;
        var ground = UiKit.Panel(bay.transform, "Ground", UiAnchor.Center, Vector2.Zero, Vector2.Zero,
            Color.Rgb255(70, 84, 60, 235), UiKit.Rounded);
        ground.raycastTarget = false;
        // An inset of 6 on each side leaves the gold bay panel visible as a rim, whatever size the
        // bay is given.
        ground.rectTransform!.SetAnchorsStretch(6f, 6f, 6f, 6f);
        display.planBay = bay.rectTransform;
        for (var i = 0; i < BayGeometry.CornerCount; i++)
        {
            // Anchors the mark to its own corner, (1, 1) for front right and (0, 0) for rear left,
            // so it stays there when the bay changes size.
            var at = new Vector2(BayGeometry.IsRight(i) ? 1f : 0f, BayGeometry.IsFront(i) ? 1f : 0f);
            var corner = UiKit.Icon(bay.transform, "Corner_" + i, UiKit.Rounded, at, Vector2.Zero, CornerSize, BayZone.CornerIdle);
            corner.rectTransform!.pivot = UiAnchor.Center;
            display.planCorners[i] = corner;
        }

        var vehicle = UiKit.Panel(plan.transform, "Vehicle", UiAnchor.Center, Vector2.Zero, new Vector2(50f, 90f),
            Color.Rgb255(226, 80, 60, 215), UiKit.Rounded);
        vehicle.raycastTarget = false;
        UiKit.Icon(vehicle.transform, "Nose", ArrowUp, UiAnchor.Top, new Vector2(0f, -6f), 30f, Palette.Text);
        display.planVehicle = vehicle.rectTransform;

        for (var row = 0; row < ParkingGuideDisplay.RowCount; row++)
        {
            // The top of the row, measured down from the card's top: -336 for row 0, -398 for row
            // 1. The arrow's middle goes half a row lower, at -367 for row 0.
            var y = -PlanTop - PlanSize - row * RowHeight;
            var arrow = UiKit.Icon(c, "Arrow_" + row, ArrowUp, UiAnchor.Top, Vector2.Zero, 46f, ParkingGuideDisplay.MoveColour);
            // Turned about its middle, so its place is its middle.
            arrow.rectTransform!.pivot = UiAnchor.Center;
            arrow.rectTransform.anchoredPosition = new Vector2(-140f, y - RowHeight * 0.5f);
            display.rowArrows[row] = arrow;
            var text = UiKit.Label(c, "Row_" + row, "", UiAnchor.Top, new Vector2(30f, y), new Vector2(290f, RowHeight), 40f,
                TextAnchor.MiddleLeft, bold: true);
            text.outline = true;
            display.rowTexts[row] = text;
        }
        return display;
    }
}
