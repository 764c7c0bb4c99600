/*
 * Fills the layout's boxes and items from the parsed level root, throwing at the first value that
 * breaks a rule. Boxes are read first because an item's target is an index into layout.boxes and
 * is checked against its count. Both lists are only appended to, so they must arrive empty for
 * those indexes to match positions in the file.
 */
namespace Parkfield.Game.Content;

/// <summary>
/// The cargo part of a level file: items and boxes. A level that can never be won — fewer boxes
/// than items, or two items naming one box — is refused with the field that makes it so.
/// </summary>
internal static class CargoReader
{
    public const int MaxItems = 30;
    public const float MaxHoldTime = 60f;

    public static void Read(JsonFields root, LevelLayout layout)
    {
        LevelLimits.Count(root, "items", MaxItems);
        LevelLimits.Count(root, "boxes", MaxItems);
        foreach (var b in root.Objects("boxes", required: true))
        {
            b.AllowOnly("position", "yaw", "size", "volumes", "holdTime");
            var box = new CargoBoxLayout { position = b.Vector3("position"), yaw = b.Float("yaw", 0f) };
            if (b.Has("size")) box.size = b.Vector2("size");
            // Written as a negated range so that NaN, which fails every comparison, is refused
            // too. A box without "size" keeps its default and passes through the same check.
            if (!(box.size.X >= 1f && box.size.Y >= 1f && box.size.X <= 20f && box.size.Y <= 20f))
                throw b.Fail(b.PathOf("size"), "must be from 1 to 20 metres each way");
            box.volumes = b.Int("volumes", 4);
            if (box.volumes is not (1 or 2 or 4)) throw b.Fail(b.PathOf("volumes"), "must be 1, 2 or 4");
            box.holdTime = b.Float("holdTime", 2f);
            // 0 is allowed (a box that counts the moment it is filled); the display clamps its fill.
            if (!(box.holdTime >= 0f && box.holdTime <= MaxHoldTime))
                throw b.Fail(b.PathOf("holdTime"), $"must be from 0 to {MaxHoldTime:0} seconds");
            layout.boxes.Add(box);
        }

        // Maps a box index to the item that claimed it. If items[0] and items[2] both name box 1,
        // the second lookup finds 0 and the error points back to items[0].
        var namedBy = new Dictionary<int, int>();
        foreach (var i in root.Objects("items", required: true))
        {
            i.AllowOnly("kind", "position", "yaw", "target", "route");
            var kindText = i.String("kind", "hayBale");
            var kind = kindText switch
            {
                "hayBale" => CargoKind.HayBale,
                "crate" => CargoKind.Crate,
                _ => throw i.Fail(i.PathOf("kind"), $"unknown cargo kind \"{kindText}\" (known: hayBale, crate)"),
            };
            var item = new CargoItemLayout { kind = kind, position = i.Vector3("position"), yaw = i.Float("yaw", 0f) };
            // An item without a target keeps the default and claims no box; CargoTemplate treats a
            // negative target as no fixed box.
            if (i.Has("target"))
            {
                item.target = i.Int("target");
                if (item.target < 0 || item.target >= layout.boxes.Count)
                    throw i.Fail(i.PathOf("target"), $"names box {item.target}, but the level has boxes 0 to {layout.boxes.Count - 1}");
                if (namedBy.TryGetValue(item.target, out var other))
                    throw i.Fail(i.PathOf("target"), $"names box {item.target}, which items[{other}] names already: one of them could never be delivered");
                // The item is added further down, so Count is still this item's own index.
                namedBy[item.target] = layout.items.Count;
            }
            var route = i.Points("route");
            if (route.Count > LevelLimits.MaxRoutePoints) throw i.Fail(i.PathOf("route"), $"has {route.Count} points; at most {LevelLimits.MaxRoutePoints} are allowed");
            item.route.AddRange(route);
            layout.items.Add(item);
        }
        if (layout.items.Count == 0) throw root.Fail("items", "a cargo level needs at least one item");
        // Spare boxes are fine: 2 items with 3 boxes pass, 3 items with 2 boxes do not.
        if (layout.boxes.Count < layout.items.Count)
            throw root.Fail("boxes", $"has {layout.boxes.Count} box(es) for {layout.items.Count} items: a box takes one item for good, so the level could never be won");
    }
}
