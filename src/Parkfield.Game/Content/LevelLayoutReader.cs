using System.Numerics;

namespace Parkfield.Game.Content;

/// <summary>Reads a level file into a <see cref="LevelLayout"/>; every problem names the file and the field.</summary>
public static class LevelLayoutReader
{
    private static readonly string[] TopFields = { "title", "mission", "ground", "start", "goal", "fences", "props" };

    public static LevelLayout Read(string file, string text)
    {
        var root = JsonFields.Parse(file, text);
        root.AllowOnly(TopFields);
        var layout = new LevelLayout
        {
            file = file,
            title = root.String("title"),
            mission = root.String("mission", "yard"),
        };
        if (layout.mission != "yard") throw root.Fail("mission", $"unknown mission kind \"{layout.mission}\" (known: yard)");

        if (root.Has("ground"))
        {
            var g = root.Object("ground");
            g.AllowOnly("size", "color");
            layout.groundSize = g.Vector2("size");
            if (layout.groundSize.X < 10f || layout.groundSize.Y < 10f) throw g.Fail(g.PathOf("size"), "must be at least 10 x 10 metres");
            layout.groundColor = g.Color("color", layout.groundColor);
        }

        var start = root.Object("start");
        start.AllowOnly("position", "yaw");
        layout.startPosition = start.Vector3("position");
        layout.startYaw = start.Float("yaw", 0f);

        var goal = root.Object("goal");
        goal.AllowOnly("position", "size", "yaw");
        layout.goalPosition = goal.Vector3("position");
        layout.goalSize = goal.Vector2("size");
        if (layout.goalSize.X <= 0f || layout.goalSize.Y <= 0f) throw goal.Fail(goal.PathOf("size"), "must be positive");
        layout.goalYaw = goal.Float("yaw", 0f);

        foreach (var f in root.Objects("fences"))
        {
            f.AllowOnly("from", "to");
            var run = new FenceRun(f.Vector2("from"), f.Vector2("to"));
            if (Vector2.Distance(run.from, run.to) < 0.1f) throw f.Fail(f.PathOf("to"), "a fence needs two different ends");
            layout.fences.Add(run);
        }

        foreach (var p in root.Objects("props"))
        {
            p.AllowOnly("kind", "position", "yaw", "scale");
            var kindText = p.String("kind");
            if (!TryParseKind(kindText, out var kind))
                throw p.Fail(p.PathOf("kind"), $"unknown prop kind \"{kindText}\" (known: {string.Join(", ", KindNames)})");
            layout.props.Add(new PropPlacement(kind, p.Vector3("position"), p.Float("yaw", 0f), p.Vector3("scale", Vector3.One)));
        }
        return layout;
    }

    private static readonly string[] KindNames = Enum.GetNames<PropKind>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]).ToArray();

    private static bool TryParseKind(string text, out PropKind kind)
    {
        for (var i = 0; i < KindNames.Length; i++)
        {
            if (!string.Equals(KindNames[i], text, StringComparison.Ordinal)) continue;
            kind = (PropKind)i;
            return true;
        }
        kind = default;
        return false;
    }
}
