/*
 * Checks a scroll view over a one-column grid of buttons, moved by wheel, code, keyboard focus and
 * dragging. Build makes the shared scene, and the tests then compare scroll.offset, the distance
 * from the top of the content to the top of the view. Ten rows of 100 in a view of 400 leave
 * offsets from 0 to 600. Clicks and drawn clips show that rows outside the view are out of reach.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

public sealed class ScrollViewTests
{
    private const int Rows = 10;
    private const float RowHeight = 100f;
    private const float ViewHeight = 400f;

    // A 600 x 400 viewport in the middle of a 1920 x 1080 screen over ten 100-unit rows.
    private static (ScrollView scroll, List<Button> rows, GridLayoutGroup grid) Build(List<string> clicks)
    {
        var canvas = UiScene.Canvas();
        var view = UiScene.Image(canvas, "View", Vector2.Zero, new Vector2(600f, ViewHeight));
        var scroll = view.sceneObject.AddComponent<ScrollView>();
        var content = RectTransform.Create("Content", view.transform);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(500f, RowHeight);
        grid.spacing = Vector2.Zero;
        grid.constraintCount = 1;
        var rows = new List<Button>();
        for (var i = 0; i < Rows; i++) rows.Add(UiScene.Button(content, "Row" + i, Vector2.Zero, grid.cellSize, clicks));
        scroll.content = content;
        // Has to follow the loop, since minHeight depends on the active cells already in the grid.
        content.sizeDelta = new Vector2(0f, grid.minHeight);
        scroll.ScrollTo(0f);
        return (scroll, rows, grid);
    }

    [Fact]
    public void Grid_ReportsTheHeightItsRowsNeed()
    {
        using var host = UiScene.Host();
        var (_, rows, grid) = Build(new List<string>());
        Assert.Equal(Rows * RowHeight, grid.minHeight);
        grid.constraintCount = 3;
        // Ten cells in rows of three would need a fourth row; hiding one brings it down to three,
        // which shows that inactive cells take no space.
        rows[9].sceneObject.SetActive(false);
        Assert.Equal(3 * RowHeight, grid.minHeight); // nine active cells in rows of three
    }

    [Theory]
    [InlineData(540f, -1f, 120f)]
    [InlineData(540f, -3f, 360f)]
    [InlineData(540f, -20f, Rows * RowHeight - ViewHeight)] // no further than the last row
    [InlineData(540f, 2f, 0f)] // nor above the first
    [InlineData(100f, -1f, 0f)] // the wheel over something else moves nothing
    public void Wheel_OverTheView_ScrollsWithinTheContent(float mouseY, float notches, float offset)
    {
        using var host = UiScene.Host();
        var (scroll, _, _) = Build(new List<string>());
        // The view covers y 340 to 740, so 540 is over it and 100 is above it.
        host.MouseTo(new Vector2(960f, mouseY));
        host.Script!.Scroll(notches);
        host.RunFrames(2);
        // One notch moves 120 units, and a negative notch scrolls down. Twenty would give 2400,
        // which is held at 600.
        Assert.Equal(offset, scroll.offset, 0.01f);
    }

    [Fact]
    public void RowsOutsideTheView_AreClipped_AndCannotBeClicked()
    {
        var clicks = new List<string>();
        using var host = UiScene.Host();
        var (scroll, rows, _) = Build(clicks);
        host.RunFrames(2);

        // Row 4 lies just under the view's bottom edge: drawn clipped away, and not hit.
        Assert.True(host.Drawn(rows[4].GetComponent<Image>()!).hasClip);
        // Row 4 takes up 400 to 500 of the content while the view shows 0 to 400, so its centre is
        // outside.
        host.Click(rows[4].sceneObject);
        Assert.Empty(clicks);

        // Now the view shows 200 to 600 and row 4 is fully inside it.
        scroll.ScrollTo(200f);
        host.RunFrames(2);
        host.Click(rows[4].sceneObject);
        Assert.Equal(new[] { "Row4" }, clicks);
    }

    [Fact]
    public void KeyboardFocus_MovingPastTheEdge_ScrollsTheRowIntoView()
    {
        using var host = UiScene.Host();
        var (scroll, rows, _) = Build(new List<string>());
        var nav = scroll.GetComponentInParent<Canvas>()!.AddComponent<KeyboardNavigation>();
        host.RunFrames(2);

        // The first press lands on row 0 and the next five step down, ending on row 5.
        for (var i = 0; i < 6; i++)
        {
            host.PressKey(KeyCode.DownArrow);
            host.RunFrames(1);
        }
        host.RunFrames(2);

        Assert.Same(rows[5], nav.focus);
        Assert.True(host.Ui.TryGetScreenRect(scroll.sceneObject, out var view));
        Assert.True(host.Ui.TryGetScreenRect(rows[5].sceneObject, out var row));
        Assert.True(row.y >= view.y - 0.5f && row.y + row.height <= view.y + view.height + 0.5f, $"row {row} outside {view}");
        // Row 5 ends at 600, so the smallest scroll that shows all of it is 600 - 400 = 200.
        Assert.Equal(2 * RowHeight, scroll.offset, 0.5f);
    }

    [Fact]
    public void Drag_MovesTheContent_AndIsNotAClick()
    {
        var clicks = new List<string>();
        using var host = UiScene.Host();
        var (scroll, rows, _) = Build(clicks);
        host.RunFrames(2);
        // Taken before the drag, because the row's centre moves with the content.
        var start = host.Center(rows[2]);

        host.MouseTo(start);
        host.Hold(KeyCode.Mouse0);
        host.RunFrames(1);
        // Five steps of 30 upward on screen scroll the content by the full 150. Row 2 travels with
        // the pointer, so the release is still over the pressed button and only the drag keeps it
        // from being a click.
        for (var i = 1; i <= 5; i++) host.MouseTo(start - new Vector2(0f, 30f * i));
        host.Release(KeyCode.Mouse0);
        host.RunFrames(1);

        Assert.Equal(150f, scroll.offset, 0.01f);
        Assert.Empty(clicks);
    }
}
