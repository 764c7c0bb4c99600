using System.Numerics;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The short stop between scenes: the title, a hint and the progress bar.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas_Loading");
        var t = canvas.transform;
        UiKit.Backdrop(t, "Background", Palette.SkyTop).gradientRight = Palette.SkyBottom;
        UiKit.Panel(t, "Card", UiAnchor.Center, new Vector2(0f, -20f), new Vector2(1100f, 420f), Palette.Panel);
        UiKit.Label(t, "Title", "Parkfield", UiAnchor.Center, new Vector2(0f, 90f), new Vector2(1000f, 140f), 110f,
            bold: true, color: Palette.Gold);
        var status = UiKit.Label(t, "Status", "Loading", UiAnchor.Center, new Vector2(0f, -30f), new Vector2(1000f, 60f), 44f,
            color: Palette.TextDim);
        var dots = status.AddComponent<UI_TextOpenner>();
        dots.text = "Loading";
        // The typing loop stops one short of its tail: four here so that up to three dots show.
        dots.AppendText = "....";
        var bar = UiKit.ProgressBar(t, "ProgressBar", UiAnchor.Center, new Vector2(0f, -120f), new Vector2(900f, 36f),
            Palette.PanelLight, Palette.Primary);

        var controller = canvas.AddComponent<Loading>();
        controller.prograssbar = bar;
    }
}
