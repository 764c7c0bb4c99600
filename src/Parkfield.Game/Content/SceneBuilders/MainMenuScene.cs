using System.Globalization;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The main menu: the title and one row of level buttons per catalogue.</summary>
public static class MainMenuScene
{
    private const float LevelButtonSize = 200f;
    private const float LevelButtonGap = 60f;

    public static void Build()
    {
        MenuBackdrop.Build();
        var canvas = UiKit.Canvas("Canvas_MainMenu");
        var t = canvas.transform;
        UiKit.Label(t, "Title", "Parkfield", UiAnchor.Top, new Vector2(0f, -150f), new Vector2(1400f, 180f), 140f,
            bold: true, color: Palette.Gold).outline = true;
        UiKit.Label(t, "Subtitle", "Drive it in. Park it right.", UiAnchor.Top, new Vector2(0f, -265f),
            new Vector2(1400f, 60f), 44f, color: Palette.Text).outline = true;

        var catalogues = GameContent.Catalogues;
        var rowHeight = LevelButtonSize + 140f;
        var top = (catalogues.Count - 1) * rowHeight * 0.5f - 60f;
        for (var c = 0; c < catalogues.Count; c++)
        {
            var db = Resources.Load<LevelSystemDB>(GameContent.CataloguePath(catalogues[c].name));
            if (db == null) continue;
            BuildRow(t, catalogues[c].title, db, new Vector2(0f, top - c * rowHeight));
        }

        UiKit.Label(t, "Hint", "Pick an unlocked level. Finish it to open the next one.", UiAnchor.Bottom,
            new Vector2(0f, 60f), new Vector2(1600f, 50f), 32f, color: Palette.TextDim);
    }

    private static void BuildRow(Transform parent, string title, LevelSystemDB db, Vector2 centre)
    {
        var count = db.levelItemList.Count;
        var width = count * LevelButtonSize + (count - 1) * LevelButtonGap + 120f;
        var row = UiKit.Panel(parent, "Catalogue_" + db.name, UiAnchor.Center, centre,
            new Vector2(Math.Max(width, 900f), LevelButtonSize + 120f), Palette.Panel);
        row.raycastTarget = false;
        var rt = row.transform;
        UiKit.Label(rt, "CatalogueTitle", title, UiAnchor.Top, new Vector2(0f, -36f), new Vector2(800f, 50f), 40f,
            bold: true);

        var left = -(count - 1) * (LevelButtonSize + LevelButtonGap) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var button = UiKit.Button(rt, $"Level_{number}", number, UiAnchor.Center,
                new Vector2(left + i * (LevelButtonSize + LevelButtonGap), -30f),
                new Vector2(LevelButtonSize, LevelButtonSize), Palette.Primary, fontSize: 88f);
            var bt = button.transform;
            var pick = button.AddComponent<LevelPickButton>();
            pick.catalogue = db;
            pick.levelIndex = i;
            pick.button = button;
            pick.face = button.GetComponent<Image>();
            pick.lockMark = UiKit.Icon(bt, "LockMark", UiKit.LockIcon, UiAnchor.TopRight, new Vector2(-34f, -34f), 52f, Palette.Text);
            pick.doneMark = UiKit.Icon(bt, "DoneMark", UiKit.CheckIcon, UiAnchor.TopRight, new Vector2(-34f, -34f), 52f, Palette.Gold);
        }
    }
}
