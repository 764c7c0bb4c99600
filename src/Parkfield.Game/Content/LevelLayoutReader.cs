/*
 * Builds a LevelLayout from the text of one level file. Read refuses unknown fields and oversized
 * arrays first, then takes the general settings, the ground and the start. It goes on to the bays
 * or the cargo, depending on the mission, and then to the guidance, fences and props. The order
 * matters: guidance refers to bays, items and boxes already in the layout, and the placement check
 * comes last because it needs everything in place. The first problem throws, so a caller gets
 * either a complete layout or an exception.
 */
using System.Numerics;

namespace Parkfield.Game.Content;

/// <summary>Reads a level file into a <see cref="LevelLayout"/>; every problem names the file and the field.</summary>
public static class LevelLayoutReader
{
    /// <summary>
    /// A new root field must be added here or to GuideFields, or AllowOnly refuses the file before
    /// the field is read.
    /// </summary>
    private static readonly string[] TopFields =
    {
        "title", "goal", "dusk", "mission", "vehicle", "engineRunning", "waitingTime", "nGear", "crashLimit", "crashDelay",
        "parTime", "ground", "start", "bays", "fences", "props", "items", "boxes", "gates", "arrows", "loops",
    };

    /// <summary>Fields that switch on teaching aids; kept apart from the level's geometry and rules.</summary>
    private static readonly string[] GuideFields = { "tutorial" };

    public static LevelLayout Read(string file, string text)
    {
        var root = JsonFields.Parse(file, text);
        root.AllowOnly([.. TopFields, .. GuideFields]);
        LevelLimits.CheckCounts(root);
        var mission = root.String("mission", "parking");
        if (mission is not ("parking" or "cargo")) throw root.Fail("mission", $"unknown mission kind \"{mission}\" (known: parking, cargo)");
        var layout = new LevelLayout
        {
            file = file,
            title = root.String("title"),
            goal = root.String("goal", ""),
            dusk = root.Bool("dusk", false),
            vehicle = ParseVehicle(root),
            engineRunning = root.Bool("engineRunning", false),
            waitingTime = root.Float("waitingTime", 3f),
            nGear = root.Bool("nGear", false),
            crashLimit = root.Int("crashLimit", 3),
            crashDelay = root.Float("crashDelay", 3f),
        };
        // Exactly 60 characters pass. The newline test is needed because a \n escape in the JSON
        // string becomes a real line break.
        if (layout.goal.Length > LevelLimits.MaxGoalLength || layout.goal.Contains('\n'))
            throw root.Fail("goal", $"must be one line of at most {LevelLimits.MaxGoalLength} characters");
        if (layout.waitingTime <= 0f) throw root.Fail("waitingTime", "must be above 0");
        if (layout.crashLimit < 1) throw root.Fail("crashLimit", "must be at least 1");
        if (layout.crashDelay < 0f) throw root.Fail("crashDelay", "must not be negative");
        if (root.Has("parTime"))
        {
            layout.parTime = root.Float("parTime");
            // Zero is refused because 0 in the layout already means that no par was given; leave
            // the field out for that. Exactly 3600 passes.
            if (!(layout.parTime > 0f) || layout.parTime > LevelLayout.MaxParTime)
                throw root.Fail("parTime", $"must be a number of seconds above 0 and at most {LevelLayout.MaxParTime:0}");
        }

        if (root.Has("ground"))
        {
            var g = root.Object("ground");
            g.AllowOnly("size", "color");
            layout.groundSize = g.Vector2("size");
            // Only the lower bound is tested here; the upper one waits for CheckPlacement. Once
            // ground is present its size is required, while a level without ground keeps the
            // layout's default of 60 by 80.
            if (layout.groundSize.X < 10f || layout.groundSize.Y < 10f) throw g.Fail(g.PathOf("size"), "must be at least 10 x 10 metres");
            layout.groundColor = g.Color("color", layout.groundColor);
        }

        layout.tutorial = root.Bool("tutorial", false);

        var start = root.Object("start");
        start.AllowOnly("position", "yaw");
        layout.startPosition = start.Vector3("position");
        layout.startYaw = start.Float("yaw", 0f);

        layout.mission = mission == "cargo" ? MissionKind.Cargo : MissionKind.Parking;
        if (layout.mission == MissionKind.Parking)
        {
            // AllowOnly accepts the fields of both missions, so those of the other mission are
            // refused here instead of being silently ignored.
            foreach (var field in new[] { "items", "boxes" })
                if (root.Has(field)) throw root.Fail(field, "belongs to a cargo level (\"mission\": \"cargo\")");
            foreach (var b in root.Objects("bays", required: true))
            {
                b.AllowOnly("position", "yaw", "reverse", "route");
                var bay = new BayLayout { position = b.Vector3("position"), yaw = b.Float("yaw", 0f), reverse = b.Bool("reverse", false) };
                foreach (var p in b.Points("route")) bay.route.Add(p);
                layout.bays.Add(bay);
            }
            // A missing field has already failed above, so this catches "bays": [].
            if (layout.bays.Count == 0) throw root.Fail("bays", "a parking level needs at least one bay");
        }
        else
        {
            if (root.Has("bays")) throw root.Fail("bays", "a cargo level has boxes, not bays");
            // Has is asked on the root because the layout holds defaults for these rules and
            // cannot show whether the file set them. The error names the first one present in this
            // order: with nGear and crashLimit both written, it names nGear.
            if (root.Has("waitingTime") || root.Has("nGear") || root.Has("crashLimit") || root.Has("crashDelay"))
                throw root.Fail(root.Has("waitingTime") ? "waitingTime" : root.Has("nGear") ? "nGear" : root.Has("crashLimit") ? "crashLimit" : "crashDelay",
                    "is a parking rule; a cargo level has none (each box has its holdTime)");
            CargoReader.Read(root, layout);
        }
        // Must follow the bays and the cargo. Run earlier, an arrow with "bay": 0 would be refused
        // because the level still had 0 bays.
        GuidanceReader.Read(root, layout);

        foreach (var f in root.Objects("fences"))
        {
            f.AllowOnly("from", "to");
            var run = new FenceRun(f.Vector2("from"), f.Vector2("to"));
            // Ends closer than 0.1 are refused, which covers a fence whose two ends are the same
            // point.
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

        // Runs last so that it also covers arrow points derived from the start, bays, items and
        // boxes.
        LevelLimits.CheckPlacement(root, layout);
        return layout;
    }

    private static VehicleKind ParseVehicle(JsonFields root)
    {
        var text = root.String("vehicle", "tractor");
        return text switch
        {
            "tractor" => VehicleKind.Tractor,
            "truck" => VehicleKind.Truck,
            _ => throw root.Fail("vehicle", $"unknown vehicle \"{text}\" (known: tractor, truck)"),
        };
    }

    /// <summary>
    /// Lowers the first letter of each enum name, so HayBale is written "hayBale" in a file.
    /// GetNames orders names by value, and TryParseKind casts the index back to PropKind, so the
    /// enum must keep running from 0 without gaps or duplicate values.
    /// </summary>
    private static readonly string[] KindNames = Enum.GetNames<PropKind>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]).ToArray();

    /// <summary>
    /// Matches by exact case, so "HayBale" fails. On failure kind is still set to the default,
    /// which is HayBale, so callers must go by the returned bool.
    /// </summary>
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
