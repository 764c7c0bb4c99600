/*
 * Turns the gates, arrows and loops arrays of a level's root object into entries appended to the
 * layout. Array lengths are checked first, then the three sections run in turn, and the first bad
 * value ends the read with the exception that Fail builds. Arrows look up bays, items and boxes in
 * the layout, so LevelLayoutReader fills those lists before it calls Read. Whether the points lie
 * on the ground is left to LevelLimits.CheckPlacement, which runs later.
 */
namespace Parkfield.Game.Content;

/// <summary>The gates, route chevrons and background loops of a level file, for parking and cargo levels alike.</summary>
internal static class GuidanceReader
{
    public const int MaxGates = 20;
    public const int MaxArrowRuns = 50;
    public const int MaxLoops = 5;

    public static void Read(JsonFields root, LevelLayout layout)
    {
        LevelLimits.Count(root, "gates", MaxGates);
        LevelLimits.Count(root, "arrows", MaxArrowRuns);
        LevelLimits.Count(root, "loops", MaxLoops);
        foreach (var g in root.Objects("gates"))
        {
            g.AllowOnly("kind", "position", "yaw", "width", "oneTime");
            var kindText = g.String("kind", "barrier");
            var gate = new GateLayout
            {
                kind = kindText switch
                {
                    "barrier" => GateKind.Barrier,
                    "farmGate" => GateKind.FarmGate,
                    _ => throw g.Fail(g.PathOf("kind"), $"unknown gate kind \"{kindText}\" (known: barrier, farmGate)"),
                },
                position = g.Vector3("position"),
                yaw = g.Float("yaw", 0f),
                width = g.Float("width", 6f),
            };
            // The default follows the kind, so the kind must be settled first: a farm gate that
            // omits oneTime gets true, a barrier gets false.
            gate.oneTime = g.Bool("oneTime", gate.kind == GateKind.FarmGate);
            if (!(gate.width >= 2f && gate.width <= 20f)) throw g.Fail(g.PathOf("width"), "must be from 2 to 20 metres");
            layout.gates.Add(gate);
        }

        foreach (var a in root.Objects("arrows"))
        {
            a.AllowOnly("points", "bay", "item", "spacing");
            var run = new ArrowRun { spacing = a.Float("spacing", 3f) };
            if (!(run.spacing >= 1f && run.spacing <= 20f)) throw a.Fail(a.PathOf("spacing"), "must be from 1 to 20 metres");
            // Has counts a JSON null as absent, so points beside "bay": null still makes 1. Naming
            // bay and item together makes 2, naming nothing makes 0, and both are refused.
            var sources = (a.Has("points") ? 1 : 0) + (a.Has("bay") ? 1 : 0) + (a.Has("item") ? 1 : 0);
            if (sources != 1) throw a.Fail(a.Element.ValueKind == System.Text.Json.JsonValueKind.Object ? a.PathOf("points") : "arrows",
                "give exactly one of points, bay (a bay's route) or item (an item's route to its box)");
            if (a.Has("points")) run.points.AddRange(a.Points("points"));
            else if (a.Has("bay"))
            {
                var b = a.Int("bay");
                // Indices start at 0, so with two bays only 0 and 1 pass. A cargo level has no
                // bays, so there every bay index fails.
                if (b < 0 || b >= layout.bays.Count) throw a.Fail(a.PathOf("bay"), $"names bay {b}, but the level has {layout.bays.Count} bay(s)");
                var bay = layout.bays[b];
                run.points.AddRange(bay.route);
                run.points.Add(new System.Numerics.Vector2(bay.position.X, bay.position.Z));
                run.endGap = 5f;
                // A bay without a route has given only its own middle so far. Putting the level's
                // start in front makes the two points a line needs.
                if (run.points.Count < 2) run.points.Insert(0, new System.Numerics.Vector2(layout.startPosition.X, layout.startPosition.Z));
            }
            else
            {
                var i = a.Int("item");
                if (i < 0 || i >= layout.items.Count) throw a.Fail(a.PathOf("item"), $"names item {i}, but the level has {layout.items.Count} item(s)");
                var item = layout.items[i];
                run.points.Add(new System.Numerics.Vector2(item.position.X, item.position.Z));
                run.points.AddRange(item.route);
                // BoxFor gives -1 when no box is left for this item. The run then ends at the last
                // route point, and with an empty route its single point is refused below.
                var box = layout.BoxFor(i);
                if (box >= 0) run.points.Add(new System.Numerics.Vector2(layout.boxes[box].position.X, layout.boxes[box].position.Z));
                run.endGap = 2.5f;
                run.startGap = 1.6f;
            }
            if (run.points.Count < 2) throw a.Fail(a.PathOf("points"), "an arrow run needs at least two points");
            // The limit applies to the resolved run: a bay route of 200 points becomes 201 with
            // the bay's middle and is refused.
            if (run.points.Count > LevelLimits.MaxRoutePoints) throw a.Fail(a.PathOf("points"), $"at most {LevelLimits.MaxRoutePoints} points");
            layout.arrows.Add(run);
        }

        foreach (var l in root.Objects("loops"))
        {
            l.AllowOnly("kind", "points", "speed");
            var loop = new LoopLayout { speed = l.Float("speed", 3f) };
            var kindText = l.String("kind", "tractor");
            loop.kind = kindText switch
            {
                "tractor" => PropKind.Tractor,
                "trailer" => PropKind.Trailer,
                _ => throw l.Fail(l.PathOf("kind"), $"unknown loop vehicle \"{kindText}\" (known: tractor, trailer)"),
            };
            if (!(loop.speed >= 0.5f && loop.speed <= 15f)) throw l.Fail(l.PathOf("speed"), "must be from 0.5 to 15 m/s");
            loop.points.AddRange(l.Points("points"));
            // Points returns an empty list for an absent field, so a loop without points is also
            // caught here.
            if (loop.points.Count < 2 || loop.points.Count > LevelLimits.MaxRoutePoints)
                throw l.Fail(l.PathOf("points"), $"a loop needs from 2 to {LevelLimits.MaxRoutePoints} points");
            layout.loops.Add(loop);
        }
    }
}
