/*
 * Walks a parsed LevelFile from its scene name to its driving line and throws a ContentException
 * naming the field at the first problem found. Check runs the sections in a fixed order, because
 * later ones lean on earlier ones: the reachability test needs the checked start, destination and
 * expanded road points, and the course rules need the checked cargo. The model is also completed
 * in place: RoadPiece.Points is filled from a path and LevelFile.Things from the raw JSON. Range
 * and shape tests go through one shared LevelFileChecks, which the thing builders are handed as
 * well.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;

namespace Game;

/// <summary>
/// Checks a level file read by <see cref="LevelFileLoader"/>: every field a level needs is there and makes sense,
/// every size and count is within <see cref="LevelLimits"/>. On the way it turns road paths into points and reads
/// each thing into its kind's entry.
/// </summary>
internal sealed class LevelFileChecker
{
    /// <summary>
    /// Holds the file's name along with the shared tests, so a thing parsed or checked by its own
    /// builder reports problems against the same file.
    /// </summary>
    private readonly LevelFileChecks _c;

    public LevelFileChecker(LevelFileChecks checks) => _c = checks;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)". The
    /// compiler then knows that the flow ends there, and the call also fits inside ?? and ?:
    /// expressions.
    /// </summary>
    private ContentException Fail(string field, string problem) => _c.Fail(field, problem);

    /// <summary>
    /// Stops at the first problem, so one run reports one field. It writes into the file it checks:
    /// once a road's path has been turned into points, a second run over the same object would fail
    /// with "has both points and a path".
    /// </summary>
    public void Check(LevelFile l)
    {
        // 0 stands for "no level number". A course file goes on with it, and CheckCargo takes it
        // as the sign to skip the level table; any other scene with 0 is turned down below.
        int level = LevelNumbers.Parse(l.Scene) ?? 0;
        if (l.Scene is null) throw Fail("scene", "is missing");
        bool course = l.Scene == CourseScene.Name;
        // Holding the level to 1 up to the table's length is what lets CheckCargo index maxgoods
        // with level - 1 without a test of its own.
        if (!course && (level < 1 || level > selectlevel.maxgoods.Length)) throw Fail("scene", $"'{Short(l.Scene)}' is not LEVEL followed by a level number 1 to {selectlevel.maxgoods.Length}, or {CourseScene.Name}");
        // The course block and the course scene go together: either one without the other is an
        // error, so later code may take a non-null Course to mean a course file.
        if (course && l.Course is null) throw Fail("course", $"is missing: a {CourseScene.Name} file needs its name, minimum and time");
        if (!course && l.Course is not null) throw Fail("course", "belongs only in a course file (scene " + CourseScene.Name + ")");

        if (l.Start is null) throw Fail("start", "is missing");
        _c.Position(l.Start.Position, "start.position");
        _c.Yaw(l.Start.Yaw, "start.yaw");
        if (l.Destination is null) throw Fail("destination", "is missing");
        _c.Position(l.Destination.Position, "destination.position");
        _c.Yaw(l.Destination.Yaw, "destination.yaw");
        _c.Size(l.Destination.Size, "destination.size", LevelLimits.BoxSide);

        // Must come before the reachability test, which measures along the roads and needs paths
        // already turned into points.
        CheckRoads(l.Roads);
        // A player's course has its start and depot on its road; a shipped level may have its depot on open ground.
        if (course) CheckReachable(l);

        _c.Count(l.Ground, LevelLimits.GroundPieces, "ground");
        if (l.Ground is not null)
            for (int i = 0; i < l.Ground.Count; i++)
            {
                var g = l.Ground[i];
                string at = $"ground[{i}]";
                if (g is null) throw Fail(at, "is empty");
                _c.Name(g.Name, at + ".name");
                _c.Position(g.Position, at + ".position");
                _c.Size(g.Size, at + ".size", LevelLimits.BoxSide);
                _c.Yaw(g.Yaw, at + ".yaw");
                if (g.Surface is not ("grass" or "rock" or "gravel" or "water" or "none")) throw Fail(at + ".surface", $"'{Short(g.Surface)}' is not grass, rock, gravel, water or none");
            }

        // Comes before CheckCourse, which needs a cargo that is not null and grid counts already
        // held small, since Boxes may multiply them.
        CheckCargo(l.Cargo, level);
        if (l.Course is not null) CheckCourse(l.Course, l.Cargo!.Boxes);
        // Things is replaced only after the whole list has been read and checked; when an entry
        // fails, the property keeps its earlier value.
        l.Things = ReadThings(l.ThingsAsWritten);
        CheckScenery(l.Scenery);
        CheckLook(l.Look);

        // Help is optional, but once the object is present both its anchor and its size must be
        // given.
        if (l.Help is not null)
        {
            if (l.Help.Anchor is null || l.Help.Anchor.Length != 2) throw Fail("help.anchor", "must be [x, y] in screen fractions");
            for (int i = 0; i < 2; i++) _c.Between(l.Help.Anchor[i], 0, 1, $"help.anchor[{i}]");
            if (l.Help.Size is null || l.Help.Size.Length != 2) throw Fail("help.size", "must be [width, height] in pixels");
            for (int i = 0; i < 2; i++) _c.Positive(l.Help.Size[i], $"help.size[{i}]", LevelLimits.PictureSide);
        }

        if (l.DrivingLine is null || l.DrivingLine.Count < 2) throw Fail("drivingLine", "needs at least two points");
        _c.Count(l.DrivingLine, LevelLimits.DrivingLinePoints, "drivingLine");
        for (int i = 0; i < l.DrivingLine.Count; i++)
        {
            var d = l.DrivingLine[i];
            if (d is null) throw Fail($"drivingLine[{i}]", "is empty");
            _c.Position(d.Position, $"drivingLine[{i}].position");
            _c.Positive(d.Speed, $"drivingLine[{i}].speed", LevelLimits.DriveSpeed);
        }
    }

    /// <summary>
    /// Goes through the pieces in file order, because a path without "from" starts where the piece
    /// before it ended. The point count and the length run on over the pieces, so a piece that is
    /// fine by itself can still fail by taking the total over its limit; the message then names
    /// that piece.
    /// </summary>
    private void CheckRoads(List<RoadPiece>? roads)
    {
        if (roads is null || roads.Count == 0) throw Fail("roads", "needs at least one road piece");
        _c.Count(roads, LevelLimits.Roads, "roads");
        int allPoints = 0;
        float length = 0;
        // Where the latest piece ended, with its heading. It stays null until one piece is done,
        // which is how ExpandPath knows that a first path has nothing to go on from.
        RoadPath.Place? end = null;
        for (int i = 0; i < roads.Count; i++)
        {
            var r = roads[i];
            string at = $"roads[{i}]";
            if (r is null) throw Fail(at, "is empty");
            _c.Name(r.Name, at + ".name");
            if (r.Kind is not ("road" or "bridge")) throw Fail(at + ".kind", $"'{Short(r.Kind)}' is neither \"road\" nor \"bridge\"");
            if (r.Surface is not ("asphalt" or "dirt" or "concrete" or "planks")) throw Fail(at + ".surface", $"'{Short(r.Surface)}' is not asphalt, dirt, concrete or planks");
            if (r.Wall is not ("left" or "right" or "none")) throw Fail(at + ".wall", $"'{Short(r.Wall)}' is not \"left\", \"right\" or \"none\"");
            _c.Between(r.Width, LevelLimits.MinRoadWidth, LevelLimits.RoadWidth, at + ".width");
            _c.Between(r.Thickness, LevelLimits.MinRoadThickness, LevelLimits.RoadThickness, at + ".thickness");
            _c.Between(r.Shoulder, 0, LevelLimits.RoadShoulder, at + ".shoulder");

            // Names the field the designer wrote. Points made from a path have no entry of their
            // own in the file, so their problems are reported against the path and without an
            // index.
            string pointsField = at + ".points";
            if (r.Path is not null)
            {
                if (r.Points is not null) throw Fail(at, "has both points and a path: give one of them");
                r.Points = ExpandPath(r, at, end, out var pathEnd);
                end = pathEnd;
                pointsField = at + ".path";
            }
            else if (r.From is not null) throw Fail(at + ".from", "goes with a path; a road of points starts at its first point");
            // Tests written and generated points alike, so whatever follows can count on at least
            // one stretch.
            if (r.Points is null || r.Points.Count < 2) throw Fail(pointsField, "needs at least two points");
            _c.Count(r.Points, LevelLimits.RoadPoints, pointsField);
            // Runs before the distances below, which turn the arrays into vectors and so need
            // well-formed positions.
            for (int p = 0; p < r.Points.Count; p++) _c.Position(r.Points[p], r.Path is null ? $"{pointsField}[{p}]" : pointsField);
            // Neighbouring points less than 1 cm apart count as the same point: the stretch
            // between them would have next to no length and no dependable direction.
            for (int p = 1; p < r.Points.Count; p++)
                if (Vector3.Distance(LevelFileLoader.V3(r.Points[p]), LevelFileLoader.V3(r.Points[p - 1])) < 0.01f)
                    throw Fail(r.Path is null ? $"{pointsField}[{p}]" : pointsField, r.Path is null ? "is the same as the point before it" : $"makes point {p} the same as the point before it");
            // Adds to the total of the pieces before. With 300 m so far, points 10 m and 15 m
            // apart bring it to 325 m. Climbs count too, as the distance is taken in three
            // dimensions.
            for (int p = 1; p < r.Points.Count; p++) length += Vector3.Distance(LevelFileLoader.V3(r.Points[p]), LevelFileLoader.V3(r.Points[p - 1]));
            if (length > LevelLimits.RoadLength) throw Fail(pointsField, $"brings the road's length to more than {LevelFileChecks.Num(LevelLimits.RoadLength)} m");
            allPoints += r.Points.Count;
            if (allPoints > LevelLimits.AllRoadPoints) throw Fail(pointsField, $"brings the road pieces' points to more than {LevelLimits.AllRoadPoints}");
            if (r.Piers is not null) CheckPiers(r, at);
            // A road of written points also leaves an end behind, so a path may follow it without
            // its own "from". For a path, ExpandPath has already given the end.
            if (r.Path is null) end = RoadPath.EndOf(r.Points);
        }
    }

    /// <summary>Checks a road's path and turns it into points; <paramref name="before"/> is where the road before it ended.</summary>
    private List<float[]> ExpandPath(RoadPiece r, string at, RoadPath.Place? before, out RoadPath.Place end)
    {
        var path = r.Path!;
        if (path.Count == 0) throw Fail(at + ".path", "needs at least one straight or arc");
        _c.Count(path, LevelLimits.RoadSections, at + ".path");
        RoadPath.Place start;
        // A written "from" wins over the end of the road before, so a piece may start somewhere
        // else entirely. Without it the path takes over both place and heading.
        if (r.From is not null)
        {
            _c.Position(r.From.Position, at + ".from.position");
            _c.Yaw(r.From.Yaw, at + ".from.yaw");
            start = new RoadPath.Place(r.From.Position![0], r.From.Position[1], r.From.Position[2], r.From.Yaw);
        }
        else if (before is RoadPath.Place b) start = b;
        else throw Fail(at + ".from", "is missing: the first road piece has no road before it to go on from");

        // Starts at 1 for the path's starting point, to which each section adds its pieces:
        // sections of 4 and 6 pieces make 11 points.
        long points = 1;
        for (int k = 0; k < path.Count; k++)
        {
            var s = path[k];
            string sat = $"{at}.path[{k}]";
            if (s is null) throw Fail(sat, "is empty");
            // The two tests are equal when both are missing or both are given, and either case is
            // an error. From here on, no straight means there is an arc.
            if ((s.Straight is null) == (s.Arc is null)) throw Fail(sat, "must be either a straight or an arc");
            float length;
            if (s.Straight is float straight)
            {
                _c.Positive(straight, sat + ".straight", LevelLimits.Straight);
                length = straight;
            }
            else
            {
                _c.Between(s.Arc!.Radius, LevelLimits.MinArcRadius, LevelLimits.ArcRadius, sat + ".arc.radius");
                _c.Between(s.Arc.Angle, -LevelLimits.ArcAngle, LevelLimits.ArcAngle, sat + ".arc.angle");
                if (s.Arc.Angle == 0) throw Fail(sat + ".arc.angle", "must turn one way or the other, not 0");
                // Arc length is radius times the angle in radians, without its sign: 20 m at -90
                // degrees gives about 31.4 m, so the rise below may be anything from -31.4 to 31.4
                // m.
                length = s.Arc.Radius * MathF.Abs(s.Arc.Angle) * MathF.PI / 180;
            }
            if (s.Pieces is int pieces && (pieces < 1 || pieces > LevelLimits.SectionPieces))
                throw Fail(sat + ".pieces", $"must be 1 to {LevelLimits.SectionPieces}");
            // No steeper than one in one: a road, not a wall.
            _c.Between(s.Rise, -length, length, sat + ".rise");
            points += RoadPath.PiecesOf(s);
        }
        // Tested before expanding, so an oversized path is refused without its points being built.
        if (points > LevelLimits.RoadPoints) throw Fail(at + ".path", $"makes {points} points; a road piece may have at most {LevelLimits.RoadPoints}");
        return RoadPath.Expand(start, path, out end);
    }

    /// <summary>
    /// Needs the road's points to be filled and checked already, as it compares the piers' feet
    /// with the deck at those points.
    /// </summary>
    private void CheckPiers(RoadPiece r, string at)
    {
        var piers = r.Piers!;
        if (r.Kind != "bridge") throw Fail(at + ".piers", "belong to a bridge");
        if (piers.At is null || piers.At.Length == 0) throw Fail(at + ".piers.at", "needs at least one place along the stretch");
        if (piers.At.Length > LevelLimits.Piers) throw Fail(at + ".piers.at", $"must hold at most {LevelLimits.Piers} places");
        for (int k = 0; k < piers.At.Length; k++) _c.Between(piers.At[k], -0.5f, 0.5f, $"{at}.piers.at[{k}]");
        _c.Positive(piers.Radius, at + ".piers.radius", 10);
        _c.Between(piers.Bottom, -LevelLimits.Coordinate, LevelLimits.Coordinate, at + ".piers.bottom");
        // The feet must be below the deck's underside at every point, so the lowest point decides.
        // With points at 12 m and 9 m and a thickness of 1 m, the bottom must be under 8 m.
        // Written as a negated "less than", the test also fails for a value that is not a number.
        foreach (var p in r.Points!)
            if (!(piers.Bottom < p[1] - r.Thickness)) throw Fail(at + ".piers.bottom", $"must lie below the deck's underside at {LevelFileChecks.Num(p[1] - r.Thickness)}");
    }

    private void CheckCargo(CargoLayout? cargo, int level)
    {
        if (cargo is null) throw Fail("cargo", "is missing");
        _c.Size(cargo.Box, "cargo.box", LevelLimits.CargoBoxSide);
        _c.Between(cargo.Mass, LevelLimits.MinCargoMass, LevelLimits.CargoMass, "cargo.mass");
        Grid(cargo.Columns, "cargo.columns");
        Grid(cargo.Rows, "cargo.rows");
        Grid(cargo.Layers, "cargo.layers");
        _c.Between(cargo.Gap, 0, LevelLimits.CargoGap, "cargo.gap");
        _c.Between(cargo.Friction, LevelLimits.MinCargoFriction, LevelLimits.CargoFriction, "cargo.friction");
        // Each count is small by now, so the product cannot overflow.
        int places = cargo.Columns * cargo.Rows * cargo.Layers;
        int boxes = cargo.Boxes;
        if (cargo.Count is int count)
        {
            // A grid of 2 columns, 3 rows and 2 layers has 12 places, 6 to a layer, so a count of
            // 7 to 12 passes. With 6 the top layer would be empty, and the file should say one
            // layer instead.
            int perLayer = cargo.Columns * cargo.Rows;
            // Only the top layer may be short: a box never rests on a gap.
            if (count > places || count <= places - perLayer)
                throw Fail("cargo.count", $"must fill every layer but the top one: {places - perLayer + 1} to {places} boxes for this grid");
        }
        // A course says its own rules; a shipped level's cargo is the level table's.
        if (level == 0) return;
        // The table counts from 0 and levels from 1, so level 3 is held to maxgoods[2]. The table
        // and the level file must be changed together.
        int expected = selectlevel.maxgoods[level - 1];
        if (boxes != expected) throw Fail("cargo", $"places {boxes} boxes but level {level} starts with {expected}");
    }

    /// <summary>
    /// The minimum is measured against the boxes really loaded, not the places in the grid, so a
    /// course can never ask for more cargo than the truck carries at the start.
    /// </summary>
    private void CheckCourse(CourseRules c, int boxes)
    {
        _c.Name(c.Name, "course.name");
        if (c.Name!.Length > LevelLimits.CourseName) throw Fail("course.name", $"must be at most {LevelLimits.CourseName} characters long");
        foreach (char ch in c.Name)
            if (char.IsControl(ch)) throw Fail("course.name", "must not hold control characters");
        if (c.Minimum < 1 || c.Minimum > boxes) throw Fail("course.minimum", $"must be 1 to the {boxes} boxes loaded");
        if (c.Time < LevelLimits.MinCourseTime || c.Time > LevelLimits.CourseTime) throw Fail("course.time", $"must be {LevelLimits.MinCourseTime} to {LevelLimits.CourseTime} seconds");
    }

    /// <summary>
    /// The upper bound matters beyond the look of the load: it keeps the product of columns, rows
    /// and layers within an int.
    /// </summary>
    private void Grid(int count, string field)
    {
        if (count < 1) throw Fail(field, "must be at least 1");
        if (count > LevelLimits.CargoGrid) throw Fail(field, $"must be at most {LevelLimits.CargoGrid}");
    }

    /// <summary>Reads each thing into its kind's entry and checks it.</summary>
    private List<LevelThing> ReadThings(List<JsonElement>? written)
    {
        var things = new List<LevelThing>();
        if (written is null) return things;
        _c.Count(written, LevelLimits.Things, "things");
        for (int i = 0; i < written.Count; i++)
        {
            string at = $"things[{i}]";
            var e = written[i];
            if (e.ValueKind != JsonValueKind.Object) throw Fail(at, "must be an object with a \"kind\"");
            string? kind = null;
            // The property's name is matched whatever its case. Should several match, the last one
            // counts, but any of them that is not a string is an error.
            foreach (var p in e.EnumerateObject())
                if (string.Equals(p.Name, "kind", StringComparison.OrdinalIgnoreCase))
                    kind = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw Fail(at + ".kind", "must be a kind's name in quotes");
            string known = string.Join(", ", LevelThingKinds.Known);
            if (kind is null) throw Fail(at + ".kind", "is missing; the known kinds are " + known);
            var builder = LevelThingKinds.Find(kind) ?? throw Fail(at + ".kind", $"'{Short(kind)}' is not a known kind; the known kinds are {known}");
            // Parses the same JSON object again, now as the kind's own type. A builder's EntryType
            // must derive from LevelThing, or this cast fails.
            var thing = (LevelThing)ContentReader.ParsePart(e, builder.EntryType, _c.File, at);
            // Starts at 1 to count the thing in hand, which joins the list only after its checks:
            // with two of its kind already there, it is number 3.
            int ofKind = 1;
            foreach (var t in things)
                if (t.Kind == kind) ofKind++;
            if (ofKind > builder.MaxCount) throw Fail(at, $"is {kind} number {ofKind}; a level may have at most {builder.MaxCount}");
            builder.Check(thing, _c, at);
            things.Add(thing);
        }
        return things;
    }

    /// <summary>Metres above or below the road's centre a start or a depot may stand and still count as on it.</summary>
    private const float OnRoadHeight = 4;

    /// <summary>The truck starts on the course's road and the depot lies on it further along: a depot off the road, or behind the start, can never be reached.</summary>
    private void CheckReachable(LevelFile l)
    {
        var line = new CourseLine(l.Roads!);
        var start = OnRoad(line, l.Start!.Position!, "start.position");
        var depot = OnRoad(line, l.Destination!.Position!, "destination.position");
        // Both places are measured along the road line. A start at 120 m and a depot at 90 m fail
        // as 30 m behind; equal distances fail too, as there would be nothing to drive.
        if (depot.Along <= start.Along)
            throw Fail("destination.position", $"lies {LevelFileChecks.Num(MathF.Round(start.Along - depot.Along, 1))} m behind the start along the road: the truck cannot reach it");
    }

    private CourseLine.Nearest OnRoad(CourseLine line, float[] p, string field)
    {
        // Looks from above, using x and z only; the height is compared separately below, so a
        // place right over the road but far from its surface is still refused.
        var near = line.NearestTo(new Vector2(p[0], p[2]));
        // Distance from the road's edge, 0 or less when on the road: 5.5 m from the centre of a
        // road with a half width of 4 m is 1.5 m off it.
        float off = near.Distance - near.HalfWidth;
        if (off > 0) throw Fail(field, $"lies {LevelFileChecks.Num(MathF.Round(off, 1))} m off the road: the truck cannot reach it");
        if (MathF.Abs(p[1] - near.Height) > OnRoadHeight) throw Fail(field, $"lies {LevelFileChecks.Num(MathF.Round(p[1] - near.Height, 1))} m above the road under it: the truck cannot reach it");
        return near;
    }

    /// <summary>
    /// Scenery may be left out altogether, and so may each list in it. Entries are reported by
    /// index, so a designer can find the one bad tree or block in a long list.
    /// </summary>
    private void CheckScenery(LevelScenery? s)
    {
        if (s is null) return;
        if (s.MountainSide is not ("left" or "right" or "none")) throw Fail("scenery.mountainSide", $"'{Short(s.MountainSide)}' is not \"left\", \"right\" or \"none\"");
        _c.Between(s.MountainHeight, 0, LevelLimits.MountainHeight, "scenery.mountainHeight");
        _c.Between(s.ValleyDepth, 0, LevelLimits.ValleyDepth, "scenery.valleyDepth");
        _c.Positive(s.Extent, "scenery.extent", LevelLimits.Extent);
        _c.Count(s.Trees, LevelLimits.Trees, "scenery.trees");
        if (s.Trees is not null)
            for (int i = 0; i < s.Trees.Count; i++)
            {
                var t = s.Trees[i];
                string at = $"scenery.trees[{i}]";
                if (t is null || t.Length is not (2 or 3)) throw Fail(at, "must be [x, z] or [x, z, scale]");
                _c.Between(t[0], -LevelLimits.Coordinate, LevelLimits.Coordinate, at + "[0]");
                _c.Between(t[1], -LevelLimits.Coordinate, LevelLimits.Coordinate, at + "[1]");
                if (t.Length == 3) _c.Positive(t[2], at + "[2]", LevelLimits.TreeScale);
            }
        _c.Count(s.Rocks, LevelLimits.Rocks, "scenery.rocks");
        if (s.Rocks is not null)
            for (int i = 0; i < s.Rocks.Count; i++)
            {
                var r = s.Rocks[i];
                string at = $"scenery.rocks[{i}]";
                // The length is tested first, so that reading the fourth number cannot run past
                // the array. The negated comparison refuses a size that is not a number along with
                // 0 and below.
                if (r is null || r.Length != 4 || !(r[3] > 0)) throw Fail(at, "must be [x, y, z, size] with a positive size");
                _c.Position(r[..3], at);
                _c.Positive(r[3], at + "[3]", LevelLimits.RockSize);
            }
        if (s.Land is not null)
        {
            Colour(s.Land.Low, "scenery.land.low");
            Colour(s.Land.High, "scenery.land.high");
            Colour(s.Land.Rock, "scenery.land.rock");
            Colour(s.Land.Floor, "scenery.land.floor");
        }
        _c.Count(s.Blocks, LevelLimits.Blocks, "scenery.blocks");
        if (s.Blocks is not null)
            for (int i = 0; i < s.Blocks.Count; i++)
            {
                var b = s.Blocks[i];
                string at = $"scenery.blocks[{i}]";
                if (b is null) throw Fail(at, "is empty");
                _c.Position(b.Position, at + ".position");
                _c.Size(b.Size, at + ".size", LevelLimits.BoxSide);
                _c.Yaw(b.Yaw, at + ".yaw");
                // Needs its own test because Colour lets a missing colour pass: land colours have
                // a fallback, a block's does not.
                if (b.Color is null) throw Fail(at + ".color", "is missing");
                Colour(b.Color, at + ".color");
            }
        _c.Count(s.LandStrokes, LevelLimits.LandStrokes, "scenery.landStrokes");
        if (s.LandStrokes is not null)
            for (int i = 0; i < s.LandStrokes.Count; i++)
            {
                var k = s.LandStrokes[i];
                string at = $"scenery.landStrokes[{i}]";
                if (k is null) throw Fail(at, "is empty");
                _c.Between(k.X, -LevelLimits.Coordinate, LevelLimits.Coordinate, at + ".x");
                _c.Between(k.Z, -LevelLimits.Coordinate, LevelLimits.Coordinate, at + ".z");
                _c.Between(k.Radius, LevelLimits.MinStrokeRadius, LevelLimits.StrokeRadius, at + ".radius");
                _c.Between(k.Height, -LevelLimits.StrokeHeight, LevelLimits.StrokeHeight, at + ".height");
            }
    }

    private void CheckLook(LevelLook? look)
    {
        if (look is null) return;
        Colour(look.SkyTop, "look.skyTop");
        Colour(look.SkyHorizon, "look.skyHorizon");
        Colour(look.SkyGround, "look.skyGround");
        Colour(look.Ambient, "look.ambient");
        Colour(look.Fog, "look.fog");
        Colour(look.SunColor, "look.sunColor");
        if (look.Sun is not null)
        {
            if (look.Sun.Length != 2) throw Fail("look.sun", "must be [pitch, yaw]");
            _c.Between(look.Sun[0], -90, 90, "look.sun[0]");
            _c.Yaw(look.Sun[1], "look.sun[1]");
        }
        _c.Between(look.SunIntensity, 0, LevelLimits.SunIntensity, "look.sunIntensity");
        _c.Between(look.FogStart, 0, LevelLimits.FogDistance, "look.fogStart");
        _c.Between(look.FogEnd, 0, LevelLimits.FogDistance, "look.fogEnd");
        // Equal distances are refused as well. The defaults take part: a file that sets fogStart
        // to 600 and leaves out fogEnd fails, because fogEnd stays at 600.
        if (look.FogEnd <= look.FogStart) throw Fail("look.fogEnd", "must be beyond look.fogStart");
    }

    /// <summary>
    /// Treats a missing colour as allowed and tests only one that is given; a caller that requires
    /// the colour must check for null first.
    /// </summary>
    private void Colour(float[]? c, string field)
    {
        if (c is not null) _c.Colour(c, field);
    }

    /// <summary>A word from the file, cut short so that a message stays one readable line.</summary>
    private static string Short(string? text) => text is null ? "" : text.Length <= 40 ? text : text[..40] + "...";
}
