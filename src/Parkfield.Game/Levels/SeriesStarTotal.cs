using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>The stars won over a whole series against the most it can give (three a level).</summary>
public sealed class SeriesStarTotal : Component
{
    public LevelSystemDB? db;
    public Text? text;

    /// <summary>Stars only change by playing, which leaves this menu, so a look on showing is enough.</summary>
    protected override void OnEnable() => View();

    public void View()
    {
        if (text == null || db == null) return;
        var earned = 0;
        for (var i = 0; i < db.levelItemList.Count; i++) earned += BestResults.Get(db.name, i)?.stars ?? 0;
        text.text = earned.ToString(CultureInfo.InvariantCulture) + "/" + (db.levelItemList.Count * 3).ToString(CultureInfo.InvariantCulture);
    }
}
