/*
 * Turns a seed, a difficulty and a candidate number into an unproven HoleDraft. Draft seeds the
 * random stream, draws a theme, an obstacle count and a shape, and hands a fresh HoleBuilder to
 * the method for that shape. That method draws its obstacles, lays floors, walls, zones and
 * triggers into the builder, and sets the green, safe zone and camera. Scenery runs last, because
 * it reads the slabs and the green. Each random draw moves the ones after it, so adding, dropping
 * or reordering draws changes the hole that a given seed yields.
 */
using System.Globalization;
using static Tarnwick.Generation.HoleBuilder;

namespace Tarnwick.Generation;

/// <summary>
/// Lays out the candidates of a seed from the course kit: a shape (a straight lane, a dog-leg, a ramp down to a
/// lower fairway or up to a plateau) with a seeded menu of the obstacles the shipped course has, in one of the
/// shipped looks with its scenery. Candidate n of a seed is always the same hole; whether it is any good is for the
/// solver to say.
/// </summary>
public sealed class HoleGenerator
{
    /// <summary>
    /// These strings are matched again in Draft's switch, where "ramp up" is the default arm: a
    /// shape added here without an arm there would be built as a ramp up.
    /// </summary>
    private static readonly string[] Shapes = ["straight", "dog-leg", "ramp down", "ramp up"];

    /// <summary>The heading fan of an easy hole, in degrees either side; the others keep the shipped levels' 20.</summary>
    public const double EasyFan = 10;

    /// <summary>
    /// Handed to each builder, which falls back to the plain material when a theme's recoloured one
    /// is missing.
    /// </summary>
    private readonly Func<string, bool> _hasMaterial;

    /// <param name="hasMaterial">Whether the content has a material file, for the themes' recoloured kit.</param>
    public HoleGenerator(Func<string, bool> hasMaterial)
    {
        _hasMaterial = hasMaterial;
    }

    /// <summary>The scene name of a seed's hole at a difficulty ("hole-42-medium").</summary>
    public static string KeyOf(long seed, HoleDifficulty difficulty) =>
        string.Create(CultureInfo.InvariantCulture, $"hole-{seed}-{difficulty.ToString().ToLowerInvariant()}");

    /// <summary>
    /// The stream is keyed by seed and candidate, not by difficulty, and each difficulty arm makes
    /// a single Next(2) call. The same seed and candidate therefore get the same theme and shape at
    /// each difficulty, and part ways only in the obstacles.
    /// </summary>
    public HoleDraft Draft(long seed, HoleDifficulty difficulty, int candidate)
    {
        var random = HoleRandom.For(seed, candidate, "layout");
        var theme = random.Pick(HoleTheme.Shipped);
        var title = string.Create(CultureInfo.InvariantCulture, $"Hole {seed}");
        var builder = new HoleBuilder(KeyOf(seed, difficulty), title, theme, _hasMaterial);
        var obstacles = new List<string>();
        // Gives 0 or 1 for easy, 1 or 2 for medium and 2 or 3 for hard. This is a request: a shape
        // may drop a picked obstacle that has no room, or add one of its own.
        var wanted = difficulty switch
        {
            HoleDifficulty.Easy => random.Next(2),
            HoleDifficulty.Medium => 1 + random.Next(2),
            _ => 2 + random.Next(2),
        };
        var shape = random.Pick(Shapes);
        var draft = shape switch
        {
            "straight" => Straight(builder, random, wanted, obstacles),
            "dog-leg" => DogLeg(builder, random, wanted, obstacles),
            "ramp down" => RampDown(builder, random, wanted, obstacles),
            _ => RampUp(builder, random, wanted, obstacles),
        };
        // A stream of its own keeps changes to the scenery draws from moving the course. The call
        // must follow the shape method, since the lawn is measured from the slabs already laid.
        Scenery(builder, HoleRandom.For(seed, candidate, "scenery"));
        // Easy aims over ±10°: on the full ±20° fan the paths spread over the lane, and outside a funnel half of
        // them never passed three gems, so nearly every easy candidate was turned down.
        return draft with { Seed = seed, Candidate = candidate, Difficulty = difficulty, Shape = shape, Obstacles = obstacles, Fan = difficulty == HoleDifficulty.Easy ? EasyFan : draft.Fan };
    }

    /// <summary>
    /// One flat lane along +Z. Picking the ledge shortens the run behind the green and leaves the
    /// far end open; otherwise a wall closes it.
    /// </summary>
    private static HoleDraft Straight(HoleBuilder b, HoleRandom random, int wanted, List<string> obstacles)
    {
        var menu = new List<string> { "booster", "pocket", "ledge", "bumper", "brake pad" };
        var picked = PickObstacles(random, menu, wanted);
        var ledge = picked.Contains("ledge");
        var green = random.Range(3.0, 4.4);
        var end = ledge ? green + random.Range(0.8, 1.1) : green + random.Range(1.1, 2.0);
        b.Floor(-HalfWidth, HalfWidth, -0.5, end, depth: ledge ? 0.3 : 0.36, name: "Fairway");
        // The start is capped at green - 1.6 and the length is 0.9, so the pocket ends at least
        // 0.7 short of the green's centre. With the green at 4.0 it starts between 1.2 and 2.4.
        var pocket = picked.Contains("pocket") ? (Z0: random.Range(1.2, Math.Max(1.25, green - 1.6)), Length: 0.9, Left: random.Chance(0.5)) : ((double Z0, double Length, bool Left)?)null;
        // The gap left in the side wall and the pocket laid below must use the same start and
        // length, or the wall would block the pocket's mouth.
        SideWalls(b, -0.5, end, pocket, 0, closedFar: !ledge);
        if (pocket is { } p)
        {
            b.Pocket(p.Z0, p.Z0 + p.Length, 0.36, p.Left ? -HalfWidth : HalfWidth, p.Left);
            obstacles.Add(b.Theme.Pocket.ToLowerInvariant() + " pocket");
        }

        if (picked.Contains("booster"))
        {
            // The pad reaches 0.2 either side of z, and the camera trigger spans z + 0.25 to z +
            // 0.45, so the view changes just after the ball has left the pad.
            var z = random.Range(0.9, Math.Max(0.95, green - 1.5));
            b.Zone("booster", 0, z, 2 * HalfWidth, 0.4, [0, 0, random.Range(2.4, 3.2)]);
            b.Trigger("BoostCamera", [0, 0.1, z + 0.35], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomOutState");
            obstacles.Add("booster");
        }

        // This is the booster piece with a slow forward velocity of 0.2, eased in over 0.6. It
        // covers the last stretch before the far wall, so it is left out when a ledge replaces
        // that wall.
        if (picked.Contains("brake pad") && !ledge)
        {
            b.Zone("booster", 0, end - 0.35, 2 * HalfWidth, 0.6, [0, 0, 0.2], change: 0.6);
            obstacles.Add("brake pad");
        }

        // The bumper stands 0.75 past the green, so this test leaves more than 0.45 behind it. A
        // ledge hole has at most 1.1 there and so never gets one.
        if (picked.Contains("bumper") && end - green > 1.2)
        {
            b.Bumper(random.Pick([-0.2, 0.2]), green + 0.75);
            obstacles.Add("bumper");
        }

        if (ledge)
        {
            // Centred at end / 2 with length end + 6, the volume runs from z = -3 to end + 3, and
            // it lies below the safe zone's floor at -0.3. It catches a ball that falls off the
            // open end.
            b.Trigger("EdgeGameOver", [0, -0.6, end / 2], [6.0, 0.2, end + 6], "GameOver", failure: "Over the edge!");
            obstacles.Add("ledge");
        }

        b.Trigger("GreenCamera", [0, 0.1, green - 0.7], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomInState");
        b.Green = [0, 0, green];
        // Both sides widen by 0.5 whichever side the pocket is on. The pocket reaches 0.45 beyond
        // the lane's edge at 0.4, to 0.85, which is inside the widened limit of 1.1.
        b.SafeZone = [-0.6 - (pocket != null ? 0.5 : 0), 0.6 + (pocket != null ? 0.5 : 0), -0.3, 0.6, -0.6, end + 0.1];
        b.CameraEye = [0, 1.65, -1.6];
        b.CameraTarget = [0, 0, 1.2];
        // Seed, candidate, difficulty and shape are blanks here; Draft fills them in through its
        // with expression. The impulse range set here is kept.
        return new HoleDraft(0, 0, default, "", obstacles, b) { LowestImpulse = ledge ? 1.6 : 1.8 };
    }

    /// <summary>
    /// Worked out as a right turn, with sign = -1 mirroring it to the left. Walls go through
    /// Mirror; floors, posts, zones, the green and the camera have to apply the sign themselves.
    /// </summary>
    private static HoleDraft DogLeg(HoleBuilder b, HoleRandom random, int wanted, List<string> obstacles)
    {
        var sign = random.Chance(0.5) ? 1.0 : -1.0;
        var menu = new List<string> { "bumper", "brake pad", "bank" };
        // One obstacle is held back because the turn itself always adds a kicker or a steering
        // pad. Even an easy hole that wanted none therefore lists one.
        var picked = PickObstacles(random, menu, Math.Max(0, wanted - 1));
        var turnEnd = random.Range(2.3, 2.7);
        var turnStart = turnEnd - 0.8;
        var legEnd = random.Range(3.2, 4.0);
        var mirror = new Mirror(b, sign);
        b.Floor(-HalfWidth, HalfWidth, -0.5, turnEnd, name: "LegOne");
        if (sign > 0)
        {
            // Floor needs x0 below x1 for a positive scale and a valid footprint. Multiplying both
            // ends by sign would reverse them on a left turn, hence the two branches.
            b.Floor(HalfWidth, legEnd, turnStart, turnEnd, name: "LegTwo");
        }
        else
        {
            b.Floor(-legEnd, -HalfWidth, turnStart, turnEnd, name: "LegTwo");
        }

        mirror.Wall((-HalfWidth, -0.5), (-HalfWidth, turnEnd));
        mirror.Wall((HalfWidth, turnStart), (HalfWidth, -0.5));
        mirror.Wall((HalfWidth, -0.5), (-HalfWidth, -0.5));
        mirror.Wall((-HalfWidth, turnEnd), (legEnd, turnEnd));
        // Wall lengthens each wall by half its thickness at both ends. Stopping at 0.43 makes this
        // one end at 0.40, flush with the first leg's edge and not poking into the lane.
        mirror.Wall((legEnd, turnStart), (HalfWidth + (WallThickness / 2), turnStart));
        var bankEnd = picked.Contains("bank");
        mirror.Wall((legEnd, turnEnd), (legEnd, turnStart), piece: bankEnd ? "course/bank" : "course/wall", name: bankEnd ? "Bank" : null);
        if (bankEnd)
        {
            obstacles.Add("bank");
        }

        // Posts go on the five outer corners; the inside corner of the turn gets none. A post has
        // no direction, so flipping x is enough.
        foreach (var (x, z) in new[] { (-HalfWidth - 0.03, -0.53), (HalfWidth + 0.03, -0.53), (legEnd + 0.03, turnStart - 0.03), (legEnd + 0.03, turnEnd + 0.03), (-HalfWidth - 0.03, turnEnd + 0.03) })
        {
            b.Corner(sign * x, z);
        }

        var push = random.Range(2.2, 2.8);
        if (random.Chance(0.5))
        {
            // The face cuts the 0.8 by 0.8 turning square from corner to corner, at 45 degrees,
            // with the wall's body towards the outer corner. Mirror flips positions only, so the
            // velocity carries sign itself.
            mirror.Wall((-HalfWidth, turnStart), (HalfWidth, turnEnd), piece: "course/kicker", name: "Kicker",
                velocity: new System.Text.Json.Nodes.JsonObject { ["_velocity"] = ContentJson.Numbers(sign * push, 0, 0) });
            obstacles.Add("kicker");
        }
        else
        {
            // Covers the whole turning square and pushes for as long as the ball stays in it, with
            // the chevrons turned towards the second leg.
            b.Zone("steer", 0, turnStart + 0.4, 2 * HalfWidth, 2 * HalfWidth, [sign * push, 0, 0], mode: "Stay", change: 0.5, yaw: 90 * sign);
            obstacles.Add("steering pad");
        }

        var mid = (turnStart + turnEnd) / 2;
        var green = random.Range(HalfWidth + 0.9, Math.Max(HalfWidth + 0.95, legEnd - 0.8));
        if (picked.Contains("bumper") && legEnd - green > 1.0)
        {
            b.Bumper(sign * (green + 0.55), mid + random.Pick([-0.2, 0.2]));
            obstacles.Add("bumper");
        }

        // The pad pushes back towards the turn. It takes the same end of the leg as the bank, so
        // the bank wins when both are picked.
        if (picked.Contains("brake pad") && !bankEnd)
        {
            b.Zone("steer", sign * (legEnd - 0.3), mid, 2 * HalfWidth, 0.5, [-sign * 0.6, 0, 0], mode: "Exit", change: 0.5, yaw: -90 * sign);
            obstacles.Add("brake pad");
        }

        b.Trigger("TurnCamera", [sign * (green - 0.7), 0.1, mid], [0.2, 0.2, 1.0], "ChangeCamera", "ZoomInState");
        b.Green = [sign * green, 0, mid];
        // The scene takes the box size as x1 - x0, so the lower x must come first on a left turn
        // too.
        b.SafeZone = sign > 0 ? [-0.6, legEnd + 0.1, -0.3, 0.6, -0.6, turnEnd + 0.2] : [-legEnd - 0.1, 0.6, -0.3, 0.6, -0.6, turnEnd + 0.2];
        // From outside the turn and high, like the shipped dog-leg: back far enough that the end of the second leg
        // and the outer corner both stay on the portrait screen for every leg length laid here.
        b.CameraEye = [-2.8 * sign, 4.8, -2.0];
        b.CameraTarget = [sign * ((0.3 * legEnd) - 0.5), 0, turnEnd - 1.2];
        return new HoleDraft(0, 0, default, "", obstacles, b) { LowestImpulse = 2.0 };
    }

    /// <summary>
    /// A raised tee, a ramp one unit long from z = 0.8 to 1.8, then a fairway at height 0. The
    /// fairway must begin where the ramp ends, and the ball starts higher by the drop.
    /// </summary>
    private static HoleDraft RampDown(HoleBuilder b, HoleRandom random, int wanted, List<string> obstacles)
    {
        var top = RampDrop;
        var menu = new List<string> { "pocket", "booster", "brake pad", "bumper" };
        var picked = PickObstacles(random, menu, wanted);
        var green = random.Range(3.3, 4.2);
        var end = green + random.Range(0.9, 1.5);
        b.Start = [0, top + BallRadius, 0];
        b.Floor(-HalfWidth, HalfWidth, -0.5, 0.8, top: top, depth: 0.1 + top + 0.06, name: "Tee");
        b.Ramp(0.8, top);
        b.Floor(-HalfWidth, HalfWidth, 1.8, end, depth: 0.36, name: "Fairway");
        b.Wall((-HalfWidth, -0.5), (-HalfWidth, 0.8), top);
        b.Wall((HalfWidth, 0.8), (HalfWidth, -0.5), top);
        b.Wall((HalfWidth, -0.5), (-HalfWidth, -0.5), top);
        b.Corner(-HalfWidth - 0.03, -0.53, top);
        b.Corner(HalfWidth + 0.03, -0.53, top);
        // The Math.Max keeps the range from closing up: with the green at 3.3, green - 1.3 is 2.0,
        // the same as the lower bound, so 2.05 is used instead.
        var pocket = picked.Contains("pocket") ? (Z0: random.Range(2.0, Math.Max(2.05, green - 1.3)), Length: 0.8, Left: random.Chance(0.5)) : ((double Z0, double Length, bool Left)?)null;
        // The near end stays open because the ramp comes in there.
        SideWalls(b, 1.8, end, pocket, 0, closedFar: true, closedNear: false);
        if (pocket is { } p)
        {
            b.Pocket(p.Z0, p.Z0 + p.Length, 0.36, p.Left ? -HalfWidth : HalfWidth, p.Left);
            obstacles.Add(b.Theme.Pocket.ToLowerInvariant() + " pocket");
        }

        // With a pocket, the booster goes 0.25 past the pocket's end and needs over 0.6 from there
        // to the green. With the green at 4.0 and a pocket from 2.2 to 3.0, the gap is 1.0 and the
        // pad sits at 3.25.
        if (picked.Contains("booster") && (pocket == null || green - (pocket.Value.Z0 + pocket.Value.Length) > 0.6))
        {
            var z = pocket is { } q ? q.Z0 + q.Length + 0.25 : random.Range(2.1, Math.Max(2.15, green - 1.2));
            b.Zone("booster", 0, z, 2 * HalfWidth, 0.3, [0, 0, random.Range(2.6, 3.2)]);
            obstacles.Add("booster");
        }

        // Pad and bumper both sit at end - 0.3, so only one is laid and the pad comes first.
        if (picked.Contains("brake pad"))
        {
            b.Zone("booster", 0, end - 0.3, 2 * HalfWidth, 0.5, [0, 0, 0.2], change: 0.6);
            obstacles.Add("brake pad");
        }
        else if (picked.Contains("bumper") && end - green > 1.1)
        {
            b.Bumper(random.Pick([-0.2, 0.2]), end - 0.3);
            obstacles.Add("bumper");
        }

        b.Trigger("RampCamera", [0, 0.15, 1.3], [1.0, 0.3, 0.4], "ChangeCamera", "ZoomOutState");
        b.Trigger("GreenCamera", [0, 0.1, green - 0.7], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomInState");
        b.Green = [0, 0, green];
        b.SafeZone = [-0.6 - (pocket != null ? 0.5 : 0), 0.6 + (pocket != null ? 0.5 : 0), -0.3, 0.8, -0.6, end + 0.1];
        b.CameraEye = [0, 1.85, -1.6];
        b.CameraTarget = [0, 0, 1.4];
        // The ramp is listed first and does not count towards the wanted number.
        obstacles.Insert(0, "ramp");
        return new HoleDraft(0, 0, default, "", obstacles, b) { LowestImpulse = 1.4 };
    }

    /// <summary>
    /// The mirror case of the ramp down: the tee is at height 0 and the green on a plateau at the
    /// ramp's height, so everything laid up there must be given that height.
    /// </summary>
    private static HoleDraft RampUp(HoleBuilder b, HoleRandom random, int wanted, List<string> obstacles)
    {
        var top = RampDrop;
        var menu = new List<string> { "brake pad", "bumper", "booster" };
        var picked = PickObstacles(random, menu, wanted);
        var green = random.Range(2.9, 3.6);
        var end = green + random.Range(1.1, 1.5);
        b.Floor(-HalfWidth, HalfWidth, -0.5, 0.8, name: "Tee");
        // The position names the high edge. Turned round, the ramp runs back from 1.8 to 0.8,
        // where the tee ends.
        b.Ramp(1.8, top, uphill: true);
        // The extra depth brings the plateau's underside to -0.1, level with the tee's.
        b.Floor(-HalfWidth, HalfWidth, 1.8, end, top: top, depth: 0.1 + top, name: "Plateau");
        // Skipping the far side here and the near side of the plateau leaves the ramp open at both
        // ends; Box also drops the posts that touch a skipped side.
        b.Box(-HalfWidth, HalfWidth, -0.5, 0.8, ["far"]);
        b.Box(-HalfWidth, HalfWidth, 1.8, end, ["near"], top);
        if (picked.Contains("booster"))
        {
            b.Zone("booster", 0, 0.45, 2 * HalfWidth, 0.3, [0, 0, random.Range(3.0, 3.4)]);
            obstacles.Add("booster");
        }

        if (picked.Contains("brake pad"))
        {
            b.Zone("steer", 0, end - 0.3, 2 * HalfWidth, 0.5, [0, 0, -0.6], mode: "Exit", change: 0.5, yaw: 180, y: top);
            obstacles.Add("brake pad");
        }
        else if (picked.Contains("bumper"))
        {
            b.Bumper(random.Pick([-0.2, 0.2]), end - 0.35, top);
            obstacles.Add("bumper");
        }

        b.Trigger("GreenCamera", [0, top + 0.1, green - 0.7], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomInState");
        b.Green = [0, top, green];
        b.SafeZone = [-0.6, 0.6, -0.3, 0.9, -0.6, end + 0.1];
        b.CameraEye = [0, 1.45, -1.5];
        b.CameraTarget = [0, 0.05, 1.1];
        obstacles.Insert(0, "climb");
        // The climb needs a harder shot, so both ends of the impulse range are higher than for the
        // other shapes.
        return new HoleDraft(0, 0, default, "", obstacles, b) { LowestImpulse = 2.6, HighestImpulse = 6.0 };
    }

    // The walls of a lane along +Z from z0 to z1, with a gap for a pocket where there is one.
    private static void SideWalls(HoleBuilder b, double z0, double z1, (double Z0, double Length, bool Left)? pocket, double baseY, bool closedFar, bool closedNear = true)
    {
        var h = HalfWidth;
        // Wall puts its body to the left of its direction, so the left wall runs towards +Z and
        // the right one back towards -Z. Reversing a pair would move the wall into the lane.
        if (pocket is { Left: true } left)
        {
            b.Wall((-h, z0), (-h, left.Z0), baseY);
            b.Wall((-h, left.Z0 + left.Length), (-h, z1), baseY);
        }
        else
        {
            b.Wall((-h, z0), (-h, z1), baseY);
        }

        if (pocket is { Left: false } right)
        {
            b.Wall((h, z1), (h, right.Z0 + right.Length), baseY);
            b.Wall((h, right.Z0), (h, z0), baseY);
        }
        else
        {
            b.Wall((h, z1), (h, z0), baseY);
        }

        if (closedNear)
        {
            b.Wall((h, z0), (-h, z0), baseY);
            b.Corner(-h - 0.03, z0 - 0.03, baseY);
            b.Corner(h + 0.03, z0 - 0.03, baseY);
        }

        if (closedFar)
        {
            b.Wall((-h, z1), (h, z1), baseY);
            b.Corner(-h - 0.03, z1 + 0.03, baseY);
            b.Corner(h + 0.03, z1 + 0.03, baseY);
        }
    }

    /// <summary>
    /// Draws without repeats from a copy, so the caller's menu is unchanged. Asking for more than
    /// the menu holds returns all of it, and zero returns an empty list.
    /// </summary>
    private static List<string> PickObstacles(HoleRandom random, List<string> menu, int wanted)
    {
        var left = new List<string>(menu);
        var picked = new List<string>();
        for (var i = 0; i < wanted && left.Count > 0; i++)
        {
            var item = random.Pick(left);
            left.Remove(item);
            picked.Add(item);
        }

        return picked;
    }

    // Scenery on the lawn, clear of the course and out of the view from the tee to the green; the big pieces (a
    // windmill, a lighthouse) stand further off and once at most, as on the shipped levels.
    private static void Scenery(HoleBuilder b, HoleRandom random)
    {
        var (cx, cz, a, bb) = b.Lawn();
        var wanted = 5 + random.Next(4);
        var placed = new List<(double X, double Z)>();
        var bigPlaced = false;
        // The limit on attempts ends the search on a crowded lawn, so a hole may get fewer pieces
        // than wanted.
        for (var attempt = 0; attempt < 200 && placed.Count < wanted; attempt++)
        {
            // Points are drawn from the rectangle round the oval lawn; IsClearForScenery then
            // turns down those outside the oval or too near a slab.
            var x = Math.Round(cx + (((random.NextDouble() * 2) - 1) * a), 2);
            var z = Math.Round(cz + (((random.NextDouble() * 2) - 1) * bb), 2);
            var piece = random.Pick(b.Theme.Props);
            var big = piece is "windmill" or "lighthouse";
            var clearance = big ? 0.85 : piece == "balloon" ? 0.6 : 0.45;
            var inView = Math.Abs(x) < 1.0 && z < 0.2;
            // Min and Max make the strip work for either turn: with the green at x = -2 it spans
            // -2.3 to 0.3.
            var betweenTeeAndGreen = x >= Math.Min(0, b.Green[0]) - 0.3 && x <= Math.Max(0, b.Green[0]) + 0.3 && z >= -0.5 && z <= b.Green[2] + 0.3;
            // The 0.5 is a squared distance, so pieces stand at least about 0.71 apart.
            if ((big && bigPlaced) || inView || betweenTeeAndGreen || !b.IsClearForScenery(x, z, clearance)
                || placed.Any(p => ((p.X - x) * (p.X - x)) + ((p.Z - z) * (p.Z - z)) < 0.5))
            {
                continue;
            }

            b.Prop(piece, x, z, random.Range(0.8, 1.25), piece is "tree" or "rock" or "pine" ? 0 : random.Range(-60, 60, 5));
            placed.Add((x, z));
            bigPlaced |= big;
        }
    }

    // Walls of a hole that turns left are the right-hand hole's walls mirrored across the lane: a mirror swaps a wall's ends so its face stays inside.
    private sealed class Mirror(HoleBuilder builder, double sign)
    {
        public void Wall((double X, double Z) a, (double X, double Z) b, string piece = "course/wall", string? name = null, System.Text.Json.Nodes.JsonObject? velocity = null)
        {
            if (sign > 0)
            {
                builder.Wall(a, b, 0, piece, name, velocity);
            }
            else
            {
                // For example, (0.4, 1.5) to (0.4, -0.5) becomes (-0.4, -0.5) to (-0.4, 1.5). The
                // velocity passes through unchanged, so callers must give it already signed.
                builder.Wall((-b.X, b.Z), (-a.X, a.Z), 0, piece, name, velocity);
            }
        }
    }
}
